using System.Numerics;

namespace TankArena.Platform;

/// <summary>
/// Rotations as <see cref="Quaternion"/>, and the one place that knows the game's axes.
/// The world is left-handed: x right, y up, z forward. An angle about an axis turns x towards y, y towards z and
/// z towards x for +z, +x and +y respectively (the plain formula of <see cref="Quaternion.CreateFromAxisAngle"/>), which gives:
/// positive yaw (about y) turns forward to the right, positive pitch (about x) tips forward down, positive roll (about z)
/// turns up towards the left. Euler angles are degrees, applied roll first, then pitch, then yaw.
/// Vectors are turned with <see cref="Vector3.Transform(Vector3, Quaternion)"/>; inputs are expected to be unit quaternions.
/// </summary>
public static class Rotation
{
    // Below this horizontal length the forward axis points straight up or down and yaw cannot be read from it.
    private const float GimbalHorizontal = 1e-5f;

    /// <summary>The rotation for Euler angles in degrees: roll about z, then pitch about x, then yaw about y.</summary>
    public static Quaternion Euler(float pitch, float yaw, float roll)
        => AxisDegrees(Vector3.UnitY, yaw)
            * AxisDegrees(Vector3.UnitX, pitch)
            * AxisDegrees(Vector3.UnitZ, roll);

    /// <summary>The rotation for Euler angles in degrees given as (pitch, yaw, roll).</summary>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// Euler angles (pitch, yaw, roll) in degrees, each in [0, 360), that <see cref="Euler(Vector3)"/> turns back into
    /// the same rotation. Pitch is read within ±90 (so 330 rather than -30); when looking straight up or down yaw carries
    /// the whole turn and roll is 0.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var horizontal = MathF.Sqrt((forward.X * forward.X) + (forward.Z * forward.Z));

        // Angles are read in double precision: float's pi is a shade above the real one, so a half turn would read
        // 180.00002 and a caller taking the shorter way round would turn the wrong way.
        var pitch = Math.Atan2(-forward.Y, horizontal);

        double yaw;
        if (horizontal > GimbalHorizontal)
        {
            yaw = Math.Atan2(forward.X, forward.Z);
        }
        else
        {
            // Straight up or down, yaw and roll turn about the same line; let yaw take it, read off the right axis.
            var right = Vector3.Transform(Vector3.UnitX, q);
            yaw = Math.Atan2(-right.Z, right.X);
        }

        // Whatever is left after undoing yaw and pitch is a turn about z. Reading roll from that remainder keeps the three
        // angles consistent even where yaw was read from tiny, noisy components near straight up or down.
        var remainder = Quaternion.Conjugate(AxisRadians(Vector3.UnitY, yaw) * AxisRadians(Vector3.UnitX, pitch)) * q;
        var roll = 2.0 * Math.Atan2(remainder.Z, remainder.W);

