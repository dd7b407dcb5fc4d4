/*
 * Checks how scene components (colliders, Rigidbody, transforms, layers and contact hooks) drive
 * the physics world beneath them. A test builds its scene in the callback given to
 * TestScenes.Loaded, advances it with host.Step, and compares positions, bounds, ray hits or a
 * TouchRecorder's log with values worked out from the shapes' sizes. The captured locals start as
 * null! and are filled while Loaded runs, so they may be read once it has returned. Some changes
 * made by code are checked after a step, some after SyncTransforms and some at once; that timing
 * is part of what the tests pin down.
 */
using System.Numerics;
using TankArena.Platform.Physics;
using TankArena.Platform.Tests.Core;

namespace TankArena.Platform.Tests.Physics;

public class ComponentPhysicsTests
{
    // A floor slab whose top is at y = 0.
    private static SceneObject Floor(Scene scene, string name = "floor")
    {
        var floor = scene.CreateObject(name);
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // With no Rigidbody the slab stays put. Its top at y = 0 means that a ball of radius 0.5
        // rests with its centre at y = 0.5, the height many tests here expect.
        floor.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 20f) });
        return floor;
    }

    private static SceneObject Ball(Scene scene, Vector3 position, string name = "ball")
    {
        var ball = scene.CreateObject(name);
        ball.Transform.Position = position;
        // The collider goes on before the Rigidbody;
        // A_collider_added_before_its_rigid_body_joins_it depends on this order.
        ball.AddComponent(new SphereCollider { Radius = 0.5f });
        ball.AddComponent<Rigidbody>();
        return ball;
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 3f)]
    public void A_body_held_at_its_height_neither_falls_nor_is_pushed_down_but_code_still_places_it(bool freeze, float restingY)
    {
        SceneObject ball = null!;
        SceneObject weight = null!;
        using var host = TestScenes.Loaded(s =>
        {
            Floor(s);
            ball = Ball(s, new Vector3(0f, 3f, 0f));
            ball.GetComponent<Rigidbody>()!.FreezePositionY = freeze;

            // A heavy box dropped on top presses down on it.
            weight = s.CreateObject("weight");
            // The ball's top is at 3.5 and the box's bottom at 4.6 - 0.5 = 4.1, so the box falls
            // 0.6 before it lands on a frozen ball.
            weight.Transform.Position = new Vector3(0f, 4.6f, 0f);
            weight.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 1f) });
            weight.AddComponent(new Rigidbody { Mass = 50f });
        });

        host.Step(120);
        Assert.Equal(restingY, ball.Transform.Position.Y, 0.05f);
        if (freeze)
        {
            // A steady position could hide a speed that the load builds up, so the vertical
            // velocity has to be zero too.
            Assert.Equal(0f, ball.GetComponent<Rigidbody>()!.Velocity.Y, 1e-4f);
        }

        // The new place is clear of where the weight was dropped. A freeze must hold the height
        // code last gave, not the one at which it was set: 6 stays 6, while a free ball loses more
        // than 1 in 30 steps.
        ball.Transform.Position = new Vector3(2f, 6f, 0f);
        host.Step(30);
        if (freeze)
        {
            Assert.Equal(6f, ball.Transform.Position.Y, 0.05f);
        }
        else
        {
            Assert.True(ball.Transform.Position.Y < 5f, "a free body placed up high falls");
        }
    }

    [Fact]
    public void A_collider_on_a_child_moves_and_turns_with_its_rigid_body()
    {
        SceneObject tank = null!;
        SceneObject hull = null!;
        using var host = TestScenes.Loaded(s =>
        {
            Floor(s);
            tank = s.CreateObject("tank");
            tank.Transform.Position = new Vector3(0f, 3f, 0f);
            // Frozen rotation lands the tank upright, which keeps the world-aligned bounds equal
            // to the box's half sizes, 2 along x and 1 along z.
            tank.AddComponent(new Rigidbody { Mass = 20f, FreezeRotation = true });
            hull = s.CreateObject("hull", tank);
            hull.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            hull.AddComponent(new BoxCollider { Size = new Vector3(4f, 1f, 2f) });
        });
        var collider = hull.GetComponent<BoxCollider>()!;

        host.Step(100);

        Assert.Same(tank.GetComponent<Rigidbody>(), collider.AttachedRigidbody);
        // The hull rests on the floor: its box spans 0..1, so the tank's origin sits at 0.
        Assert.Equal(0f, tank.Transform.Position.Y, 0.02f);
        Assert.Equal(0.5f, hull.Transform.Position.Y, 0.02f);
        Assert.Equal(2f, collider.Bounds.Max.X, 0.02f);
        Assert.Equal(1f, collider.Bounds.Max.Z, 0.02f);

        // Turning the hull under the tank turns its box: long side now along z.
        hull.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        host.Step();

        Assert.Equal(1f, collider.Bounds.Max.X, 0.02f);
        Assert.Equal(2f, collider.Bounds.Max.Z, 0.02f);
        Assert.Equal(0f, tank.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void A_collider_added_before_its_rigid_body_joins_it()
    {
        SceneObject ball = null!;
        using var host = TestScenes.Loaded(s =>
        {
            Floor(s);
            ball = Ball(s, new Vector3(0f, 2f, 0f));
        });

        host.Step(80);

        Assert.NotNull(ball.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // Coming to rest at the radius shows that the shape travels with the Rigidbody; a body
        // without a shape would fall on through the floor.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);
        // One static body for the floor, one for the ball: the collider did not keep a body of its own.
        Assert.Equal(2, host.Scene.Physics.World.Bodies.Count);
    }

    [Fact]
    public void Contact_hooks_reach_the_collider_object_and_the_rigid_body_object_with_the_other_side()
    {
        TouchRecorder floorLog = null!;
        TouchRecorder tankLog = null!;
        TouchRecorder hullLog = null!;
        using var host = TestScenes.Loaded(s =>
        {
            // The floor has a collider and no Rigidbody, the tank a Rigidbody and no collider, the
            // hull a collider and no Rigidbody. The three logs thus cover both receivers on the
            // moving side and a static collider on the other.
            floorLog = Floor(s).AddComponent<TouchRecorder>();
            var tank = s.CreateObject("tank");
            tank.Transform.Position = new Vector3(0f, 1f, 0f);
            tank.AddComponent<Rigidbody>();
            tankLog = tank.AddComponent<TouchRecorder>();
            var hull = s.CreateObject("hull", tank);
            hull.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 1f) });
            hullLog = hull.AddComponent<TouchRecorder>();
        });

        host.Step(60);

        // The name logged is that of the object holding the touching collider, so the floor hears
        // of "hull", not "tank". Folded is expected to give a single stay entry for a touch that
        // lasts many steps.
        Assert.Equal(["begin floor", "stay floor"], hullLog.Folded());
        Assert.Equal(["begin floor", "stay floor"], tankLog.Folded());
        Assert.Equal(["begin hull", "stay hull"], floorLog.Folded());

        var (other, otherBody, mine, normal, points) = hullLog.LastContact!.Value;
        Assert.Equal("floor", other.SceneObject.Name);
        Assert.Null(otherBody);
        Assert.Equal("hull", mine.SceneObject.Name);
        // The normal points towards the side receiving the hook: up for the hull on the floor, and
        // down when the floor is told of the same touch.
        Assert.Equal(1f, normal.Y, 0.01f);
        Assert.InRange(points, 1, 4);

        var seenByFloor = floorLog.LastContact!.Value;
        Assert.Equal("tank", seenByFloor.OtherBody!.SceneObject.Name);
        Assert.Equal(-1f, seenByFloor.Normal.Y, 0.01f);
    }

    // Once the scene has settled, code moves a static post itself or the empty object it hangs under; the post's
    // collider is where the post is from the next step on, and so is what a ray meets.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_static_collider_follows_code_that_moves_it_or_its_parent(bool moveParent)
    {
        SceneObject holder = null!;
        SceneObject post = null!;
        using var host = TestScenes.Loaded(s =>
        {
            Floor(s);
            Ball(s, new Vector3(5f, 0.5f, 5f));
            holder = s.CreateObject("holder");
            post = s.CreateObject("post", holder);
            post.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1f) });
        });
        host.Step(20);

        (moveParent ? holder : post).Transform.Position = new Vector3(-4f, 1f, 0f);
        // Holder and post both started at the origin, so either move puts the post at (-4, 1, 0).
        // This step hands the new place to the collider.
        host.Step();

        var bounds = post.GetComponent<BoxCollider>()!.Bounds;
        Assert.Equal(-4f, (bounds.Min.X + bounds.Max.X) / 2f, 1e-3f);
        // At y = 1 the ray passes above the floor and meets the post's near face at x = -4.5.
        Assert.True(host.Scene.Physics.RayCast(new Vector3(-10f, 1f, 0f), Vector3.UnitX, 20f, out var hit));
        Assert.Same(post, hit.Collider.SceneObject);
    }

    // A gliding body carries top > arm > post, the post's collider riding on the body; the post came in from
    // another parent. Nothing reads these objects between steps (as in a host that draws nothing), so they stay
    // marked moved and the carried collider is not looked at again. When code then shifts top or arm, the post's
    // collider must still take its new place on the body.
    [Theory]
    [InlineData("top")]
    [InlineData("arm")]
    public void A_collider_carried_deep_under_a_body_follows_code_that_shifts_an_object_in_between(string shifted)
    {
        SceneObject glider = null!;
        SceneObject top = null!;
        SceneObject arm = null!;
        SceneObject post = null!;
        using var host = TestScenes.Loaded(s =>
        {
            glider = s.CreateObject("glider");
            var body = glider.AddComponent<Rigidbody>();
            body.UseGravity = false;
            glider.AddComponent(new SphereCollider { Radius = 0.5f });
            top = s.CreateObject("top", glider);
            arm = s.CreateObject("arm", top);
            var holder = s.CreateObject("holder");
            post = s.CreateObject("post", holder);
            post.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 1f) });
            // With keepWorldPlacement false the post keeps its zero local offset under its new
            // parent. Glider, top, arm and post then share one point, and a later shift can be
            // read straight off the bounds.
            post.Transform.SetParent(arm.Transform, keepWorldPlacement: false);
        });
        glider.GetComponent<Rigidbody>()!.Velocity = new Vector3(1f, 0f, 0f);
        // Add no reads of these transforms before the shift below: they could clear the moved
        // marks, and the test would no longer cover the case described above.
        host.Step(10);

        (shifted == "top" ? top : arm).Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        host.Step(3);

        var bounds = post.GetComponent<BoxCollider>()!.Bounds;
        // The other offsets are zero, so a shift of 5 on either object is the post's z. Matching
        // the glider's x shows that the collider still rides on the body.
        Assert.Equal(5f, (bounds.Min.Z + bounds.Max.Z) / 2f, 1e-3f);
        Assert.Equal(glider.Transform.Position.X, (bounds.Min.X + bounds.Max.X) / 2f, 1e-3f);
    }

    [Fact]
    public void A_listener_added_during_a_touch_hears_the_rest_of_it()
    {
        SceneObject slab = null!;
        using var host = TestScenes.Loaded(s =>
        {
            slab = s.CreateObject("slab");
            slab.Transform.Position = new Vector3(0f, -0.5f, 0f);
            slab.AddComponent(new BoxCollider { Size = new Vector3(4f, 1f, 4f) });
            var ball = Ball(s, new Vector3(-1.5f, 0.5f, 0f));
            // The slab ends at x = 2, so the ball has 3.5 units to roll at speed 3: still touching
            // after the first 5 steps, past the edge by the end of the 150 that follow.
            ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(3f, 0f, 0f);
        });
        host.Step(5);

        // The touch began before this recorder existed, so its log must open with a stay and hold
        // no begin.
        var log = slab.AddComponent<TouchRecorder>();
        host.Step(150);

        Assert.Equal(["stay ball", "end ball"], log.Folded());
    }

    [Fact]
    public void Trigger_hooks_reach_both_sides()
    {
        TouchRecorder zoneLog = null!;
        TouchRecorder ballLog = null!;
        SceneObject ball = null!;
        using var host = TestScenes.Loaded(s =>
        {
            var zone = s.CreateObject("zone");
            // The zone fills y from -0.5 to 0.5 and there is no floor, so the falling ball
            // overlaps it while its centre is between y = 1 and y = -1.
            zone.AddComponent(new BoxCollider { Size = new Vector3(4f, 1f, 4f), IsTrigger = true });
            zoneLog = zone.AddComponent<TouchRecorder>();
            ball = Ball(s, new Vector3(0f, 2f, 0f));
            ballLog = ball.AddComponent<TouchRecorder>();
        });

        host.Step(60);

        // The unfolded Journal is compared, so a repeated enter or leave would fail, and so would
        // a begin or stay entry from an ordinary contact.
        Assert.Equal(["entered ball", "left ball"], zoneLog.Journal);
        Assert.Equal(["entered zone", "left zone"], ballLog.Journal);
        Assert.True(ball.Transform.Position.Y < -3f);
    }

    [Fact]
    public void Re_parenting_a_collider_moves_its_touches_to_the_new_rigid_body()
    {
        TouchRecorder firstLog = null!;
        TouchRecorder secondLog = null!;
        SceneObject plate = null!;
        SceneObject second = null!;
        using var host = TestScenes.Loaded(s =>
        {
            Floor(s);
            var first = s.CreateObject("first");
            first.Transform.Position = new Vector3(-3f, 0.5f, 0f);
            first.AddComponent(new SphereCollider { Radius = 0.5f });
            first.AddComponent<Rigidbody>();
            firstLog = first.AddComponent<TouchRecorder>();
            second = s.CreateObject("second");
            second.Transform.Position = new Vector3(3f, 3f, 0f);
            // This body has no collider until the plate arrives, so floor entries in secondLog
            // must come through the plate. Without gravity it floats at y = 3.
            second.AddComponent(new Rigidbody { UseGravity = false });
            secondLog = second.AddComponent<TouchRecorder>();
            plate = s.CreateObject("plate", first);
            // The plate's bottom is at 0.5 - 0.2 - 0.25 = 0.05, just clear of the floor; at first
            // it is the sphere that touches.
            plate.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
            plate.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        });
        host.Step(10);
        Assert.Contains("stay floor", firstLog.Journal);

        // The plate goes to the floating body, keeping its place under it.
        plate.Transform.SetParent(second.Transform, keepWorldPlacement: false);
        // Local to the new parent, this puts the plate's centre at 3 - 2.75 = 0.25 and, with a
        // half height of 0.25, its bottom at y = 0.
        plate.Transform.LocalPosition = new Vector3(0f, -2.75f, 0f);
        firstLog.Journal.Clear();
        host.Step(10);

        Assert.Same(second.GetComponent<Rigidbody>(), plate.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Contains("begin floor", secondLog.Journal);
        Assert.Contains("stay floor", secondLog.Journal);
        // Its bottom touches the floor top.
        Assert.Equal(0f, plate.GetComponent<BoxCollider>()!.Bounds.Min.Y, 0.05f);
    }

    [Theory]
    [InlineData("collider")]
    [InlineData("object")]
    public void A_disabled_collider_lets_things_through_until_enabled_again(string how)
    {
        SceneObject floor = null!;
        SceneObject ball = null!;
        TouchRecorder ballLog = null!;
        using var host = TestScenes.Loaded(s =>
        {
            floor = Floor(s);
            ball = Ball(s, new Vector3(0f, 0.5f, 0f));
            ballLog = ball.AddComponent<TouchRecorder>();
        });
        host.Step(5);

        // Both routes, the collider's own flag and its object's active state, must give the same
        // results, so the checks below serve both.
        void SetOn(bool on)
        {
            if (how == "collider")
            {
                floor.GetComponent<BoxCollider>()!.Enabled = on;
            }
            else
            {
                floor.SetActive(on);
            }
        }

        SetOn(false);
        host.Step(10);
        Assert.Contains("end floor", ballLog.Journal);
        Assert.True(ball.Transform.Position.Y < 0.3f);
        // Cast at x = 5, clear of the ball at x = 0, so a hit could come from the floor alone.
        Assert.False(host.Scene.Physics.RayCast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out _));

        SetOn(true);
        // No step lies between enabling and casting: the collider has to be back in ray queries at
        // once. From y = 5 down to the floor top is a distance of 5.
        Assert.True(host.Scene.Physics.RayCast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(floor.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(5f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void Destroying_an_object_removes_its_body()
    {
        SceneObject floor = null!;
        SceneObject ball = null!;
        using var host = TestScenes.Loaded(s =>
        {
            floor = Floor(s);
            ball = Ball(s, new Vector3(0f, 0.5f, 0f));
        });
        host.Step(5);
        var world = host.Scene.Physics.World;
        Assert.Equal(2, world.Bodies.Count);

        host.Scene.Destroy(floor);
        // Bodies are counted after a step, not straight after Destroy. The 30 steps also let the
        // ball drop below -1, beneath where the slab was.
        host.Step(30);

        Assert.Single(world.Bodies);
        Assert.False(host.Scene.Physics.RayCast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out _));
        Assert.True(ball.Transform.Position.Y < -1f);

        host.Scene.Destroy(ball);
        host.Step();
        Assert.Empty(world.Bodies);
    }

    [Fact]
    public void A_collider_follows_its_object_layer()
    {
        SceneObject ball = null!;
        using var host = TestScenes.Loaded(s =>
        {
            s.Physics.Layers.Define(9, "Ghost");
            // The floor is given no layer and is expected to follow the rule for layer 0. The ball
            // starts out colliding with it and stops once it moves to layer 9.
            s.Physics.SetLayerCollision(0, 9, false);
            Floor(s);
            ball = Ball(s, new Vector3(0f, 0.5f, 0f));
        });
        host.Step(5);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);

        ball.Layer = host.Scene.Physics.NameToLayer("Ghost");
        // Waking the ball keeps the fall from depending on whether it had gone to sleep while
        // resting.
        ball.GetComponent<Rigidbody>()!.WakeUp();
        host.Step(30);

        Assert.True(ball.Transform.Position.Y < -1f);
        // The ball is now below the slab, so without the mask for layer 9 the ray would meet the
        // floor first. Forbidding collisions between two layers does not hide a shape from rays.
        Assert.True(host.Scene.Physics.RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 100f, 1 << 9, out var hit));
        Assert.Same(ball.GetComponent<SphereCollider>(), hit.Collider);
    }

    [Fact]
    public void Code_moving_an_object_moves_its_body_before_the_next_step()
    {
        SceneObject wall = null!;
        SceneObject ball = null!;
        using var host = TestScenes.Loaded(s =>
        {
            wall = s.CreateObject("wall");
            wall.AddComponent(new BoxCollider());
            ball = s.CreateObject("ball");
            ball.AddComponent(new SphereCollider());
            ball.AddComponent(new Rigidbody { UseGravity = false });
        });
        var physics = host.Scene.Physics;

        wall.Transform.Position = new Vector3(0f, 0f, 10f);
        ball.Transform.Position = new Vector3(0f, 0f, 5f);
        // The physics world still has both shapes at the origin, where their near sides lie at z =
        // -0.5, which is 4.5 from the ray's start. Setting a transform does not change ray results
        // by itself.
        Assert.True(physics.RayCast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out var stale));
        Assert.Equal(4.5f, stale.Distance, 1e-3f);

        // This passes the new places to the bodies without advancing time. The ball's near side is
        // then at z = 4.5, 9.5 from the start.
        physics.SyncTransforms();
        Assert.True(physics.RayCast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out var hit));
        Assert.Same(ball.GetComponent<SphereCollider>(), hit.Collider);
        Assert.Same(ball.GetComponent<Rigidbody>(), hit.Rigidbody);
        Assert.Equal(9.5f, hit.Distance, 1e-3f);

        ball.SetActive(false);
        host.Step();
        Assert.True(physics.RayCast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out hit));
        // With the ball inactive the ray goes on to the wall's face at z = 9.5.
        Assert.Equal(14.5f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void Rigid_body_settings_given_before_attaching_take_effect()
    {
        SceneObject shell = null!;
        using var host = TestScenes.Loaded(s =>
        {
            shell = s.CreateObject("shell");
            // Values set in the initialisers exist before the component has an object, so they
            // must be kept and applied on attaching. A pair uses the larger bounciness, so 1 on
            // the shell is enough to return its full speed.
            shell.AddComponent(new SphereCollider { Radius = 0.2f, Bounciness = 1f });
            // At this speed continuous collision keeps the small sphere from passing through the
            // wall between two steps.
            shell.AddComponent(new Rigidbody { UseGravity = false, Velocity = new Vector3(0f, 0f, 30f), Mass = 3f, ContinuousCollision = true });
            var wall = s.CreateObject("wall");
            wall.Transform.Position = new Vector3(0f, 0f, 10f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(4f, 4f, 1f) });
        });
        var rigidbody = shell.GetComponent<Rigidbody>()!;

        host.Step(40);

        Assert.Equal(3f, rigidbody.Mass);
        Assert.Equal(-30f, rigidbody.Velocity.Z, 0.5f);
        // The wall's face is at 9.5, so a sphere of radius 0.2 touches it with its centre at 9.3;
        // anything less is on the near side.
        Assert.True(shell.Transform.Position.Z < 9.3f);
    }

    [Fact]
    public void Components_outliving_their_world_are_inert()
    {
        SceneObject ball = null!;
        using var host = TestScenes.Loaded(s =>
        {
            Floor(s);
            ball = Ball(s, new Vector3(0f, 2f, 0f));
        });
        host.Step(3);
        var physics = host.Scene.Physics;

        // The scene lives on while its physics world is gone. The writes below must not throw, and
        // the reads must come back empty: no attached body, no ray hit.
        physics.Dispose();
        var collider = ball.GetComponent<SphereCollider>()!;
        var rigidbody = ball.GetComponent<Rigidbody>()!;
        collider.Enabled = false;
        collider.Radius = 2f;
        rigidbody.AddForce(Vector3.UnitX);
        rigidbody.Velocity = Vector3.One;
        ball.SetActive(false);

        Assert.Null(collider.AttachedRigidbody);
        Assert.False(physics.RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));
        // No assertion follows; destroying the object and stepping the scene must simply run
        // without an exception.
        host.Scene.Destroy(ball);
        host.Step();
    }

    [Fact]
    public void Scaled_objects_scale_their_colliders()
    {
        SceneObject crate = null!;
        using var host = TestScenes.Loaded(s =>
        {
            crate = s.CreateObject("crate");
            crate.Transform.LocalScale = new Vector3(2f, 3f, 4f);
            // Scale applies to the centre as well as the size: 0.5 * 3 puts the centre at y = 1.5,
            // and a half height of 1.5 makes the box run from 0 to 3.
            crate.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.5f, 0f) });
        });

        var bounds = crate.GetComponent<BoxCollider>()!.Bounds;

        Assert.Equal(new Vector3(-1f, 0f, -2f), bounds.Min);
        Assert.Equal(new Vector3(1f, 3f, 2f), bounds.Max);
        _ = host;
    }
}
