/*
 * Pins down the scalar helpers in MathX: angle differences, clamped blends, fixed steps,
 * smoothing, wrapping and float comparison. Most tests are tables of inputs and expected results
 * that concentrate on the ends of a range and on angles either side of 0 and 360. The smoothing
 * tests instead run many frames, handing the velocity from one call to the next, and check each
 * frame as well as the end.
 */
namespace TankArena.Platform.Tests;

public class MathXTests
{
    /// <summary>
    /// From 10 to 350 the plain difference is 340, and taking off a full turn gives -20. An exact
    /// half turn comes out as +180 whichever way it was asked for, so -180 itself is not a result.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(-170f, 170f, -20f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(720f, 0f, 0f)]
    [InlineData(0f, -181f, 179f)]
    [InlineData(90f, -90f, 180f)]
    [InlineData(1000f, 10f, 90f)]
    public void DeltaAngle_is_the_short_way_round_in_minus_180_to_180(float current, float target, float expected)
        => Assert.Equal(expected, MathX.DeltaAngle(current, target), 1e-3f);

    /// <summary>
    /// The result is not wrapped: from 350 to 10 the short way is +20, half of that is 10, and the
    /// answer is 360 rather than 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(0f, 90f, -1f, 0f)]
    public void LerpAngle_goes_the_short_way_with_t_clamped(float a, float b, float t, float expected)
        => Assert.Equal(expected, MathX.LerpAngle(a, b, t), 1e-3f);

