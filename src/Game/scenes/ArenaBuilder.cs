using System.Numerics;
using TankArena.Game.Content;
using TankArena.Platform;
using TankArena.Platform.Physics;

namespace TankArena.Game.Scenes;

/// <summary>
/// Builds the ground of a level and what stands on it, without tanks: grass to the horizon, the chequered floor
/// with its collider, the bounding walls just outside the grid, and the grid's walls, crates and barrels. The
/// battle builds its arena with <see cref="Build"/>; a scene that shows levels as places (the map selection) can
/// take the pieces it needs.
/// </summary>
public static class ArenaBuilder
{
    public const float WallHeight = 1.6f;

    /// <summary>The floor's collider reaches this far past the grid on every side, under the bounding walls.</summary>
    public const float FloorMargin = 2f;

    /// <summary>Ground, bounding walls and the grid's contents.</summary>
    public static void Build(Scene scene, LevelData level)
    {
        Ground(scene, level);
        BoundingWalls(scene, level);
        Grid(scene, level);
    }

    /// <summary>The grass (four times the arena's larger side), the floor, and the floor's collider tagged "Ground".</summary>
    public static void Ground(Scene scene, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(level);
        var width = level.HalfWidth * 2f;
        var depth = level.HalfDepth * 2f;
        SceneKit.Grass(scene, MathF.Max(width, depth) * 4f);
        SceneKit.Floor(scene, level.Width, level.Height, width, depth);

        // The floor has a tag of its own: untagged things count as walls to a shell (and to an enemy's re-planning),
        // and the floor is neither.
        var slab = scene.CreateObject("Floor Collider");
        slab.Tag = GameTags.Ground;
        slab.Transform.Position = new Vector3(0f, -0.5f, 0f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(width + (FloorMargin * 2f), 1f, depth + (FloorMargin * 2f));
    }

    /// <summary>Four walls half a cell thick just outside the grid, the corners closed by the long sides.</summary>
    public static void BoundingWalls(Scene scene, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var width = level.HalfWidth * 2f;
        var depth = level.HalfDepth * 2f;
        var t = level.CellSize * 0.5f;
        Wall(scene, new Vector3(0f, 0f, level.HalfDepth + (t / 2f)), new Vector3(width + (t * 2f), WallHeight, t));
        Wall(scene, new Vector3(0f, 0f, -level.HalfDepth - (t / 2f)), new Vector3(width + (t * 2f), WallHeight, t));
        Wall(scene, new Vector3(level.HalfWidth + (t / 2f), 0f, 0f), new Vector3(t, WallHeight, depth));
        Wall(scene, new Vector3(-level.HalfWidth - (t / 2f), 0f, 0f), new Vector3(t, WallHeight, depth));
    }

    /// <summary>The grid's walls (a run of wall cells along a row is one wall), crates and barrels.</summary>
    public static void Grid(Scene scene, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var cell = level.CellSize;
        for (var row = 0; row < level.Height; row++)
        {
            for (var column = 0; column < level.Width; column++)
            {
                var at = level.CellCentre(column, row);
                switch (level.CellAt(column, row))
                {
                    case LevelFile.WallCell:
                        // One collider and one mesh for a long wall.
                        var end = column;
                        while (end + 1 < level.Width && level.CellAt(end + 1, row) == LevelFile.WallCell)
                        {
                            end++;
                        }

                        var centre = (at + level.CellCentre(end, row)) / 2f;
                        Wall(scene, centre, new Vector3((end - column + 1) * cell, WallHeight, cell));
                        column = end;
                        break;
                    case LevelFile.CrateCell:
                        scene.Spawn(WeaponTemplates.CrateOfSide(cell * 0.7f), at, Quaternion.Identity);
                        break;
                    case LevelFile.BarrelCell:
                        scene.Spawn(WeaponTemplates.BarrelOfRadius(cell * 0.28f), at, Quaternion.Identity);
                        break;
                    default:
                        break;
                }
            }
        }
    }

    /// <summary>A wall (object "Wall", tagged "Bound") standing on the ground at <paramref name="groundCentre"/>, with its cap.</summary>
    public static SceneObject Wall(Scene scene, Vector3 groundCentre, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var wall = scene.CreateObject("Wall");
        wall.Tag = GameTags.Bound;
        wall.Transform.Position = groundCentre + new Vector3(0f, size.Y / 2f, 0f);
        wall.AddComponent<BoxCollider>().Size = size;
        MeshPart.Create(scene, wall, "WallBody", Meshes.BevelledBox, Palette.Wall, Vector3.Zero, size);
        MeshPart.Create(scene, wall, "WallCap", Meshes.BevelledBox, Palette.WallCap, new Vector3(0f, (size.Y / 2f) + 0.08f, 0f), new Vector3(size.X + 0.16f, 0.22f, size.Z + 0.16f));
        return wall;
    }
}
