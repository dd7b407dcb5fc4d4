/*
 * Checks how PlayerMove walks, runs, keeps to slopes and jumps, with its CharacterCapsule moving
 * among box colliders on a headless host. Rig builds the ground asked for, sets the walker's
 * inputs and speeds, and runs half a second so that the capsule has settled before a test reads
 * anything. The tests then set axes or keys, step whole frames of 1/60 s and compare speed,
 * position or the log with values worked out by hand. Each test owns the host it gets from Rig and
 * disposes it.
 */
using System.Numerics;
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Animation;
using TankArena.Platform.Hosting;
using TankArena.Platform.Input;
using TankArena.Platform.Physics;

namespace TankArena.Game.Tests.Freeroam;

public class PlayerMoveTests
{
    private const float Frame = 1f / 60f;

    // Capsule 2 high: standing on y = 0 its middle is at 1.
    private const float Standing = 1f;

    public enum Ground
    {
        Flat,
        Slope,
        LowCeiling,
        CeilingAndWall,
    }

    /// <summary>
    /// Position and size describe the whole box, so a surface lies half a size away from the
    /// centre: a floor at -0.5 with height 1 has its top at 0.
    /// </summary>
    private static void Box(Scene scene, string name, Vector3 centre, Vector3 size, float tilt = 0f)
    {
        var box = scene.CreateObject(name);
        box.Transform.Position = centre;
        box.Transform.Rotation = Rotation.Euler(tilt, 0f, 0f);
        box.AddComponent(new BoxCollider { Size = size });
    }

    /// <summary>
    /// Builds one walker on the chosen ground. The setUp callback runs last, after the common
    /// values, so it can override them before the load frame.
    /// </summary>
    private static (GameHost Host, PlayerMove Walker, CharacterCapsule Capsule) Rig(Ground ground = Ground.Flat, float runBuildUpSpeed = 3f, Action<PlayerMove>? setUp = null)
    {
        PlayerMove walker = null!;
        CharacterCapsule capsule = null!;
        var host = GameHost.At(0, s =>
        {
            var start = new Vector3(0f, Standing + 0.02f, 0f);
            if (ground == Ground.Slope)
            {
                // Rising 20 degrees towards +z through the origin.
                Box(s, "hill", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), tilt: -20f);
                // Start height above the tilted slab, measured straight up: its top is at 0.5 /
                // cos 20 - 0.5 = 0.032, the capsule needs at most 1 / cos 20 = 1.064, and 0.05 is
                // a gap to fall through. That gives about 1.146, so the capsule never starts
                // inside the hill.
                start.Y = (0.5f / MathF.Cos(20f * MathX.Deg2Rad)) - 0.5f + (Standing / MathF.Cos(20f * MathX.Deg2Rad)) + 0.05f;
            }
            else
            {
                Box(s, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            }

            if (ground is Ground.LowCeiling or Ground.CeilingAndWall)
            {
                // Underside at 2.6: room for a hop of 0.6 before the head bumps.
                Box(s, "ceiling", new Vector3(0f, 2.7f, 0f), new Vector3(40f, 0.2f, 40f));
            }

            if (ground == Ground.CeilingAndWall)
            {
                // The near face is at z = 0.7 and the wall fills the height from the floor to the
                // ceiling, so a walker pressing forward still touches it at the top of a jump.
                Box(s, "wall", new Vector3(0f, 1.3f, 0.8f), new Vector3(40f, 2.6f, 0.2f));
            }

            var obj = s.CreateObject("walker");
            obj.Transform.Position = start;
            capsule = obj.AddComponent<CharacterCapsule>();
            walker = obj.AddComponent<PlayerMove>();
            walker.horizontalInputName = "Horizontal";
            walker.verticalInputName = "Vertical";
            walker.walkSpeed = 4f;
            walker.runSpeed = 8f;
            walker.runBuildUpSpeed = runBuildUpSpeed;
            walker.runKey = KeyCode.LeftShift;
            walker.slopeForce = 5f;
            walker.slopeForceRayLength = 1.5f;
            walker.jumpFallOff = new FloatCurve(new Keyframe(0f, 1f, 0f, 0f), new Keyframe(0.6f, 0f, -3f, 0f));
            walker.jumpMultiplier = 10f;
            walker.jumpKey = KeyCode.Space;
            setUp?.Invoke(walker);
        }, new HeadlessHostOptions { FrameSeconds = Frame });
        host.Run(0.5f);
        return (host, walker, capsule);
    }

