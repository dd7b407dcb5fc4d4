using TankArena.Desktop.Audio;
using TankArena.Desktop.Cli;
using TankArena.Desktop.Window;
using TankArena.Game;
using TankArena.Game.Autoplay;
using TankArena.Game.Content.Audio;
using TankArena.Game.Scenes;
using TankArena.Platform;
using TankArena.Platform.Ads;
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
        var parsed = ParseArguments(args);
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
                return Play(parsed.Play!);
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

    private static int Play(DesktopOptions options)
    {
        using var replay = OpenReplay(options.ReplayPath, out var replayError);
        if (replayError is not null)
        {
            Console.Error.WriteLine($"{CommandLine.ProgramName}: {replayError}");
            return 2;
        }

        // Before the log, the data folder and the sound device say anything: without a display the one line
        // below is all the player should see.
        if (DisplayCheck.MissingDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux()) is { } missing)
        {
            Console.Error.WriteLine($"{CommandLine.ProgramName}: {missing}");
            return GameWindow.NoDisplayExitCode;
        }

        // The sound effects take a while to synthesize; a worker makes them while the engine and the scenes are set up.
        var sounds = Task.Run(SoundBank.Create);

        var folder = DataFolder.Resolve(options.DataDir);
        using var log = new GameLog { EchoToConsole = true };
        log.OpenFile(Path.Combine(folder, LogFileName));
        log.Info($"data folder {folder}");

        // A replay brings its own settings (kept in memory: playing it never changes the player's), seed and scene.
        var settings = replay?.CreateSettings() ?? SettingsStore.Open(Path.Combine(folder, SettingsFileName), log);
        var scene = replay?.Header.Scene ?? options.Scene;
        var seed = replay?.Header.Seed ?? options.Seed ?? (options.RecordPath is null ? null : Random.Shared.Next());

        GameStatics.ResetAll();
        var scenes = GameScenes.Create();
        if (!scenes.Contains(scene))
        {
            Console.Error.WriteLine($"{CommandLine.ProgramName}: {replay!.Path} starts in scene {scene}, which this build does not have");
            return 2;
        }

        var engine = new Engine(scenes, settings, log, new GameRandom(seed));
        engine.AdSettings = AdSettings.Load(Path.Combine(folder, AdSettings.FileName), log);
        if (options.NoAds)
        {
            engine.AdSettings = engine.AdSettings.WithoutAds();
            log.Info("ads: switched off (--no-ads); no advertisement is shown");
        }
        if (seed is { } used)
        {
            log.Info($"random generator seeded with {used}");
        }

        ReplayWriter? recorder = null;
        if (options.RecordPath is { } recordPath)
        {
            try
            {
                recorder = ReplayWriter.Create(recordPath, ReplayWriter.HeaderFor(engine, seed!.Value, scene, $"--scene {scene} --seed {seed}"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{CommandLine.ProgramName}: cannot record to {recordPath}: {e.Message}");
                return 2;
            }

            recorder.Attach(engine);
            log.Info($"recording the run to {recorder.Path}");
        }

        if (replay is not null)
        {
            replay.Attach(engine);
            log.Info($"playing the replay {replay.Path} ({replay.Header.Options})");
        }

        using var audio = RaylibAudio.Open(log, options.Mute);
        audio.Load(sounds.GetAwaiter().GetResult());
        engine.AddSystem(new AudioFrameSystem(audio));
        engine.Audio = new RaylibAudioBackend(audio);
        GameOptions.Apply(engine);

        engine.LoadScene(scene);
        try
        {
            var code = WindowHost.Run(options, engine, WindowOptions, replay, static (seat, seed) => new AutoPlayer(seat, seed));
            if (replay is not null || recorder is not null)
            {
                // The same line as simulate --replay prints, so a recorded run, its replay in the window and its replay
                // headless can be compared.
                var frames = replay?.Frames ?? recorder!.Frames;
                var fields = new Dictionary<string, object?>(BattleSummary.Read(engine.CurrentScene) ?? new Dictionary<string, object?>())
                {
                    ["replayFrames"] = frames,
                };
                Console.Out.WriteLine(new SimulationReport
                {
                    Scene = engine.CurrentSceneIndex,
                    Frames = frames,
                    GameTime = engine.Time.TimeAsDouble,
                    LogLines = log.Count,
                    Exceptions = engine.ExceptionCount,
                    SceneFields = fields,
                }.ToJson());
            }

            return code;
        }
        catch (Exception e) when (recorder is not null)
        {
            // A crash out of the frame loop: the replay up to here reproduces it.
            recorder.Dispose();
            log.Error($"the game stopped on {e.GetType().Name}; the replay of this run is {recorder.Path}");
            throw;
        }
        finally
        {
            recorder?.Dispose();
            settings.SaveIfDirty();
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
