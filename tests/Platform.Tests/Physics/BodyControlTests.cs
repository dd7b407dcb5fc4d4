/*
 * Drives bodies in a PhysicsWorld and checks how they answer to forces, moves, freezing, sleeping,
 * disabling and a change of kind. Each test builds and disposes its own world, sets the bodies up,
 * advances time with world.Step or world.Run, and then reads the state back. Run takes a number of
 * steps, and the expected distances rest on a step of 0.02 s. Gravity is switched off where
 * falling would blur the result.
 */
using System.Numerics;
using TankArena.Platform.Physics;

namespace TankArena.Platform.Tests.Physics;

public class BodyControlTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Freeze_rotation_keeps_a_body_upright_under_an_off_centre_hit(bool freeze)
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var crate = world.CreateBody(PhysicsBodyKind.Dynamic, Vector3.Zero, Quaternion.Identity);
        crate.AddBox(new Vector3(1f, 2f, 1f));
        crate.FreezeRotation = freeze;
        // The ball strikes 0.8 above the crate's centre, so the hit both pushes the crate and
        // tries to tip it.
        var ball = world.Ball(new Vector3(-5f, 0.8f, 0f), 0.2f, new Vector3(20f, 0f, 0f));
        ball.Body.Mass = 5f;

        world.Run(50);

        // Proves that the hit took place; without it the frozen case would also pass if the ball
        // missed.
        Assert.True(crate.Velocity.X > 0.5f);
        // W is the cosine of half the turn, so 0.999 stands for about 5 degrees. The absolute
        // value is needed because q and -q are the same rotation.
        var turned = MathF.Abs(crate.Rotation.W) < 0.999f;
        Assert.Equal(!freeze, turned);
        if (freeze)
        {
            Assert.Equal(Quaternion.Identity, crate.Rotation);
            Assert.Equal(Vector3.Zero, crate.AngularVelocity);
        }
    }

    [Fact]
    public void A_force_acts_for_the_next_step_only()
    {
        using var world = new PhysicsWorld();
        var body = world.CreateBody(PhysicsBodyKind.Dynamic);
        body.AddSphere(0.5f);
        body.UseGravity = false;
        body.Mass = 2f;

        body.AddForce(new Vector3(10f, 0f, 0f));
        body.AddForce(new Vector3(10f, 0f, 0f));
        world.Step(Scenery.Dt);
        // Forces added before a step sum up: 20 / 2 * 0.02 = 0.2.
        Assert.Equal(20f / 2f * Scenery.Dt, body.Velocity.X, 1e-5f);

        // A force that lingered would bring the speed to 0.8 after these three further steps.
        world.Run(3);
        Assert.Equal(20f / 2f * Scenery.Dt, body.Velocity.X, 1e-5f);
    }

    [Fact]
    public void Bodies_keep_their_speed_with_no_damping()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var ball = world.Ball(Vector3.Zero, 0.5f, new Vector3(3f, 0f, 0f));
        ball.Body.AngularVelocity = new Vector3(0f, 2f, 0f);

        world.Run(100);

        Assert.Equal(3f, ball.Body.Velocity.X, 1e-4f);
        Assert.Equal(2f, ball.Body.AngularVelocity.Y, 1e-4f);
        // 3 units/s for 100 steps of 0.02 s makes 6 units.
        Assert.Equal(6f, ball.Body.Position.X, 1e-2f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_pushes_a_dynamic_one()
    {
        using var world = new PhysicsWorld();
        world.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var pusher = world.CreateBody(PhysicsBodyKind.Kinematic, new Vector3(-2f, 1f, 0f), Quaternion.Identity);
        pusher.AddBox(new Vector3(1f, 2f, 2f));
        var ball = world.Ball(new Vector3(0f, 0.5f, 0f), 0.5f);
        // Lets the ball settle on the floor before the pusher, whose front face is still at x =
        // -1.5, sets off.
        world.Run(20);

        var target = pusher.Position;
        for (var i = 0; i < 100; i++)
        {
            // The goal adds up in its own variable rather than from pusher.Position, so small
            // placement errors can't build up. Over the loop it travels 100 * 0.05 = 5 units.
            target += new Vector3(0.05f, 0f, 0f);
            pusher.MovePosition(target);
            world.Step(Scenery.Dt);
            Assert.True(Vector3.Distance(target, pusher.Position) < 1e-3f);
            // A kinematic body moved this way reads zero velocity after the step, although it has
            // just travelled.
            Assert.Equal(Vector3.Zero, pusher.Velocity);
        }

        // The pusher's front face ended at x = 3.5; the ball must be ahead of it, not inside or behind.
        Assert.True(ball.Body.Position.X > 3.5f + 0.4f, $"ball at {ball.Body.Position}");
    }

    [Fact]
    public void Move_rotation_turns_a_kinematic_body_within_one_step()
    {
        using var world = new PhysicsWorld();
        var turret = world.CreateBody(PhysicsBodyKind.Kinematic);
        turret.AddBox(Vector3.One);
        // Freezing holds off physics, not code.
        turret.FreezeRotation = true;
        var goal = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        turret.MoveRotation(goal);
        world.Step(Scenery.Dt);

        // The absolute dot product accepts either sign of the quaternion; 0.99999 allows about
        // half a degree of error.
        Assert.True(MathF.Abs(Quaternion.Dot(goal, turret.Rotation)) > 0.99999f);
        Assert.Equal(Vector3.Zero, turret.AngularVelocity);
    }

    [Fact]
    public void Move_position_places_a_dynamic_body_before_the_step()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var ball = world.Ball(Vector3.Zero, 0.5f, new Vector3(1f, 0f, 0f));

        ball.Body.MovePosition(new Vector3(5f, 0f, 0f));
        // MovePosition only records the goal; the body stays where it was until the next step.
        Assert.Equal(Vector3.Zero, ball.Body.Position);
        world.Step(Scenery.Dt);

        // The move comes first and the velocity then acts for the whole step: 5 + 1 * 0.02 = 5.02.
        Assert.Equal(5f + Scenery.Dt, ball.Body.Position.X, 1e-4f);
    }

    [Fact]
    public void A_body_put_to_sleep_stays_put_until_woken()
    {
        using var world = new PhysicsWorld();
        var ball = world.Ball(new Vector3(0f, 5f, 0f), 0.5f);
        world.Step(Scenery.Dt);
        Assert.False(ball.Body.IsSleeping);

        ball.Body.Sleep();
        world.Run(10);
        Assert.True(ball.Body.IsSleeping);
        var height = ball.Body.Position.Y;

        ball.Body.WakeUp();
        // A woken body has to start falling again without any further push.
        world.Run(10);
        Assert.False(ball.Body.IsSleeping);
        Assert.True(ball.Body.Position.Y < height - 0.01f);
    }

    [Fact]
    public void A_disabled_body_holds_still_and_resumes_with_its_velocity()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var ball = world.Ball(Vector3.Zero, 0.5f, new Vector3(2f, 0f, 0f));
        ball.Body.Enabled = false;

        world.Run(10);
        Assert.Equal(Vector3.Zero, ball.Body.Position);
        // Disabling keeps the velocity stored, so the body later covers 2 * 10 * 0.02 = 0.4 units
        // from where it stopped.
        Assert.Equal(2f, ball.Body.Velocity.X);

        ball.Body.Enabled = true;
        world.Run(10);
        Assert.Equal(0.4f, ball.Body.Position.X, 1e-3f);
    }

    [Fact]
    public void Static_bodies_do_not_fall_and_switching_kind_makes_them_dynamic()
    {
        using var world = new PhysicsWorld();
        var body = world.CreateBody(PhysicsBodyKind.Static, new Vector3(0f, 5f, 0f), Quaternion.Identity);
        body.AddBox(Vector3.One);
        world.Run(10);
        Assert.Equal(5f, body.Position.Y);

        // The switch happens on a live body that keeps its box, so nothing has to be created
        // again.
        body.Kind = PhysicsBodyKind.Dynamic;
        world.Run(10);
        Assert.True(body.Position.Y < 5f);
    }
}
