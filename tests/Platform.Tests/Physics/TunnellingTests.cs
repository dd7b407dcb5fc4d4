using System.Numerics;
using TankArena.Platform.Physics;

namespace TankArena.Platform.Tests.Physics;

public class TunnellingTests
{
    // A 0.2 radius shell at shell speeds against a 1 unit thick wall, from either side.
    [Theory]
    [InlineData(60f, 1f)]
    [InlineData(60f, -1f)]
    [InlineData(150f, 1f)]
    [InlineData(150f, -1f)]
    public void A_fast_small_sphere_stops_at_a_thin_wall(float speed, float side)
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var wall = world.StaticBox(Vector3.Zero, new Vector3(1f, 4f, 4f));
        var start = new Vector3(-side * 20f, 0.3f, 0.1f);
        var shell = world.Ball(start, 0.2f, new Vector3(side * speed, 0f, 0f));
        shell.Body.ContinuousCollision = true;

        var touched = false;
        var nearest = float.PositiveInfinity;
        world.Run(40, () =>
        {
            touched |= world.ContactReports.Any(e => e.Involves(shell) && e.Involves(wall) && e.Phase == ContactEvent.Begin);
            // Distance of the shell's centre from the wall's mid-plane on the side it came from.
            nearest = MathF.Min(nearest, -side * shell.Body.Position.X);
        });

        Assert.True(touched);
        Assert.True(nearest > 0.5f + 0.2f - 0.05f, $"shell centre reached {nearest} from the wall's middle");
        Assert.True(-side * shell.Body.Position.X > 0.5f);
    }
}
