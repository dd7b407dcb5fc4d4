/*
 * Checks how advertisement settings are read from a JSON file and the environment, which values
 * are accepted, and that rejected or stored values do not leak into the log or into ToString.
 * AdSettings.Load takes the path, a log and a function that looks up environment variables, so the
 * tests pass their own lookup and do not depend on the machine. Each test case writes its file
 * into a private temporary folder. A bad value does not make Load throw: it becomes null and
 * leaves a line in the log.
 */
using TankArena.Platform.Ads;
using TankArena.Platform.Diagnostics;

namespace TankArena.Platform.Tests.Ads;

public sealed class AdSettingsTests : IDisposable
{
    /// <summary>
    /// A made-up key of exactly 86 letters, digits and underscores. Tests cut, extend or alter it
    /// to break one rule at a time.
    /// </summary>
    private const string GoodKey = "Key_0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ_0123456789abcdefghi";

    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder, made in the
    /// constructor and removed in Dispose, and parallel runs cannot meet in it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tankarena-ads-" + Guid.NewGuid().ToString("N"));

    public AdSettingsTests()
    {
        Directory.CreateDirectory(_folder);
    }

    private string FilePath => Path.Combine(_folder, AdSettings.FileName);

    /// <summary>
    /// The row in Arabic-Indic digits matters: char.IsDigit accepts them, so a check built on it
    /// would let them through. The row with a leading space shows that the check itself does not
    /// trim.
    /// </summary>
    [Theory]
    [InlineData("123456", true)]
    [InlineData("000000", true)]
    [InlineData("12345", false)]
    [InlineData("1234567", false)]
    [InlineData("12a456", false)]
    [InlineData(" 12345", false)]
    [InlineData("١٢٣٤٥٦", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_game_identifier_is_six_ascii_digits(string? value, bool valid) => Assert.Equal(valid, AdSettings.IsValidGameId(value));

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(1, false)]
    public void The_sdk_key_is_exactly_86_characters(int lengthChange, bool valid)
    {
        // A change of -1 drops the last character, 0 appends nothing and 1 appends an x, which
        // gives lengths of 85, 86 and 87.
        var key = lengthChange < 0 ? GoodKey[..^1] : GoodKey + new string('x', lengthChange);
        Assert.Equal(86, GoodKey.Length);
        Assert.Equal(valid, AdSettings.IsValidSdkKey(key));
    }

    [Theory]
    [InlineData('-')]
    [InlineData(' ')]
    [InlineData('é')]
    [InlineData('=')]
    public void The_sdk_key_holds_only_ascii_letters_digits_and_underscores(char bad)
        => Assert.False(AdSettings.IsValidSdkKey(bad + GoodKey[1..]));

    [Fact]
    public void The_example_file_of_the_repository_holds_placeholders_of_the_right_shapes()
    {
        var example = Path.Combine(RepositoryRoot(), "config", "ads.example.json");
        using var log = new GameLog();

        // The lookup answers null for every name, so the values can come only from the example
        // file.
        var settings = AdSettings.Load(example, log, static _ => null);

        Assert.NotNull(settings.GameId);
        Assert.NotNull(settings.SdkKey);
        // An empty log shows that neither value was missing or refused.
        Assert.Equal(0, log.Count);
    }

    [Fact]
    public void The_environment_wins_over_the_file()
    {
        // In a raw string opened with $$, single braces are plain JSON and only double braces
        // insert a value.
        File.WriteAllText(FilePath, $$"""{ "gameId": "111111", "sdkKey": "{{GoodKey}}" }""");
        using var log = new GameLog();

        // Only the game identifier is set in this lookup, so the key has to come from the file:
        // the two sources are merged value by value. The spaces around 222222 must be trimmed
        // before the check, which would refuse them.
        var settings = AdSettings.Load(FilePath, log, name => name == AdSettings.GameIdVariable ? " 222222 " : null);

        Assert.Equal("222222", settings.GameId);
        Assert.Equal(GoodKey, settings.SdkKey);
    }

    /// <summary>The "enabled" switch of the file: false switches advertisements off; anything but true or false is ignored.</summary>
    [Theory]
    [InlineData("""{ "enabled": false }""", false, "ads: switched off")]
    [InlineData("""{ "enabled": true }""", true, null)]
    [InlineData("""{ "gameId": "111111" }""", true, null)]
    [InlineData("""{ "enabled": "no" }""", true, "is not true or false; advertisements stay on")]
    [InlineData("""{ "enabled": 0 }""", true, "is not true or false; advertisements stay on")]
    [InlineData("""{ "enabled": null }""", true, null)]
    public void The_file_can_switch_advertisements_off(string file, bool enabled, string? logged)
    {
        File.WriteAllText(FilePath, file);
        using var log = new GameLog();

        var settings = AdSettings.Load(FilePath, log, static _ => null);

        Assert.Equal(enabled, settings.Enabled);
        // The log may hold other lines, since these files leave out identifiers or keys, so the
        // test searches for the expected text and does not count lines.
        Assert.Equal(logged is not null, log.Lines.Any(l => logged is not null && l.Text.Contains(logged, StringComparison.Ordinal)));
        // WithoutAds gives settings that are switched off whatever the file said, with the game
        // identifier kept.
        Assert.False(settings.WithoutAds().Enabled);
        Assert.Equal(settings.GameId, settings.WithoutAds().GameId);
    }

    /// <summary>
    /// The rows cover well-formed JSON with bad values, JSON that cannot be parsed, six digits
    /// given as a number instead of a string, a bad environment value, and no source at all. The
    /// bad identifiers all begin with 98765, so one search of the log covers them.
    /// </summary>
    public static TheoryData<string, string?, string?> BadSources() => new()
    {
        { "file", $$"""{ "gameId": "98765x", "sdkKey": "{{GoodKey[..40]}}" }""", null },
        { "broken file", $$"""{ "gameId": 98765x "sdkKey": "{{GoodKey[..40]}}" """, null },
        { "number", """{ "gameId": 987654 }""", null },
        { "environment", null, "98765x" },
        { "nothing", null, null },
    };

    [Theory]
    [MemberData(nameof(BadSources))]
    public void A_missing_or_misshapen_value_is_dropped_with_a_log_line_that_never_shows_it(string source, string? file, string? env)
    {
        // Without this write the file does not exist, which is the case the last two rows need.
        if (file is not null)
        {
            File.WriteAllText(FilePath, file);
        }

        using var log = new GameLog();
        var settings = AdSettings.Load(FilePath, log, name => name == AdSettings.GameIdVariable ? env : null);

        Assert.Null(settings.GameId);
        Assert.Null(settings.SdkKey);
        // Both values are missing in each row, and at least two lines must say so.
        Assert.True(log.Count >= 2, source);
        foreach (var line in log.Lines)
        {
            // Searching for the beginning of each value also catches a line that shows only part
            // of it.
            Assert.DoesNotContain("98765", line.Text, StringComparison.Ordinal);
            Assert.DoesNotContain(GoodKey[..20], line.Text, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The values are bytes because a C# string cannot carry invalid UTF-8 through encoding. Each
    /// includes its own JSON quotes, so it can be placed in the file as it stands.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableGameIds => new()
    {
        { "lone high surrogate escape", Utf8("\"\\ud800\"") },
        { "lone low surrogate escape", Utf8("\"12\\udc0034\"") },
        { "invalid UTF-8", [(byte)'"', (byte)'1', 0xC3, 0x28, (byte)'"'] },
        { "overlong UTF-8", [(byte)'"', 0xC0, 0xB1, (byte)'"'] },
        { "cut-off UTF-8 sequence", [(byte)'"', (byte)'1', 0xE2, 0x82, (byte)'"'] },
    };

    [Theory]
    [MemberData(nameof(UnreadableGameIds))]
    public void A_value_that_is_not_valid_text_is_dropped_and_the_rest_of_the_file_still_counts(string name, byte[] gameId)
    {
        // The raw bytes are spliced between encoded text, and the good key stands in the same
        // object, so it is lost if one bad value makes the whole file fail.
        File.WriteAllBytes(FilePath, [.. Utf8($$"""{ "sdkKey": "{{GoodKey}}", "gameId": """), .. gameId, .. Utf8(" }")]);
        using var log = new GameLog();

        var settings = AdSettings.Load(FilePath, log, static _ => null);

        Assert.Null(settings.GameId);
        Assert.Equal(GoodKey, settings.SdkKey);
        Assert.Contains(log.Lines, l => l.Text.Contains("\"gameId\"", StringComparison.Ordinal) && l.Text.Contains("not valid text", StringComparison.Ordinal));
        // The name only labels the row in the test results; the discard marks it as used.
        _ = name;
    }

    [Fact]
    public void Printing_the_settings_shows_which_are_set_but_not_their_values()
    {
        var text = new AdSettings("123456", GoodKey).ToString();

        // Both values are valid and stored, so their absence from the text comes from ToString and
        // not from a refusal.
        Assert.DoesNotContain("123456", text, StringComparison.Ordinal);
        Assert.DoesNotContain(GoodKey[..10], text, StringComparison.Ordinal);
        Assert.Contains("set", text, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Climbs from the folder of the test binaries until a folder holds the solution file, so it
    /// does not depend on the working directory or the depth of the build output. The parent of a
    /// drive's root is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "TankArena.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the repository root was not found above the test binaries");
    }
}
