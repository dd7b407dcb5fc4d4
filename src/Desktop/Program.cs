using TankArena.Desktop.Cli;
using TankArena.Desktop.Ui;
using TankArena.Desktop.Window;
using TankArena.Game;
using TankArena.Game.Autoplay;
using TankArena.Game.Content.Audio;
using TankArena.Game.Scenes;
using TankArena.Platform.Audio;
using TankArena.Platform.Diagnostics;
using TankArena.Platform.Replay;
using TankArena.Platform.Storage;

namespace TankArena.Desktop;

internal static class Program
{
    public const string LogFileName = "tankarena.log";
    public const string SettingsFileName = "settings.json";

    private static int Main(string[] args)
    {
        StartupTrace.Mark("main");

        // Most runs open the window, so its display is checked on a worker while the command line is read.
        var display = Task.Run(static () => DisplayCheck.MissingDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux()));
        var parsed = ParseArguments(args);
        StartupTrace.Mark("command line parsed");
        if (parsed.Kind != CommandKind.Play)
        {
            // No window follows: the check's connection to the X server goes as soon as the check is done.
            _ = display.ContinueWith(static _ => X11Probe.Release(), TaskScheduler.Default);
        }

        switch (parsed.Kind)
        {
            case CommandKind.Info:
                Console.Out.Write(parsed.Text);
                return parsed.ExitCode;
            case CommandKind.Invalid:
                foreach (var error in parsed.Errors)
                {
                    Console.Error.WriteLine($"{CommandLine.ProgramName}: {error}");
                }

                Console.Error.WriteLine();
                Console.Error.Write(parsed.Text);
                return parsed.ExitCode;
            case CommandKind.Sounds:
                return SoundExport.Run(parsed.SoundsFolder, Console.Out, Console.Error, SoundReport());
            case CommandKind.Simulate:
                SimulationReport report;
                try
                {
                    if (parsed.Simulate!.MonkeyEvents is not null)
                    {
                        report = MonkeyRunner.Run(parsed.Simulate, GameScenes.Create(), GameStatics.ResetAll, Console.Error);
                        Console.Out.WriteLine(report.ToJson());
                        return report.Exceptions > 0 ? 1 : 0;
                    }

                    report = SimulateRunner.Run(parsed.Simulate!, GameScenes.Create(), BattleSummary.Read, static (host, seed) => new AutoPlayer(host, seed), GameStatics.ResetAll);
                }
                catch (Exception e) when (e is ReplayFormatException or IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"{CommandLine.ProgramName}: {e.Message}");
                    return 2;
                }

