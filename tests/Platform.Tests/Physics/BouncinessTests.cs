/*
 * Checks how the bounciness of two touching shapes sets the rebound speed, and that the property
 * clamps what it is given.
 */
using System.Numerics;
using TankArena.Platform.Physics;

namespace TankArena.Platform.Tests.Physics;

public class BouncinessTests
{
    // A ball flies along +x into a wall with gravity off; the result is its speed back along -x over its speed in.
    [Theory]
    [InlineData(1f, 0f, 10f, false, 0.9f, 1.05f)]
    [InlineData(0f, 1f, 10f, false, 0.9f, 1.05f)]
    [InlineData(0f, 0f, 10f, false, 0f, 0.1f)]
    [InlineData(0.5f, 0.2f, 10f, false, 0.4f, 0.6f)]
    [InlineData(1f, 0f, 60f, true, 0.9f, 1.05f)]
    [InlineData(0f, 0f, 60f, true, 0f, 0.1f)]
    public void A_contact_bounces_with_the_larger_bounciness_of_its_two_shapes(
        float ballBounce, float wallBounce, float speed, bool continuous, float minRatio, float maxRatio)
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var wall = world.StaticBox(new Vector3(10f, 0f, 0f), new Vector3(1f, 4f, 4f));
        wall.Bounciness = wallBounce;
        var ball = world.Ball(Vector3.Zero, 0.25f, new Vector3(speed, 0f, 0f));
        ball.Bounciness = ballBounce;
        ball.Body.ContinuousCollision = continuous;

        // Allows twice the time needed to cover the 10 units to the wall, plus 20 steps, so the
        // rebound is over. The fast rows cover 1.2 units a step, more than the wall's thickness of
        // 1, hence their continuous collision.
        world.Run((int)(20f / speed / Scenery.Dt) + 20);

        var ratio = -ball.Body.Velocity.X / speed;
        Assert.InRange(ratio, minRatio, maxRatio);
        // The wall's near face is at 9.5; a ball beyond it would have passed through.
        Assert.True(ball.Body.Position.X < 9.5f);
    }

    [Fact]
    public void Bounciness_is_kept_within_zero_and_one()
    {
        using var world = new PhysicsWorld();
        var ball = world.Ball(Vector3.Zero, 1f);
        ball.Bounciness = 3f;
        Assert.Equal(1f, ball.Bounciness);
        ball.Bounciness = -1f;
        Assert.Equal(0f, ball.Bounciness);
    }
}
