using System.Numerics;
using TankArena.Platform.Physics;

namespace TankArena.Platform.Tests.Physics;

public class ContactReportTests
{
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

        var upForBall = ReferenceEquals(e.ShapeA, ball) ? 1f : -1f;
        Assert.Same(ReferenceEquals(e.ShapeA, ball) ? floor : ball, e.ShapeB);
        Assert.Equal(upForBall, e.Normal.Y, 0.01f);
        Assert.Throws<ArgumentOutOfRangeException>(() => e.GetPoint(e.PointCount));
    }

    [Fact]
    public void Resting_contacts_keep_staying_while_the_ball_sleeps()
    {
        using var world = new PhysicsWorld();
        var floor = world.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = world.Ball(new Vector3(0f, 0.5f, 0f), 0.5f);

        var phases = world.RecordContacts(ball, floor, 150);

        Assert.True(ball.Body.IsSleeping);
        Assert.Equal(ContactEvent.Begin, phases[0]);
        Assert.True(phases.Count > 140);
        Assert.All(phases.Skip(1), p => Assert.Equal(ContactEvent.Stay, p));
    }

    [Theory]
    [InlineData("disable shape")]
    [InlineData("remove shape")]
    [InlineData("disable body")]
    [InlineData("remove body")]
    public void Taking_a_touching_shape_away_ends_its_contact(string how)
    {
        using var world = new PhysicsWorld();
        var floor = world.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = world.Ball(new Vector3(0f, 0.5f, 0f), 0.5f);
        world.Run(5);
        Assert.Contains(world.ContactReports, e => e.Involves(ball) && e.Phase == ContactEvent.Stay);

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
            default:
                world.RemoveBody(ball.Body);
                break;
        }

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
        turret.LocalPosition = new Vector3(0f, 0.3f, 0f);

        var phases = world.RecordContacts(hull, turret, 30);

        Assert.Empty(phases);
    }
}
