using System.Numerics;
using TankArena.Platform.Physics;

namespace TankArena.Platform.Tests.Physics;

/// <summary>The bounce and friction a touching pair is solved with: the larger bounciness and the mean friction of its two shapes.</summary>
public class PairMaterialTests
{
    // A ball rests on a floor; "extra" gives the ball's body a second shape far off, so it no longer carries one shape's values.
    [Theory]
    [InlineData(0.3f, 0.8f, 0.4f, 0.4f, false)]
    [InlineData(0.8f, 0.3f, 0.2f, 0.9f, false)]
    [InlineData(0.6f, 0.1f, 0.7f, 0.7f, true)]
    [InlineData(0.1f, 0.6f, 1.5f, 0.1f, true)]
    public void A_resting_pair_uses_the_larger_bounce_and_the_mean_friction(float ballBounce, float floorBounce, float ballFriction, float floorFriction, bool extra)
    {
        using var world = new PhysicsWorld();
        var floor = world.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        floor.Bounciness = floorBounce;
        floor.Friction = floorFriction;
        var ball = world.Ball(new Vector3(0f, 0.5f, 0f), 0.5f);
        ball.Bounciness = ballBounce;
        ball.Friction = ballFriction;
        if (extra)
        {
            var far = ball.Body.AddSphere(0.1f);
            far.LocalPosition = new Vector3(0f, 5f, 0f);
            far.Bounciness = 1f;
            far.Friction = 3f;
        }

        world.Run(5);
        AssertPair(ball, ballBounce, floorBounce, ballFriction, floorFriction);

        // Changed while touching: the pair takes the new values.
        ball.Bounciness = 0.95f;
        ball.Friction = floorFriction;
        world.Run(1);
        AssertPair(ball, 0.95f, floorBounce, floorFriction, floorFriction);
    }

    private static void AssertPair(PhysicsShape ball, float bounceA, float bounceB, float frictionA, float frictionB)
    {
        var touching = 0;
        foreach (var arbiter in ball.Body.Jitter.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            Assert.Equal(MathF.Max(bounceA, bounceB), data.Restitution, 1e-6f);
            Assert.Equal(0.5f * (frictionA + frictionB), data.Friction, 1e-6f);
            touching++;
        }

        Assert.Equal(1, touching);
    }
}
