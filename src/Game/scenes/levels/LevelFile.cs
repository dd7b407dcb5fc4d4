using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace TankArena.Game.Scenes;

/// <summary>
/// Reads the battle arenas' level files. A level file is plain text in two parts.
/// <para>The header: one <c>key: value</c> per line; blank lines and lines starting with <c>;</c> are skipped.
/// <list type="bullet">
/// <item><c>name: First contact</c> — required; shown in logs.</item>
/// <item><c>size: 16 x 12</c> — required; columns x rows of the grid, each 4 to 64. The grid must match it.</item>
/// <item><c>cell: 2</c> — world units per grid cell, 1 to 8 (default 2).</item>
/// <item><c>lives: 3</c> — the player tank's lives and life icons, 1 to 9 (default 3).</item>
/// <item><c>weapon: BounceBullet</c> — the player's projectile kind: <c>BounceBullet</c>, <c>MortarBomb</c>,
/// <c>HomingMissile</c> or <c>Mine</c> (default BounceBullet).</item>
/// <item><c>theme: desert</c> — the arena's look: <c>meadow</c>, <c>desert</c>, <c>snow</c> or <c>night</c>
/// (default meadow).</item>
/// <item><c>enemy 1: MortarBomb, chase, lives 2</c> — enemy tank 1 to 9 or A to F (10 to 15): its weapon, then options separated by
/// commas: <c>chase</c> (steers straight at the player while it sees it) and <c>lives N</c> (1 to 99, default
/// 1).</item>
/// </list>
/// There is no time key: a battle's length follows from its place in the scene list.</para>
/// <para>The grid: a line <c>map:</c>, then exactly as many rows as the size says, each exactly as wide. The
/// first row is the far side of the arena. <c>.</c> open ground, <c>#</c> wall, <c>c</c> crate (breakable),
/// <c>b</c> explosive barrel, <c>P</c> the player's start (exactly one), <c>1</c>–<c>9</c> and <c>A</c>–<c>F</c> the
/// start of that enemy of the header (each listed enemy exactly once). The builder puts bounding walls round the grid, so a
/// map need not draw its edge. Blank lines after the grid are allowed.</para>
/// <para>Errors name the line and column (from 1) and never throw; a level that fails to read is replaced by
/// <see cref="Fallback"/> so the game goes on.</para>
/// </summary>
public static class LevelFile
{
    public const char Open = '.';
    public const char WallCell = '#';
    public const char CrateCell = 'c';
    public const char BarrelCell = 'b';
    public const char PlayerCell = 'P';

    public const int MinSide = 4;
    public const int MaxSide = 64;

    /// <summary>Enemies a level can list: 1 to 9, then A to F.</summary>
    public const int MaxEnemies = 15;

    /// <summary>The most characters of the file an error message quotes.</summary>
    public const int ExcerptLength = 40;

    private const string MapKey = "map";
    private const string EnemyKey = "enemy";

    /// <summary>Where the level files are kept inside the game's assembly.</summary>
    private const string ResourcePrefix = "TankArena.Game.Scenes.levels.";

    /// <summary>A small empty arena with the player in the middle: what a battle gets when its level file is bad.</summary>
    public static LevelData Fallback { get; } = new(
        "fallback arena",
        2f,
        3,
        BulletType.BounceBullet,
        [],
        ["........", "........", "........", "...P....", "........", "........"]);

