using System.Numerics;

namespace TankArena.Platform.Physics;

/// <summary>A round collider standing along the object's y axis: a radius across and a height end to end.</summary>
public abstract class UprightCollider : Collider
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

    internal override void ApplySize(PhysicsShape shape, Vector3 scale)
    {
        shape.Radius = ScaledRadius(scale);
        shape.Height = ScaledHeight(scale);
    }

    private protected float ScaledRadius(Vector3 scale) => Positive(MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z));

    private protected float ScaledHeight(Vector3 scale) => Positive(MathF.Abs(_height) * scale.Y);
}
