/*
 * Checks the text format of levels: what `LevelFile.TryParse` reads from a good text, which
 * defaults it fills in, and how it reports a bad one. A failed parse gives false, a null level and
 * an error with a line and a column, both counted from 1, and does not throw. The bad and hostile
 * cases are tables that feed one test method each, so a new rule of the format needs only a new
 * row. The last two tests go through `ReadResource`, the way a level file gets from the game to
 * the parser.
 */
using TankArena.Game.Scenes;

namespace TankArena.Game.Tests.Scenes;

public class LevelFileTests
{
    private const string Header = "name: Test\nsize: 4 x 4\n";

    [Fact]
    public void A_level_reads_its_header_grid_and_enemies()
    {
        const string text = """
            ; a comment, then a blank line

            name: Crossfire
            size: 5 x 4
            cell: 3
            lives: 4
            weapon: mortarbomb
            theme: Snow
            enemy 2: HomingMissile, chase, lives 3
            enemy 1: Mine
            enemy C: BounceBullet, lives 2
            map:
            1..#2
            .cCb.
            ##...
            ..P..

            """;

        // Turned into Windows line ends, so a carriage return left on a value or a grid row would
        // break the parse.
        Assert.True(LevelFile.TryParse(text.Replace("\n", "\r\n", StringComparison.Ordinal), out var level, out var error), error?.ToString());

        Assert.Equal(("Crossfire", 5, 4, 3f, 4, BulletType.MortarBomb), (level.Name, level.Width, level.Height, level.CellSize, level.Lives, level.PlayerWeapon));
        Assert.Equal((2, 3), (level.PlayerColumn, level.PlayerRow));
        Assert.Equal(LevelTheme.Snow, level.Theme);
        // Enemies come back ordered by number, not as the header lists them (2, 1, C). Letters go
        // on as hex digits, so C is 12, and its start is the capital `C` at column 2, row 1; the
        // small `c` beside it is a crate. Without options an enemy has 1 life and does not chase.
        Assert.Equal(
            [new LevelEnemy(1, BulletType.Mine, 1, false, 0, 0), new LevelEnemy(2, BulletType.HomingMissile, 3, true, 4, 0), new LevelEnemy(12, BulletType.BounceBullet, 2, false, 2, 1)],
            level.Enemies);
        Assert.Equal('b', level.CellAt(3, 1));

        // Row 0 is the far side (+z), column 0 the left (-x), the grid centred on the origin.
        Assert.Equal(new System.Numerics.Vector3(-6f, 0f, 4.5f), level.CellCentre(0, 0));
    }

    [Fact]
    public void The_defaults_fill_what_the_header_leaves_out()
    {
        // The last row has no line end, which must not cost the grid a row.
        Assert.True(LevelFile.TryParse(Header + "map:\n....\n.P..\n....\n....", out var level, out _));
        Assert.Equal((2f, 3, BulletType.BounceBullet, 0, LevelTheme.Meadow), (level.CellSize, level.Lives, level.PlayerWeapon, level.Enemies.Count, level.Theme));
    }

