using TankArena.Platform;

namespace TankArena.Game.Scenes;

/// <summary>A scene index that is kept for a scene not made yet: its scene holds one object carrying its title.</summary>
public sealed class PlaceholderScene(string title)
{
    public string Title { get; } = title;

    public void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject(Title);
    }
}