        return new Vector3(Degrees(pitch), Degrees(yaw), Degrees(roll));
    }

    /// <summary>Radians as degrees in [0, 360), rounded to float only at the end.</summary>
    private static float Degrees(double radians)
    {
        var degrees = radians * (180.0 / Math.PI) % 360.0;
        var wrapped = (float)(degrees < 0.0 ? degrees + 360.0 : degrees);
        return wrapped >= 360f ? 0f : wrapped;
    }

    /// <summary>A turn of <paramref name="degrees"/> about <paramref name="axis"/> (need not be unit), with the same sign rule as <see cref="Euler(float, float, float)"/>; identity for a zero axis.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var unit = VectorMath.Normalized(axis);
        return unit == Vector3.Zero ? Quaternion.Identity : AxisDegrees(unit, degrees);
    }

    /// <summary>The rotation looking along <paramref name="forward"/> with world up kept as up as far as possible (no roll).</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>
    /// The rotation whose forward axis is <paramref name="forward"/> and whose up axis is <paramref name="up"/> made
    /// perpendicular to it. Identity for a zero forward. When forward lies along up, the result is the plain pitch
    /// (or turn) from world forward to it, so looking straight up or down still works.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = VectorMath.Normalized(forward);
        if (f == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        var right = Vector3.Cross(up, f);
        var rightSquared = right.LengthSquared();
        if (rightSquared <= 1e-10f * up.LengthSquared())
        {
            return FromToRotation(Vector3.UnitZ, f);
        }

        right /= MathF.Sqrt(rightSquared);
        var trueUp = Vector3.Cross(f, right);
        // Numerics matrices take row vectors, so each row is where that basis axis ends up.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/> along the shorter arc, with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, MathX.Clamp01(t));

    /// <summary>Interpolates along the shorter arc from <paramref name="a"/> to <paramref name="b"/>; <paramref name="t"/> outside [0, 1] carries on past either end.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        var cos = Quaternion.Dot(a, b);
        if (cos < 0f)
        {
            // q and -q are the same rotation; taking the one on a's side is the short way.
            b = -b;
            cos = -cos;
        }

        float weightA;
        float weightB;
        if (cos > 0.9995f)
        {
            // Nearly equal: sin of the angle is too small to divide by and a straight blend is just as good.
            weightA = 1f - t;
            weightB = t;
        }
        else
        {
            var angle = MathF.Acos(cos);
            var sin = MathF.Sin(angle);
            weightA = MathF.Sin((1f - t) * angle) / sin;
            weightB = MathF.Sin(t * angle) / sin;
        }

        return Quaternion.Normalize((a * weightA) + (b * weightB));
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>, stopping exactly on <paramref name="to"/>; a negative step turns away.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        return angle <= maxDegrees || angle == 0f ? to : SlerpUnclamped(from, to, maxDegrees / angle);
    }

    /// <summary>The angle in degrees (0 to 180) of the turn that takes <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var delta = Quaternion.Conjugate(a) * b;
        var sin = new Vector3(delta.X, delta.Y, delta.Z).Length();
        // atan2 keeps small angles accurate where acos of a dot product near 1 would round them away.
        return 2f * MathF.Atan2(sin, MathF.Abs(delta.W)) * MathX.Rad2Deg;
    }

    /// <summary>Where the forward axis (0, 0, 1) points after <paramref name="q"/>.</summary>
    public static Vector3 Forward(Quaternion q) => Vector3.Transform(Vector3.UnitZ, q);

    /// <summary>Where the right axis (1, 0, 0) points after <paramref name="q"/>.</summary>
    public static Vector3 Right(Quaternion q) => Vector3.Transform(Vector3.UnitX, q);

    /// <summary>Where the up axis (0, 1, 0) points after <paramref name="q"/>.</summary>
    public static Vector3 Up(Quaternion q) => Vector3.Transform(Vector3.UnitY, q);

    /// <summary>
    /// The shortest turn taking direction <paramref name="from"/> to direction <paramref name="to"/>; identity when either is zero.
    /// Opposite directions turn half way round about the axis nearest to world up.
    /// </summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var f = VectorMath.Normalized(from);
        var t = VectorMath.Normalized(to);
        if (f == Vector3.Zero || t == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        var sum = f + t;
        var sumSquared = sum.LengthSquared();
        if (sumSquared < 1e-6f)
        {
            var axis = Vector3.UnitY - (f * f.Y);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.UnitX - (f * f.X);
            }

            return new Quaternion(Vector3.Normalize(axis), 0f);
        }

        // The half-angle form: (f x t, 1 + f.t) normalised. 1 + f.t is taken as |f + t|^2 / 2, which does not cancel
        // away when the directions are nearly opposite.
        return Quaternion.Normalize(new Quaternion(Vector3.Cross(f, t), sumSquared * 0.5f));
    }

    /// <summary>A turn about a unit axis, its half-angle sine and cosine taken in double so that quarter and half turns come out exact.</summary>
    private static Quaternion AxisRadians(Vector3 unitAxis, double radians)
    {
        var (sin, cos) = Math.SinCos(radians * 0.5);
        var s = (float)sin;
        return new Quaternion(unitAxis.X * s, unitAxis.Y * s, unitAxis.Z * s, (float)cos);
    }

    private static Quaternion AxisDegrees(Vector3 unitAxis, float degrees) => AxisRadians(unitAxis, degrees * (Math.PI / 180.0));
}
