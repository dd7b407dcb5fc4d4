/*
 * Checks VectorMath's helpers for comparing, normalising, clamping, measuring angles, stepping,
 * projecting and interpolating against values worked out by hand. Many theory rows sit on or just
 * beside a limit, so a shifted threshold fails a row. The tests share no state. Comparisons allow
 * a tolerance where rounding is expected and demand equality where the result must be exact.
 */
using System.Numerics;

namespace TankArena.Platform.Tests;

public class VectorMathTests
{
    [Theory]
    // Squared distance 0.999e-10 and 1.001e-10, along one axis, split over three and pointing the other way.
    [InlineData(9.995e-6f, 0f, 0f, true)]
    [InlineData(1.0005e-5f, 0f, 0f, false)]
    [InlineData(5.7706e-6f, -5.7706e-6f, 5.7706e-6f, true)]
    [InlineData(5.7764e-6f, -5.7764e-6f, 5.7764e-6f, false)]
    [InlineData(0f, 0f, -9.995e-6f, true)]
    [InlineData(0f, 0f, -1.0005e-5f, false)]
    [InlineData(0f, 0f, 0f, true)]
    public void ApproximatelyEqual_3d_holds_below_a_squared_distance_of_1e_10(float dx, float dy, float dz, bool expected)
    {
        // The base point is tiny on purpose: floats near 1 are about 1.2e-7 apart, which would
        // swallow the 5e-9 by which these rows miss the 1e-5 limit. Both argument orders are tried
        // because the answer must be symmetric.
        var a = new Vector3(1e-6f, -2e-6f, 0f);
        Assert.Equal(expected, VectorMath.ApproximatelyEqual(a, a + new Vector3(dx, dy, dz)));
        Assert.Equal(expected, VectorMath.ApproximatelyEqual(a + new Vector3(dx, dy, dz), a));
    }

    /// <summary>
    /// On the diagonal both squares add up: 2 * 7.0675e-6² is about 0.999e-10 and passes, 2 *
    /// 7.0746e-6² is about 1.001e-10 and fails.
    /// </summary>
    [Theory]
    [InlineData(9.995e-6f, 0f, true)]
    [InlineData(0f, -1.0005e-5f, false)]
    [InlineData(7.0675e-6f, 7.0675e-6f, true)]
    [InlineData(-7.0746e-6f, 7.0746e-6f, false)]
    public void ApproximatelyEqual_2d_holds_below_a_squared_distance_of_1e_10(float dx, float dy, bool expected)
        => Assert.Equal(expected, VectorMath.ApproximatelyEqual(Vector2.Zero, new Vector2(dx, dy)));

