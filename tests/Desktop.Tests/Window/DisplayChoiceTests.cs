/*
 * Checks how the display settings of a run are put together from command-line options, a cap
 * variable and stored settings. Each case is a short text: the test fills an in-memory store from
 * its first part, parses the rest as arguments, and compares the resulting choice, written out as
 * one line, with the expected text.
 */
using TankArena.Desktop.Cli;
using TankArena.Desktop.Window;
using TankArena.Platform.Storage;

namespace TankArena.Desktop.Tests.Window;

public class DisplayChoiceTests
{
    /// <summary>
    /// In the setup, words before the bar are stored settings and words after it are arguments. The
    /// third value is the cap variable, null when unset; "0" counts as a real cap, while "fast"
    /// leaves the stored 30 standing.
    /// </summary>
    public static TheoryData<string, string, string?, string> Runs => new()
    {
        { "nothing stored, no options", "", null, "window 1280x720 vsync cap 60" },
        { "the stored choice", "fs 1600x900 novsync 144", null, "fullscreen 1600x900 free cap 144" },
        { "--windowed over a stored fullscreen", "fs 1600x900 novsync 144 | --windowed", null, "window 1600x900 free cap 144" },
        { "--fullscreen and --size over a stored window", "1600x900 | --fullscreen --size 1024x768", null, "fullscreen 1024x768 vsync cap 60" },
        { "the cap variable over the stored cap", "30", "0", "window 1280x720 vsync cap 0" },
        { "a cap variable that is not a number", "30", "fast", "window 1280x720 vsync cap 30" },
        { "stored values out of range", "bad", null, "window 1280x720 vsync cap 60" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_command_line_wins_for_its_run_and_the_settings_give_the_rest(string why, string setup, string? capVariable, string expected)
    {
        // An empty setup still yields one part, whose empty entries are dropped, so the store
        // stays empty.
        var parts = setup.Split('|');
        var store = SettingsStore.InMemory();
        foreach (var word in parts[0].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (word)
            {
                case "fs":
                    store.SetInt("display_fullscreen", 1);
                    break;
                case "novsync":
                    store.SetInt("display_vsync", 0);
                    break;
                // Each value here must give way to its default; even a cap of 59 comes out as 60.
                case "bad":
                    store.SetInt("display_fullscreen", 5);
                    store.SetInt("window_width", 99_999);
                    store.SetInt("window_height", -1);
                    store.SetInt("display_vsync", 7);
                    store.SetInt("display_fps_cap", 59);
                    break;
                // Must stand before the default case, where int.Parse would throw on a word like
                // 1600x900.
                case var size when size.Contains('x', StringComparison.Ordinal):
                    var wh = size.Split('x');
                    store.SetInt("window_width", int.Parse(wh[0], System.Globalization.CultureInfo.InvariantCulture));
                    store.SetInt("window_height", int.Parse(wh[1], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default:
                    store.SetInt("display_fps_cap", int.Parse(word, System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }

        var args = parts.Length > 1 ? parts[1].Split(' ', StringSplitOptions.RemoveEmptyEntries) : [];
        var options = CommandLine.Parse(args, sceneCount: 41).Play!;

        var d = DisplayChoice.ForRun(options, Program.WindowOptions.Display(store), capVariable);
        // Assert.True is used for its message, which names the failing case and shows the whole
        // choice.
        Assert.True(expected == $"{(d.Fullscreen ? "fullscreen" : "window")} {d.Width}x{d.Height} {(d.VSync ? "vsync" : "free")} cap {d.FrameRateCap}", $"{why}: {d}");
    }
}
