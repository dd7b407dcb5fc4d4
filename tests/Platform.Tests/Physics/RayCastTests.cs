/*
 * Pins down what PhysicsWorld.RayCast counts as a hit and what it reports about it. Each test
 * builds a world of its own, mostly from the StaticBox helper, and casts without stepping it, so a
 * changed pose, size, layer or flag has to show in the very next ray. Many rays run from the
 * origin along +z, which makes the expected distance simply the z of the nearest face that may be
 * hit.
 */
using System.Numerics;
using TankArena.Platform.Physics;

namespace TankArena.Platform.Tests.Physics;

public class RayCastTests
{
    private static readonly Vector3 Forward = new(0f, 0f, 1f);

    [Theory]
    [InlineData(10f, true)]
    [InlineData(8.9f, false)]
    [InlineData(9.1f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void A_ray_reaches_only_as_far_as_its_max_distance(float maxDistance, bool hits)
    {
        using var world = new PhysicsWorld();
        // Near face at z = 9.
        world.StaticBox(new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f));

        // The face is met at 9, so a reach of 8.9 falls short and 9.1 gets there; an infinite
        // reach is accepted too.
        Assert.Equal(hits, world.RayCast(Vector3.Zero, Forward, maxDistance, out _));
    }

    [Fact]
    public void A_hit_reports_the_face_distance_point_and_outward_normal()
    {
        using var world = new PhysicsWorld();
        var box = world.StaticBox(new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f));

        // The direction is 7 units long, yet the distance must still come out as 9: it is measured
        // in world units, not in multiples of the direction, which would give 9 / 7, about 1.29.
        Assert.True(world.RayCast(new Vector3(0.5f, 0.2f, 0f), Forward * 7f, float.PositiveInfinity, out var hit));

        Assert.Same(box, hit.Shape);
        Assert.Equal(9f, hit.Distance, 1e-3f);
        AssertNear(new Vector3(0.5f, 0.2f, 9f), hit.Point);
        AssertNear(-Forward, hit.Normal);
    }

    [Fact]
    public void A_hit_follows_the_shape_local_pose_and_body_rotation()
    {
        using var world = new PhysicsWorld();
        var body = world.CreateBody(PhysicsBodyKind.Static, new Vector3(0f, 0f, 10f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        var box = body.AddBox(new Vector3(2f, 2f, 2f));
        // Local +x turns into world -z: the box sits 3 units nearer the ray's origin.
        box.LocalPosition = new Vector3(3f, 0f, 0f);

        Assert.True(world.RayCast(Vector3.Zero, Forward, 100f, out var hit));
        // The box's centre is now at z = 10 - 3 = 7 and it reaches 1 to each side, so its near
        // face is at 6.
        Assert.Equal(6f, hit.Distance, 1e-3f);

        // Turned a quarter about its own upright: the ray now meets a vertical edge.
        box.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        Assert.True(world.RayCast(Vector3.Zero, Forward, 100f, out hit));
        // The centre stays at z = 7, but half the diagonal of a 2 by 2 square is the square root
        // of 2, so the edge is met at about 5.586.
        Assert.Equal(7f - MathF.Sqrt(2f), hit.Distance, 1e-3f);
    }

    // Each kind stands at the origin; a ray straight down from above finds its top, one across finds its side.
    [Theory]
    [InlineData(PhysicsShapeKind.Box, 1.5f, 0.5f)]
    [InlineData(PhysicsShapeKind.Sphere, 0.5f, 0.5f)]
    [InlineData(PhysicsShapeKind.Capsule, 1.5f, 0.5f)]
    [InlineData(PhysicsShapeKind.Cylinder, 1.5f, 0.5f)]
    public void Each_kind_of_shape_has_its_stated_extent(PhysicsShapeKind kind, float top, float side)
    {
        using var world = new PhysicsWorld();
        var body = world.CreateBody(PhysicsBodyKind.Static);
        var shape = kind switch
        {
            PhysicsShapeKind.Box => body.AddBox(new Vector3(1f, 3f, 1f)),
            PhysicsShapeKind.Sphere => body.AddSphere(0.5f),
            // Height is end to end, caps included.
            PhysicsShapeKind.Capsule => body.AddCapsule(0.5f, 3f),
            _ => body.AddCylinder(0.5f, 3f),
        };

        // From y = 10 a top at 1.5 is met after 8.5, and the sphere's at 0.5 after 9.5.
        Assert.True(world.RayCast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 100f, out var down));
        Assert.Equal(10f - top, down.Distance, 1e-3f);
        AssertNear(Vector3.UnitY, down.Normal);
        Assert.True(world.RayCast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, 100f, out var across));
        Assert.Equal(10f - side, across.Distance, 1e-3f);
        // The bounds must agree with what the rays found; the body isn't turned, so they fit the
        // shape's own extent.
        var bounds = shape.Bounds;
        Assert.Equal(top, bounds.Max.Y, 1e-3f);
        Assert.Equal(-side, bounds.Min.X, 1e-3f);
    }