    [Theory]
    [InlineData(0.00001f, 0f, 0f, true)]
    [InlineData(0f, -0.00001f, 0f, true)]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.00002f, 0f, 0f, false)]
    [InlineData(0f, 0f, -0.00002f, false)]
    [InlineData(3f, 4f, 0f, false)]
    public void Normalized_gives_unit_length_or_zero_for_vectors_too_short_to_have_a_direction(float x, float y, float z, bool zero)
    {
        var v = new Vector3(x, y, z);
        // The zero case skips the division, since 0 / 0 would make the expected value NaN.
        var expected = zero ? Vector3.Zero : v / v.Length();
        MathAssert.Near(expected, VectorMath.Normalized(v), 1e-6f);

        // Folding z into x keeps the length only because no row sets both of them.
        var flat = new Vector2(x + z, y);
        var expectedFlat = zero ? Vector2.Zero : flat / flat.Length();
        Assert.True(Vector2.Distance(expectedFlat, VectorMath.Normalized(flat)) <= 1e-6f, $"2d: {VectorMath.Normalized(flat)}");
    }

    /// <summary>
    /// The input (3, 4, 0) has length 5, so a limit of 2.5 halves it. A negative limit gives zero,
    /// not a reversed vector.
    /// </summary>
    [Theory]
    [InlineData(10f, 3f, 4f)]
    [InlineData(5f, 3f, 4f)]
    [InlineData(2.5f, 1.5f, 2f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    public void ClampMagnitude_shortens_only_long_vectors(float max, float ex, float ey)
        => MathAssert.Near(new Vector3(ex, ey, 0f), VectorMath.ClampMagnitude(new Vector3(3f, 4f, 0f), max), 1e-5f);

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, -2f, 0f, 0f, 180f)]
    [InlineData(1f, 0f, 0f, 5f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 0f, 0f, 3f, 0f, 45f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    // 1e-4 radians: acos of the dot product would round this to 0.
    [InlineData(1f, 0f, 0f, 1f, 1e-4f, 0f, 0.0057295779f)]
    public void Angle_between_vectors_is_in_degrees(float ax, float ay, float az, float bx, float by, float bz, float expected)
        => Assert.Equal(expected, VectorMath.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 1e-5f);

    /// <summary>
    /// Reversing the axis flips the sign (first and third rows), while its length has no effect
    /// (last row, axis of length 2).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(0f, 0f, 1f, -1f, 0f, 0f, 0f, 1f, 0f, -90f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, -1f, 0f, -90f)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f, 1f, 0f, 0f, 90f)]
    [InlineData(1f, 0f, 1f, -1f, 0f, 1f, 0f, 2f, 0f, -90f)]
    public void SignedAngle_has_the_sign_that_AngleAxis_turns_by(float fx, float fy, float fz, float tx, float ty, float tz, float ax, float ay, float az, float expected)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        var axis = new Vector3(ax, ay, az);

        var angle = VectorMath.SignedAngle(from, to, axis);

        Assert.Equal(expected, angle, 1e-4f);
        // Turning from by the angle must land on the direction of to, which ties the sign to
        // AngleAxis. This works because every from is perpendicular to its axis.
        MathAssert.Near(Vector3.Normalize(to), Vector3.Normalize(Vector3.Transform(from, Rotation.AngleAxis(angle, axis))));
    }

    /// <summary>
    /// The way from (1, 1) to (4, 5) is (3, 4), 5 long, so a step of 1 adds (0.6, 0.8).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 1.6f, 1.8f)]
    [InlineData(4.9f, 3.94f, 4.92f)]
    [InlineData(5f, 4f, 5f)]
    [InlineData(20f, 4f, 5f)]
    public void MoveTowards_moves_in_a_straight_line_by_at_most_the_step(float maxDelta, float ex, float ey)
    {
        var target = new Vector3(4f, 5f, 0f);
        var moved = VectorMath.MoveTowards(new Vector3(1f, 1f, 0f), target, maxDelta);

        MathAssert.Near(new Vector3(ex, ey, 0f), moved, 1e-5f);
        // Once the step covers the whole distance, the result must equal the target exactly, with
        // no rounding left over.
        if (maxDelta >= 5f)
        {
            Assert.Equal(target, moved);
        }
    }

    [Fact]
    public void ProjectOnPlane_drops_the_normal_component_and_keeps_the_vector_for_a_zero_normal()
    {
        MathAssert.Near(new Vector3(1f, 0f, 3f), VectorMath.ProjectOnPlane(new Vector3(1f, 2f, 3f), new Vector3(0f, 5f, 0f)));
        // The dot product 2 over the squared normal length 2 removes one whole normal: (2, 0, 0) -
        // (1, -1, 0) = (1, 1, 0).
        MathAssert.Near(new Vector3(1f, 1f, 0f), VectorMath.ProjectOnPlane(new Vector3(2f, 0f, 0f), new Vector3(1f, -1f, 0f)));
        Assert.Equal(new Vector3(1f, 2f, 3f), VectorMath.ProjectOnPlane(new Vector3(1f, 2f, 3f), Vector3.Zero));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(2f, 4f)]
    public void Lerp_clamps_t(float t, float expectedX)
        => Assert.Equal(new Vector3(expectedX, 0f, 0f), VectorMath.Lerp(Vector3.Zero, new Vector3(4f, 0f, 0f), t));
}
