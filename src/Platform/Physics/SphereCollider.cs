/*
 * Stores an unscaled radius and derives the shape's radius through one helper, so creating and
 * resizing a shape agree.
 */
using System.Numerics;

namespace TankArena.Platform.Physics;

/// <summary>A sphere collider; under a non-uniform scale it takes the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Resize();
        }
    }

    internal override PhysicsShape CreateShape(PhysicsBody body, Vector3 scale) => body.AddSphere(Scaled(scale));

    internal override void ApplySize(PhysicsShape shape, Vector3 scale) => shape.Radius = Scaled(scale);

    /// <summary>
    /// The radius's sign is dropped before scaling: -0.5 under scale (1, 3, 2) passes 1.5 to
    /// Positive.
    /// </summary>
    private float Scaled(Vector3 scale) => Positive(MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
