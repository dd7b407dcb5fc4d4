using System.Numerics;
using TankArena.Game.Content;
using TankArena.Platform;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Scenes;

/// <summary>
/// Builds the ground of a level and what stands on it, without tanks: grass to the horizon, the chequered floor
/// with its collider, the bounding walls just outside the grid, and the grid's walls, crates and barrels, all in
/// the colours of the level's <see cref="ArenaTheme"/> (which also sets the scene's sun, and at night lamp posts
/// round the arena). The
/// battle builds its arena with <see cref="Build"/>; a scene that shows levels as places (the map selection) can
/// take the pieces it needs.
/// </summary>
public static class ArenaBuilder
{
    public const float WallHeight = 1.6f;

    /// <summary>The floor's collider reaches this far past the grid on every side, under the bounding walls.</summary>
    public const float FloorMargin = 2f;

    /// <summary>How far outside the bounding walls the lamp posts stand, and how far apart at most.</summary>
    public const float LampOffset = 1.6f;

    public const float LampSpacing = 16f;

    public const float LampHeight = 3.4f;

    public const float WallLampHeight = 1.1f;

    /// <summary>The lamps' warm glow: no floor, trail or tank colour is near it.</summary>
    public static readonly Rgba LampGlow = Rgba.FromHex(0xFFE7A0);

    /// <summary>Ground, bounding walls and the grid's contents in the level's theme; the scene's sun takes the theme's light.</summary>
    public static void Build(Scene scene, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(level);
        var theme = ArenaTheme.For(level.Theme);
        if (SunLight.Find(scene) is { } sun)
        {
            sun.Color = theme.SunColour;
            sun.Intensity = theme.SunIntensity;
            sun.AmbientColor = theme.Ambient;
        }

        Ground(scene, level);
        BoundingWalls(scene, level);
        Grid(scene, level);
        if (theme.Lamps)
        {
            Lamps(scene, level);
        }
    }

    /// <summary>The grass (four times the arena's larger side), the floor, and the floor's collider tagged "Ground".</summary>
    public static void Ground(Scene scene, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(level);
        var width = level.HalfWidth * 2f;
        var depth = level.HalfDepth * 2f;
        var theme = ArenaTheme.For(level.Theme);
        SceneKit.Grass(scene, MathF.Max(width, depth) * 4f, theme.Outside);
        SceneKit.Floor(scene, Meshes.ArenaFloor(level.Width, level.Height, theme.FloorLight, theme.FloorDark), width, depth);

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
        var theme = ArenaTheme.For(level.Theme);
        Wall(scene, new Vector3(0f, 0f, level.HalfDepth + (t / 2f)), new Vector3(width + (t * 2f), WallHeight, t), theme);
        Wall(scene, new Vector3(0f, 0f, -level.HalfDepth - (t / 2f)), new Vector3(width + (t * 2f), WallHeight, t), theme);
        Wall(scene, new Vector3(level.HalfWidth + (t / 2f), 0f, 0f), new Vector3(t, WallHeight, depth), theme);
        Wall(scene, new Vector3(-level.HalfWidth - (t / 2f), 0f, 0f), new Vector3(t, WallHeight, depth), theme);
    }

    /// <summary>The grid's walls (a run of wall cells along a row is one wall), crates and barrels.</summary>
    public static void Grid(Scene scene, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var cell = level.CellSize;
        var theme = ArenaTheme.For(level.Theme);
        var crate = WeaponTemplates.CrateOfSide(cell * 0.7f, theme.Crate);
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
                        Wall(scene, centre, new Vector3((end - column + 1) * cell, WallHeight, cell), theme);
                        if (theme.Lamps && end > column)
                        {
                            // At night a longer wall carries a short lamp on its cap, so the lamps show inside the arena too.
                            Lamp(scene, centre + new Vector3(0f, WallHeight + 0.1f, 0f), WallLampHeight, pool: false);
                        }
                        column = end;
                        break;
                    case LevelFile.CrateCell:
                        scene.Spawn(crate, at, Quaternion.Identity);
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
    public static SceneObject Wall(Scene scene, Vector3 groundCentre, Vector3 size) => Wall(scene, groundCentre, size, ArenaTheme.Meadow);

    /// <summary>A wall like <see cref="Wall(Scene, Vector3, Vector3)"/> in the colours of <paramref name="theme"/>.</summary>
    public static SceneObject Wall(Scene scene, Vector3 groundCentre, Vector3 size, ArenaTheme theme)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(theme);
        var wall = scene.CreateObject("Wall");
        wall.Tag = GameTags.Bound;
        wall.Transform.Position = groundCentre + new Vector3(0f, size.Y / 2f, 0f);
        wall.AddComponent<BoxCollider>().Size = size;
        MeshPart.Create(scene, wall, "WallBody", Meshes.BevelledBox, theme.Wall, Vector3.Zero, size);
        MeshPart.Create(scene, wall, "WallCap", Meshes.BevelledBox, theme.WallCap, new Vector3(0f, (size.Y / 2f) + 0.08f, 0f), new Vector3(size.X + 0.16f, 0.22f, size.Z + 0.16f));
        return wall;
    }

    /// <summary>
    /// Lamp posts (objects "Lamp") outside the bounding walls: one at each corner and more along each side, no two
    /// farther apart than <see cref="LampSpacing"/>. They stand beyond the walls, so they block neither a tank nor a
    /// shell, and they have no collider.
    /// </summary>
    public static void Lamps(Scene scene, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(level);
        var x = level.HalfWidth + (level.CellSize * 0.5f) + LampOffset;
        var z = level.HalfDepth + (level.CellSize * 0.5f) + LampOffset;
        var alongX = Math.Max(1, (int)MathF.Ceiling(2f * x / LampSpacing));
        var alongZ = Math.Max(1, (int)MathF.Ceiling(2f * z / LampSpacing));
        for (var i = 0; i <= alongX; i++)
        {
            var at = -x + (2f * x * i / alongX);
            Lamp(scene, new Vector3(at, 0f, z), LampHeight, pool: true);
            Lamp(scene, new Vector3(at, 0f, -z), LampHeight, pool: true);
        }

        for (var i = 1; i < alongZ; i++)
        {
            var at = -z + (2f * z * i / alongZ);
            Lamp(scene, new Vector3(x, 0f, at), LampHeight, pool: true);
            Lamp(scene, new Vector3(-x, 0f, at), LampHeight, pool: true);
        }
    }

    private static void Lamp(Scene scene, Vector3 foot, float height, bool pool)
    {
        var lamp = scene.CreateObject("Lamp");
        lamp.Transform.Position = foot;
        MeshPart.Create(scene, lamp, "Pole", Meshes.Cylinder, Palette.Gun, new Vector3(0f, height / 2f, 0f), new Vector3(0.18f, height, 0.18f));
        MeshPart.Create(scene, lamp, "Light", Meshes.Sphere, LampGlow, new Vector3(0f, height + 0.2f, 0f), new Vector3(0.7f, 0.7f, 0.7f), MaterialKind.Emissive);
        if (!pool)
        {
            return;
        }

        var glow = MeshPart.Create(scene, lamp, "Glow", Meshes.Cylinder, LampGlow.Scaled(0.55f), new Vector3(0f, 0.005f, 0f), new Vector3(4.5f, 0.01f, 4.5f), MaterialKind.Unlit);
        glow.GetComponent<MeshRenderer>()!.CastShadow = false;
    }
}
