using Jitter2.LinearMath;

namespace TankArena.Platform.Physics;

/// <summary>A ray ready for many box tests: the reciprocal of its direction is worked out once.</summary>
internal readonly struct SlabRay
{
    // Along an axis the ray moves less than this per unit, it stays in its slab for any reach that matters (the
    // boxes it is tested against carry a margin); treating it as parallel keeps 0 × ∞ out of the sums.
    private const float Flat = 1e-20f;

    private readonly JVector _origin;
    private readonly JVector _inverse;
    private readonly bool _flatX;
    private readonly bool _flatY;
    private readonly bool _flatZ;

    public SlabRay(in JVector origin, in JVector direction)
    {
        _origin = origin;
        _inverse = new JVector(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        _flatX = MathF.Abs(direction.X) < Flat;
        _flatY = MathF.Abs(direction.Y) < Flat;
        _flatZ = MathF.Abs(direction.Z) < Flat;
    }

    /// <summary>
    /// Whether the ray meets <paramref name="box"/> no farther than <paramref name="reach"/> along it, and where it enters
    /// (0 when it starts inside).
    /// </summary>
    public bool Enters(in JBoundingBox box, float reach, out float enter)
    {
        enter = 0f;
        var far = reach;
        return Axis(_flatX, _origin.X, _inverse.X, box.Min.X, box.Max.X, ref enter, ref far)
            && Axis(_flatY, _origin.Y, _inverse.Y, box.Min.Y, box.Max.Y, ref enter, ref far)
            && Axis(_flatZ, _origin.Z, _inverse.Z, box.Min.Z, box.Max.Z, ref enter, ref far);
    }

    private static bool Axis(bool flat, float origin, float inverse, float min, float max, ref float near, ref float far)
    {
        // Parallel to this pair of faces: inside the slab or never.
        if (flat)
        {
            return origin >= min && origin <= max;
        }

        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        near = MathF.Max(near, t1);
        far = MathF.Min(far, t2);
        return near <= far;
    }
}
