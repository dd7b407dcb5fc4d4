using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Physics;

namespace TankArena.Game;

/// <summary>
/// A bomb lobbed at a point: at launch it gets the velocity that carries it under gravity, at a fixed elevation,
/// to the point; after that only the physics engine moves it. It explodes at its first contact with anything.
/// </summary>
public sealed class MortarBomb : BaseBullet
{
    private const float DegreesToRadians = 0.017453292f;

    /// <summary>Launch elevation above the horizontal, in degrees.</summary>
    private float verticalAngle = 45f;

    private Rigidbody? body;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    public override void StartMove(Target target, Vector3 targetPoint)
    {
        base.StartMove(target, targetPoint);
        if (body is not null)
        {
            body.Velocity = getVelocity(targetPoint);
        }
    }

    protected override void OnContactBegin(Collision collision) => CheckCollisionWithGameObjects(collision, true);

    // The range formula at elevation a, with the target's height folded into the distance: exact for a level
    // target, close enough for the small height differences of a flat arena.
    private Vector3 getVelocity(Vector3 targetPoint)
    {
        var d = targetPoint - Transform.Position;
        var h = d.Y;
        d.Y = 0f;
        var dist = d.Length();
        var a = verticalAngle * DegreesToRadians;
        d.Y = dist * MathF.Tan(a);
        dist += h / MathF.Tan(a);
        var v = MathF.Sqrt(dist * Physics.Gravity.Length() / MathF.Sin(2f * a));
        if (float.IsNaN(v))
        {
            v = 1f;
        }

        return VectorMath.Normalized(d) * v;
    }
}
