using System.Numerics;

namespace TankArena.Platform;

/// <summary>
/// Vector helpers the gameplay code relies on, with tolerances fixed in one place so comparisons agree everywhere.
/// </summary>
public static class VectorMath
{
    /// <summary>Vectors at most this long have no usable direction.</summary>
    public const float NormalizeEpsilon = 0.00001f;

    private const float EqualSquaredDistance = 1e-10f;

    /// <summary>True when the squared length of <c>a - b</c> is below 1e-10.</summary>
    public static bool ApproximatelyEqual(Vector3 a, Vector3 b) => (a - b).LengthSquared() < EqualSquaredDistance;

    /// <summary>True when the squared length of <c>a - b</c> is below 1e-10.</summary>
    public static bool ApproximatelyEqual(Vector2 a, Vector2 b) => (a - b).LengthSquared() < EqualSquaredDistance;

    /// <summary>The unit vector along <paramref name="v"/>, or zero when <paramref name="v"/> is no longer than 0.00001.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length <= NormalizeEpsilon ? Vector3.Zero : v / length;
    }

    /// <summary>The unit vector along <paramref name="v"/>, or zero when <paramref name="v"/> is no longer than 0.00001.</summary>
    public static Vector2 Normalized(Vector2 v)
    {
        var length = v.Length();
        return length <= NormalizeEpsilon ? Vector2.Zero : v / length;
    }

    /// <summary><paramref name="v"/> shortened to at most <paramref name="max"/> long; a negative limit counts as zero.</summary>
    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        if (max <= 0f)
        {
            return Vector3.Zero;
        }

        var lengthSquared = v.LengthSquared();
        return lengthSquared > max * max ? v * (max / MathF.Sqrt(lengthSquared)) : v;
    }

    /// <summary>The unsigned angle between two directions in degrees (0 to 180); 0 when either is zero.</summary>
    public static float Angle(Vector3 a, Vector3 b)
        // atan2 of sine and cosine stays accurate for tiny angles, where acos of a dot product loses them.
        => MathF.Atan2(Vector3.Cross(a, b).Length(), Vector3.Dot(a, b)) * MathX.Rad2Deg;

    /// <summary>
    /// The angle in degrees from <paramref name="from"/> to <paramref name="to"/>, signed so that
    /// <see cref="Rotation.AngleAxis"/> by it about <paramref name="axis"/> turns one towards the other.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        => Angle(from, to) * MathX.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));

    /// <summary>Moves <paramref name="current"/> in a straight line towards <paramref name="target"/> by at most <paramref name="maxDelta"/>, landing exactly on it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var delta = target - current;
        var distance = delta.Length();
        return distance <= maxDelta || distance == 0f ? target : current + (delta * (maxDelta / distance));
    }

    /// <summary><paramref name="v"/> with its component along <paramref name="normal"/> removed; <paramref name="v"/> itself for a zero normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        var normalSquared = normal.LengthSquared();
        return normalSquared < float.Epsilon ? v : v - (normal * (Vector3.Dot(v, normal) / normalSquared));
    }

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/> with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, MathX.Clamp01(t));
}