    /// <summary>The text of the embedded level file <paramref name="fileName"/> (for example "level01.txt"), or null when there is none.</summary>
    public static string? ReadResource(string fileName)
    {
        using var stream = typeof(LevelFile).Assembly.GetManifestResourceStream(ResourcePrefix + fileName);
        if (stream is null)
        {
            return null;
        }

        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Reads a level; on failure <paramref name="error"/> says what and where.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out LevelData? level, [NotNullWhen(false)] out LevelFileError? error)
    {
        level = null;
        error = null;
        if (text is null)
        {
            error = new LevelFileError(1, 1, "the level file is missing");
            return false;
        }

        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var header = new Header();
        var index = 0;
        var mapLine = -1;
        for (; index < lines.Length; index++)
        {
            var line = lines[index].TrimEnd();
            var trimmed = line.TrimStart();
            if (trimmed.Length == 0 || trimmed[0] == ';')
            {
                continue;
            }

            var lineNumber = index + 1;
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0)
            {
                error = new LevelFileError(lineNumber, 1, $"expected 'key: value' or 'map:' but found '{Excerpt(trimmed)}'");
                return false;
            }

            var key = line[..colon].Trim().ToLowerInvariant();
            var valueStart = colon + 1;
            while (valueStart < line.Length && line[valueStart] == ' ')
            {
                valueStart++;
            }

            var value = line[valueStart..].Trim();
            if (key == MapKey)
            {
                if (value.Length > 0)
                {
                    error = new LevelFileError(lineNumber, valueStart + 1, "the grid starts on the line after 'map:'");
                    return false;
                }

                mapLine = index;
                break;
            }

            error = header.Read(key, value, lineNumber, valueStart + 1);
            if (error is not null)
            {
                return false;
            }
        }

        var lastLine = Math.Max(1, lines.Length);
        if (header.Name is null)
        {
            error = new LevelFileError(1, 1, "the header needs a 'name:'");
            return false;
        }

        if (header.Width == 0)
        {
            error = new LevelFileError(1, 1, "the header needs a 'size: columns x rows'");
            return false;
        }

        if (mapLine < 0)
        {
            error = new LevelFileError(lastLine, 1, "no grid: it starts after a line 'map:'");
            return false;
        }

