using System.Numerics;
using Jitter2.Dynamics;
using TankArena.Platform.Physics;
using TankArena.Platform.Tests.Core;

namespace TankArena.Platform.Tests.Physics;

/// <summary>A shape turned or moved on an awake body, the way a tank's hull turns under the tank.</summary>
public class ShapePoseTests
{
    private static Quaternion Yaw(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);

    private static PhysicsBody FloatingBody(PhysicsWorld world, Vector3 position)
    {
        var body = world.CreateBody(PhysicsBodyKind.Dynamic, position, Quaternion.Identity);
        body.UseGravity = false;
        return body;
    }

    [Fact]
    public void A_ray_meets_the_turned_shape_at_once_even_where_its_old_box_never_reached()
    {
        using var world = new PhysicsWorld();
        var body = FloatingBody(world, Vector3.Zero);
        var plank = body.AddBox(new Vector3(6f, 1f, 1f));
        world.Run(3);

        // Along x the plank reaches 3 to either side; across it only 0.5.
        Assert.True(world.RayCast(new Vector3(2.5f, 0f, -10f), Vector3.UnitZ, 20f, out _));
        Assert.False(world.RayCast(new Vector3(-10f, 0f, 2.5f), Vector3.UnitX, 20f, out _));

        plank.LocalRotation = Yaw(MathF.PI / 2f);

        Assert.False(world.RayCast(new Vector3(2.5f, 0f, -10f), Vector3.UnitZ, 20f, out _));
        Assert.True(world.RayCast(new Vector3(-10f, 0f, 2.5f), Vector3.UnitX, 20f, out var hit));
        Assert.Same(plank, hit.Shape);
    }

