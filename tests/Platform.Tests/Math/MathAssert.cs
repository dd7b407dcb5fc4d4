using System.Numerics;

namespace TankArena.Platform.Tests;

/// <summary>Tolerant comparisons for vectors and rotations that do not lean on the code under test.</summary>
internal static class MathAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same rotation: q and -q both pass, compared by where they send the three axes.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        Near(Vector3.Transform(Vector3.UnitX, expected), Vector3.Transform(Vector3.UnitX, actual), tolerance);
        Near(Vector3.Transform(Vector3.UnitY, expected), Vector3.Transform(Vector3.UnitY, actual), tolerance);
        Near(Vector3.Transform(Vector3.UnitZ, expected), Vector3.Transform(Vector3.UnitZ, actual), tolerance);
    }

    public static void Degrees(float expected, float actual, float tolerance = 1e-3f)
        => Assert.True(MathF.Abs(MathX.DeltaAngle(expected, actual)) <= tolerance, $"expected {expected} degrees, got {actual}");
}
