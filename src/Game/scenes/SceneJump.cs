using TankArena.Platform;

namespace TankArena.Game.Scenes;

/// <summary>Loads another scene as soon as its own scene starts (the boot scene hands over to the first real one).</summary>
public sealed class SceneJump : Behaviour
{
    public int Target { get; set; }

    protected override void Start() => Engine.LoadScene(Target);
}
