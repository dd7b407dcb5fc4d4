/*
 * Checks the contact reports of PhysicsWorld itself, without scene objects: which phases a
 * touching pair goes through, and what a report says about points and normal. Most tests place a
 * static box and a ball, then use RecordContacts to step the world and collect the phases reported
 * for that pair, in order. The rule they pin down is one Begin, a Stay per step while the pair is
 * awake, silence while it sleeps, and one End however the touch stops. Worlds are created per test
 * and disposed at its end, so no state carries over.
 */
using System.Numerics;
using TankArena.Platform.Physics;

namespace TankArena.Platform.Tests.Physics;

public class ContactReportTests
{
    /// <summary>
    /// Each row gives a name for failure messages, the ball's start and velocity, then the box's
    /// centre and size. The slab's top is at y = 0 and ends at x = 2; the wall's near face is at x
    /// = 1.5 and its bottom at y = -1.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3> Throws => new()
    {
        // A ball dropped on a slab rolls along it and off its edge.
        { "dropped", new Vector3(0f, 1.5f, 0f), new Vector3(3f, 0f, 0f), new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f) },
        // A ball thrown at a wall sticks to it (no bounce) and slides down off its bottom edge.
        { "thrown", new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(1f, 2f, 4f) },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void A_ball_meeting_a_static_box_begins_once_stays_and_ends_once(string name, Vector3 start, Vector3 velocity, Vector3 boxCenter, Vector3 boxSize)
    {
        using var world = new PhysicsWorld();
        var box = world.StaticBox(boxCenter, boxSize);
        var ball = world.Ball(start, 0.25f, velocity);

        var phases = world.RecordContacts(ball, box, 200);

        // At least three phases are required so that the check on the middle ones cannot pass on
        // an empty list.
        Assert.True(phases.Count >= 3, $"{name}: {string.Join(",", phases)}");
        Assert.Equal(ContactEvent.Begin, phases[0]);
        Assert.Equal(ContactEvent.End, phases[^1]);
        Assert.All(phases.Skip(1).SkipLast(1), p => Assert.Equal(ContactEvent.Stay, p));
    }

    [Fact]
    public void A_contact_reports_its_points_and_the_normal_that_pushes_shape_a()
    {
        using var world = new PhysicsWorld();
        var floor = world.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = world.Ball(new Vector3(0f, 0.5f, 0f), 0.5f);
        world.Run(50);

        var e = Assert.Single(world.ContactReports);
        Assert.Equal(ContactEvent.Stay, e.Phase);
        Assert.InRange(e.PointCount, 1, 4);
        for (var i = 0; i < e.PointCount; i++)
        {
            Assert.Equal(0f, e.GetPoint(i).Y, 0.05f);
            Assert.Equal(0f, e.GetPoint(i).X, 0.05f);
        }

        // Which shape is A is not fixed, so the expected values are worked out from the report.
        // The normal pushes A away from B: up when A is the ball, down when A is the floor.
        var upForBall = ReferenceEquals(e.ShapeA, ball) ? 1f : -1f;
        Assert.Same(ReferenceEquals(e.ShapeA, ball) ? floor : ball, e.ShapeB);
        Assert.Equal(upForBall, e.Normal.Y, 0.01f);
        // Valid indices run from 0 to PointCount - 1, so the count itself must be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => e.GetPoint(e.PointCount));
    }

    [Fact]
    public void A_resting_contact_goes_quiet_while_the_ball_sleeps_and_stays_on_when_it_wakes()
    {
        using var world = new PhysicsWorld();
        var floor = world.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = world.Ball(new Vector3(0f, 0.5f, 0f), 0.5f);

        var phases = world.RecordContacts(ball, floor, 150);

        // Asleep, the pair still touches but costs nothing: no Stay, and above all no End.
        Assert.True(ball.Body.IsSleeping);
        Assert.Equal(ContactEvent.Begin, phases[0]);
        Assert.All(phases.Skip(1), p => Assert.Equal(ContactEvent.Stay, p));
        Assert.Empty(world.RecordContacts(ball, floor, 20));

        // Woken, the same touch carries on: Stay, not a second Begin.
        ball.Body.AddForce(new Vector3(30f, 0f, 0f));
        // Five steps must give exactly five entries, one Stay for each step.
        var woken = world.RecordContacts(ball, floor, 5);
        Assert.False(ball.Body.IsSleeping);
        Assert.Equal([ContactEvent.Stay, ContactEvent.Stay, ContactEvent.Stay, ContactEvent.Stay, ContactEvent.Stay], woken);
    }

