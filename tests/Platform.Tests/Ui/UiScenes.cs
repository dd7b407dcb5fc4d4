using System.Numerics;
using TankArena.Platform.Hosting;
using TankArena.Platform.Tests.Core;
using TankArena.Platform.Ui;

namespace TankArena.Platform.Tests.Ui;

/// <summary>Hosts with one canvas, and quick ways to hang images on it.</summary>
internal static class UiScenes
{
    /// <summary>A loaded host whose scene is a canvas filled by <paramref name="build"/>.</summary>
    public static HeadlessHost Loaded(Action<Scene, SceneObject> build, int width = 1280, int height = 720)
    {
        var options = TestScenes.Options();
        options.ScreenWidth = width;
        options.ScreenHeight = height;
        return TestScenes.Loaded(
            s =>
            {
                var canvas = s.CreateObject("canvas");
                canvas.AddComponent<Canvas>();
                build(s, canvas);
            },
            options);
    }

    /// <summary>An image anchored at its parent's centre, with its pivot at its own centre.</summary>
    public static Image Box(Scene scene, SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var image = scene.CreateObject(name, parent).AddComponent<Image>();
        var half = new Vector2(0.5f, 0.5f);
        image.Rect.Set(half, half, half, position, size);
        return image;
    }

    /// <summary>The screen point of the centre of a canvas at <paramref name="width"/>×<paramref name="height"/> plus an offset in pixels.</summary>
    public static Vector2 Centre(float dx = 0f, float dy = 0f, int width = 1280, int height = 720) => new((width / 2f) + dx, (height / 2f) + dy);
}
