using System.Numerics;

namespace TankArena.Platform.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.DistanceSquared(expected, actual) < 1e-8f, $"expected {expected}, got {actual}");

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

        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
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
        var leaf = scene.CreateObject("l", scene.CreateObject("m", root));
        var before = leaf.Transform.ChangeCount;

        root.Transform.Position = Vector3.One;

        Assert.True(leaf.Transform.ChangeCount > before);
        Near(Vector3.One, leaf.Transform.Position);
    }

    [Fact]
    public void Rotate_around_a_world_line_moves_and_turns_the_object()
    {
        var (scene, host) = Empty();
        using var _ = host;
        var t = scene.CreateObject("t").Transform;
        t.Position = new Vector3(0, 0, 5);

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

        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
