using System.Numerics;
using TankArena.Platform;

namespace TankArena.Game;

/// <summary>Spins the object about its own vertical axis at 20 degrees per second of game time.</summary>
public sealed class rotatecamera : Behaviour
{
    protected override void Update() => Transform.Rotate(new Vector3(0f, 20f * Time.DeltaTime, 0f));
}