    /// <summary>
    /// Easing that closes the same share of the remaining gap in every frame, starting from zero.
    /// For a target of 4, a factor of 0.05 and 31 frames, 0.95 to the power 31 is 0.204, which
    /// leaves a speed of about 3.18.
    /// </summary>
    private static float Expected(float target, float factor, int frames) => target * (1f - MathF.Pow(1f - MathX.Clamp01(factor), frames));

    [Theory]
    [InlineData(3f, false, 1)]
    [InlineData(3f, false, 30)]
    [InlineData(3f, true, 30)]
    [InlineData(60f, false, 1)]
    [InlineData(200f, true, 1)]
    public void The_speed_eases_from_standstill_to_its_target_and_jumps_there_once_the_factor_reaches_one(float buildUp, bool running, int frames)
    {
        var (host, walker, _) = Rig(runBuildUpSpeed: buildUp);
        using var _ = host;

        // The load frame and the half second the rig runs first already eased the speed towards walking.
        var start = walker.MovementSpeed;
        Assert.Equal(Expected(4f, buildUp * Frame, 31), start, 3);
        if (running)
        {
            host.Input.PressKey(KeyCode.LeftShift);
        }

        host.Step(frames);

        var target = running ? 8f : 4f;
        // The same easing from a speed other than zero: the gap to the target shrinks by the
        // factor per frame. Going from 3.18 towards 8 at 0.05, 30 frames reach about 6.97.
        var expected = target + ((start - target) * MathF.Pow(1f - MathX.Clamp01(buildUp * Frame), frames));
        Assert.Equal(expected, walker.MovementSpeed, 3);
        if (buildUp * Frame >= 1f)
        {
            // With a factor of one or more the target must be met exactly, without rounding and
            // without overshoot: 200 / 60 is 3.33 and counts as 1.
            Assert.Equal(target, walker.MovementSpeed);
        }
    }

    /// <summary>
    /// Input longer than 1 is cut to length 1, so (1, 1) is no faster than (0, 1). Shorter input
    /// keeps its length: (0.5, 0.5) gives 0.7071 of 4, about 2.83 units in the second.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.7071f)]
    [InlineData(0.3f, 0f, 0.3f)]
    public void It_walks_at_its_speed_along_the_input_and_no_faster_diagonally(float h, float w, float share)
    {
        // A build-up of 1000 puts the factor over one, so the walker has its full walking speed
        // before the measured second begins.
        var (host, walker, _) = Rig(runBuildUpSpeed: 1000f);
        using var _ = host;
        var turned = Rotation.Euler(0f, 30f, 0f);
        walker.Transform.Rotation = turned;
        var start = walker.Transform.Position;
        host.Input.SetAxis("Horizontal", h);
        host.Input.SetAxis("Vertical", w);

        host.Run(1f);

        var moved = walker.Transform.Position - start;
        moved.Y = 0f;
        Assert.Equal(4f * share, moved.Length(), 1);

        // Along the body's own axes: forward for "Vertical", right for "Horizontal".
        var local = Vector3.Transform(moved, Quaternion.Inverse(turned));
        // Both angles run from forward towards right, so (-1, 1) has to give minus 45 degrees in
        // the body's axes.
        Assert.Equal(MathF.Atan2(h, w), MathF.Atan2(local.X, local.Z), 2);
    }

