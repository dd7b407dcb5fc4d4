/*
 * Walks a CharacterCapsule through small scenes of boxes and checks where it ends up, whether it
 * is grounded and which contacts it reports. A Rig hosts each scene without a display and runs its
 * frames. While the rig's Velocity is set, a probe calls SimpleMove every frame and records the
 * outcome; while it is null, the test calls Move itself and gets the contacts back. Most bounds
 * allow up to 0.03 for the thin gap, the skin, that the capsule keeps from surfaces.
 */
using System.Numerics;
using TankArena.Platform.Hosting;
using TankArena.Platform.Physics;
using TankArena.Platform.Tests.Core;

namespace TankArena.Platform.Tests.Physics;

public class CharacterCapsuleTests
{
    // The default capsule: 2 high, radius 0.5, so standing on y = 0 its middle is at 1 (plus the skin).
    private const float Standing = 1f;

    /// <summary>
    /// A positive tilt about x lowers the +z end of the box, so tests that want a slope rising
    /// towards +z pass a negative angle.
    /// </summary>
    private static SceneObject Box(Scene scene, Vector3 centre, Vector3 size, float tiltDegrees = 0f, string name = "box")
    {
        var box = scene.CreateObject(name);
        box.Transform.Position = centre;
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltDegrees * MathF.PI / 180f);
        box.AddComponent(new BoxCollider { Size = size });
        return box;
    }

    // A floor slab whose top is at y = 0.
    private static void Floor(Scene scene) => Box(scene, new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), name: "floor");

    /// <summary>
    /// Owns the host and its scene, so every test must dispose it. The constructor loads the scene,
    /// and time then advances only through Run and Step.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        private readonly HeadlessHost _host;

        public Rig(Action<Scene> build, Vector3 start, float frameSeconds = 1f / 60f)
        {
            // Filled in by the load callback and read once Loaded returns, so the callback has to
            // run before that. The null only satisfies the compiler until then.
            CharacterCapsule capsule = null!;
            _host = TestScenes.Loaded(
                s =>
                {
                    build(s);
                    var walker = s.CreateObject("walker");
                    walker.Transform.Position = start;
                    capsule = walker.AddComponent<CharacterCapsule>();
                    walker.AddComponent<Probe>().OnUpdate = _ =>
                    {
                        // Velocity is read anew each frame, so a test can change course between
                        // runs. An object initialiser sets it after the constructor, so it is
                        // still null during loading.
                        if (Velocity is { } v)
                        {
                            capsule.SimpleMove(v);
                            // Recorded after the move, so each entry holds the outcome of its own
                            // frame.
                            Frames.Add((capsule.Transform.Position, capsule.IsGrounded, capsule.Contacts));
                        }
                    };
                },
                new HeadlessHostOptions { FrameSeconds = frameSeconds });
            Capsule = capsule;
        }

        public CharacterCapsule Capsule { get; }

        public Vector3 Position => Capsule.Transform.Position;

        /// <summary>Set: every frame moves by SimpleMove with it. Null: the capsule is left alone.</summary>
        public Vector3? Velocity { get; set; }

        /// <summary>
        /// Grows by one entry for each driven frame until a test clears it, usually to drop the
        /// settling phase.
        /// </summary>
        public List<(Vector3 Position, bool Grounded, CapsuleContacts Contacts)> Frames { get; } = [];

        /// <summary>
        /// The host's live options: changing FrameSeconds here alters the frames that follow.
        /// </summary>
        public HeadlessHostOptions Options => _host.Options;

        public void Run(float seconds) => _host.RunSeconds(seconds);

        public void Step(int frames = 1) => _host.Step(frames);

        public void Dispose() => _host.Dispose();
    }

    [Fact]
    public void On_flat_ground_it_walks_at_its_speed_and_stays_grounded_on_the_floor()
    {
        using var rig = new Rig(Floor, new Vector3(0f, Standing + 0.3f, 0f)) { Velocity = new Vector3(0f, 0f, 4f) };

        // The capsule starts 0.3 above the floor. This run lets it land, and the airborne frames
        // are then cleared, as they would fail the grounded check.
        rig.Run(0.5f);
        var z = rig.Position.Z;
        rig.Frames.Clear();
        rig.Run(2f);

        // 4 units/s for 2 s.
        Assert.Equal(8f, rig.Position.Z - z, 0.1f);
        Assert.All(rig.Frames, f =>
        {
            Assert.True(f.Grounded);
            Assert.Equal(CapsuleContacts.Below, f.Contacts);
            Assert.InRange(f.Position.Y, Standing, Standing + 0.03f);
        });
    }

    [Theory]
    [InlineData(20f, 45f, true)]
    [InlineData(40f, 45f, true)]
    [InlineData(50f, 45f, false)]
    [InlineData(60f, 45f, false)]
    [InlineData(60f, 70f, true)]
    public void It_climbs_slopes_within_its_limit_and_takes_steeper_ones_for_walls(float slope, float limit, bool climbs)
    {
        // A long ramp rising towards +z from z = 2.
        var radians = slope * MathF.PI / 180f;
        const float Length = 20f;
        const float Thickness = 0.4f;
        var foot = new Vector3(0f, 0f, 2f);
        var along = new Vector3(0f, MathF.Sin(radians), MathF.Cos(radians));
        var normal = new Vector3(0f, MathF.Cos(radians), -MathF.Sin(radians));
        // Goes half the length up the slope, then half the thickness into it, so that the ramp's
        // top surface passes through the foot. At 20 degrees the centre is about (0, 3.23, 11.47).
        var centre = foot + (along * (Length / 2f)) - (normal * (Thickness / 2f));
        using var rig = new Rig(
            s =>
            {
                Floor(s);
                Box(s, centre, new Vector3(4f, Thickness, Length), -slope, "ramp");
            },
            new Vector3(0f, Standing, 0f))
        { Velocity = new Vector3(0f, 0f, 3f) };
        rig.Capsule.SlopeLimit = limit;

        rig.Run(3f);

        if (climbs)
        {
            // Walked well up the ramp, about as high as the slope says for the ground covered.
            Assert.True(rig.Position.Y > Standing + 2f, $"only reached {rig.Position.Y}");
            var expected = (rig.Position.Z - foot.Z) * MathF.Tan(radians);
            // The upper margin is wider because a round bottom touches a slope off-centre, which
            // lifts the middle by 0.5 * (1 / cos - 1): about 0.15 at 40 degrees and 0.5 at 60.
            Assert.InRange(rig.Position.Y - Standing, expected - 0.3f, expected + 0.6f);
        }
        else
        {
            Assert.InRange(rig.Position.Y, Standing, Standing + 0.05f);
            Assert.True(rig.Position.Z < foot.Z, $"walked up to z {rig.Position.Z}");
            // Tests the one flag, because the capsule may touch the floor as well.
            Assert.True((rig.Capsule.Contacts & CapsuleContacts.Sides) != 0);
        }
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(30f)]
    [InlineData(45f)]
    public void It_rests_still_on_a_slope_within_its_limit_and_walks_down_it_without_leaving_the_ground(float slope)
    {
        var radians = slope * MathF.PI / 180f;
        // The slab turns about its own centre, 0.5 below the origin, so a resting capsule's middle
        // is at 1 / cos of the slope, 1.41 at 45 degrees. It starts 0.2 above that.
        using var rig = new Rig(
            s => Box(s, new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f), -slope, "hill"),
            new Vector3(0f, (Standing / MathF.Cos(radians)) + 0.2f, 0f))
        { Velocity = Vector3.Zero };

        // A zero velocity still calls SimpleMove every frame, so the capsule is pulled down
        // throughout and has to resist sliding.
        rig.Run(0.5f);
        var rest = rig.Position;
        rig.Run(3f);

        Assert.True(rig.Capsule.IsGrounded);
        Assert.True(Vector3.Distance(rest, rig.Position) < 0.002f, $"crept from {rest} to {rig.Position}");

        // Downhill is -z. Walking down at a brisk pace keeps the feet on the hill every frame.
        rig.Frames.Clear();
        rig.Velocity = new Vector3(0f, 0f, -6f);
        rig.Run(1.5f);

        Assert.All(rig.Frames, f => Assert.True(f.Grounded));
        // The speed counts along the ground plane, not along the slope: 6 * 1.5 = 9 units of z at
        // every angle.
        Assert.Equal(rest.Z - 9f, rig.Position.Z, 0.3f);
    }

    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.45f, false)]
    public void It_walks_up_a_kerb_no_higher_than_its_step_offset(float kerb, bool climbs)
    {
        using var rig = new Rig(
            s =>
            {
                Floor(s);
                Box(s, new Vector3(0f, kerb / 2f, 6f), new Vector3(6f, kerb, 6f), name: "kerb");
            },
            new Vector3(0f, Standing, 0f))
        { Velocity = new Vector3(0f, 0f, 2.5f) };

        // An unhindered walk covers 7.5 units, which ends on top of the kerb, as that spans z = 3
        // to 9. The step offset is left at its default, which the rows bracket between 0.28 and
        // 0.45.
        rig.Run(3f);

        if (climbs)
        {
            Assert.True(rig.Position.Z > 4f, $"stopped at z {rig.Position.Z}");
            Assert.InRange(rig.Position.Y, Standing + kerb, Standing + kerb + 0.03f);
            Assert.True(rig.Capsule.IsGrounded);
        }
        else
        {
            // The kerb's face is at z = 3, so the middle stops one radius short of it, at 2.5.
            Assert.InRange(rig.Position.Z, 2.4f, 2.5f);
            Assert.InRange(rig.Position.Y, Standing, Standing + 0.03f);
        }
    }

    [Fact]
    public void It_walks_up_a_flight_of_stairs_and_down_again()
    {
        const int Steps = 6;
        const float Rise = 0.25f;
        const float Tread = 0.5f;
        using var rig = new Rig(
            s =>
            {
                Floor(s);
                for (var i = 0; i < Steps; i++)
                {
                    // Each step is a block from the floor up to its tread, so there is no gap to fall into.
                    var top = Rise * (i + 1);
                    // Step 2, for example, has its top at 0.75 and its centre at y = 0.375, z =
                    // 4.25.
                    Box(s, new Vector3(0f, top / 2f, 3f + (Tread * (i + 0.5f))), new Vector3(3f, top, Tread), name: $"step {i}");
                }

                // The landing is level with the last step and spans z = 6 to 10, so the 8 units
                // walked up end on it.
                Box(s, new Vector3(0f, Rise * Steps / 2f, 3f + (Tread * Steps) + 2f), new Vector3(3f, Rise * Steps, 4f), name: "landing");
            },
            new Vector3(0f, Standing, 0f))
        { Velocity = new Vector3(0f, 0f, 2f) };

        rig.Run(4f);

        Assert.InRange(rig.Position.Y, Standing + (Rise * Steps), Standing + (Rise * Steps) + 0.03f);
        Assert.True(rig.Position.Z > 3f + (Tread * Steps), $"stopped at z {rig.Position.Z}");

        // The same 8 units back lead down every step to the floor near z = 0.
        rig.Velocity = new Vector3(0f, 0f, -2f);
        rig.Run(4f);

        Assert.InRange(rig.Position.Y, Standing, Standing + 0.03f);
        Assert.True(rig.Position.Z < 2f);
    }

    [Fact]
    public void A_ceiling_stops_a_rise_and_reports_contact_above_only_and_with_a_wall_above_and_sides()
    {
        // Velocity stays null, so only the Move calls below shift the capsule and each result
        // belongs to one known displacement.
        using var rig = new Rig(
            s =>
            {
                Floor(s);
                Box(s, new Vector3(0f, 3f, 0f), new Vector3(10f, 0.2f, 10f), name: "ceiling");
                Box(s, new Vector3(1f, 1.4f, 0f), new Vector3(0.2f, 2.8f, 10f), name: "wall");
            },
            new Vector3(0f, Standing, 0f));
        rig.Step();

        var straightUp = rig.Capsule.Move(new Vector3(0f, 5f, 0f));

        Assert.Equal(CapsuleContacts.Above, straightUp);
        Assert.False(rig.Capsule.IsGrounded);
        // The ceiling's underside is at 2.9: the capsule's top stops a skin short of it.
        Assert.InRange(rig.Position.Y + 1f, 2.87f, 2.9f);

        // A move that starts pressed under the ceiling still touches it; the one after it, clear of it, does not.
        Assert.Equal(CapsuleContacts.Above, rig.Capsule.Move(new Vector3(0f, -0.001f, 0f)));
        Assert.Equal(CapsuleContacts.Above, rig.Capsule.Move(new Vector3(0f, -0.5f, 0f)));
        Assert.Equal(CapsuleContacts.None, rig.Capsule.Move(new Vector3(0f, -0.001f, 0f)));
        // Presses the capsule against the ceiling again, so that the next move starts in contact
        // above.
        rig.Capsule.Move(new Vector3(0f, 5f, 0f));

        var upAndAcross = rig.Capsule.Move(new Vector3(2f, 1f, 0f));

        Assert.Equal(CapsuleContacts.Above | CapsuleContacts.Sides, upAndAcross);
        // The wall's inner face is at 1 - 0.1 = 0.9 and the radius takes off another 0.5, so the
        // move of 2 units ends just short of 0.4.
        Assert.InRange(rig.Position.X, 1f - 0.1f - 0.5f - 0.03f, 1f - 0.1f - 0.5f);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 0.3f)]
    [InlineData(0.3f, 1f)]
    public void Pressed_into_the_corner_of_two_walls_it_stops_there_without_entering_either(float x, float z)
    {
        // Walls' inner faces at x = 3 and z = 3.
        using var rig = new Rig(
            s =>
            {
                Floor(s);
                Box(s, new Vector3(3.5f, 1.5f, 0f), new Vector3(1f, 3f, 10f), name: "east");
                Box(s, new Vector3(0f, 1.5f, 3.5f), new Vector3(10f, 3f, 1f), name: "north");
            },
            new Vector3(0f, Standing, 0f))
        { Velocity = Vector3.Normalize(new Vector3(x, 0f, z)) * 5f };

        // Two seconds are enough for the slower axis too: with (1, 0.3) z advances about 1.44
        // units/s and needs some 1.7 s for its 2.5 units.
        rig.Run(2f);
        var settled = rig.Position;
        rig.Run(1f);

        Assert.InRange(rig.Position.X, 2.5f - 0.03f, 2.5f);
        Assert.InRange(rig.Position.Z, 2.5f - 0.03f, 2.5f);
        // Pushing on for another second must not make it jitter between the two walls.
        Assert.True(Vector3.Distance(settled, rig.Position) < 1e-3f, "it keeps shifting in the corner");
        Assert.Equal(CapsuleContacts.Sides | CapsuleContacts.Below, rig.Capsule.Contacts);
    }

    [Theory]
    [InlineData(1f / 60f, 1f / 60f)]
    [InlineData(1f / 20f, 1f / 20f)]
    [InlineData(1f / 144f, 1f / 12f)]
    public void Frame_times_that_change_walk_the_same_ground_and_fall_the_same_way(float shortFrame, float longFrame)
    {
        using var rig = new Rig(Floor, new Vector3(0f, Standing + 4f, 0f)) { Velocity = new Vector3(3f, 0f, 0f) };
        // Negative until the first grounded frame, so that only the first landing is timed.
        var landedAt = -1f;
        var time = 0f;
        for (var i = 0; time < 4f; i++)
        {
            // Alternates the two lengths, so in the last row a long frame is twelve times the
            // short one before it.
            var dt = i % 2 == 0 ? shortFrame : longFrame;
            rig.Options.FrameSeconds = dt;
            rig.Step();
            time += dt;
            if (landedAt < 0f && rig.Capsule.IsGrounded)
            {
                landedAt = time;
            }

            // Checked every frame, because a long frame could sink the capsule and a later one
            // lift it out unnoticed.
            Assert.True(rig.Position.Y >= Standing, $"sank to {rig.Position.Y}");
        }

        // Four units of free fall under 9.81 take about 0.9 s.
        Assert.InRange(landedAt, 0.8f, 1f);
        // Uses the summed time, as the loop can run up to a frame past 4 s. Sideways speed has to
        // be the same in the air as on the ground.
        Assert.Equal(3f * time, rig.Position.X, 0.1f);
        Assert.InRange(rig.Position.Y, Standing, Standing + 0.03f);
    }

    [Fact]
    public void Frame_time_zero_leaves_it_where_it_stands()
    {
        using var rig = new Rig(Floor, new Vector3(0f, Standing, 0f)) { Velocity = new Vector3(3f, 0f, 0f) };
        rig.Run(0.2f);
        var before = rig.Position;

        rig.Options.FrameSeconds = 0f;
        // SimpleMove still runs in each of these 30 frames, so any movement not scaled by frame
        // time would add up and show.
        rig.Step(30);

        Assert.True(Vector3.Distance(before, rig.Position) < 1e-4f, $"moved from {before} to {rig.Position}");
        Assert.True(rig.Capsule.IsGrounded);
    }

    [Theory]
    [InlineData(12f, 1f / 60f)]
    [InlineData(40f, 1f / 20f)]
    [InlineData(200f, 1f / 10f)]
    public void It_never_passes_through_a_thin_wall_whatever_its_speed(float speed, float frameSeconds)
    {
        using var rig = new Rig(
            s =>
            {
                Floor(s);
                Box(s, new Vector3(0f, 1.5f, 5f), new Vector3(10f, 3f, 0.02f), name: "sheet");
            },
            new Vector3(0f, Standing, 0f),
            frameSeconds)
        { Velocity = new Vector3(0f, 0f, speed) };

        // A single frame covers 0.2, 2 or 20 units in the three rows, all far more than the
        // sheet's 0.02, so checking only the end position of a move would miss it.
        rig.Run(1f);

        Assert.InRange(rig.Position.Z, 5f - 0.01f - 0.5f - 0.03f, 5f - 0.01f - 0.5f);
    }

    [Fact]
    public void A_fast_fall_lands_on_the_floor_without_sinking_in()
    {
        using var rig = new Rig(Floor, new Vector3(0f, 60f, 0f));
        rig.Step();

        // One call asks for 200 units from a height of 60; it must stop at the floor and report
        // it.
        var contacts = rig.Capsule.Move(new Vector3(0f, -200f, 0f));

        Assert.Equal(CapsuleContacts.Below, contacts);
        Assert.True(rig.Capsule.IsGrounded);
        Assert.InRange(rig.Position.Y, Standing, Standing + 0.02f);
    }

    /// <summary>
    /// Has to be public because a public test method takes it as a parameter.
    /// </summary>
    public enum Passable
    {
        Trigger,
        OtherLayer,
        OwnChild,
        Disabled,
    }

    [Theory]
    [InlineData(Passable.Trigger)]
    [InlineData(Passable.OtherLayer)]
    [InlineData(Passable.OwnChild)]
    [InlineData(Passable.Disabled)]
    public void It_walks_through_triggers_its_own_colliders_disabled_ones_and_layers_it_does_not_meet(Passable kind)
    {
        SceneObject block = null!;
        using var rig = new Rig(
            s =>
            {
                Floor(s);
                block = Box(s, new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 0.5f), name: "block");
            },
            new Vector3(0f, Standing, 0f));
        var collider = block.GetComponent<BoxCollider>()!;
        // The block changes after the scene has loaded and before the capsule is driven, so the
        // change must take effect on colliders that already exist.
        switch (kind)
        {
            case Passable.Trigger:
                collider.IsTrigger = true;
                break;
            case Passable.OtherLayer:
                block.Layer = 9;
                // Only the pair 0 and 9 is switched off; the floor stays on its own layer and
                // still carries the capsule.
                rig.Capsule.Scene.Physics.SetLayerCollision(0, 9, false);
                break;
            case Passable.OwnChild:
                // Carried along in front of the capsule, 3 units ahead.
                block.Transform.SetParent(rig.Capsule.Transform);
                break;
            case Passable.Disabled:
                collider.Enabled = false;
                break;
        }

        rig.Velocity = new Vector3(0f, 0f, 4f);
        rig.Run(2f);

        // A solid block would stop it near z = 2.25, while a free walk covers 4 * 2 = 8 units.
        Assert.True(rig.Position.Z > 6f, $"stopped at z {rig.Position.Z}");
    }

    [Fact]
    public void A_capsule_that_starts_inside_a_collider_is_pushed_out()
    {
        using var rig = new Rig(
            s =>
            {
                Floor(s);
                Box(s, new Vector3(0.6f, 1f, 0f), new Vector3(0.4f, 2f, 4f), name: "post");
            },
            new Vector3(0f, Standing, 0f));
        rig.Step();

        // Even a move of zero length resolves overlap. The capsule reaches x = 0.5 and the post
        // begins at 0.4, so they start 0.1 deep in each other.
        rig.Capsule.Move(Vector3.Zero);

        // The post's near face is at x = 0.4: the capsule ends a radius and a skin away from it.
        Assert.InRange(rig.Position.X, 0.4f - 0.5f - 0.03f, 0.4f - 0.5f);
        // The way out must be sideways, without lifting the capsule or pressing it into the floor.
        Assert.InRange(rig.Position.Y, Standing, Standing + 0.03f);
    }
}
