using System.Numerics;
using Jitter2.LinearMath;
using TankArena.Platform.Physics;

namespace TankArena.Platform.Tests.Physics;

/// <summary>
/// A ray whose layers hold few shapes skips Jitter's tree; whichever way it goes, it must meet what the tree meets.
/// The fixture is a walled yard with a crowd of moving tanks on one layer (too many for the shortcut), a few moving
/// props on another and static walls and pillars: masks without the crowd take the shortcut, masks with it the tree.
/// </summary>
public class RayShortcutTests
{
    private const int Crowd = 8;
    private const int Props = 9;
    private const int CrowdMask = 1 << Crowd;
    private const int SightMask = ~(1 << Crowd);

    [Theory]
    [InlineData(SightMask)]
    [InlineData(1 << Props)]
    [InlineData(1 << 0)]
    [InlineData(PhysicsLayers.DefaultRaycastLayers)]
    [InlineData(CrowdMask)]
    public void Every_ray_meets_what_the_tree_meets(int mask)
    {
        using var world = Yard(out var props, out var pillar);
        var random = new Random(7);
        var hits = AssertSameAsTree(world, mask, random);

        // Bodies stepped, a pillar and a prop put elsewhere without a step, a prop switched off: still the same.
        world.Step(0.02f);
        world.Step(0.02f);
        pillar.Body.Position = new Vector3(3f, 1f, -2f);
        props[0].Body.Position = new Vector3(-4f, 1f, 4f);
        props[1].Enabled = false;
        hits += AssertSameAsTree(world, mask, random);

        // Shapes turned on their moving bodies between steps, as a tank turns its hull.
        props[3].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        for (var i = 0; i < world.Bodies.Count; i += 3)
        {
            if (world.Bodies[i] is { Kind: PhysicsBodyKind.Dynamic } body)
            {
                body.Shapes[0].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f + (i * 0.01f));
            }
        }

        hits += AssertSameAsTree(world, mask, random);

