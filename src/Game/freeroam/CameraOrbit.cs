using System.Numerics;
using TankArena.Platform;

namespace TankArena.Game;

/// <summary>Spins the object about its own vertical axis at <see cref="speed"/> degrees per second of game time.</summary>
public sealed class CameraOrbit : Behaviour
{
    public float speed;

    protected override void Update() => OrbitAround();

    private void OrbitAround() => Transform.Rotate(new Vector3(0f, speed * Time.DeltaTime, 0f));
}
