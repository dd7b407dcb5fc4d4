using System.Numerics;

namespace TankArena.Platform.Physics;

/// <summary>A cylinder collider along the object's y axis.</summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Resize();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            Resize();
        }
    }

    internal override PhysicsShape CreateShape(PhysicsBody body, Vector3 scale) => body.AddCylinder(ScaledRadius(scale), ScaledHeight(scale));

    internal override void ApplySize(PhysicsShape shape, Vector3 scale)
    {
        shape.Radius = ScaledRadius(scale);
        shape.Height = ScaledHeight(scale);
    }

    private float ScaledRadius(Vector3 scale) => Positive(MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z));

    private float ScaledHeight(Vector3 scale) => Positive(MathF.Abs(_height) * scale.Y);
}
