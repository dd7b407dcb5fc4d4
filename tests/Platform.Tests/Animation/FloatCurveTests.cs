using TankArena.Platform.Animation;

namespace TankArena.Platform.Tests.Animation;

public class FloatCurveTests
{
    // Keys: (0, 0) leaving at slope 4; (2, 10) arriving at slope -2, leaving flat; (3, 4) arriving flat.
    private static readonly FloatCurve Curve = new(
        new Keyframe(2f, 10f, -2f, 0f),
        new Keyframe(0f, 0f, 0f, 4f),
        new Keyframe(3f, 4f, 0f, 0f));

    [Theory]
    [InlineData(-1f, 0f)] // before the first key: held
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 2.875f)] // s = 0.25: 0.140625·8 + 0.15625·10 + (−0.046875)·(−4)
    [InlineData(1.5f, 9.375f)] // s = 0.75: 0.046875·8 + 0.84375·10 + (−0.140625)·(−4)
    [InlineData(2f, 10f)]
    [InlineData(2.5f, 7f)] // flat tangents halfway: the mean of 10 and 4
    [InlineData(3f, 4f)]
    [InlineData(10f, 4f)] // after the last key: held
    public void Evaluates_cubic_hermite_between_keys_and_holds_the_ends(float time, float expected)
        => Assert.Equal(expected, Curve.Evaluate(time), 5);

    [Fact]
    public void An_infinite_tangent_steps_and_an_empty_curve_reads_zero()
    {
        var stepped = new FloatCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));

        Assert.Equal(1f, stepped.Evaluate(0.99f));
        Assert.Equal(5f, stepped.Evaluate(1f));
        Assert.Equal(0f, new FloatCurve().Evaluate(3f));
    }
}
