/*
 * Fixes the conventions of the Rotation helpers: Euler angles in degrees applied roll, then pitch,
 * then yaw, with Z forward, Y up and X right. The first tests anchor Euler against plain axis
 * vectors, and most later ones build their inputs and expected values with it, so a failure there
 * can make the rest fail as well. Results are mostly compared with MathAssert, by where a rotation
 * sends the axes, because q and -q are the same turn. Exact equality is kept for cases where a
 * caller may depend on it, such as identity for a zero vector or arrival at a target.
 */
using System.Numerics;

namespace TankArena.Platform.Tests;

public class RotationTests
{
    /// <summary>
    /// The columns are pitch, yaw and roll, then the vector to turn, then where it should end up.
    /// </summary>
    [Theory]
    // The handedness anchors: yaw turns forward right, pitch tips it down, roll turns up to the left.
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, 0f, 0f, 1f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 1f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 1f, 0f, 0f, -1f, 0f, 0f)]
    // Order: pitch before yaw sends right to back (yaw first would send it up) ...
    [InlineData(90f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]
    // ... and roll before pitch sends up to left (pitch first would send it forward).
    [InlineData(90f, 0f, 90f, 0f, 1f, 0f, -1f, 0f, 0f)]
    public void Euler_turns_axes_by_the_game_convention(float pitch, float yaw, float roll, float x, float y, float z, float ex, float ey, float ez)
    {
        var q = Rotation.Euler(pitch, yaw, roll);
        MathAssert.Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(x, y, z), q));
        // The overload taking a vector must read X as pitch, Y as yaw and Z as roll.
        MathAssert.SameRotation(q, Rotation.Euler(new Vector3(pitch, yaw, roll)));
    }

    [Fact]
    public void Forward_right_and_up_are_the_turned_axes()
    {
        var yawed = Rotation.Euler(0f, 90f, 0f);
        MathAssert.Near(Vector3.UnitX, Rotation.Forward(yawed));
        // The yaw that takes forward to +X takes right on to -Z, which is backward.
        MathAssert.Near(-Vector3.UnitZ, Rotation.Right(yawed));
        MathAssert.Near(Vector3.UnitY, Rotation.Up(yawed));

        var pitched = Rotation.Euler(90f, 0f, 0f);
        MathAssert.Near(-Vector3.UnitY, Rotation.Forward(pitched));
        MathAssert.Near(Vector3.UnitX, Rotation.Right(pitched));
        // Tipping forward straight down brings up round to where forward was.
        MathAssert.Near(Vector3.UnitZ, Rotation.Up(pitched));
    }

    /// <summary>
    /// Pitch stays inside +-90 in these rows, because only there does a rotation have a single set
    /// of angles. Yaw and roll may go round more than once: 725 reads back as 5 and -400 as 320.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-30f, 45f, -60f)]
    [InlineData(0f, -90f, 0f)]
    [InlineData(89f, 179f, 1f)]
    [InlineData(-89.5f, -170f, 120f)]
    [InlineData(45f, 360f, 359f)]
    [InlineData(30f, 725f, -400f)]
    [InlineData(-5f, 180f, 180f)]
    public void ToEuler_reads_back_the_angles_wrapped_into_0_to_360(float pitch, float yaw, float roll)
    {
        var euler = Rotation.ToEuler(Rotation.Euler(pitch, yaw, roll));

        Assert.All(new[] { euler.X, euler.Y, euler.Z }, a => Assert.True(a is >= 0f and < 360f, $"{a} is outside [0, 360)"));

        // Degrees compares along the short way round, so a pitch of -30 matches a reading of 330.
        MathAssert.Degrees(pitch, euler.X, 0.005f);
        MathAssert.Degrees(yaw, euler.Y, 0.005f);
        MathAssert.Degrees(roll, euler.Z, 0.005f);
    }

    /// <summary>Turns by whole quarter turns read back exactly, so a half turn is 180 and not a hair above it.</summary>
    [Theory]
    [InlineData(180f)]
    [InlineData(-180f)]
    [InlineData(90f)]
    [InlineData(270f)]
    [InlineData(540f)]
    public void Quarter_and_half_turns_read_back_exactly(float yaw)
    {
        // The remainder keeps the sign in C#, so a turn is added before the second one: -90
        // becomes 270, while 540 becomes 180.
        var expected = ((yaw % 360f) + 360f) % 360f;
        // No tolerance in these three checks. The same heading is built from Euler angles, from an
        // axis and from a look direction, and each must read back as exactly the same number.
        Assert.Equal(expected, Rotation.ToEuler(Rotation.Euler(0f, yaw, 0f)).Y);
        Assert.Equal(expected, Rotation.ToEuler(Rotation.AngleAxis(yaw, Vector3.UnitY)).Y);
        Assert.Equal(expected, Rotation.ToEuler(Rotation.LookRotation(Rotation.Forward(Rotation.Euler(0f, yaw, 0f)))).Y);
    }

    [Fact]
    public void ToEuler_reports_minus_thirty_pitch_as_330_and_ignores_the_quaternion_sign()
    {
        var q = Rotation.Euler(-30f, 0f, 0f);
        Assert.Equal(new Vector3(330f, 0f, 0f), Rotation.ToEuler(q), new Vector3Comparer(1e-3f));
        // Negating all four components leaves the rotation as it was, so the angles must not
        // change.
        Assert.Equal(Rotation.ToEuler(q), Rotation.ToEuler(-q), new Vector3Comparer(1e-3f));
    }

    [Theory]
    // Straight up or down: any split of yaw and roll is valid, so only the rotation itself must survive.
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 30f, 20f)]
    [InlineData(90f, 0f, 45f)]
    [InlineData(-90f, -120f, -75f)]
    [InlineData(89.9999f, 10f, 60f)]
    // Just off vertical, yaw and roll come from tiny components; they must still agree with each other.
    [InlineData(89.999f, 40f, 70f)]
    [InlineData(-89.998f, -100f, 35f)]
    // Pitch past vertical comes back flipped over (pitch within 90, yaw and roll half a turn round).
    [InlineData(120f, 10f, 0f)]
    [InlineData(200f, -40f, 15f)]
    public void ToEuler_gives_an_equivalent_rotation_where_angles_are_not_unique(float pitch, float yaw, float roll)
    {
        var q = Rotation.Euler(pitch, yaw, roll);
        var euler = Rotation.ToEuler(q);

        // Near vertical a sine can round to just over 1, and the arcsine of that is NaN.
        Assert.All(new[] { euler.X, euler.Y, euler.Z }, a => Assert.False(float.IsNaN(a)));
        // The angles may differ from those put in, so the check rebuilds a rotation from them.
        // Pitch 120 with yaw 10, for example, is the same turn as pitch 60, yaw 190, roll 180.
        MathAssert.SameRotation(q, Rotation.Euler(euler), 2e-4f);
        // Angles read back in 0 to 360, so +-90 shows up as two bands, up to 90 and from 270, with
        // a little room for rounding.
        Assert.True(euler.X <= 90.0001f || euler.X >= 269.9999f, $"pitch {euler.X} is outside +-90");
    }

    [Fact]
    public void ToEuler_straight_down_puts_the_whole_turn_in_yaw()
    {
        // Looking straight down, yaw and roll turn about the same line in opposite senses, so only
        // 50 - 20 = 30 can be recovered. Giving it all to yaw with roll 0 makes the answer
        // definite.
        var euler = Rotation.ToEuler(Rotation.Euler(90f, 50f, 20f));

        MathAssert.Degrees(90f, euler.X);
        MathAssert.Degrees(30f, euler.Y);
        MathAssert.Degrees(0f, euler.Z);
    }

    /// <summary>
    /// The axes have lengths such as 5, 2 and 3 on purpose: only their direction may count, not
    /// their size.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 1f, 0f, 0f, 90f, 0f)]
    [InlineData(-35f, 0f, 5f, 0f, 0f, -35f, 0f)]
    [InlineData(40f, 2f, 0f, 0f, 40f, 0f, 0f)]
    [InlineData(70f, 0f, 0f, 3f, 0f, 0f, 70f)]
    public void AngleAxis_about_the_world_axes_matches_euler(float degrees, float x, float y, float z, float pitch, float yaw, float roll)
        => MathAssert.SameRotation(Rotation.Euler(pitch, yaw, roll), Rotation.AngleAxis(degrees, new Vector3(x, y, z)));

    /// <summary>
    /// A zero axis has no direction, and normalising it would fill the quaternion with NaN.
    /// </summary>
    [Fact]
    public void AngleAxis_about_a_zero_axis_is_identity()
        => Assert.Equal(Quaternion.Identity, Rotation.AngleAxis(45f, Vector3.Zero));

    /// <summary>
    /// Includes straight up, straight down and almost straight down, where the direction lines up
    /// with world up and the cross product that would give right shrinks to nothing.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-3f, 2f, 5f)]
    [InlineData(0.2f, -5f, 0.1f)]
    [InlineData(0f, -3f, 1e-6f)]
    public void LookRotation_faces_the_direction_and_keeps_up_upward(float x, float y, float z)
    {
        var d = Vector3.Normalize(new Vector3(x, y, z));
        // Takes the raw vector, not d, so the helper has to cope with lengths other than 1.
        var q = Rotation.LookRotation(new Vector3(x, y, z));

        MathAssert.Near(d, Rotation.Forward(q));
        // No roll: right stays level, and up leans back only as far as forward leans down (0 when looking straight down).
        Assert.Equal(0f, Rotation.Right(q).Y, 1e-4f);
        // For (1,1,1) the level part of d is the square root of 2/3, about 0.816, and up must keep
        // that much height. A positive value also rules out an upside-down view.
        Assert.Equal(MathF.Sqrt((d.X * d.X) + (d.Z * d.Z)), Rotation.Up(q).Y, 1e-4f);
        Assert.Equal(0f, Vector3.Dot(Rotation.Up(q), Rotation.Forward(q)), 1e-4f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(179f)]
    [InlineData(180f)]
    [InlineData(-90f)]
    [InlineData(-135f)]
    public void LookRotation_along_a_yawed_forward_is_that_yaw(float yaw)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, yaw, 0f));
        // The factor 4 shows that length does not matter. At 180 degrees the view faces straight
        // back and must still stay upright.
        MathAssert.SameRotation(Rotation.Euler(0f, yaw, 0f), Rotation.LookRotation(forward * 4f));
    }

    [Fact]
    public void LookRotation_of_zero_is_identity_and_an_up_hint_rolls_the_view()
    {
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero));

        // This hint is already at right angles to forward, so up should match it exactly once
        // normalised.
        var rolled = Rotation.LookRotation(Vector3.UnitZ, new Vector3(1f, 0.2f, 0f));
        MathAssert.Near(Vector3.UnitZ, Rotation.Forward(rolled));
        MathAssert.Near(Vector3.Normalize(new Vector3(1f, 0.2f, 0f)), Rotation.Up(rolled));

        // A hint along the view direction says nothing about roll, so only forward is checked.
        var alongHint = Rotation.LookRotation(Vector3.UnitX, Vector3.UnitX);
        MathAssert.Near(Vector3.UnitX, Rotation.Forward(alongHint));
    }

    /// <summary>
    /// The two yaws are 90 degrees apart, so t = 0.25 gives 10 + 22.5 = 32.5. Outside 0 to 1 the
    /// unclamped form keeps the same rate: t = -1 gives 10 - 90 = -80 and t = 2 gives 190.
    /// </summary>
    [Theory]
    [InlineData(-1f, 10f, -80f)]
    [InlineData(0f, 10f, 10f)]
    [InlineData(0.25f, 32.5f, 32.5f)]
    [InlineData(0.5f, 55f, 55f)]
    [InlineData(1f, 100f, 100f)]
    [InlineData(2f, 100f, 190f)]
    public void Slerp_clamps_t_and_the_unclamped_form_carries_on(float t, float clampedYaw, float unclampedYaw)
    {
        var a = Rotation.Euler(0f, 10f, 0f);
        var b = Rotation.Euler(0f, 100f, 0f);

        MathAssert.SameRotation(Rotation.Euler(0f, clampedYaw, 0f), Rotation.Slerp(a, b, t));
        MathAssert.SameRotation(Rotation.Euler(0f, unclampedYaw, 0f), Rotation.SlerpUnclamped(a, b, t));
    }

    [Fact]
    public void Slerp_takes_the_short_way_whatever_the_quaternion_signs()
    {
        // The minus sign keeps the rotation but puts the quaternion on the far side. Blending
        // without flipping it would go 270 degrees the other way, and halfway would be yaw -135.
        var halfway = Rotation.Slerp(Quaternion.Identity, -Rotation.Euler(0f, 90f, 0f), 0.5f);
        MathAssert.SameRotation(Rotation.Euler(0f, 45f, 0f), halfway);

        // Nearly equal rotations still blend, and the result stays unit length.
        var close = Rotation.Slerp(Rotation.Euler(0f, 10f, 0f), Rotation.Euler(0f, 10.02f, 0f), 0.5f);
        // So close together, the sine that the slerp formula divides by is nearly 0, which is
        // where length and angle could go wrong.
        Assert.Equal(1f, close.Length(), 1e-5f);
        Assert.Equal(10.01f, Rotation.ToEuler(close).Y, 1e-3f);
    }

    /// <summary>
    /// From 350 to 20 the gap is 30 through 0, so a step of 15 ends at 5. A limit of 200 is more
    /// than the 90 degrees left and stops on the target, and a limit of 0 stays put.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 10f, 10f)]
    [InlineData(0f, 90f, 90f, 90f)]
    [InlineData(0f, 90f, 200f, 90f)]
    [InlineData(0f, -90f, 30f, -30f)]
    [InlineData(350f, 20f, 15f, 5f)]
    [InlineData(0f, 90f, 0f, 0f)]
    public void RotateTowards_steps_by_the_limit_and_stops_on_the_target(float fromYaw, float toYaw, float maxDegrees, float expectedYaw)
    {
        var step = Rotation.RotateTowards(Rotation.Euler(0f, fromYaw, 0f), Rotation.Euler(0f, toYaw, 0f), maxDegrees);
        MathAssert.SameRotation(Rotation.Euler(0f, expectedYaw, 0f), step);
    }

    [Fact]
    public void RotateTowards_walks_the_arc_in_equal_steps_and_never_overshoots()
    {
        var from = Rotation.Euler(10f, 20f, 30f);
        var to = Rotation.Euler(-40f, 100f, 5f);
        var total = Rotation.Angle(from, to);
        const float Step = 7f;

        var current = from;
        var steps = 0;
        // Exact comparison is intended: the loop ends only if the last step returns the target
        // itself and not something very near it.
        while (current != to)
        {
            var next = Rotation.RotateTowards(current, to, Step);
            var remaining = Rotation.Angle(current, to);
            Assert.Equal(MathF.Min(Step, remaining), Rotation.Angle(current, next), 0.01f);
            // Together with the check above, this shows the step lies on the shortest arc: what
            // was turned and what is left add up to what remained before.
            Assert.Equal(MathF.Max(0f, remaining - Step), Rotation.Angle(next, to), 0.01f);
            current = next;
            // Turns a walk that does not arrive into a failed test rather than an endless loop.
            Assert.True(++steps <= 100, "never arrived");
        }

        // Full steps of 7 degrees and one shorter last step, hence the rounding up.
        Assert.Equal((int)MathF.Ceiling(total / Step), steps);
        Assert.Equal(to, Rotation.RotateTowards(to, to, Step));
    }

    /// <summary>
    /// The answer is the smaller way round, so 270 counts as 90 and 360 as 0. The 0.01 row guards
    /// small turns: the cosine of so small an angle rounds to 1 in a float, and an arccosine would
    /// report 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 90f, 0f, 90f)]
    [InlineData(0f, 0f, 0f, 0f, 270f, 0f, 90f)]
    [InlineData(0f, 0f, 0f, 0f, 180f, 0f, 180f)]
    [InlineData(0f, 0f, 0f, 0f, 360f, 0f, 0f)]
    [InlineData(30f, 0f, 0f, 0f, 0f, 0f, 30f)]
    [InlineData(0f, 0f, 0f, 0f, 0.01f, 0f, 0.01f)]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f, 0f)]
    public void Angle_between_rotations_is_the_size_of_the_turn(float p1, float y1, float r1, float p2, float y2, float r2, float expected)
        => Assert.Equal(expected, Rotation.Angle(Rotation.Euler(p1, y1, r1), Rotation.Euler(p2, y2, r2)), 2e-3f);

    /// <summary>
    /// Covers vectors of unequal length, parallel ones, and opposite ones, where many axes would
    /// do. The test therefore asks only for a unit quaternion that lands on the target direction.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 2f, 3f, -2f, 0.5f, 1f)]
    [InlineData(2f, 0f, 0f, 5f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f)]
    [InlineData(1f, 0f, 0f, -1f, 1e-4f, 0f)]
    public void FromToRotation_turns_one_direction_onto_the_other(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        var q = Rotation.FromToRotation(from, to);

        Assert.Equal(1f, q.Length(), 1e-5f);
        MathAssert.Near(Vector3.Normalize(to), Vector3.Transform(Vector3.Normalize(from), q));
    }

    [Fact]
    public void FromToRotation_turns_forward_to_back_about_up_and_ignores_zero_vectors()
    {
        // Here the axis is fixed as well: a half turn about X would also face back, but upside
        // down.
        MathAssert.SameRotation(Rotation.Euler(0f, 180f, 0f), Rotation.FromToRotation(Vector3.UnitZ, -Vector3.UnitZ));
        // A zero vector names no direction to turn from, so nothing is turned.
        Assert.Equal(Quaternion.Identity, Rotation.FromToRotation(Vector3.Zero, Vector3.UnitX));
    }
}
