/*
 * Checks how a transform turns local values into a world placement, and how its change count
 * records moves. Each test takes a fresh scene from Empty, disposes the host that came with it,
 * builds a small parent chain and compares points through Near. The seeded random test sets the
 * transform's own answers against Composed and ComposedRotation, which work the placement out
 * again from local values alone, so a stale stored value would show up as a mismatch.
 */
using System.Numerics;

namespace TankArena.Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares squared distances, so 1e-8 here means the points may lie up to 1e-4 apart. A NaN
    /// coordinate fails too, because the comparison is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.DistanceSquared(expected, actual) < 1e-8f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Hands back the host along with its scene because the caller has to dispose it; each test
    /// does so with a using at its top.
    /// </summary>
    private static (Scene Scene, Hosting.HeadlessHost Host) Empty()
    {
        var host = TestScenes.Loaded(_ => { });
        return (host.Scene, host);
    }

    [Fact]
    public void Child_world_placement_follows_parent_position_rotation_and_scale()
    {
        var (scene, host) = Empty();
        using var _ = host;
        var parent = scene.CreateObject("p");
        var child = scene.CreateObject("c", parent);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotation.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local point (0,0,1) is doubled to (0,0,2), turned by the 90 degree yaw to (2,0,0),
        // then shifted by 10 to (12,0,0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        // Forward stays one unit long although the parent's scale is 2.
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        // The same steps undone in reverse: 12 - 10 leaves 2 along X, turning back gives 2 along
        // Z, and halving gives 1.
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_world_placement_only_when_asked(bool keep)
    {
        var (scene, host) = Empty();
        using var _ = host;
        var parent = scene.CreateObject("p");
        parent.Transform.Position = new Vector3(5, 1, -3);
        parent.Transform.Rotation = Rotation.Euler(0, 45, 0);
        var thing = scene.CreateObject("t");
        thing.Transform.Position = new Vector3(1, 2, 3);
        thing.Transform.Rotation = Rotation.Euler(10, 20, 0);
        var rotationBefore = thing.Transform.Rotation;

        thing.Transform.SetParent(parent.Transform, keep);

        if (keep)
        {
            Near(new Vector3(1, 2, 3), thing.Transform.Position);
            Assert.True(Rotation.Angle(rotationBefore, thing.Transform.Rotation) < 0.01f);
        }
        else
        {
            // With no parent before, local and world position were equal. The untouched local
            // values are now read relative to the new parent, so the world place shifts.
            Near(new Vector3(1, 2, 3), thing.Transform.LocalPosition);
        }

        Assert.Same(parent.Transform, thing.Transform.Parent);
    }

    [Fact]
    public void Change_count_grows_for_descendants_when_an_ancestor_moves()
    {
        var (scene, host) = Empty();
        using var _ = host;
        var root = scene.CreateObject("r");
        // The leaf sits two levels below the root, so the move has to reach it through the middle
        // object.
        var leaf = scene.CreateObject("l", scene.CreateObject("m", root));
        var before = leaf.Transform.ChangeCount;

        root.Transform.Position = Vector3.One;

        Assert.True(leaf.Transform.ChangeCount > before);
        Near(Vector3.One, leaf.Transform.Position);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void World_placement_and_change_counts_stay_right_through_mixed_moves_reads_and_reparenting(int seed)
    {
        // a > b > c, a > d, and a second root e. Moves of nodes whose subtree is still unread (dirty) must reach
        // every descendant, and each change must be counted once for the moved node and all below it.
        var (scene, host) = Empty();
        using var _ = host;
        var a = scene.CreateObject("a").Transform;
        var b = scene.CreateObject("b", a.SceneObject).Transform;
        var c = scene.CreateObject("c", b.SceneObject).Transform;
        var d = scene.CreateObject("d", a.SceneObject).Transform;
        var e = scene.CreateObject("e").Transform;
        Transform[] all = [a, b, c, d, e];
        var random = new Random(seed);
        float Next() => (float)((random.NextDouble() * 4.0) - 2.0);
        Vector3 NextVector() => new(Next(), Next(), Next());

        for (var step = 0; step < 300; step++)
        {
            var target = all[random.Next(all.Length)];
            // Taken before the action, so the check below can tell exactly how much each count
            // grew in this step.
            var counts = Array.ConvertAll(all, t => t.ChangeCount);
            var changed = true;
            switch (random.Next(6))
            {
                case 0:
                    target.LocalPosition = NextVector();
                    break;
                case 1:
                    target.LocalRotation = Rotation.Euler(NextVector() * 90f);
                    break;
                case 2:
                    // X scale lies between 1 and 2, so no scale gets near zero and a world
                    // position can still be converted back to a local one. The three factors
                    // differ so that mixed-up axes show.
                    target.LocalScale = new Vector3(1.5f + (Next() / 4f), 1f, 0.75f);
                    break;
                case 3:
                    target.Position = NextVector();
                    break;
                case 4:
                    // c or d moves to another parent (or to the root), keeping its place or its local values.
                    var mover = random.Next(2) == 0 ? c : d;
                    // Only c and d are moved and neither is offered as a parent, so they stay
                    // leaves and no loop can arise.
                    Transform?[] parents = [a, b, e, null];
                    var parent = parents[random.Next(parents.Length)];
                    // Must be worked out before SetParent, which replaces mover.Parent. Choosing
                    // the parent it already has is expected to leave the counts alone.
                    changed = parent != mover.Parent;
                    target = mover;
                    mover.SetParent(parent, random.Next(2) == 0);
                    break;
                default:
                    // Reading a placement must not raise a count, even if it has to be recomputed.
                    changed = false;
                    Near(Composed(target).Translation, target.Position);
                    break;
            }

            for (var i = 0; i < all.Length; i++)
            {
                // The moved node is expected to count as well, so this relies on IsChildOf being
                // true for a transform and itself.
                var expected = counts[i] + (changed && all[i].IsChildOf(target) ? 1 : 0);
                Assert.Equal(expected, all[i].ChangeCount);
            }

            // Read a few, so later moves meet a mix of fresh and stale subtrees.
            var reader = all[random.Next(all.Length)];
            var world = Composed(reader);
            Near(world.Translation, reader.Position);
            Assert.True(Rotation.Angle(ComposedRotation(reader), reader.Rotation) < 0.01f);
        }

        foreach (var t in all)
        {
            Near(Composed(t).Translation, t.Position);
        }
    }

    // The world matrix worked out afresh from the local values up the chain.
    private static Matrix4x4 Composed(Transform t)
    {
        // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale, then
        // turn, then shift, and after that the parent's matrix.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * Composed(t.Parent);
    }

    /// <summary>
    /// Quaternion products apply the right-hand factor first, the reverse of the matrix order
    /// above. The turn is not taken from the matrix, since uneven scale under a turned parent skews
    /// it.
    /// </summary>
    private static Quaternion ComposedRotation(Transform t) => t.Parent is null ? t.LocalRotation : ComposedRotation(t.Parent) * t.LocalRotation;

    [Fact]
    public void Rotate_around_a_world_line_moves_and_turns_the_object()
    {
        var (scene, host) = Empty();
        using var _ = host;
        var t = scene.CreateObject("t").Transform;
        t.Position = new Vector3(0, 0, 5);

        // A quarter turn about the Y axis through the origin carries (0,0,5) to (5,0,0) and turns
        // forward from Z to X.
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);

        Near(new Vector3(5, 0, 0), t.Position);
        Near(new Vector3(1, 0, 0), t.Forward);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var (scene, host) = Empty();
        using var _ = host;
        var a = scene.CreateObject("a");
        var b = scene.CreateObject("b", a);

        // Accepting this would close a ring of parents, and a walk up the chain would never reach
        // null.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
