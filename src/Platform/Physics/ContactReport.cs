using System.Numerics;

namespace TankArena.Platform.Physics;

/// <summary>
/// One step in the life of a touching pair of solid shapes. <see cref="Normal"/> points from
/// <see cref="ShapeB"/> towards <see cref="ShapeA"/> (the way A is pushed); points are in world space,
/// on the surface of <see cref="ShapeA"/>. An <see cref="ContactEvent.End"/> carries no points.
/// </summary>
public readonly struct ContactReport
{
    private readonly Vector3 _point0;
    private readonly Vector3 _point1;
    private readonly Vector3 _point2;
    private readonly Vector3 _point3;

    internal ContactReport(ContactEvent phase, PhysicsShape shapeA, PhysicsShape shapeB, Vector3 normal, int pointCount,
        Vector3 point0, Vector3 point1, Vector3 point2, Vector3 point3)
    {
        Phase = phase;
        ShapeA = shapeA;
        ShapeB = shapeB;
        Normal = normal;
        PointCount = pointCount;
        _point0 = point0;
        _point1 = point1;
        _point2 = point2;
        _point3 = point3;
    }

    public ContactEvent Phase { get; }

    public PhysicsShape ShapeA { get; }

    public PhysicsShape ShapeB { get; }

    public Vector3 Normal { get; }

    /// <summary>How many contact points there are, 0 to 4.</summary>
    public int PointCount { get; }

    /// <summary>Contact point <paramref name="index"/>, from 0 to <see cref="PointCount"/> - 1.</summary>
    public Vector3 GetPoint(int index)
    {
        if ((uint)index >= (uint)PointCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "No such contact point.");
        }

        return index switch
        {
            0 => _point0,
            1 => _point1,
            2 => _point2,
            _ => _point3,
        };
    }

    /// <summary>Whether <paramref name="shape"/> is one of the pair.</summary>
    public bool Involves(PhysicsShape shape) => ReferenceEquals(ShapeA, shape) || ReferenceEquals(ShapeB, shape);
}
