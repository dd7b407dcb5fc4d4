using TankArena.Desktop.Audio;
using TankArena.Desktop.Cli;
using TankArena.Desktop.Window;
using TankArena.Platform;
using TankArena.Platform.Ads;
using TankArena.Platform.Audio;
using TankArena.Platform.Diagnostics;
using TankArena.Platform.Replay;
using TankArena.Platform.Storage;

namespace TankArena.Desktop;

/// <summary>
/// One run of the game in the window. <see cref="SetUp"/> makes the engine, the recorder and the sound player; it
/// touches no window, so it may run on a worker while the window opens. <see cref="Run"/> then plays it there.
/// </summary>
internal sealed class PlaySession(DesktopOptions options, PlayStart start, GameLog log, ReplayReader? replay) : IDisposable
{
    private Engine? _engine;
    private ReplayWriter? _recorder;
    private RaylibAudio? _audio;

    /// <summary>Makes the engine with its first scene queued; false, with the reason on the error stream, when the recording cannot start.</summary>
    public bool SetUp()
    {
        var engine = new Engine(start.Scenes, start.Settings, log, new GameRandom(start.Seed));
        engine.AdSettings = AdSettings.Load(Path.Combine(start.Folder, AdSettings.FileName), log);
        if (options.NoAds)
        {
            engine.AdSettings = engine.AdSettings.WithoutAds();
            log.Info("ads: switched off (--no-ads); no advertisement is shown");
        }

        if (start.Seed is { } used)
        {
            log.Info($"random generator seeded with {used}");
        }

        if (options.RecordPath is { } recordPath)
        {
            try
            {
                _recorder = ReplayWriter.Create(recordPath, ReplayWriter.HeaderFor(engine, start.Seed!.Value, start.Scene, $"--scene {start.Scene} --seed {start.Seed}"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{CommandLine.ProgramName}: cannot record to {recordPath}: {e.Message}");
                return false;
            }

            _recorder.Attach(engine);
            log.Info($"recording the run to {_recorder.Path}");
        }

        if (replay is not null)
        {
            replay.Attach(engine);
            log.Info($"playing the replay {replay.Path} ({replay.Header.Options})");
        }

        _audio = RaylibAudio.Open(log, options.Mute);
        _audio.Load(start.Sounds);
        engine.AddSystem(new AudioFrameSystem(_audio));
        engine.Audio = new RaylibAudioBackend(_audio);
        start.ApplyOptions(engine);
        engine.LoadScene(start.Scene);
        _engine = engine;
        StartupTrace.Mark("engine set up");
        return true;
    }

    /// <summary>Plays the set-up engine in <paramref name="window"/> (open already) until it closes; returns the exit code.</summary>
    public int Run(GameWindow window)
    {
        var engine = _engine ?? throw new InvalidOperationException("the session was not set up");
        try
        {
            var code = window.Run(options, engine);
            if (replay is not null || _recorder is not null)
            {
                // The same line as simulate --replay prints, so a recorded run, its replay in the window and its replay
                // headless can be compared.
                var frames = replay?.Frames ?? _recorder!.Frames;
                var fields = new Dictionary<string, object?>(start.Summarize(engine.CurrentScene) ?? new Dictionary<string, object?>())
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
        catch (Exception e) when (_recorder is not null)
        {
            // A crash out of the frame loop: the replay up to here reproduces it.
            _recorder.Dispose();
            log.Error($"the game stopped on {e.GetType().Name}; the replay of this run is {_recorder.Path}");
            throw;
        }
        finally
        {
            _recorder?.Dispose();
            start.Settings.SaveIfDirty();
        }
    }

    public void Dispose()
    {
        _recorder?.Dispose();
        _audio?.Dispose();
    }
}