    [Fact]
    public void A_capsule_keeps_its_height_when_its_radius_changes()
    {
        using var world = new PhysicsWorld();
        var capsule = world.CreateBody(PhysicsBodyKind.Static).AddCapsule(0.5f, 3f);

        // The straight part between the caps is 3 - 2 * 0.5 = 2 long and has to shrink to 1; if it
        // were kept, the height would grow to 4.
        capsule.Radius = 1f;
        Assert.Equal(3f, capsule.Height, 1e-5f);
        capsule.Height = 4f;

        Assert.True(world.RayCast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 100f, out var hit));
        // A height of 4 puts the top at y = 2, so the ray from y = 10 travels 8.
        Assert.Equal(8f, hit.Distance, 1e-3f);
        Assert.Throws<InvalidOperationException>(() => capsule.Size = Vector3.One);
    }

    [Fact]
    public void Resizing_a_shape_moves_where_rays_stop()
    {
        using var world = new PhysicsWorld();
        var box = world.StaticBox(new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f));
        var body = world.CreateBody(PhysicsBodyKind.Static, new Vector3(0f, 0f, 5f), Quaternion.Identity);
        var blast = body.AddSphere(0.5f);

        Assert.True(world.RayCast(Vector3.Zero, Forward, 100f, out var hit));
        Assert.Equal(4.5f, hit.Distance, 1e-3f);

        blast.Radius = 2f;
        box.Size = new Vector3(2f, 2f, 6f);
        Assert.True(world.RayCast(Vector3.Zero, Forward, 100f, out hit));
        // The sphere's near side moves from 4.5 to 5 - 2 = 3. The box has grown as well, but stays
        // hidden behind it.
        Assert.Equal(3f, hit.Distance, 1e-3f);

        // With the sphere switched off the ray gets through to the box and shows its new size: 10
        // - 3 = 7 instead of 9.
        blast.Enabled = false;
        Assert.True(world.RayCast(Vector3.Zero, Forward, 100f, out hit));
        Assert.Same(box, hit.Shape);
        Assert.Equal(7f, hit.Distance, 1e-3f);
    }

    // Three walls in a row at z = 4, 6 and 8; the mask picks which of them a ray may stop at.
    [Theory]
    [InlineData(PhysicsLayers.DefaultRaycastLayers, 6)]
    [InlineData(-1, 4)]
    [InlineData(1 << 2, 4)]
    [InlineData(1 << 9, 6)]
    [InlineData(1 << 0, 8)]
    [InlineData(1 << 10, -1)]
    public void A_ray_stops_only_at_layers_in_its_mask_and_never_at_triggers(int mask, int expectedZ)
    {
        using var world = new PhysicsWorld();
        var ignored = world.StaticBox(new Vector3(0f, 0f, 4.5f), Vector3.One);
        ignored.Layer = PhysicsLayers.IgnoreRaycastLayer;
        // Its face is at z = 5 and its layer is left at the default 0, so with the mask 1 << 0 a
        // ray that counted triggers would stop at 5 and not at 8.
        var trigger = world.StaticBox(new Vector3(0f, 0f, 5.5f), Vector3.One);
        trigger.IsTrigger = true;
        var tanks = world.StaticBox(new Vector3(0f, 0f, 6.5f), Vector3.One);
        tanks.Layer = 9;
        world.StaticBox(new Vector3(0f, 0f, 8.5f), Vector3.One);

        var hit = world.RayCast(Vector3.Zero, Forward, 100f, mask, out var result);

        // An expectedZ of -1 means no hit: none of the boxes is on layer 10.
        Assert.Equal(expectedZ >= 0, hit);
        if (hit)
        {
            Assert.Equal(expectedZ, result.Distance, 1e-3f);
        }
    }

    [Fact]
    public void The_mask_free_overload_skips_ignore_raycast()
    {
        using var world = new PhysicsWorld();
        var ignored = world.StaticBox(new Vector3(0f, 0f, 4.5f), Vector3.One);
        ignored.Layer = PhysicsLayers.IgnoreRaycastLayer;

        // The wall is well within reach and is the only shape, so a miss can only come from the
        // mask this overload applies.
        Assert.False(world.RayCast(Vector3.Zero, Forward, 100f, out _));
    }

    [Fact]
    public void Degenerate_rays_and_rays_from_inside_a_shape_do_not_hit_it()
    {
        using var world = new PhysicsWorld();
        var box = world.StaticBox(Vector3.Zero, new Vector3(2f, 2f, 2f));
        var behind = world.StaticBox(new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));

        // A direction of zero length and a reach of zero both give a plain miss, without an
        // exception.
        Assert.False(world.RayCast(new Vector3(0f, 0f, -5f), Vector3.Zero, 100f, out _));
        Assert.False(world.RayCast(new Vector3(0f, 0f, -5f), Forward, 0f, out _));
        // The ray starts at the centre of the first box, passes out through it and stops at the
        // next one.
        Assert.True(world.RayCast(Vector3.Zero, Forward, 100f, out var hit));
        Assert.Same(behind, hit.Shape);
        Assert.NotSame(box, hit.Shape);
    }

    [Fact]
    public void Disabled_and_removed_bodies_do_not_stop_rays()
    {
        using var world = new PhysicsWorld();
        var near = world.StaticBox(new Vector3(0f, 0f, 3f), Vector3.One);
        var far = world.StaticBox(new Vector3(0f, 0f, 6f), Vector3.One);

        // Switching a body off lets rays through but keeps it in the world, so switching it on
        // again brings the hit back.
        near.Body.Enabled = false;
        Assert.True(world.RayCast(Vector3.Zero, Forward, 100f, out var hit));
        Assert.Same(far, hit.Shape);

        near.Body.Enabled = true;
        Assert.True(world.RayCast(Vector3.Zero, Forward, 100f, out hit));
        Assert.Same(near, hit.Shape);

        world.RemoveBody(near.Body);
        world.RemoveBody(far.Body);
        Assert.False(world.RayCast(Vector3.Zero, Forward, 100f, out _));
    }

    /// <summary>
    /// Compares by the length of the difference, so the tolerance holds for the vector as a whole
    /// and not for each component.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
