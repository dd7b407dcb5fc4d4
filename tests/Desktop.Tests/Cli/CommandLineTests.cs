/*
 * Feeds argument lists to the command line parser and checks the result it returns. Kind tells
 * which part of the result counts: Play or Simulate holds the options of a run, while Text and
 * Errors explain help or a refusal. Bad input comes back as an Invalid result with exit code 2,
 * not as an exception. The number of scenes is an argument of Parse, so most tests use a fixed
 * count, and one goes through Program to tie the limit to the game's real scene list.
 */
using TankArena.Platform.Input;
using System.Globalization;
using TankArena.Desktop.Cli;
using TankArena.Game.Scenes;

namespace TankArena.Desktop.Tests.Cli;

public class CommandLineTests
{
    /// <summary>
    /// Scenes count from 0, so 39 is the last one accepted and 40 the first one refused.
    /// </summary>
    private const int Scenes = 40;

    /// <summary>
    /// The upper-case ending shows that the .png check ignores case. The path lies in the temp
    /// folder because the parser requires the folder to exist, and it is kept in a field so that
    /// the argument and the expected options hold the same random name.
    /// </summary>
    private static readonly string TempShot = Path.Combine(Path.GetTempPath(), $"shot-{Guid.NewGuid():N}.PNG");

    [Fact]
    public void No_arguments_play_the_boot_scene_in_a_1280x720_window()
    {
        var result = CommandLine.Parse([], Scenes);

        Assert.Equal(CommandKind.Play, result.Kind);
        // Comparing whole records covers each option at once: any default that parsing disturbed
        // would fail here.
        Assert.Equal(new DesktopOptions(), result.Play);
    }

    // The expected options travel as object: the record is internal to the program, and theory parameters must be public.
    public static TheoryData<string[], object> GoodPlayLines => new()
    {
        { ["--scene", "3"], new DesktopOptions { Scene = 3 } },
        { ["--scene", "39"], new DesktopOptions { Scene = 39 } },
        { ["--fullscreen", "--mute"], new DesktopOptions { Fullscreen = true, Mute = true } },
        { ["--windowed"], new DesktopOptions { Windowed = true } },
        { ["--size", "1920x1080"], new DesktopOptions { Width = 1920, Height = 1080, SizeGiven = true } },
        { ["--size", "320X240"], new DesktopOptions { Width = 320, Height = 240, SizeGiven = true } },
        { ["--seed", "-7", "--frames", "120"], new DesktopOptions { Seed = -7, Frames = 120 } },
        { ["--no-ads", "--autoplay"], new DesktopOptions { NoAds = true, Autoplay = true } },
        { ["--data-dir", "/tmp/x y", "--screenshot", TempShot], new DesktopOptions { DataDir = "/tmp/x y", ScreenshotPath = TempShot } },
    };

    /// <summary>
    /// Record equality also catches side effects. For example, --windowed must leave SizeGiven
    /// false, and only --size may set it, even when the size given equals the default.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodPlayLines))]
    public void Good_play_options_land_in_the_desktop_options(string[] args, object expected)
    {
        var result = CommandLine.Parse(args, Scenes);

        Assert.Equal(CommandKind.Play, result.Kind);
        Assert.Empty(result.Errors);
        Assert.Equal(expected, result.Play);
    }