    [Fact]
    public void A_ball_dropped_on_a_sleeping_box_begins_and_ends_its_touch_and_wakes_the_box()
    {
        using var world = new PhysicsWorld();
        var floor = world.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var box = world.CreateBody(PhysicsBodyKind.Dynamic, new Vector3(0f, 0.5f, 0f), Quaternion.Identity).AddBox(Vector3.One);
        world.Run(150);
        Assert.True(box.Body.IsSleeping);

        // Thrown sideways across the box's top: it touches, wakes the box and rolls off the far side.
        var ball = world.Ball(new Vector3(-1.2f, 1.4f, 0f), 0.3f, new Vector3(4f, 0f, 0f));
        var phases = new List<ContactEvent>();
        var boxOnFloor = new List<ContactEvent>();
        // Reports are read after each step through the callback, because two pairs are followed at
        // once. Touches between ball and floor match neither branch and are left out.
        world.Run(60, () =>
        {
            foreach (var e in world.ContactReports)
            {
                if (e.Involves(ball) && e.Involves(box))
                {
                    phases.Add(e.Phase);
                }
                else if (e.Involves(box) && e.Involves(floor))
                {
                    boxOnFloor.Add(e.Phase);
                }
            }
        });

        Assert.Equal(ContactEvent.Begin, phases[0]);
        Assert.Equal(ContactEvent.End, phases[^1]);
        Assert.Single(phases, p => p == ContactEvent.Begin);
        // A sleeping pair reports nothing, so a Stay here proves that the box woke. It also keeps
        // the next check from passing on an empty list; that one rules out a second Begin or an
        // End for a touch that never broke.
        Assert.Contains(ContactEvent.Stay, boxOnFloor);
        Assert.All(boxOnFloor, p => Assert.Equal(ContactEvent.Stay, p));
    }

    [Theory]
    [InlineData("disable shape", false)]
    [InlineData("remove shape", false)]
    [InlineData("disable body", false)]
    [InlineData("remove body", false)]
    [InlineData("disable shape", true)]
    [InlineData("remove shape", true)]
    [InlineData("disable body", true)]
    [InlineData("remove body", true)]
    [InlineData("layer the floor ignores", false)]
    [InlineData("layer the floor ignores", true)]
    public void Taking_a_touching_shape_away_ends_its_contact(string how, bool asleep)
    {
        using var world = new PhysicsWorld();
        var floor = world.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = world.Ball(new Vector3(0f, 0.5f, 0f), 0.5f);
        world.Run(5);
        Assert.Contains(world.ContactReports, e => e.Involves(ball) && e.Phase == ContactEvent.Stay);
        if (asleep)
        {
            // Once asleep the pair sends no reports, so the End expected below has to come from
            // the removal itself and not from a running stream of Stays.
            world.Run(150);
            Assert.True(ball.Body.IsSleeping);
        }

        switch (how)
        {
            case "disable shape":
                ball.Enabled = false;
                break;
            case "remove shape":
                ball.Body.RemoveShape(ball);
                break;
            case "disable body":
                ball.Body.Enabled = false;
                break;
            case "remove body":
                world.RemoveBody(ball.Body);
                break;
            // Handles the "layer the floor ignores" rows. The floor keeps the layer it was created
            // with, which the test expects to be 0.
            default:
                world.Layers.Define(8, "Ghost");
                world.Layers.SetCollision(8, 0, false);
                ball.Layer = 8;
                break;
        }

        // Three steps must yield a single End: not repeated on later steps, and reported even when
        // the shape or its body has already left the world.
        var phases = world.RecordContacts(ball, floor, 3);
        Assert.Equal([ContactEvent.End], phases);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_layer_matrix_decides_whether_a_pair_touches(bool collide)
    {
        using var world = new PhysicsWorld();
        world.Layers.Define(8, "Ball");
        world.Layers.Define(9, "Floor");
        world.Layers.SetCollision(8, 9, collide);
        var floor = world.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        floor.Layer = 9;
        var ball = world.Ball(new Vector3(0f, 1f, 0f), 0.5f);
        ball.Layer = 8;

        var phases = world.RecordContacts(ball, floor, 60);

        Assert.Equal(collide, phases.Count > 0);
        if (collide)
        {
            // The ball either lands with its centre at its radius, 0.5, or falls well past the
            // slab's bottom at y = -1.
            Assert.Equal(0.5f, ball.Body.Position.Y, 0.05f);
        }
        else
        {
            Assert.True(ball.Body.Position.Y < -2f);
        }
    }

    [Fact]
    public void Forbidding_a_pair_while_it_rests_drops_the_ball_through()
    {
        using var world = new PhysicsWorld();
        var floor = world.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        floor.Layer = 9;
        var ball = world.Ball(new Vector3(0f, 0.5f, 0f), 0.5f);
        ball.Layer = 8;
        world.Run(10);

        // Until this call layers 8 and 9 collide, which the single End below confirms, since a
        // pair that never touched has nothing to end. The ball is then woken so that it falls even
        // if it was resting asleep.
        world.Layers.SetCollision(8, 9, false);
        ball.Body.WakeUp();
        var phases = world.RecordContacts(ball, floor, 40);

        Assert.Equal([ContactEvent.End], phases);
        Assert.True(ball.Body.Position.Y < -1f);
    }

    [Fact]
    public void Shapes_of_one_body_never_touch_each_other()
    {
        using var world = new PhysicsWorld();
        world.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var hull = world.Ball(new Vector3(0f, 1f, 0f), 0.5f);
        var turret = hull.Body.AddBox(new Vector3(0.5f, 0.5f, 0.5f));
        // The turret box spans y from 0.05 to 0.55 in the body's space and the sphere reaches 0.5,
        // so the two overlap from the start. An empty result therefore means the pair is skipped,
        // not that it is apart.
        turret.LocalPosition = new Vector3(0f, 0.3f, 0f);

        var phases = world.RecordContacts(hull, turret, 30);

        Assert.Empty(phases);
    }
}
