/*
 * Starts the built TankArena.dll in child processes and checks the exit code and what arrives on
 * each stream. The tests without a window go through the local Run helper; the one that opens a
 * window goes through DesktopProcess with a virtual display. Refused input has to give exit code
 * 2, an empty stdout and an explanation on stderr, while a simulation that succeeds gives 0 and
 * puts its report on stdout.
 */
using System.Diagnostics;
using System.Text.Json;

namespace TankArena.Desktop.Tests.Cli;

/// <summary>The built program run as a process: what a user or a script sees on the streams and in the exit code.</summary>
public class ProgramProcessTests
{
    /// <summary>
    /// The third case leaves out --seconds, and the last gives a time above zero but far shorter
    /// than one frame of 1/60 s.
    /// </summary>
    [Theory]
    [InlineData("--size 12x9")]
    [InlineData("--no-such-option")]
    [InlineData("simulate --scene 3")]
    [InlineData("--screenshot /nonexistent/dir/x.png")]
    [InlineData("simulate --scene 3 --seconds 1e-300")]
    public void Bad_options_print_the_usage_on_stderr_and_exit_with_2(string line)
    {
        var (code, stdout, stderr) = Run(line.Split(' '));

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains("Usage:", stderr, StringComparison.Ordinal);
        // .NET starts each stack trace line with this text, so its absence shows that the user
        // gets a message and not an exception dump.
        Assert.DoesNotContain("   at ", stderr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("simulate --replay")]
    [InlineData("--replay")]
    public void A_replay_of_a_newer_format_is_refused_in_one_line_with_exit_code_2(string command)
    {
        var file = Path.Combine(Path.GetTempPath(), $"tankarena-{Guid.NewGuid():N}.replay");
        // The 9 after the eight-letter mark is the format number that the expected message
        // repeats.
        File.WriteAllBytes(file, [.. "TAREPLAY"u8, 9, 0, 0, 0, 0, 0]);
        try
        {
            // The path is added after the split, so a temporary folder with a space in its name
            // still arrives as one argument.
            var (code, stdout, stderr) = Run([.. command.Split(' '), file]);

            Assert.Equal(2, code);
            Assert.Equal("", stdout);
            Assert.Contains("newer version of the game (replay format 9; this build plays format 1)", stderr, StringComparison.Ordinal);
            Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_same_seeded_battle_plays_the_same_in_two_runs_of_the_program()
    {
        // Two processes, not two runs in one: what differs between runs of a program (its hashing seed, where its
        // memory lands) must not reach the game. A crowded arena with many contacts at once shows any such leak.
        string[] line = ["simulate", "--scene", "24", "--seconds", "40", "--autoplay", "--seed", "2"];
        var first = Run(line);
        var second = Run(line);

        Assert.Equal(0, first.Code);
        // Compares the whole output, so a difference in one reported field is enough to fail.
        Assert.Equal(first.Stdout, second.Stdout);
    }

    [Fact]
    public void Simulate_prints_one_json_line()
    {
        var (code, stdout, _) = Run(["simulate", "--scene", "3", "--seconds", "2", "--tap-at", "1"]);

        Assert.Equal(0, code);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        using var json = JsonDocument.Parse(lines[0]);
        Assert.Equal(3, json.RootElement.GetProperty("scene").GetInt32());
        // Two seconds at 60 frames a second.
        Assert.Equal(120, json.RootElement.GetProperty("frames").GetInt32());
    }

    [XvfbFact]
    public void Play_writes_the_log_into_the_given_data_folder()
    {
        var folder = Directory.CreateTempSubdirectory("tankarena-cli-");
        try
        {
            // Playing opens the window, so it needs a display.
            var (code, _, _) = DesktopProcess.Run(underXvfb: true, ["--data-dir", folder.FullName, "--frames", "3", "--mute"]);

            Assert.Equal(0, code);
            // The log is read once the process has ended, when it no longer writes to the file.
            Assert.Contains("scene 0 'boot' loaded", File.ReadAllText(Path.Combine(folder.FullName, Program.LogFileName)), StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Runs the program with redirected streams and returns its exit code and both texts.
    /// ArgumentList passes each entry as one argument, with no quoting needed.
    /// </summary>
    private static (int Code, string Stdout, string Stderr) Run(string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "TankArena.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        // Both reads start before the wait. A child that fills a pipe nobody reads blocks on its
        // next write, and waiting first would then run into the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not exit within a minute");
        }

        // Result waits until each stream has reached its end, so the texts are complete.
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