    /// <summary>
    /// Each line is paired with a fragment of the expected error, which separates malformed values
    /// from those out of range. 99999999999 is a whole number too big for an int, so it is reported
    /// as out of range, while 1.5, 1e3 and 1,000 are not accepted as whole numbers. 4294967296 is 2
    /// to the power 32: cut down to 32 bits it would become 0, a valid scene, so it must be refused
    /// before any narrowing.
    /// </summary>
    [Theory]
    [InlineData("--scene 40", "not a scene")]
    [InlineData("--scene -1", "not a scene")]
    [InlineData("--scene two", "needs a whole number")]
    [InlineData("--frames many", "needs a whole number")]
    [InlineData("--size 1280", "WIDTHxHEIGHT")]
    [InlineData("--size 1280x", "WIDTHxHEIGHT")]
    [InlineData("--size -1280x720", "WIDTHxHEIGHT")]
    [InlineData("--size 0x0", "out of range")]
    [InlineData("--size 100000x720", "out of range")]
    [InlineData("--size 1280x10", "out of range")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--frames 99999999999", "--frames 99999999999 is out of range: use 1 to 2147483647")]
    [InlineData("--frames 1.5", "needs a whole number")]
    [InlineData("--frames 1,000", "needs a whole number, not '1,000'")]
    [InlineData("--seed abc", "--seed needs a whole number, not 'abc'")]
    [InlineData("--seed 1e3", "needs a whole number")]
    [InlineData("--seed -99999999999", "out of range")]
    [InlineData("--scene 1,0", "needs a whole number")]
    [InlineData("--scene 4294967296", "--scene 4294967296 is out of range: use 0 to 39")]
    [InlineData("--screenshot shot.jpg", ".png")]
    [InlineData("--windowed --fullscreen", "cannot both")]
    [InlineData("--replay run.replay --scene 3", "leave out --scene")]
    [InlineData("--replay run.replay --record other.replay", "leave out --record")]
    [InlineData("--record /nonexistent/dir/run.replay", "--record needs an existing folder")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--seed", "--seed")]
    public void Bad_play_options_are_refused_with_the_usage_and_exit_code_2(string line, string fragment)
    {
        // Split at single spaces, so a case in the list cannot hold an argument that itself
        // contains a space.
        var result = CommandLine.Parse(line.Split(' '), Scenes);

        Assert.Equal(CommandKind.Invalid, result.Kind);
        Assert.Equal(2, result.ExitCode);
        // One matching error is enough, since a line may be wrong in more than one way.
        Assert.Contains(result.Errors, e => e.Contains(fragment, StringComparison.Ordinal));
        Assert.Contains("Usage:", result.Text, StringComparison.Ordinal);
        Assert.Contains("--screenshot", result.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Simulate_takes_its_own_options_with_taps_in_order()
    {
        var result = CommandLine.Parse(["simulate", "--scene", "3", "--seconds", "12.5", "--seed", "9", "--tap-at", "4", "--tap-at", "1.5", "--data-dir", "/tmp/sim"], Scenes);

        Assert.Equal(CommandKind.Simulate, result.Kind);
        var o = result.Simulate!;
        Assert.Equal(3, o.Scene);
        Assert.Equal(12.5, o.Seconds);
        Assert.Equal(9, o.Seed);
        // The taps were given as 4 and then 1.5; the parser sorts them by time.
        Assert.Equal([1.5, 4], o.TapTimes);
        Assert.Equal("/tmp/sim", o.DataDir);
        Assert.False(o.Autoplay);
        // Without --data-dir the option stays null, so a caller can tell that no folder was
        // chosen.
        Assert.Null(CommandLine.Parse(["simulate", "--scene", "3", "--seconds", "1"], Scenes).Simulate!.DataDir);
    }

    /// <summary>
    /// Seconds must be read with the invariant culture. Under de-DE the point groups thousands, so
    /// a culture-aware parse would turn 12.5 into 125 without any error.
    /// </summary>
    [Theory]
    [InlineData("12.5", 12.5)]
    [InlineData("1e2", 100)]
    [InlineData("0.001", 0.001)]
    [InlineData("+3", 3)]
    public void Simulate_seconds_read_the_same_in_every_culture(string seconds, double expected)
    {
        // Put back in the finally block, so that a failed assertion does not leave the German
        // culture set for code that runs later.
        var before = CultureInfo.CurrentCulture;
        try
        {
            // A comma is the decimal point here, and a point groups thousands.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var result = CommandLine.Parse(["simulate", "--scene", "3", "--seconds", seconds, "--seed", "-4"], Scenes);

            Assert.Equal(CommandKind.Simulate, result.Kind);
            Assert.Equal((expected, -4), (result.Simulate!.Seconds, result.Simulate.Seed));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Simulate_presses_read_key_names_in_any_case_and_key_codes_and_come_in_time_order()
    {
        var result = CommandLine.Parse(["simulate", "--scene", "1", "--seconds", "8", "--press", "Enter@4", "--press", "Down@3.5", "--press", "space@0", "--press", "DownArrow@6", "--press", "F5@1e0"], Scenes);

        Assert.Equal(CommandKind.Simulate, result.Kind);
        // Given in the order 4, 3.5, 0, 6 and 1, the presses come back sorted by time. Enter and
        // Down are accepted as other names for Return and DownArrow, the lower-case space matches
        // Space, and 1e0 reads as 1 second.
        Assert.Equal(
            [(KeyCode.Space, 0), (KeyCode.F5, 1), (KeyCode.DownArrow, 3.5), (KeyCode.Return, 4), (KeyCode.DownArrow, 6)],
            result.Simulate!.Presses.Select(p => (p.Key, p.Seconds)));
    }

    [Fact]
    public void Simulate_monkey_needs_no_scene_and_takes_a_seed()
    {
        var result = CommandLine.Parse(["simulate", "--monkey", "1000000", "--seed", "1"], Scenes);

        Assert.Equal(CommandKind.Simulate, result.Kind);
        // The event count is a long, because the allowed maximum of 10000000000 does not fit in an
        // int.
        Assert.Equal((1_000_000L, 1), (result.Simulate!.MonkeyEvents, result.Simulate.Seed));
        Assert.Null(CommandLine.Parse(["simulate", "--scene", "3", "--seconds", "1"], Scenes).Simulate!.MonkeyEvents);
    }

    [Fact]
    public void Simulate_autoplay_is_a_switch()
    {
        var result = CommandLine.Parse(["simulate", "--scene", "4", "--seconds", "400", "--autoplay", "--seed", "3"], Scenes);

        // The --seed that follows --autoplay is still read as an option of its own, which shows
        // that the switch does not swallow the next argument.
        Assert.Equal(CommandKind.Simulate, result.Kind);
        Assert.Equal((4, true, 3), (result.Simulate!.Scene, result.Simulate.Autoplay, result.Simulate.Seed));
        Assert.False(result.Simulate.NoAds);
        Assert.True(CommandLine.Parse(["simulate", "--scene", "4", "--seconds", "1", "--no-ads"], Scenes).Simulate!.NoAds);
    }

    [Theory]
    [InlineData("simulate --seconds 5", "--scene")]
    [InlineData("simulate --scene 3", "--seconds")]
    [InlineData("simulate --scene 3 --seconds 0", "at least one frame")]
    [InlineData("simulate --scene 3 --seconds 1e-300", "at least one frame")]
    [InlineData("simulate --scene 3 --seconds -5", "at least one frame")]
    [InlineData("simulate --scene 3 --seconds NaN", "at least one frame")]
    [InlineData("simulate --scene 3 --seconds Infinity", "at most")]
    [InlineData("simulate --scene 3 --seconds 1e9", "at most")]
    [InlineData("simulate --scene 3 --seconds 1,5", "needs a number, not '1,5'")]
    [InlineData("simulate --scene 3 --seconds 1_5", "needs a number")]
    [InlineData("simulate --scene 3 --seconds 5 --seed abc", "--seed needs a whole number, not 'abc'")]
    [InlineData("simulate --scene 3 --seconds 5 --seed 2147483648", "out of range")]
    [InlineData("simulate --scene 99 --seconds 5", "not a scene")]
    [InlineData("simulate --scene 3 --seconds 5 --tap-at 6", "outside the run")]
    [InlineData("simulate --scene 3 --seconds 5 --tap-at -1", "outside the run")]
    [InlineData("simulate --scene 3 --seconds 5 --fullscreen", "--fullscreen")]
    [InlineData("simulate --scene 3 --seconds 5 --data-dir", "--data-dir")]
    [InlineData("simulate --replay run.replay --scene 3", "leave out --scene")]
    [InlineData("simulate --replay run.replay --autoplay", "leave out --autoplay")]
    [InlineData("simulate --replay run.replay --seed 4", "leave out --seed")]
    [InlineData("simulate --scene 3 --seconds 5 --record /nonexistent/dir/run.replay", "--record needs an existing folder")]
    [InlineData("simulate --seconds 5 --record run.replay", "--scene is required")]
    [InlineData("simulate --monkey 0", "--monkey must be 1 to 10000000000, not 0")]
    [InlineData("simulate --monkey lots", "--monkey needs a whole number")]
    [InlineData("simulate --monkey 100 --scene 3", "leave out --scene")]
    [InlineData("simulate --monkey 100 --replay run.replay", "leave out --monkey")]
    [InlineData("simulate --scene 3 --seconds soon", "needs a number")]
    [InlineData("simulate --scene 3 --seconds 5 --tap-at later", "needs a number of seconds")]
    [InlineData("simulate --scene 3 --seconds 5 --press Down", "KEY@SECONDS")]
    [InlineData("simulate --scene 3 --seconds 5 --press Down@@2", "no key is named")]
    [InlineData("simulate --scene 3 --seconds 5 --press Down@", "KEY@SECONDS")]
    [InlineData("simulate --scene 3 --seconds 5 --press Warp@2", "no key is named 'Warp'")]
    [InlineData("simulate --scene 3 --seconds 5 --press None@2", "no key is named")]
    [InlineData("simulate --scene 3 --seconds 5 --press 300@2", "no key is named")]
    [InlineData("simulate --scene 3 --seconds 5 --press Down@soon", "number of seconds after the @")]
    [InlineData("simulate --scene 3 --seconds 5 --press Down@2,5", "number of seconds after the @")]
    [InlineData("simulate --scene 3 --seconds 5 --press Enter@6", "outside the run")]
    public void Bad_simulate_options_show_the_simulate_usage(string line, string fragment)
    {
        var result = CommandLine.Parse(line.Split(' '), Scenes);

        Assert.Equal(CommandKind.Invalid, result.Kind);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(result.Errors, e => e.Contains(fragment, StringComparison.Ordinal));
        // --tap-at is an option of simulate, so finding it shows that the usage printed is the one
        // for that command.
        Assert.Contains("--tap-at", result.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help", "--data-dir")]
    [InlineData("simulate --help", "--tap-at")]
    public void Help_is_text_to_print_and_a_success(string line, string mentions)
    {
        // The same --help gives a different text after simulate; the mentioned option tells the
        // two apart.
        var result = CommandLine.Parse(line.Split(' '), Scenes);

        Assert.Equal(CommandKind.Info, result.Kind);
        Assert.Equal(0, result.ExitCode);
        Assert.Contains(mentions, result.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_scene_list_bounds_the_scene_option()
    {
        // The limit comes from the real list, so adding a scene moves it without a change here:
        // with 40 scenes, 39 would parse and 40 would not.
        var count = GameScenes.Create().Count;
        Assert.Equal(CommandKind.Play, Program.ParseArguments(["--scene", $"{count - 1}"]).Kind);
        Assert.Equal(CommandKind.Invalid, Program.ParseArguments(["--scene", $"{count}"]).Kind);
    }

    /// <summary>
    /// Paths relative to the test's own folder, each with the expected error fragment, or null when
    /// the path is accepted. The test creates folder.png as a folder and file.txt as a file, so
    /// those two cases have a good ending but a target or parent of the wrong type. In ".png/" the
    /// trailing slash means that the path does not end in .png.
    /// </summary>
    public static TheoryData<string, string?> ScreenshotPaths => new()
    {
        { "shot.png", null },
        { "SHOT.PNG", null },
        { "missing/shot.png", "needs an existing folder" },
        { "missing/deeper/shot.png", "needs an existing folder" },
        { "file.txt/shot.png", "needs an existing folder" },
        { "folder.png", "is a folder" },
        { "shot.jpg", "ending in .png" },
        { ".png/", "ending in .png" },
    };

    [Theory]
    [MemberData(nameof(ScreenshotPaths))]
    public void The_screenshot_path_is_checked_before_the_run_and_nothing_is_made_for_it(string relative, string? problem)
    {
        var folder = Directory.CreateTempSubdirectory("tankarena-shot-");
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, "folder.png"));
            File.WriteAllText(Path.Combine(folder.FullName, "file.txt"), "");
            // Taken after the set-up, so the listing already holds folder.png and file.txt, and
            // any later difference comes from parsing.
            var before = Directory.GetFileSystemEntries(folder.FullName, "*", SearchOption.AllDirectories);

            var result = CommandLine.Parse(["--screenshot", Path.Combine(folder.FullName, relative)], Scenes);

            if (problem is null)
            {
                Assert.Equal(CommandKind.Play, result.Kind);
            }
            else
            {
                // Comparing both values as one tuple shows the kind and the exit code together
                // when the case fails.
                Assert.Equal((CommandKind.Invalid, 2), (result.Kind, result.ExitCode));
                Assert.Contains(result.Errors, e => e.Contains(problem, StringComparison.Ordinal));
            }

            // Holds for accepted paths too: parsing may neither create the missing folders nor
            // leave a trial file behind to find out whether the place is writable.
            Assert.Equal(before, Directory.GetFileSystemEntries(folder.FullName, "*", SearchOption.AllDirectories));
        }
        finally
        {
            // Deletes the folder with its contents even when an assertion throws, so failed cases
            // leave nothing in the temp directory.
            folder.Delete(recursive: true);
        }
    }
}
