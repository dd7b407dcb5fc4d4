using System.Globalization;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Replay;

namespace TankArena.Desktop.Cli;

/// <summary>
/// The monkey test: seeded random events (<see cref="Monkey"/>) fed to the game from the boot scene on, wherever its
/// own scene changes lead, until the asked number of events is spent or a failure happens. A run the game quits is
/// followed by a fresh one. Every run is recorded; the replay of a failing run is left behind, others are removed.
/// </summary>
internal static class MonkeyRunner
{
    /// <summary>The replay file a monkey run writes when no --record is given.</summary>
    public static string DefaultReplayPath(int seed) =>
        Path.Combine(Path.GetTempPath(), string.Create(CultureInfo.InvariantCulture, $"tankarena-monkey-{seed}.replay"));

    /// <summary>
    /// Spends <see cref="SimulateOptions.MonkeyEvents"/> events; the report's fields give the events, runs, scenes
    /// visited, the largest object count of a scene and, after a failure, the replay that repeats it. The failing
    /// log lines go to <paramref name="errors"/>.
    /// </summary>
    public static SimulationReport Run(SimulateOptions options, SceneList scenes, Action? resetForRun, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(errors);
        var budget = options.MonkeyEvents ?? throw new ArgumentException("no monkey events asked for", nameof(options));
        var seed = options.Seed ?? 12345;
        var replayPath = Path.GetFullPath(options.RecordPath ?? DefaultReplayPath(seed));
        var visited = new SortedSet<int>();
        long events = 0;
        long frames = 0;
        var exceptions = 0;
        var runs = 0;
        var largest = 0;
        var logLines = 0;
        var lastScene = 0;
        double gameTime = 0;
        while (events < budget && exceptions == 0)
        {
            runs++;
            resetForRun?.Invoke();
            var runSeed = unchecked(seed + runs - 1);
            using var host = new HeadlessHost(scenes, new HeadlessHostOptions { ThrowOnHookFailure = false, Seed = runSeed, FrameSeconds = options.FrameSeconds });
            host.Engine.LoadScene(0);
            using var recorder = ReplayWriter.Create(
                replayPath,
                ReplayWriter.HeaderFor(host.Engine, runSeed, 0, string.Create(CultureInfo.InvariantCulture, $"simulate --monkey {budget} --seed {seed}, run {runs}")));
            recorder.Attach(host.Engine);
            var monkey = new Monkey(host, runSeed);
            while (events < budget && !host.Engine.QuitRequested && host.Engine.ExceptionCount == 0)
            {
                events += monkey.BeforeFrame(budget - events);
                try
                {
                    host.Step();
                }
                catch (Exception e)
                {
                    // Not a hook (those are logged and counted): the engine itself gave way.
                    host.Log.Error($"the frame failed: {e}");
                    recorder.NoteFailure();
                    exceptions++;
                    break;
                }

                visited.Add(host.Engine.CurrentSceneIndex);
                largest = Math.Max(largest, host.Scene.Objects.Count);
            }

            exceptions += host.Engine.ExceptionCount;
            frames += host.Frames;
            logLines += host.Log.Count;
            gameTime += host.Engine.Time.TimeAsDouble;
            lastScene = host.Engine.CurrentSceneIndex;
            if (exceptions > 0)
            {
                var shown = 0;
                for (var i = 0; i < host.Log.Lines.Count && shown < 3; i++)
                {
                    if (host.Log.Lines[i].Level == Platform.Diagnostics.LogLevel.Error)
                    {
                        errors.WriteLine(host.Log.Lines[i].Text);
                        shown++;
                    }
                }
            }
        }

        if (exceptions == 0 && options.RecordPath is null)
        {
            File.Delete(replayPath);
        }

        return new SimulationReport
        {
            Scene = lastScene,
            Frames = frames,
            GameTime = gameTime,
            LogLines = logLines,
            Exceptions = exceptions,
            SceneFields = new Dictionary<string, object?>
            {
                ["monkey"] = true,
                ["seed"] = seed,
                ["events"] = events,
                ["runs"] = runs,
                ["scenesVisited"] = visited.ToArray(),
                ["largestObjectCount"] = largest,
                ["replay"] = exceptions > 0 || options.RecordPath is not null ? replayPath : null,
            },
        };
    }
}