        Assert.True(hits > 200, $"only {hits} of the rays hit anything");
    }

    // A fan of rays from one point shares one look into the tree for what lies within reach; each ray must still
    // stop where the tree alone would stop it.
    [Theory]
    [InlineData(PhysicsLayers.DefaultRaycastLayers, 15f)]
    [InlineData(CrowdMask, 6f)]
    [InlineData(SightMask, 15f)]
    [InlineData(PhysicsLayers.DefaultRaycastLayers, float.PositiveInfinity)]
    public void A_fan_of_rays_meets_what_the_tree_meets_ray_by_ray(int mask, float reach)
    {
        using var world = Yard(out _, out _);
        world.Step(0.02f);
        var random = new Random(11);
        var tanks = world.Bodies.Where(b => b.Shapes[0] is { Kind: PhysicsShapeKind.Box, Layer: Crowd }).ToList();
        var directions = new Vector3[17];
        var distances = new float[17];
        var hits = 0;
        for (var fan = 0; fan < 60; fan++)
        {
            // Every other fan starts in or just beside a tank, as an enemy's probes start in its own hull.
            var origin = fan % 2 == 0
                ? new Vector3(Next(random, -18f, 18f), Next(random, 0.3f, 1.5f), Next(random, -18f, 18f))
                : tanks[random.Next(tanks.Count)].Position + new Vector3(Next(random, -1f, 1f), 0f, Next(random, -1f, 1f));
            for (var i = 0; i < 16; i++)
            {
                var angle = (i * MathF.Tau / 16f) + (fan * 0.1f);
                directions[i] = new Vector3(MathF.Sin(angle), Next(random, -0.05f, 0.05f), MathF.Cos(angle)) * 2f;
            }

            directions[16] = Vector3.Zero;
            world.RayDistances(origin, directions, reach, mask, distances);

            for (var i = 0; i < 16; i++)
            {
                var unit = directions[i] / directions[i].Length();
                var expected = world.TreeRayCast(origin.ToJ(), unit.ToJ(), reach, mask, out _, out var distance);
                Assert.Equal(expected is null ? float.PositiveInfinity : distance, distances[i]);
                hits += expected is null ? 0 : 1;
            }

            Assert.Equal(float.PositiveInfinity, distances[16]);
        }

        Assert.True(hits > 100, $"only {hits} of the rays hit anything");
    }

    [Fact]
    public void A_ray_that_starts_inside_a_shape_goes_on_to_the_next_one()
    {
        using var world = new PhysicsWorld();
        var wall = world.StaticBox(new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f));
        var tank = world.CreateBody(PhysicsBodyKind.Dynamic);
        tank.UseGravity = false;
        tank.AddBox(new Vector3(2f, 2f, 2f));

        Assert.True(world.RayCast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));

        Assert.Same(wall, hit.Shape);
        Assert.Equal(9.5f, hit.Distance, 1e-3f);
    }

    // Half the rays are aimed at a body the mask lets them stop at, the rest go anywhere; a third reach without end.
    private static int AssertSameAsTree(PhysicsWorld world, int mask, Random random)
    {
        var targets = world.Bodies.Where(b => b.Shapes.Any(s => ((1 << s.Layer) & mask) != 0 && !s.IsTrigger)).ToList();
        var hits = 0;
        for (var i = 0; i < 400; i++)
        {
            var origin = new Vector3(Next(random, -18f, 18f), Next(random, 0.2f, 2f), Next(random, -18f, 18f));
            var towards = i % 2 == 0
                ? targets[random.Next(targets.Count)].Position - origin
                : new Vector3(Next(random, -1f, 1f), Next(random, -0.2f, 0.1f), Next(random, -1f, 1f));
            var reach = i % 3 == 0 ? float.PositiveInfinity : Next(random, 2f, 40f);

            var hit = world.RayCast(origin, towards, reach, mask, out var found);
            var expected = world.TreeRayCast(origin.ToJ(), (towards / towards.Length()).ToJ(), reach, mask, out _, out var distance);

            Assert.Equal(expected?.Owner, hit ? found.Shape : null);
            if (hit)
            {
                Assert.Equal(distance, found.Distance, 1e-5f);
                hits++;
            }
        }

        return hits;
    }

    private static PhysicsWorld Yard(out List<PhysicsShape> props, out PhysicsShape pillar)
    {
        var world = new PhysicsWorld();
        world.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(44f, 1f, 44f));
        world.StaticBox(new Vector3(0f, 1f, 20f), new Vector3(40f, 2f, 1f));
        world.StaticBox(new Vector3(0f, 1f, -20f), new Vector3(40f, 2f, 1f));
        world.StaticBox(new Vector3(20f, 1f, 0f), new Vector3(1f, 2f, 40f));
        world.StaticBox(new Vector3(-20f, 1f, 0f), new Vector3(1f, 2f, 40f));
        pillar = world.CreateBody(PhysicsBodyKind.Static, new Vector3(-6f, 1f, 6f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f))
            .AddBox(new Vector3(1f, 2f, 3f));
        var ignored = world.StaticBox(new Vector3(6f, 1f, 6f), new Vector3(2f, 2f, 2f));
        ignored.Layer = PhysicsLayers.IgnoreRaycastLayer;
        var trigger = world.StaticBox(new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
        trigger.IsTrigger = true;

        for (var i = 0; i < 40; i++)
        {
            var body = world.CreateBody(PhysicsBodyKind.Dynamic, new Vector3(-15f + ((i % 8) * 4f), 0.8f, -12f + ((i / 8) * 6f)),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.4f));
            body.Velocity = new Vector3(MathF.Cos(i), 0f, MathF.Sin(i));
            var hull = i % 2 == 0 ? body.AddBox(new Vector3(1.2f, 0.8f, 1.6f)) : body.AddCylinder(0.7f, 0.8f);
            hull.Layer = Crowd;
        }

        props = [];
        for (var i = 0; i < 4; i++)
        {
            var body = world.CreateBody(PhysicsBodyKind.Dynamic, new Vector3(-9f + (i * 6f), 0.5f, 9f), Quaternion.Identity);
            var prop = i % 2 == 0 ? body.AddSphere(0.5f) : body.AddBox(Vector3.One);
            prop.Layer = Props;
            props.Add(prop);
        }

        return world;
    }

    private static float Next(Random random, float min, float max) => min + ((max - min) * random.NextSingle());
}
