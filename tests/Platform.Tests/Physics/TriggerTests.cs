/*
 * Checks how PhysicsWorld reports shapes entering and leaving trigger volumes. The tests build a
 * small world, mark a shape as a trigger, and compare the phases that Record gathers over some
 * steps with the exact list expected. Because whole lists are compared, a missing, repeated or
 * misordered report fails as surely as a wrong one. Moves and switches are made between two Record
 * calls, so each call shows only what the change before it caused.
 */
using System.Numerics;
using TankArena.Platform.Physics;

namespace TankArena.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Runs the world and returns the phases reported for one pair of shapes, in the order they
    /// came up. Other pairs are dropped, so a trigger that also overlaps the floor does not disturb
    /// the result. An empty list means that nothing changed for this pair, not that the shapes are
    /// apart.
    /// </summary>
    private static List<TriggerPhase> Record(PhysicsWorld world, PhysicsShape trigger, PhysicsShape other, int steps = 1)
    {
        var phases = new List<TriggerPhase>();
        world.Run(steps, () =>
        {
            foreach (var e in world.TriggerReports)
            {
                // Both orders are accepted, since a report between two triggers can name either of
                // them as Trigger.
                if ((e.Trigger == trigger && e.Other == other) || (e.Trigger == other && e.Other == trigger))
                {
                    phases.Add(e.Phase);
                }
            }
        });
        return phases;
    }

    [Fact]
    public void A_static_box_placed_into_a_static_trigger_enters_and_leaves()
    {
        using var world = new PhysicsWorld();
        var zone = world.StaticBox(Vector3.Zero, new Vector3(4f, 4f, 4f));
        zone.IsTrigger = true;
        var crate = world.StaticBox(new Vector3(10f, 0f, 0f), Vector3.One);

        Assert.Empty(Record(world, zone, crate, 3));

        crate.Body.Teleport(new Vector3(1f, 0f, 0f), Quaternion.Identity);
        // The crate now spans x 0.5 to 1.5, inside the zone's -2 to 2. Five steps must give a
        // single Entered: reports mark changes and are not repeated while the overlap lasts.
        Assert.Equal([TriggerPhase.Entered], Record(world, zone, crate, 5));

        crate.Body.Position = new Vector3(10f, 0f, 0f);
        Assert.Equal([TriggerPhase.Left], Record(world, zone, crate, 5));
    }

    [Fact]
    public void A_sleeping_box_is_found_by_a_trigger_that_comes_to_it_and_told_when_it_leaves_after_waking()
    {
        using var world = new PhysicsWorld();
        world.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var box = world.CreateBody(PhysicsBodyKind.Dynamic, new Vector3(0f, 0.5f, 0f), Quaternion.Identity).AddBox(Vector3.One);
        var zone = world.StaticBox(new Vector3(6f, 0.5f, 0f), new Vector3(2f, 2f, 2f));
        zone.IsTrigger = true;
        // Gives the box time to settle on the floor and fall asleep. The zone waits at x 5 to 7
        // meanwhile, clear of the box, so the overlap later comes from the zone's move alone.
        world.Run(150);
        Assert.True(box.Body.IsSleeping);

        zone.Body.Teleport(new Vector3(0.5f, 0.5f, 0f), Quaternion.Identity);
        Assert.Equal([TriggerPhase.Entered], Record(world, zone, box, 5));

        // Pushed out of the zone, the woken box is reported leaving.
        box.Body.Velocity = new Vector3(-4f, 0f, 0f);
        box.Body.WakeUp();
        // The zone's left face is at x -0.5 and the box is half a unit from centre to side, so it
        // has left once its centre passes x -1.
        Assert.Equal([TriggerPhase.Left], Record(world, zone, box, 40));
    }

    [Fact]
    public void A_ball_falls_through_a_trigger_untouched_and_is_reported()
    {
        using var world = new PhysicsWorld();
        var zone = world.StaticBox(Vector3.Zero, new Vector3(4f, 1f, 4f));
        zone.IsTrigger = true;
        var ball = world.Ball(new Vector3(0f, 2f, 0f), 0.25f);

        var phases = Record(world, zone, ball, 60);

        // The zone is one unit high and the ball's radius is 0.25, so they overlap while the
        // ball's centre is between y 0.75 and -0.75.
        Assert.Equal([TriggerPhase.Entered, TriggerPhase.Left], phases);
        Assert.True(ball.Body.Position.Y < -3f);
        Assert.Empty(world.ContactReports);
    }

    [Fact]
    public void The_overlap_is_exact_not_just_the_bounding_boxes()
    {
        using var world = new PhysicsWorld();
        var blast = world.CreateBody(PhysicsBodyKind.Static).AddSphere(1f);
        blast.IsTrigger = true;
        // In the sphere's bounding box corner, outside the sphere.
        var crate = world.StaticBox(new Vector3(0.9f, 0.9f, 0.9f), new Vector3(0.1f, 0.1f, 0.1f));

        // The crate's nearest corner is at 0.85 on each axis, about 1.47 from the centre: outside
        // radius 1, though within the sphere's bounding box, and inside the radius of 2 set below.
        Assert.Empty(Record(world, blast, crate));

        // A blast volume grows while it lives.
        blast.Radius = 2f;
        Assert.Equal([TriggerPhase.Entered], Record(world, blast, crate));
    }

    [Theory]
    [InlineData("disable shape")]
    [InlineData("remove shape")]
    [InlineData("disable body")]
    [InlineData("remove body")]
    [InlineData("disable trigger")]
    [InlineData("no longer a trigger")]
    public void Taking_either_side_away_while_inside_raises_left(string how)
    {
        using var world = new PhysicsWorld();
        var zone = world.StaticBox(Vector3.Zero, new Vector3(4f, 4f, 4f));
        zone.IsTrigger = true;
        var crate = world.StaticBox(Vector3.Zero, Vector3.One);
        Assert.Equal([TriggerPhase.Entered], Record(world, zone, crate));

        switch (how)
        {
            case "disable shape":
                crate.Enabled = false;
                break;
            case "remove shape":
                crate.Body.RemoveShape(crate);
                break;
            case "disable body":
                crate.Body.Enabled = false;
                break;
            case "remove body":
                world.RemoveBody(crate.Body);
                break;
            case "disable trigger":
                zone.Enabled = false;
                break;
            default:
                zone.IsTrigger = false;
                break;
        }

        // Three steps, so a Left repeated after the first would show. The report must still name
        // the removed or disabled shape, because Record matches on the shapes themselves.
        Assert.Equal([TriggerPhase.Left], Record(world, zone, crate, 3));
    }

    [Fact]
    public void Re_enabling_inside_enters_again()
    {
        using var world = new PhysicsWorld();
        var zone = world.StaticBox(Vector3.Zero, new Vector3(4f, 4f, 4f));
        zone.IsTrigger = true;
        var crate = world.StaticBox(Vector3.Zero, Vector3.One);
        world.Run(1);
        crate.Enabled = false;
        world.Run(1);

        crate.Enabled = true;
        Assert.Equal([TriggerPhase.Entered], Record(world, zone, crate));
    }

    [Fact]
    public void Overlapping_triggers_report_the_pair_once_and_the_layer_matrix_applies()
    {
        using var world = new PhysicsWorld();
        var first = world.StaticBox(Vector3.Zero, new Vector3(2f, 2f, 2f));
        first.IsTrigger = true;
        var second = world.StaticBox(new Vector3(1f, 0f, 0f), new Vector3(2f, 2f, 2f));
        second.IsTrigger = true;
        var hidden = world.StaticBox(Vector3.Zero, Vector3.One);
        hidden.Layer = 8;
        // The hidden box overlaps both triggers, so without this line there would be more than one
        // report.
        world.Layers.SetCollision(0, 8, false);

        world.Step(Scenery.Dt);

        var e = Assert.Single(world.TriggerReports);
        // Record would accept either order; here the report is pinned to the first created shape
        // as Trigger and the second as Other.
        Assert.Equal(new TriggerReport(TriggerPhase.Entered, first, second), e);
    }

    [Fact]
    public void A_trigger_on_a_moving_body_finds_what_it_passes()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var crate = world.StaticBox(new Vector3(5f, 0f, 0f), Vector3.One);
        var sensor = world.Ball(Vector3.Zero, 0.5f, new Vector3(10f, 0f, 0f));
        sensor.IsTrigger = true;

        var phases = Record(world, sensor, crate, 60);

        // The ball touches the crate's near face at x 4 and clears the far one at x 6. The
        // unchanged speed below shows that a trigger gets no push from what it passes.
        Assert.Equal([TriggerPhase.Entered, TriggerPhase.Left], phases);
        Assert.Equal(10f, sensor.Body.Velocity.X, 1e-3f);
    }
}
