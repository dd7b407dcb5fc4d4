using System.Numerics;
using TankArena.Game;
using TankArena.Platform;

namespace TankArena.Game.Scenes;

/// <summary>
/// Demo driving: while the joystick is held the tank drives where it points (screen up is world +z) and its own
/// circle driver pauses; on release the circle driver takes over again from wherever the tank is.
/// </summary>
public sealed class JoystickDrive : Behaviour
{
    private CircleDriver? _circle;

    public Joystick? Stick { get; set; }

    /// <summary>Ground speed at full deflection, units per second.</summary>
    public float Speed { get; set; } = 8f;

    /// <summary>How fast the hull turns after the stick, as a share per second.</summary>
    public float TurnRate { get; set; } = 8f;

    /// <summary>Keeps the tank inside the arena's walls.</summary>
    public float Limit { get; set; } = 18.5f;

    protected override void Start() => _circle = GetComponent<CircleDriver>();

    protected override void Update()
    {
        var held = Stick is { isMoving: true };
        if (_circle is not null)
        {
            _circle.Enabled = !held;
        }

        if (!held)
        {
            return;
        }

        var offset = Stick!.offset;
        var direction = new Vector3(offset.X, 0f, offset.Y);
        if (VectorMath.ApproximatelyEqual(direction, Vector3.Zero))
        {
            return;
        }

        var p = Transform.Position + (direction * Speed * Time.DeltaTime);
        Transform.Position = new Vector3(Math.Clamp(p.X, -Limit, Limit), p.Y, Math.Clamp(p.Z, -Limit, Limit));
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, Rotation.LookRotation(direction), Time.DeltaTime * TurnRate);
    }
}
