using System.Collections;
using TankArena.Platform;

namespace TankArena.Game.Scenes;

/// <summary>Loads another scene once its own scene starts, at once or after <see cref="Delay"/> seconds (the boot splash).</summary>
public sealed class SceneJump : Behaviour
{
    public int Target { get; set; }

    /// <summary>Seconds of game time to wait first; 0 jumps on start.</summary>
    public float Delay { get; set; }

    protected override void Start()
    {
        if (Delay <= 0f)
        {
            Engine.LoadScene(Target);
            return;
        }

        StartSequence(JumpLater());
    }

    private IEnumerator JumpLater()
    {
        yield return new WaitForSeconds(Delay);
        Engine.LoadScene(Target);
    }
}
