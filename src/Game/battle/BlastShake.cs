using TankArena.Platform;

namespace TankArena.Game;

/// <summary>
/// On an explosion effect: when it goes off near the tank the chase camera follows, the view shakes, more the
/// closer and bigger the blast.
/// </summary>
public sealed class BlastShake : Behaviour
{
    /// <summary>Strongest shake, in world units, for a blast right at the tank.</summary>
    public float strength = 0.5f;

    /// <summary>Beyond this distance the blast does not shake the view.</summary>
    public float reach = 9f;

    public float seconds = 0.35f;

    protected override void Start()
    {
        var camera = FindObjectOfType<CameraFollow>();
        if (camera?.target is not { IsDestroyed: false } tank)
        {
            return;
        }

        var distance = System.Numerics.Vector3.Distance(tank.Transform.Position, Transform.Position);
        if (distance < reach)
        {
            camera.Shake(strength * (1f - (distance / reach)), seconds);
        }
    }
}
