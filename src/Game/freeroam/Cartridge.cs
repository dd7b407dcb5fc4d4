using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Physics;

namespace TankArena.Game;

/// <summary>
/// A spent cartridge thrown out of the launcher: on start it flies off to its right and up with a tumble, then
/// falls and bounces on its rigid body, and it is removed after <see cref="Lifetime"/> seconds.
/// </summary>
public sealed class Cartridge : Behaviour
{
    /// <summary>Seconds of game time before the cartridge is removed.</summary>
    public float Lifetime { get; set; } = 4f;

    /// <summary>Throw in the cartridge's own axes at spawn (right, up, forward), units per second.</summary>
    public Vector3 Throw { get; set; } = new(2.4f, 2.2f, 0.6f);

    protected override void Start()
    {
        if (GetComponent<Rigidbody>() is { } body)
        {
            var t = Transform;
            body.Velocity = (t.Right * Throw.X) + (t.Up * Throw.Y) + (t.Forward * Throw.Z);
            body.AngularVelocity = new Vector3(Random.Range(-12f, 12f), Random.Range(-6f, 6f), Random.Range(-12f, 12f));
        }

        Scene.Destroy(SceneObject, Lifetime);
    }
}