    // The plank drives along z, so the tree keeps a box grown ahead of it; a small turn stays inside that box and
    // the tree is not rebuilt. A ray that only the turned end can meet still finds it at once.
    [Theory]
    [InlineData(0.005f)]
    [InlineData(0.01f)]
    [InlineData(0.02f)]
    public void A_ray_meets_the_end_of_a_driving_plank_turned_a_little(float yaw)
    {
        using var world = new PhysicsWorld();
        var body = FloatingBody(world, Vector3.Zero);
        var plank = body.AddBox(new Vector3(6f, 1f, 1f));
        body.Velocity = new Vector3(0f, 0f, -10f);
        world.Run(3);

        plank.LocalRotation = Yaw(yaw);

        // Just inside the turned plank's far end, and outside where the plank lay before.
        var end = Vector3.Transform(new Vector3(2.9f, 0f, -0.49f), Yaw(yaw));
        Assert.True(end.Z < -0.5f);
        var at = body.Position + end;
        Assert.True(world.RayCast(new Vector3(at.X, 5f, at.Z), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(plank, hit.Shape);
        Assert.Equal(4.5f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void A_plank_turned_onto_a_post_touches_it_from_the_next_step()
    {
        using var world = new PhysicsWorld();
        var body = FloatingBody(world, Vector3.Zero);
        var plank = body.AddBox(new Vector3(6f, 1f, 1f));
        var post = world.StaticBox(new Vector3(0f, 0f, 2.5f), new Vector3(1f, 1f, 1f));
        Assert.Empty(world.RecordContacts(plank, post, 3));

        plank.LocalRotation = Yaw(MathF.PI / 2f);

        var phases = world.RecordContacts(plank, post, 1);
        Assert.Equal([ContactEvent.Begin], phases);
    }

    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(MathF.PI / 2f, 0f)]
    [InlineData(1f, 0.7f)]
    public void A_body_whose_shape_turns_spins_like_one_built_with_the_shape_turned(float yaw, float offsetX)
    {
        using var world = new PhysicsWorld();
        var turned = FloatingBody(world, Vector3.Zero);
        var shape = turned.AddBox(new Vector3(4f, 1f, 2f));
        var built = FloatingBody(world, new Vector3(20f, 0f, 0f));
        var builtShape = built.AddBox(new Vector3(4f, 1f, 2f));
        builtShape.SetLocalPose(new Vector3(offsetX, 0f, 0f), Yaw(yaw));
        world.Run(2);

        shape.SetLocalPose(new Vector3(offsetX, 0f, 0f), Yaw(yaw));

        var expected = built.Jitter.InverseInertia;
        var actual = turned.Jitter.InverseInertia;
        Assert.Equal(expected.M11, actual.M11, 1e-5f);
        Assert.Equal(expected.M22, actual.M22, 1e-5f);
        Assert.Equal(expected.M33, actual.M33, 1e-5f);
        Assert.Equal(expected.M13, actual.M13, 1e-5f);
        Assert.Equal(built.Mass, turned.Mass);
    }

    // A crate resting on the floor turns about its upright: its corners move by about the angle times 0.7.
    [Theory]
    [InlineData(0.001f, true)]
    [InlineData(0.2f, false)]
    public void Resting_points_keep_their_impulse_when_the_turn_hardly_moves_them(float yaw, bool kept)
    {
        using var world = new PhysicsWorld();
        var floor = world.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var body = world.CreateBody(PhysicsBodyKind.Dynamic, new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        var crate = body.AddBox(Vector3.One);
        world.Run(20);
        Assert.False(body.IsSleeping);
        ref var before = ref Arbiter(body).Handle.Data;
        var points = before.UsageMask & ContactData.MaskContactAll;
        var impulse = before.Contact0.Impulse + before.Contact1.Impulse + before.Contact2.Impulse + before.Contact3.Impulse;
        Assert.True(impulse > 0f);

        crate.LocalRotation = Yaw(yaw);

        ref var after = ref Arbiter(body).Handle.Data;
        if (kept)
        {
            Assert.Equal(points, after.UsageMask & ContactData.MaskContactAll);
            Assert.Equal(impulse, after.Contact0.Impulse + after.Contact1.Impulse + after.Contact2.Impulse + after.Contact3.Impulse);
        }
        else
        {
            Assert.Equal(0u, after.UsageMask & ContactData.MaskContactAll);
        }

        // Either way the crate never stops touching the floor.
        var phases = world.RecordContacts(crate, floor, 5);
        Assert.Equal(5, phases.Count);
        Assert.All(phases, p => Assert.Equal(ContactEvent.Stay, p));
    }

    // A tank driven into a wall turns its hull a little every step. A slow turn moves the touching corner less
    // than a contact may drift, so the pair keeps its points and touches throughout; a quick turn drops them
    // each step and the touch may flicker, but the hull never gets into the wall.
    [Theory]
    [InlineData(0.5f, 0.005f, true)]
    [InlineData(0f, 0.02f, false)]
    public void A_tank_pressed_on_a_wall_while_its_hull_turns_never_gets_into_it(float startYaw, float turnPerStep, bool touchesThroughout)
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var wall = world.StaticBox(new Vector3(2.5f, 0f, 0f), new Vector3(1f, 2f, 20f));
        var tank = world.CreateBody(PhysicsBodyKind.Dynamic);
        tank.FreezeRotation = true;
        var hull = tank.AddBox(new Vector3(2f, 1f, 3f));
        var yaw = startYaw;
        hull.LocalRotation = Yaw(yaw);
        var phases = new List<ContactEvent>();
        world.Run(150, () =>
        {
            tank.Velocity = new Vector3(2f, 0f, 0f);
            yaw += turnPerStep;
            hull.LocalRotation = Yaw(yaw);
            foreach (var e in world.ContactReports)
            {
                if (e.Involves(hull) && e.Involves(wall))
                {
                    phases.Add(e.Phase);
                }
            }

            // The wall's face is at x = 2; a turn may push a corner in by up to a step's sweep (0.04) before the solver answers.
            Assert.True(hull.Bounds.Max.X < 2.1f, $"the hull reaches x = {hull.Bounds.Max.X}");
        });

        Assert.Equal(ContactEvent.Begin, phases[0]);
        Assert.True(hull.Bounds.Max.X > 1.9f, $"the tank left the wall: the hull reaches x = {hull.Bounds.Max.X}");
        if (touchesThroughout)
        {
            Assert.All(phases.Skip(1), p => Assert.Equal(ContactEvent.Stay, p));
        }
    }

    // The body moves every step (which moves its objects too) while code turns the hull between steps, or once
    // more in the same frame after a step; the box follows each turn, and the body's own moves never undo one.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hull_turned_by_code_under_a_moving_body_follows_every_turn(bool twoStepsAFrame)
    {
        SceneObject tank = null!;
        SceneObject hull = null!;
        var options = TestScenes.Options();
        options.FrameSeconds = twoStepsAFrame ? 0.04f : 0.02f;
        using var host = TestScenes.Loaded(s =>
        {
            tank = s.CreateObject("tank");
            tank.AddComponent(new Rigidbody { UseGravity = false, FreezeRotation = true, Velocity = new Vector3(1f, 0f, 0f) });
            hull = s.CreateObject("hull", tank);
            hull.AddComponent(new BoxCollider { Size = new Vector3(4f, 1f, 2f) });
        }, options);
        var collider = hull.GetComponent<BoxCollider>()!;

        for (var i = 1; i <= 12; i++)
        {
            var yaw = i * MathF.PI / 12f;
            hull.Transform.LocalRotation = Yaw(yaw);
            host.Step();

            // Half the box's reach along x: 2 |cos| + 1 |sin|; along z: 2 |sin| + 1 |cos|.
            var bounds = collider.Bounds;
            var (sin, cos) = (MathF.Abs(MathF.Sin(yaw)), MathF.Abs(MathF.Cos(yaw)));
            Assert.Equal((2f * cos) + sin, (bounds.Max.X - bounds.Min.X) / 2f, 1e-3f);
            Assert.Equal((2f * sin) + cos, (bounds.Max.Z - bounds.Min.Z) / 2f, 1e-3f);
            Assert.Equal(tank.Transform.Position.X, (bounds.Max.X + bounds.Min.X) / 2f, 1e-3f);
        }
    }

    private static Arbiter Arbiter(PhysicsBody body)
    {
        foreach (var arbiter in body.Jitter.Contacts)
        {
            return arbiter;
        }

        throw new InvalidOperationException("no contact");
    }
}
