/*
 * Builds a small hand-made level with `ArenaBuilder` alone and checks the objects and the physics
 * that come out. `Arena` registers the build as the single scene of a headless host, loads it and
 * hands the host to the test, which must dispose it. One test then compares tags, positions and
 * sizes with what the letters of the map ask for, and the other casts rays from the player's cell.
 * No frame is stepped, so the checks see the scene just as it was built.
 */
using System.Numerics;
using TankArena.Game.Scenes;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Physics;

namespace TankArena.Game.Tests.Scenes;

public class ArenaBuilderTests
{
    // Four columns by three rows of 2-unit cells: a lone wall, a run of two, a crate, a barrel, the player's cell.
    private static readonly string[] Rows =
    [
        "#..c",
        ".Pb.",
        "##..",
    ];

    private static readonly LevelData Tiny = new("tiny", 2f, 3, BulletType.BounceBullet, [], Rows);

    [Fact]
    public void A_tiny_level_gets_its_floor_its_four_bounds_one_wall_per_run_and_its_props_but_no_tanks()
    {
        using var host = Arena();
        var scene = host.Scene;

        var walls = new List<SceneObject>();
        scene.FindAllWithTag(GameTags.Bound, walls);
        Assert.All(walls, w => Assert.Equal("Wall", w.Name));

        // Inside the grid: the lone wall in the top-left cell and the two-cell run of the bottom row as one wall.
        var inner = walls.Where(w => MathF.Abs(w.Transform.Position.X) < Tiny.HalfWidth && MathF.Abs(w.Transform.Position.Z) < Tiny.HalfDepth).ToList();
        Assert.Equal(2, inner.Count);
        AssertWall(inner, Tiny.CellCentre(0, 0), new Vector3(2f, ArenaBuilder.WallHeight, 2f));
        // The run covers columns 0 and 1 of row 2, whose centres are (-3, 0, -2) and (-1, 0, -2),
        // so the merged wall sits at their mean, (-2, 0, -2), and is 4 units long and one cell
        // deep.
        AssertWall(inner, (Tiny.CellCentre(0, 2) + Tiny.CellCentre(1, 2)) / 2f, new Vector3(4f, ArenaBuilder.WallHeight, 2f));
        // Outer bounds share the tag with inner walls, but their centres lie beyond the grid on
        // one axis, so the filter above drops them: 6 walls less 2 inner ones leaves 4.
        Assert.Equal(4, walls.Count - inner.Count);

        var crate = Assert.Single(Tagged(scene, GameTags.Breakable));
        Assert.Equal(Tiny.CellCentre(3, 0), crate.Transform.Position);
        var barrel = Assert.Single(Tagged(scene, GameTags.Explosive));
        Assert.Equal(Tiny.CellCentre(2, 1), barrel.Transform.Position);

        Assert.Empty(Tagged(scene, GameTags.Player));
        Assert.Empty(Tagged(scene, GameTags.Enemy));
        Assert.NotNull(scene.Find("Ground"));
        Assert.NotNull(scene.Find("Floor"));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    public void The_arena_is_closed_a_ray_from_the_player_cell_meets_a_bound_before_it_leaves_and_the_floor_is_ground(float x, float z)
    {
        using var host = Arena();
        var physics = host.Scene.Physics;
        // No frame has run since the load, so the transforms are handed to physics here before a
        // ray is cast.
        physics.SyncTransforms();
        var start = Tiny.CellCentre(Tiny.PlayerColumn, Tiny.PlayerRow) + new Vector3(0f, 0.5f, 0f);

        // Going +x the ray meets the barrel in column 2 and going -z the wall run in row 2, while
        // -x and +z cross empty cells to the outer bounds. That is why several tags are accepted.
        Assert.True(physics.RayCast(start, new Vector3(x, 0f, z), 50f, out var hit));
        Assert.Contains(hit.Collider.SceneObject.Tag, new[] { GameTags.Bound, GameTags.Breakable, GameTags.Explosive });
        Assert.True(MathF.Abs(hit.Point.X) <= Tiny.HalfWidth + (Tiny.CellSize * 0.5f) + 0.01f);
        Assert.True(MathF.Abs(hit.Point.Z) <= Tiny.HalfDepth + (Tiny.CellSize * 0.5f) + 0.01f);

        Assert.True(physics.RayCast(start, -Vector3.UnitY, 5f, out var down));
        Assert.Equal(GameTags.Ground, down.Collider.SceneObject.Tag);
        Assert.Equal(0f, down.Point.Y, 3);
    }

    private static HeadlessHost Arena()
    {
        var scenes = new SceneList();
        scenes.Add("arena", scene => ArenaBuilder.Build(scene, Tiny));
        var host = new HeadlessHost(scenes);
        host.LoadScene(0);
        return host;
    }

    private static List<SceneObject> Tagged(Scene scene, string tag)
    {
        var found = new List<SceneObject>();
        scene.FindAllWithTag(tag, found);
        return found;
    }

    private static void AssertWall(List<SceneObject> walls, Vector3 groundCentre, Vector3 size)
    {
        // Cell centres lie at ground level, while a wall's position is its middle, half its height
        // up.
        var centre = groundCentre + new Vector3(0f, size.Y / 2f, 0f);
        var wall = Assert.Single(walls, w => Vector3.Distance(w.Transform.Position, centre) < 0.001f);
        Assert.Equal(size, wall.GetComponent<BoxCollider>()!.Size);
    }
}