    [Theory]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 0.25f, 2.5f)]
    [InlineData(0f, 10f, 2f, 10f)]
    [InlineData(10f, -10f, 0.75f, -5f)]
    public void Lerp_clamps_t(float a, float b, float t, float expected)
        => Assert.Equal(expected, MathX.Lerp(a, b, t), 1e-5f);

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(7f, 1f)]
    public void Clamp01_clamps(float value, float expected) => Assert.Equal(expected, MathX.Clamp01(value));

    /// <summary>
    /// Compared without a tolerance, because callers can only test for arrival if the last step
    /// gives the target itself.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(9.5f, 10f, 0.5f, 10f)]
    public void MoveTowards_steps_and_lands_on_the_target(float current, float target, float maxDelta, float expected)
        => Assert.Equal(expected, MathX.MoveTowards(current, target, maxDelta));

    /// <summary>
    /// A step that reaches the target returns it as given (10, not 370), while a partial step is
    /// left unwrapped: from 0 towards 270 the short way is -90, so 45 degrees gives -45.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(0f, 270f, 45f, -45f)]
    public void MoveTowardsAngle_turns_the_short_way_and_lands_on_the_target(float current, float target, float maxDelta, float expected)
        => Assert.Equal(expected, MathX.MoveTowardsAngle(current, target, maxDelta), 1e-4f);

    [Theory]
    [InlineData(0f, 10f, 0f, 0.3f, 1f / 60f, float.PositiveInfinity)]
    [InlineData(5f, -3f, 0f, 1f, 1f / 30f, float.PositiveInfinity)]
    [InlineData(0f, 1f, 0f, 0.3f, 0.1f, float.PositiveInfinity)]
    // Already rushing at the target: without the stop it would sail past.
    [InlineData(0f, 1f, 50f, 0.5f, 1f / 60f, float.PositiveInfinity)]
    [InlineData(0f, 100f, 0f, 0.2f, 1f / 60f, 40f)]
    public void SmoothDamp_converges_without_passing_the_target(float start, float target, float velocity, float smoothTime, float deltaTime, float maxSpeed)
    {
        var value = start;
        // Lets the same checks serve rising and falling rows. Start and target must differ, since
        // a sign of 0 would make the first two checks in the loop pass for any value.
        var direction = MathF.Sign(target - start);
        // Allows eight smooth times to settle, plus the time to cross the gap at full speed when a
        // limit is set. The last row needs 100 / 40 = 2.5 seconds for that, 150 steps more.
        var steps = (int)MathF.Ceiling(smoothTime * 8f / deltaTime) + (maxSpeed < 1000f ? (int)(MathF.Abs(target - start) / maxSpeed / deltaTime) : 0);

        for (var i = 0; i < steps; i++)
        {
            var previous = value;
            value = MathX.SmoothDamp(value, target, ref velocity, smoothTime, deltaTime, maxSpeed);

            Assert.True((target - value) * direction >= 0f, $"passed the target at step {i}: {value}");
            Assert.True((value - previous) * direction >= 0f, $"moved backwards at step {i}");
            // With an infinite limit this holds for any step, so it only tests the row with a
            // speed of 40.
            Assert.True(MathF.Abs(value - previous) <= (maxSpeed * deltaTime) + 1e-4f, $"faster than the limit at step {i}");
        }

        Assert.Equal(target, value, 1e-3f);
    }

    [Fact]
    public void SmoothDamp_behaves_like_a_critically_damped_spring_over_smooth_time()
    {
        // A critically damped spring with omega = 2 / smoothTime keeps (1 + 2) e^-2 of the gap after smoothTime.
        var value = 0f;
        var velocity = 0f;
        // Sixty steps of 1/60 add up to exactly one smooth time, where about 0.594 of the way
        // should be covered.
        for (var i = 0; i < 60; i++)
        {
            value = MathX.SmoothDamp(value, 1f, ref velocity, 1f, 1f / 60f);
        }

        Assert.Equal(1f - (3f * MathF.Exp(-2f)), value, 0.01f);
        // A frame of zero length must leave the velocity usable. Dividing by that zero time could
        // make it NaN, and the ref parameter would carry it into later frames.
        Assert.Equal(0f, MathX.SmoothDamp(0f, 0f, ref velocity, 1f, 0f));
        Assert.False(float.IsNaN(velocity));
    }

    [Fact]
    public void SmoothDampAngle_eases_the_short_way_round()
    {
        var angle = 350f;
        var velocity = 0f;
        for (var i = 0; i < 300; i++)
        {
            var previous = angle;
            angle = MathX.SmoothDampAngle(angle, 10f, ref velocity, 0.5f, 1f / 60f);
            // The angle climbs from 350 towards 370 without wrapping, which is why a plain
            // comparison works here and the final check needs DeltaAngle.
            Assert.True(angle >= previous, $"turned the long way at step {i}");
        }

        Assert.Equal(0f, MathX.DeltaAngle(angle, 10f), 1e-2f);
    }

    /// <summary>
    /// Adding 360 to -1e-7 rounds to 360 in a float, which is outside the half-open range, so that
    /// row expects 0.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(720f, 360f, 0f)]
    [InlineData(-1e-7f, 360f, 0f)]
    [InlineData(2.5f, 1f, 0.5f)]
    [InlineData(-0.25f, 1f, 0.75f)]
    public void Repeat_wraps_into_0_up_to_length(float t, float length, float expected)
        => Assert.Equal(expected, MathX.Repeat(t, length), 1e-4f);

    /// <summary>
    /// With length 2 the pattern repeats every 4: 3 gives 4 - 3 = 1, and 5.5 wraps to 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(4f, 0f)]
    [InlineData(5.5f, 1.5f)]
    [InlineData(-1f, 1f)]
    public void PingPong_bounces_between_0_and_length(float t, float expected)
        => Assert.Equal(expected, MathX.PingPong(t, 2f), 1e-5f);

    /// <summary>
    /// Half a unit is close enough at a million but 1e-5 is too much next to 0, where there is no
    /// size to scale the tolerance by.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(1e6f, 1000000.5f, true)]
    [InlineData(0f, 1e-5f, false)]
    [InlineData(-2f, 2f, false)]
    public void Approximately_allows_rounding_relative_to_size(float a, float b, bool expected)
        => Assert.Equal(expected, MathX.Approximately(a, b));

    /// <summary>
    /// Differs from MathF.Sign, which gives 0 for zero. There is no dead band either: -1e-30 is
    /// already negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1e-30f, -1f)]
    [InlineData(3f, 1f)]
    [InlineData(-2f, -1f)]
    public void Sign_counts_zero_as_positive(float value, float expected) => Assert.Equal(expected, MathX.Sign(value));
}
