using System.Numerics;

namespace TankArena.Game.Scenes;

/// <summary>
/// A parsed level: the header values and the grid. Row 0 is the far side of the arena (world +z, the top of the
/// screen from the chase camera), column 0 its left side (world -x); the grid is centred on the world origin.
/// </summary>
public sealed class LevelData
{
    private readonly string[] _rows;

    public LevelData(string name, float cellSize, int lives, BulletType playerWeapon, IReadOnlyList<LevelEnemy> enemies, string[] rows, LevelTheme theme = LevelTheme.Meadow)
    {
        ArgumentNullException.ThrowIfNull(rows);
        Name = name;
        CellSize = cellSize;
        Lives = lives;
        PlayerWeapon = playerWeapon;
        Enemies = enemies;
        _rows = rows;
        Theme = theme;
        Height = rows.Length;
        Width = rows.Length == 0 ? 0 : rows[0].Length;
        for (var row = 0; row < Height; row++)
        {
            var column = rows[row].IndexOf(LevelFile.PlayerCell, StringComparison.Ordinal);
            if (column >= 0)
            {
                PlayerColumn = column;
                PlayerRow = row;
            }
        }
    }

    public string Name { get; }

    /// <summary>Columns of the grid.</summary>
    public int Width { get; }

    /// <summary>Rows of the grid.</summary>
    public int Height { get; }

    /// <summary>World units per cell.</summary>
    public float CellSize { get; }

    /// <summary>The player tank's starting lives (and life icons).</summary>
    public int Lives { get; }

    public BulletType PlayerWeapon { get; }

    public IReadOnlyList<LevelEnemy> Enemies { get; }

    /// <summary>The arena's look: floor, walls, props, sky and light.</summary>
    public LevelTheme Theme { get; }

    public int PlayerColumn { get; }

    public int PlayerRow { get; }

    /// <summary>Half the arena's extent along world x.</summary>
    public float HalfWidth => Width * CellSize / 2f;

    /// <summary>Half the arena's extent along world z.</summary>
    public float HalfDepth => Height * CellSize / 2f;

    public char CellAt(int column, int row) => _rows[row][column];

    /// <summary>The world point on the ground at the centre of a cell.</summary>
    public Vector3 CellCentre(int column, int row) =>
        new((column + 0.5f) * CellSize - HalfWidth, 0f, HalfDepth - ((row + 0.5f) * CellSize));
}
