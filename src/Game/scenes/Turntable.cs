using System.Numerics;
using TankArena.Platform;

namespace TankArena.Game.Scenes;

/// <summary>Turns its object slowly about the world's up axis (the menu's display stand, the commander choice's figures).</summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Degrees a second.</summary>
    public float Speed { get; set; } = 14f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, Speed * Time.DeltaTime, 0f), inWorldSpace: true);
}