    /// <summary>
    /// Each row holds the text, the expected line and column, and a part of the message. A bad
    /// value is reported where it starts: in "theme: lava" that is column 8. A row that is too
    /// short points just past its end, and missing rows point to the line after the last. Something
    /// that never turns up in the grid is reported where it was announced: an enemy at its header
    /// line, the player at "map:". Numbers and lists such as "1" or "BounceBullet, Mine" are listed
    /// because `Enum.TryParse` would accept them.
    /// </summary>
    public static TheoryData<string, int, int, string> BadLevels => new()
    {
        { "", 1, 1, "name" },
        { "name: A\nmap:\n", 1, 1, "size" },
        { Header, 3, 1, "no grid" },
        { "name: A\nsize: 3 x 4\n", 2, 7, "columns x rows" },
        { "name: A\nsize: 4 by 4\n", 2, 7, "columns x rows" },
        { "name A\n", 1, 1, "key: value" },
        { Header + "colour: red\n", 3, 1, "not a header key" },
        { Header + "time: 90\n", 3, 1, "scene list" },
        { Header + "name: B\n", 3, 1, "twice" },
        { Header + "lives: 0\n", 3, 8, "1 to 9" },
        { Header + "cell: huge\n", 3, 7, "cell size" },
        { Header + "theme: lava\n", 3, 8, "no theme" },
        { Header + "theme: 2\n", 3, 8, "no theme" },
        { Header + "weapon: Laser\n", 3, 9, "no weapon" },
        { Header + "weapon: 1\n", 3, 9, "no weapon" },
        { Header + "weapon: BounceBullet, Mine\n", 3, 9, "'BounceBullet, Mine' is no weapon" },
        { Header + "weapon: Mine|BounceBullet\n", 3, 9, "no weapon" },
        { Header + "theme: snow, night\n", 3, 8, "no theme" },
        { Header + "enemy 0: Mine\n", 3, 1, "1 to 9" },
        { Header + "enemy G: Mine\n", 3, 1, "A to F" },
        { Header + "enemy 10: Mine\n", 3, 1, "A to F" },
        { Header + "enemy 1: Mine, fly\n", 3, 16, "no enemy option" },
        { Header + "enemy 1: Mine, lives 500\n", 3, 16, "no enemy option" },
        { Header + "map: now\n", 3, 6, "line after" },
        { Header + "map:\n....\n.P..\n....\n", 7, 1, "3 rows" },
        { Header + "map:\n....\n.P..\n....\n....\n....\n", 8, 1, "more rows" },
        { Header + "map:\n....\n.P...\n....\n....\n", 5, 5, "wider" },
        { Header + "map:\n....\n.P.\n....\n....\n", 5, 4, "3 columns" },
        { Header + "map:\n....\n.Px.\n....\n....\n", 5, 3, "'x' is not a map cell" },
        { Header + "map:\n....\n.P..\n..P.\n....\n", 6, 3, "second player" },
        { Header + "map:\n....\n....\n....\n....\n", 3, 1, "no player start" },
        { Header + "map:\n....\n.P1.\n....\n....\n", 5, 3, "enemy 1 is not in the header" },
        { Header + "enemy 1: Mine\nmap:\n1...\n.P..\n...1\n....\n", 7, 4, "second start" },
        { Header + "enemy a: Mine\nmap:\nA...\n.P..\n...A\n....\n", 7, 4, "enemy A has a second start" },
        { Header + "map:\n....\n.PD.\n....\n....\n", 5, 3, "enemy D is not in the header" },
        { Header + "enemy f: Mine\nmap:\n....\n.P..\n....\n....\n", 3, 1, "enemy F has no start" },
        { Header + "enemy 1: Mine\nenemy 2: Mine\nmap:\n1...\n.P..\n....\n....\n", 4, 1, "enemy 2 has no start" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void A_bad_level_says_what_and_where_without_throwing(string text, int line, int column, string message)
    {
        Assert.False(LevelFile.TryParse(text, out var level, out var error));

        Assert.Null(level);
        Assert.Equal((line, column), (error.Line, error.Column));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        // The printed form starts with the position, and the battle scene's log line relies on it.
        Assert.StartsWith($"line {line}, column {column}: ", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Texts that all fail to parse and whose faulty part is huge or holds characters that do not
    /// print, so quoting it whole would flood or garble a log.
    /// </summary>
    public static TheoryData<string, string> HostileLines => new()
    {
        { "an 8 MB line", "name: A\n" + new string('x', 8 << 20) + "\n" },
        { "a NUL", "name: A\nsize: 4 x 4\nweapon: Mine\0\n" },
        { "a terminal escape", "name: A\nsize: 4 x 4\ntheme: \u001b[2J\u001b]0;owned\u0007\n" },
        { "a long key", "name: A\n" + new string('k', 5000) + ": 1\n" },
        { "a right-to-left override", "name: A\nsize: 4 x 4\nlives: \u202e9\n" },
    };

    [Theory]
    [MemberData(nameof(HostileLines))]
    public void An_error_quotes_a_short_plain_excerpt_of_what_it_found(string name, string text)
    {
        // The name only labels the case in the test results.
        _ = name;
        Assert.False(LevelFile.TryParse(text, out _, out var error));

        var message = error.ToString();
        Assert.True(message.Length < 200, $"{message.Length} characters");
        // Two checks are needed: NUL, escape and bell are control characters, but the
        // right-to-left override U+202E belongs to the Format category, which `char.IsControl`
        // does not cover.
        Assert.DoesNotContain(message, c => char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format);
    }

    [Fact]
    public void A_missing_file_is_an_error_not_a_crash()
    {
        // An unknown name gives null, and the parser takes null as a missing file, so a caller can
        // pass the result straight on and handle one kind of error.
        Assert.Null(LevelFile.ReadResource("level99.txt"));
        Assert.False(LevelFile.TryParse(null, out _, out var error));
        Assert.Contains("missing", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_first_arena_reads_cleanly_with_two_enemy_tanks()
    {
        // Reads the level shipped with the game, so an edit that breaks its text fails here with
        // the line and column as the message.
        Assert.True(LevelFile.TryParse(LevelFile.ReadResource(BattleScene.FirstLevel), out var level, out var error), error?.ToString());
        Assert.Equal(2, level.Enemies.Count);
        Assert.Equal(3, level.Lives);
    }
}