                Console.Out.WriteLine(report.ToJson());
                return 0;
            default:
                var code = Play(parsed.Play!, display);
                StartupTrace.Mark("play done");
                return code;
        }
    }

    /// <summary>The window's stored options, as the game's options page keeps them.</summary>
    internal static WindowSettings WindowOptions { get; } = new()
    {
        Display = static settings => new DisplayChoice(
            GameOptions.Fullscreen.ReadOn(settings),
            GameOptions.WindowWidth.Read(settings),
            GameOptions.WindowHeight.Read(settings),
            GameOptions.VSync.ReadOn(settings),
            GameOptions.FrameRateCap.Read(settings)),
        PauseOnFocusLoss = static settings => GameOptions.PauseOnFocusLoss.ReadOn(settings),
        SaveSize = static (settings, width, height) =>
        {
            GameOptions.WindowWidth.Write(settings, width);
            GameOptions.WindowHeight.Write(settings, height);
        },
        SaveFullscreen = static (settings, on) => GameOptions.Fullscreen.Write(settings, on ? 1 : 0),
    };

    /// <summary>The game's sound bank with its levels, the events that play each clip, and the game's own check.</summary>
    internal static SoundChecks SoundReport() => new(
        SoundBank.Create(),
        static bank => SoundCheck.Measure(bank).Select(m => new SoundLine(m.Clip, m.Levels.Seconds, m.Levels.PeakDb, m.Levels.LoudnessDb, Heard(bank, m.Clip))).ToList(),
        static bank => SoundCheck.Problems(bank, GameSounds.Events));

    /// <summary>Parses the command line against the game's own scene list.</summary>
    internal static CommandLineResult ParseArguments(string[] args) => CommandLine.Parse(args, GameScenes.Create().Count);

    private static string Heard(ISoundBank bank, string clip)
    {
        var heard = string.Join(", ", GameSounds.Events.Where(e => e.Clip == clip).Select(e => e.Event));
        return heard.Length > 0 ? heard : bank.MusicNames.Contains(clip) ? "music" : "-";
    }

    private static int Play(DesktopOptions options, Task<string?> display)
    {
        using var replay = OpenReplay(options.ReplayPath, out var replayError);
        if (replayError is not null)
        {
            Console.Error.WriteLine($"{CommandLine.ProgramName}: {replayError}");
            return 2;
        }

        // Before the log, the data folder and the sound device say anything: without a display the one line
        // below is all the player should see.
        if (display.GetAwaiter().GetResult() is { } missing)
        {
            Console.Error.WriteLine($"{CommandLine.ProgramName}: {missing}");
            return GameWindow.NoDisplayExitCode;
        }

        // Opening the window is the slowest step of the start. Workers meanwhile synthesize the sound effects (the
        // player waits for them only if a sound is wanted before they are ready), rasterise the interface font and
        // set up the engine.
        var sounds = Task.Run(static ISoundBank () => SoundBank.Create());
        var font = Task.Run(UiFont.Rasterize);

        var folder = DataFolder.Resolve(options.DataDir);
        using var log = new GameLog { EchoToConsole = true };
        log.OpenFile(Path.Combine(folder, LogFileName));
        log.Info($"data folder {folder}");
        StartupTrace.Mark("log open");

        // A replay brings its own settings (kept in memory: playing it never changes the player's), seed and scene.
        var settings = replay?.CreateSettings() ?? SettingsStore.Open(Path.Combine(folder, SettingsFileName), log);
        var scene = replay?.Header.Scene ?? options.Scene;
        var seed = replay?.Header.Seed ?? options.Seed ?? (options.RecordPath is null ? null : Random.Shared.Next());
        StartupTrace.Mark("settings read");

        GameStatics.ResetAll();
        var scenes = GameScenes.Create();
        if (!scenes.Contains(scene))
        {
            Console.Error.WriteLine($"{CommandLine.ProgramName}: {replay!.Path} starts in scene {scene}, which this build does not have");
            return 2;
        }

        // The window's size and mode, read before the worker may change a setting.
        var stored = WindowOptions.Display(settings);

        // No raylib lines from the sound device that the worker opens.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        using var session = new PlaySession(options, new PlayStart(folder, settings, scenes, seed, scene, sounds, GameOptions.Apply, BattleSummary.Read), log, replay);

        // A run that records sets up first, so that a path it cannot write to is reported before any window opens.
        var setup = options.RecordPath is null ? Task.Run(session.SetUp) : Task.FromResult(session.SetUp());
        if (setup.IsCompletedSuccessfully && !setup.Result)
        {
            return 2;
        }

        var window = WindowHost.Create(options, WindowOptions, replay, static (seat, seed) => new AutoPlayer(seat, seed), font);
        var waited = false;
        try
        {
            var opened = window.Open(options, stored);

            // Waited for either way: what the worker made is then complete, and whatever it threw surfaces here.
            waited = true;
            if (!setup.GetAwaiter().GetResult())
            {
                return 2;
            }

            if (!opened)
            {
                settings.SaveIfDirty();
                return GameWindow.NoDisplayExitCode;
            }

            return session.Run(window);
        }
        finally
        {
            window.Close();

            // When opening the window threw, the worker may still be setting up: the session must not be disposed
            // under it, and what it threw is logged rather than lost.
            if (!waited)
            {
                try
                {
                    setup.Wait();
                }
                catch (AggregateException e)
                {
                    log.Error($"the engine's set-up failed too: {e.InnerException?.Message ?? e.Message}");
                }
            }
        }
    }

    private static ReplayReader? OpenReplay(string? path, out string? error)
    {
        error = null;
        if (path is null)
        {
            return null;
        }

        try
        {
            return ReplayReader.Open(path);
        }
        catch (Exception e) when (e is ReplayFormatException or IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }
}