    /// <summary>
    /// The hill rises towards +z, so an input of 1 climbs and -1 descends. Both have to push;
    /// standing still or jumping must not.
    /// </summary>
    [Theory]
    [InlineData(Ground.Flat, 1f, false, false)]
    [InlineData(Ground.Slope, 0f, false, false)]
    [InlineData(Ground.Slope, 1f, false, true)]
    [InlineData(Ground.Slope, -1f, false, true)]
    [InlineData(Ground.Slope, 1f, true, false)]
    public void The_slope_push_comes_only_on_a_slope_with_input_and_never_during_a_jump(Ground ground, float w, bool jumping, bool pushes)
    {
        var (host, walker, capsule) = Rig(ground);
        using var _ = host;
        host.Input.SetAxis("Vertical", w);
        if (jumping)
        {
            host.Input.TapKey(KeyCode.Space);
            host.Step();
        }

        // Settling in the rig may have logged the line already, so only the lines added from here
        // on count. One line stands for one frame with a push.
        var before = host.Log.Lines.Count(l => l.Text == "OnSlope");
        var grounded = 0;
        var frames = 0;
        for (var i = 0; i < 12 && (!jumping || walker.IsJumping); i++)
        {
            host.Step();
            frames++;
            grounded += capsule.IsGrounded ? 1 : 0;
        }

        var logged = host.Log.Lines.Count(l => l.Text == "OnSlope") - before;
        Assert.Equal(pushes ? frames : 0, logged);
        if (pushes)
        {
            // The push is there to hold the walker on the hill, so the capsule has to stay
            // grounded in every counted frame, downhill too.
            Assert.Equal(frames, grounded);
        }
    }

    [Fact]
    public void A_jump_rises_along_the_curve_and_lands_and_a_second_press_in_the_air_changes_nothing()
    {
        // Runs one whole jump on a fresh rig and returns the height after each step that follows
        // the first. Equal lists from two calls show that the extra presses had no effect.
        List<float> Heights(bool pressAgain)
        {
            var (host, walker, capsule) = Rig();
            using var _ = host;
            var heights = new List<float>();
            var ground = walker.Transform.Position.Y;
            host.Input.TapKey(KeyCode.Space);
            host.Step();
            Assert.True(walker.IsJumping);

            // The first jump step runs in the frame of the press: the curve's first value × 10 × one frame.
            Assert.Equal(ground + (10f * Frame), walker.Transform.Position.Y, 3);
            // The slope limit is opened to 90 for the time of the jump and has to be back at 45
            // once it ends.
            Assert.Equal(90f, capsule.SlopeLimit);
            for (var i = 0; i < 120 && walker.IsJumping; i++)
            {
                // Presses fall on steps 5, 15, 25 and so on, which spreads them over the rise and
                // the fall.
                if (pressAgain && i % 10 == 5)
                {
                    host.Input.TapKey(KeyCode.Space);
                }

                host.Step();
                heights.Add(walker.Transform.Position.Y);
            }

            Assert.False(walker.IsJumping);
            Assert.Equal(45f, capsule.SlopeLimit);
            Assert.InRange(walker.Transform.Position.Y, Standing, Standing + 0.05f);
            return heights;
        }

        var once = Heights(pressAgain: false);
        var pressed = Heights(pressAgain: true);

        Assert.Equal(once, pressed);

        // The curve lifts at 10 units per second, fading out over 0.6 s, against gravity.
        Assert.InRange(once.Max() - Standing, 1.5f, 3.2f);
        Assert.InRange(once.Count, 30, 90);
    }

    /// <summary>
    /// The ceiling alone stops the jump at once. With a wall touched in the same move the contact
    /// is no longer only from above, and the jump runs on until the walker lands.
    /// </summary>
    [Theory]
    [InlineData(Ground.LowCeiling, true)]
    [InlineData(Ground.CeilingAndWall, false)]
    public void A_bump_on_the_ceiling_alone_ends_the_jump_but_not_with_a_wall_at_the_side_as_well(Ground ground, bool endsAtTheCeiling)
    {
        var (host, walker, capsule) = Rig(ground);
        using var _ = host;

        // Pressing forward into the wall (when there is one) while jumping.
        host.Input.SetAxis("Vertical", 1f);
        host.Input.TapKey(KeyCode.Space);
        host.Step();

        var topReached = false;
        var endedInTheAir = false;
        for (var i = 0; i < 120 && walker.IsJumping; i++)
        {
            host.Step();
            // The capsule's middle is 1 below its head, so a height above 1.55 puts the head
            // within 0.05 of the underside at 2.6.
            topReached |= walker.Transform.Position.Y > 2.6f - 1f - 0.05f;
            // Assigned and not accumulated: the loop ends with the step that ends the jump, so the
            // last value tells whether the walker was off the ground at that moment.
            endedInTheAir = !walker.IsJumping && !capsule.IsGrounded;
        }

        Assert.True(topReached);
        Assert.False(walker.IsJumping);
        Assert.Equal(endsAtTheCeiling, endedInTheAir);
    }
}
