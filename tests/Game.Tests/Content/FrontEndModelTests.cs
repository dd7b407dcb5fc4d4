/*
 * Checks that the gun and commander models can be told apart, using a text key built from their
 * overall size and colours. Guns are mostly read as pictures without a scene, while commanders are
 * built in a hosted scene and found again by object name. Both routes end in Look, and the keys
 * are then counted as distinct values.
 */
using System.Numerics;
using TankArena.Game.Content;
using TankArena.Game.Tests.Support;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Tests.Content;

public class FrontEndModelTests
{
    /// <summary>What tells two models apart at a glance: their size and their colours.</summary>
    private static string Look(IEnumerable<(MeshData Mesh, Rgba Colour, Matrix4x4 Placement)> parts)
    {
        // The box starts inside out, so the first vertex replaces both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var colours = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (mesh, colour, placement) in parts)
        {
            colours.Add($"{colour.R:X2}{colour.G:X2}{colour.B:X2}");
            foreach (var p in mesh.Positions)
            {
                var v = Vector3.Transform(p, placement);
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        }

        var size = max - min;
        // One decimal is kept, so widths of 1.21 and 1.24 read the same, and models that close in
        // size need different colours to count as distinct.
        return $"{size.X:0.0}x{size.Y:0.0}x{size.Z:0.0} {string.Join(",", colours)}";
    }

    [Fact]
    public void The_eight_guns_differ_in_shape_and_colour_and_point_along_z_with_the_grip_near_the_origin()
    {
        var looks = new HashSet<string>(StringComparer.Ordinal);
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < GunModel.Count; i++)
        {
            var picture = GunModel.Picture(i);
            looks.Add(Look(picture.Parts.Select(p => (p.Mesh, p.Colour, p.Placement))));
            names.Add(GunModel.Name(i));
            var (min, max) = picture.Bounds();
            Assert.True(max.Z - min.Z > 2f * (max.X - min.X), $"gun {i} is not a long gun along z");
            Assert.InRange(min.Z, -0.6f, 0.05f);
            Assert.Equal(GunModel.Parts(i).Count, picture.Parts.Count);
        }

        // A repeated look or name is dropped by its set, so the totals match only if every gun is
        // unique.
        Assert.Equal(GunModel.Count, looks.Count);
        Assert.Equal(GunModel.Count, names.Count);

        // The guns grow from the pistol to the launcher.
        Assert.True(Length(7) > 2.5f * Length(0));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    [InlineData(int.MinValue)]
    public void A_gun_number_out_of_range_gives_gun_zero(int index)
    {
        Assert.Same(GunModel.Picture(0), GunModel.Picture(index));
        Assert.Equal(GunModel.Name(0), GunModel.Name(index));

        // Build is checked through the object name as well: an index such as 8 must leave "Gun 0"
        // in the scene.
        using var game = GameHost.At(0, scene => GunModel.Build(scene, null, index));
        Assert.NotNull(game.Scene.Find("Gun 0"));
    }

    [Fact]
    public void The_three_commanders_wear_their_own_hats_and_colours()
    {
        using var game = GameHost.At(0, scene =>
        {
            for (var n = 0; n < CommanderModel.Count; n++)
            {
                CommanderModel.Build(scene, null, n);
            }
        });

        var looks = new List<string>();
        for (var n = 0; n < CommanderModel.Count; n++)
        {
            var root = game.Scene.Find($"Commander {n}")!;
            var renderers = new List<MeshRenderer>();
            root.GetComponentsInChildren(renderers);
            // Names are sorted so that the order in which the children are found cannot change the
            // key.
            var parts = string.Join(",", renderers.Select(r => r.SceneObject.Name).Order(StringComparer.Ordinal));
            // LocalToWorld brings the parts into one common space. Look takes max minus min, so
            // the spot where a commander stands drops out.
            looks.Add(parts + " " + Look(renderers.Select(r => (r.Mesh!, r.Color, r.Transform.LocalToWorld))));
        }

        Assert.Equal(3, looks.Distinct().Count());
        Assert.Equal(3, Enumerable.Range(0, 3).Select(CommanderModel.Name).Distinct().Count());
        Assert.Contains("Cap", looks[0]);
        Assert.Contains("Beret", looks[1]);
        Assert.Contains("Helmet", looks[2]);
    }

    private static float Length(int gun)
    {
        var (min, max) = GunModel.Picture(gun).Bounds();
        return max.Z - min.Z;
    }
}