        return ReadGrid(lines, mapLine, header, out level, out error);
    }

    private static bool ReadGrid(string[] lines, int mapLine, Header header, [NotNullWhen(true)] out LevelData? level, [NotNullWhen(false)] out LevelFileError? error)
    {
        level = null;
        var rows = new string[header.Height];
        var placed = new (int Column, int Row)?[MaxEnemies + 1];
        var playerFound = false;
        for (var row = 0; row < header.Height; row++)
        {
            var index = mapLine + 1 + row;
            var lineNumber = index + 1;
            if (index >= lines.Length || lines[index].TrimEnd().Length == 0)
            {
                error = new LevelFileError(lineNumber, 1, $"the grid has {row} rows but the size says {header.Height}");
                return false;
            }

            var line = lines[index].TrimEnd();
            for (var column = 0; column < line.Length; column++)
            {
                var c = line[column];
                if (column >= header.Width)
                {
                    error = new LevelFileError(lineNumber, column + 1, $"the row is wider than the size's {header.Width} columns");
                    return false;
                }

                switch (c)
                {
                    case Open or WallCell or CrateCell or BarrelCell:
                        break;
                    case PlayerCell:
                        if (playerFound)
                        {
                            error = new LevelFileError(lineNumber, column + 1, "a second player start; there must be exactly one 'P'");
                            return false;
                        }

                        playerFound = true;
                        break;
                    case (>= '1' and <= '9') or (>= 'A' and <= 'F'):
                        var number = EnemyNumber(c);
                        if (header.Enemies[number] is null)
                        {
                            error = new LevelFileError(lineNumber, column + 1, $"enemy {c} is not in the header (add 'enemy {c}: BounceBullet')");
                            return false;
                        }

                        if (placed[number] is not null)
                        {
                            error = new LevelFileError(lineNumber, column + 1, $"enemy {c} has a second start on the map");
                            return false;
                        }

                        placed[number] = (column, row);
                        break;
                    default:
                        error = new LevelFileError(lineNumber, column + 1, $"'{Excerpt(c.ToString())}' is not a map cell (use . # c b P, 1-9 or A-F)");
                        return false;
                }
            }

            if (line.Length < header.Width)
            {
                error = new LevelFileError(lineNumber, line.Length + 1, $"the row has {line.Length} columns but the size says {header.Width}");
                return false;
            }

            rows[row] = line;
        }

        for (var index = mapLine + 1 + header.Height; index < lines.Length; index++)
        {
            if (lines[index].Trim().Length > 0)
            {
                error = new LevelFileError(index + 1, 1, $"the grid has more rows than the size's {header.Height}");
                return false;
            }
        }

        if (!playerFound)
        {
            error = new LevelFileError(mapLine + 1, 1, "the map has no player start 'P'");
            return false;
        }

        var enemies = new List<LevelEnemy>();
        for (var number = 1; number <= MaxEnemies; number++)
        {
            if (header.Enemies[number] is not { } entry)
            {
                continue;
            }

            if (placed[number] is not { } at)
            {
                error = new LevelFileError(entry.Line, 1, $"enemy {EnemyCell(number)} has no start on the map");
                return false;
            }

            enemies.Add(new LevelEnemy(number, entry.Weapon, entry.Lives, entry.Chase, at.Column, at.Row));
        }

        error = null;
        level = new LevelData(header.Name!, header.CellSize, header.Lives, header.Weapon, enemies, rows, header.Theme);
        return true;
    }

    /// <summary>Enemy 1 to 9 by its digit, 10 to 15 by the letters A to F.</summary>
    private static int EnemyNumber(char cell) => cell <= '9' ? cell - '0' : cell - 'A' + 10;

    private static char EnemyCell(int number) => (char)(number <= 9 ? '0' + number : 'A' + number - 10);

    private static bool TryWeapon(string text, out BulletType weapon) => TryName(text, out weapon);

    /// <summary>
    /// One of the enum's names, in any case, and nothing else: enum parsing would also take a number, and names
    /// joined by commas as flags ("BounceBullet, Mine" reads as Mine), neither of which a level designer means.
    /// </summary>
    private static bool TryName<T>(string text, out T value)
        where T : struct, Enum
    {
        foreach (var name in Enum.GetNames<T>())
        {
            if (name.Equals(text, StringComparison.OrdinalIgnoreCase))
            {
                value = Enum.Parse<T>(name);
                return true;
            }
        }

        value = default;
        return false;
    }

    /// <summary>
    /// Text from the file as an error message may quote it: at most <see cref="ExcerptLength"/> characters, control
    /// and other invisible characters written as escapes, and "..." when it was cut. A line of megabytes, or one with
    /// a NUL or an escape sequence in it, then makes a log line of a few dozen plain characters.
    /// </summary>
    internal static string Excerpt(string text)
    {
        var shown = new System.Text.StringBuilder(ExcerptLength + 8);
        var i = 0;
        for (; i < text.Length && shown.Length < ExcerptLength; i++)
        {
            var c = text[i];
            if (c is >= ' ' and < '\u007f' and not '\\')
            {
                shown.Append(c);
            }
            else if (c == '\\')
            {
                shown.Append(@"\\");
            }
            else if (c == '\t')
            {
                shown.Append(@"\t");
            }
            else if (char.IsLetterOrDigit(c) || char.IsPunctuation(c) || char.IsSymbol(c) || c == ' ')
            {
                shown.Append(c);
            }
            else
            {
                shown.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
        }

        if (i < text.Length)
        {
            shown.Append("...");
        }

        return shown.ToString();
    }

    private static bool TryInt(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    private sealed record EnemyEntry(int Line, BulletType Weapon, int Lives, bool Chase);

    /// <summary>The header as read so far.</summary>
    private sealed class Header
    {
        private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

        public string? Name { get; private set; }

        public int Width { get; private set; }

        public int Height { get; private set; }

        public float CellSize { get; private set; } = 2f;

        public int Lives { get; private set; } = 3;

        public BulletType Weapon { get; private set; } = BulletType.BounceBullet;

        public LevelTheme Theme { get; private set; } = LevelTheme.Meadow;

        /// <summary>Indexed by enemy number 1..15.</summary>
        public EnemyEntry?[] Enemies { get; } = new EnemyEntry?[MaxEnemies + 1];

        public LevelFileError? Read(string key, string value, int line, int column)
        {
            if (!_seen.Add(key))
            {
                return new LevelFileError(line, 1, $"'{Excerpt(key)}' is given twice");
            }

            switch (key)
            {
                case "name":
                    if (value.Length == 0)
                    {
                        return new LevelFileError(line, column, "the name is empty");
                    }

                    Name = value;
                    return null;
                case "size":
                    return ReadSize(value, line, column);
                case "cell":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var cell) || !(cell >= 1f && cell <= 8f))
                    {
                        return new LevelFileError(line, column, $"the cell size must be a number from 1 to 8, not '{Excerpt(value)}'");
                    }

                    CellSize = cell;
                    return null;
                case "lives":
                    if (!TryInt(value, 1, 9, out var lives))
                    {
                        return new LevelFileError(line, column, $"lives must be a whole number from 1 to 9, not '{Excerpt(value)}'");
                    }

                    Lives = lives;
                    return null;
                case "weapon":
                    if (!TryWeapon(value, out var weapon))
                    {
                        return new LevelFileError(line, column, $"'{Excerpt(value)}' is no weapon (BounceBullet, MortarBomb, HomingMissile, Mine)");
                    }

                    Weapon = weapon;
                    return null;
                case "theme":
                    if (!TryName<LevelTheme>(value, out var theme))
                    {
                        return new LevelFileError(line, column, $"'{Excerpt(value)}' is no theme (meadow, desert, snow, night)");
                    }

                    Theme = theme;
                    return null;
                case "time" or "timer":
                    return new LevelFileError(line, 1, "a battle's time follows from its place in the scene list; a level cannot set it");
                default:
                    if (key.StartsWith(EnemyKey, StringComparison.Ordinal))
                    {
                        return ReadEnemy(key[EnemyKey.Length..].Trim(), value, line, column);
                    }

                    return new LevelFileError(line, 1, $"'{Excerpt(key)}' is not a header key (name, size, cell, lives, weapon, theme, enemy N)");
            }
        }

        private LevelFileError? ReadSize(string value, int line, int column)
        {
            var parts = value.Split('x', StringSplitOptions.TrimEntries);
            if (parts.Length != 2 || !TryInt(parts[0], MinSide, MaxSide, out var width) || !TryInt(parts[1], MinSide, MaxSide, out var height))
            {
                return new LevelFileError(line, column, $"the size must read 'columns x rows', each {MinSide} to {MaxSide}, not '{Excerpt(value)}'");
            }

            Width = width;
            Height = height;
            return null;
        }

        private LevelFileError? ReadEnemy(string numberText, string value, int line, int column)
        {
            // The key arrives lower-cased; the map writes the letters in capitals.
            if (numberText.Length != 1 || numberText[0] is not ((>= '1' and <= '9') or (>= 'a' and <= 'f')))
            {
                return new LevelFileError(line, 1, $"enemies are numbered 1 to 9 and A to F, not '{Excerpt(numberText)}'");
            }

            var parts = value.Split(',', StringSplitOptions.TrimEntries);
            if (!TryWeapon(parts[0], out var weapon))
            {
                return new LevelFileError(line, column, $"'{Excerpt(parts[0])}' is no weapon (BounceBullet, MortarBomb, HomingMissile, Mine)");
            }

            var lives = 1;
            var chase = false;
            var at = column + parts[0].Length;
            for (var i = 1; i < parts.Length; i++)
            {
                var option = parts[i];
                var optionColumn = value.IndexOf(option, at - column, StringComparison.Ordinal) + column;
                at = optionColumn + option.Length;
                if (option.Equals("chase", StringComparison.OrdinalIgnoreCase))
                {
                    chase = true;
                }
                else if (option.StartsWith("lives ", StringComparison.OrdinalIgnoreCase) && TryInt(option[6..].Trim(), 1, 99, out var count))
                {
                    lives = count;
                }
                else
                {
                    return new LevelFileError(line, optionColumn, $"'{Excerpt(option)}' is no enemy option (chase, lives N with N from 1 to 99)");
                }
            }

            Enemies[EnemyNumber(char.ToUpperInvariant(numberText[0]))] = new EnemyEntry(line, weapon, lives, chase);
            return null;
        }
    }
}
