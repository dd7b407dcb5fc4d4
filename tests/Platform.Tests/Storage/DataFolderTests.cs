/*
 * Checks how DataFolder.Resolve picks the data folder: an explicit override first, then
 * environment variables, then a default for the platform. The table is written with Unix paths so
 * that one set of rows serves every operating system; Native turns inputs into paths of this
 * machine, and Expected does the same for results after expanding the "~" and "%APPDATA%" markers.
 * The environment is injected as a lookup function, so the real variables do not affect the
 * outcome.
 */
using TankArena.Platform.Storage;

namespace TankArena.Platform.Tests.Storage;

public class DataFolderTests
{
    private static readonly string Root = Path.GetPathRoot(Path.GetTempPath())!;
    private static readonly string Home = Native("/home/player")!;

    [Theory]
    // override, TANKARENA_DATA_DIR, XDG_DATA_HOME, platform, expected ("~" is HOME, "%APPDATA%" the roaming app data folder)
    [InlineData("/games/custom", "/from/env", "/xdg", "Linux", "/games/custom")]
    [InlineData("/games/custom", "/from/env", null, "Windows", "/games/custom")]
    [InlineData(null, "/from/env", "/xdg", "Linux", "/from/env")]
    [InlineData(null, "/from/env", null, "MacOS", "/from/env")]
    [InlineData("  ", "", "/xdg", "Linux", "/xdg/TankArena")]
    [InlineData(null, null, "relative/xdg", "Linux", "~/.local/share/TankArena")]
    [InlineData(null, null, null, "Linux", "~/.local/share/TankArena")]
    [InlineData(null, null, "", "Linux", "~/.local/share/TankArena")]
    [InlineData(null, null, "/xdg", "MacOS", "~/Library/Application Support/TankArena")]
    [InlineData(null, null, "/xdg", "Windows", "%APPDATA%/TankArena")]
    public void Resolves_in_order_of_override_then_environment_then_platform_default(
        string? overridePath, string? dataDir, string? xdg, string platform, string expected)
    {
        // A name that is not in this dictionary reads as null, the same as a null entry, so an
        // unset variable needs no special row.
        var env = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = Native(dataDir),
            ["XDG_DATA_HOME"] = Native(xdg),
            ["HOME"] = Home,
        };

        var resolved = DataFolder.Resolve(Native(overridePath), name => env.GetValueOrDefault(name), Enum.Parse<DataPlatform>(platform));

        Assert.Equal(Expected(expected), resolved);
    }

    [Fact]
    public void Relative_override_becomes_absolute_and_nothing_is_created()
    {
        // The random name rules out a folder left by something else, so finding one afterwards
        // could only mean that Resolve created it.
        var resolved = DataFolder.Resolve("not-created-" + Guid.NewGuid().ToString("N"), _ => null);

        Assert.True(Path.IsPathFullyQualified(resolved));
        Assert.False(Directory.Exists(resolved));
    }

    [Fact]
    public void Public_overload_reads_the_injected_environment()
    {
        var dataDir = Native("/from/env");

        // No platform is passed here. The variable outranks the platform default, so the expected
        // path is the same on whichever system runs the test.
        var resolved = DataFolder.Resolve(getEnv: name => name == DataFolder.EnvironmentVariable ? dataDir : null);

        Assert.Equal(dataDir, resolved);
    }

    private static string Expected(string expected)
    {
        if (expected.StartsWith("~/", StringComparison.Ordinal))
        {
            return Path.Combine([Home, .. expected[2..].Split('/')]);
        }

        if (expected.StartsWith("%APPDATA%/", StringComparison.Ordinal))
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), expected["%APPDATA%/".Length..]);
        }

        return Native(expected)!;
    }

    // Absolute paths in the table are written Unix style and rooted at this machine's temp-folder drive.
    private static string? Native(string? path)
    {
        // Null, blank and relative inputs go through untouched, because the rows with "  " and
        // "relative/xdg" test how Resolve itself treats them.
        if (path is null || !path.StartsWith('/'))
        {
            return path;
        }

        // With a root of C:\ the text "/from/env" becomes C:\from\env; with a root of / it stays
        // as written.
        return Path.Combine([Root, .. path[1..].Split('/')]);
    }
}
