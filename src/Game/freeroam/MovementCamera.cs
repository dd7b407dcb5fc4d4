using System.Numerics;
using TankArena.Platform;

namespace TankArena.Game;

/// <summary>
/// Circles the object round the point where <see cref="target"/> stood at start, about the world vertical, at
/// 20 × <see cref="speedMove"/> degrees per second of game time; position and facing turn together.
/// </summary>
public sealed class MovementCamera : Behaviour
{
    public SceneObject? target;
    public float speedMove = 1f;

    private Vector3 point;

    protected override void Start()
    {
        if (target is not null)
        {
            point = target.Transform.Position;
        }
    }

    protected override void Update() => Transform.RotateAround(point, Vector3.UnitY, Time.DeltaTime * 20f * speedMove);
}
