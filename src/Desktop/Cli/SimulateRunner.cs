using System.Globalization;
using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Ads;
using TankArena.Platform.Hosting;
using TankArena.Platform.Replay;
using TankArena.Platform.Storage;

namespace TankArena.Desktop.Cli;

/// <summary>
/// The simulate command: the real scene list under the headless host, fixed frames as fast as they run, hook
/// failures logged and counted rather than thrown, taps at the screen centre and key presses at the asked seconds, and with
/// <see cref="SimulateOptions.Autoplay"/> a bot playing through the touch screen.
/// </summary>
internal static class SimulateRunner
{
    /// <summary>
    /// Runs <paramref name="options"/> on <paramref name="scenes"/>. <paramref name="summarize"/> reads the scene at the
    /// end for its own report fields (a battle's state, timer, enemies left, lives); null or a null answer adds none.
    /// <paramref name="autoplayer"/> makes the bot for <see cref="SimulateOptions.Autoplay"/> from the host and a seed;
    /// <paramref name="resetForRun"/> puts the game's class-wide values back before the run.
    /// </summary>
    public static SimulationReport Run(
        SimulateOptions options,
        SceneList scenes,
        Func<Scene, IReadOnlyDictionary<string, object?>?>? summarize = null,
        Func<HeadlessHost, int, IHeadlessPlayer>? autoplayer = null,
        Action? resetForRun = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(scenes);
        if (options.Autoplay && autoplayer is null)
        {
            throw new ArgumentException("autoplay needs a bot", nameof(autoplayer));
        }

        if (options.ReplayPath is { } replayPath)
        {
            return Replay(replayPath, scenes, summarize, resetForRun);
        }

        resetForRun?.Invoke();

        var hostOptions = new HeadlessHostOptions { ThrowOnHookFailure = false, FrameSeconds = options.FrameSeconds };
        if (options.Seed is { } seed)
        {
            hostOptions.Seed = seed;
        }

        string? folder = null;
        if (options.DataDir is { } dataDir)
        {
            folder = DataFolder.Resolve(dataDir);
            hostOptions.LogFile = Path.Combine(folder, Program.LogFileName);
            hostOptions.SettingsFile = Path.Combine(folder, Program.SettingsFileName);
        }

        using var host = new HeadlessHost(scenes, hostOptions);
        if (folder is not null)
        {
            host.Engine.AdSettings = AdSettings.Load(Path.Combine(folder, AdSettings.FileName), host.Log);
        }

        if (options.NoAds)
        {
            host.Engine.AdSettings = host.Engine.AdSettings.WithoutAds();
            host.Log.Info("ads: switched off (--no-ads); no advertisement is shown");
        }

        host.Engine.LoadScene(options.Scene);
        using var recorder = options.RecordPath is { } recordPath
            ? ReplayWriter.Create(recordPath, ReplayWriter.HeaderFor(host.Engine, hostOptions.Seed ?? 0, options.Scene, Describe(options)))
            : null;
        recorder?.Attach(host.Engine);

        var frames = FrameCount(options.Seconds, options.FrameSeconds);
        var centre = new Vector2(hostOptions.ScreenWidth / 2f, hostOptions.ScreenHeight / 2f);
        var taps = options.TapTimes;
        var nextTap = 0;
        var presses = options.Presses;
        var nextPress = 0;
        var bot = options.Autoplay ? autoplayer!(host, options.Seed ?? 1) : null;
        for (var frame = 0L; frame < frames && !host.Engine.QuitRequested; frame++)
        {
            // Taps that fall in the same frame can only be one touch: the finger is down for that frame either way.
            var tap = false;
            while (nextTap < taps.Count && TapFrame(taps[nextTap], options.FrameSeconds) <= frame)
            {
                nextTap++;
                tap = true;
            }

            if (tap)
            {
                host.Input.Tap(centre);
            }

            while (nextPress < presses.Count && TapFrame(presses[nextPress].Seconds, options.FrameSeconds) <= frame)
            {
                host.Input.TapKey(presses[nextPress].Key);
                nextPress++;
            }

            bot?.BeforeFrame();

            host.Step();
        }

        var fields = summarize?.Invoke(host.Scene) ?? new Dictionary<string, object?>();
        if (bot is not null)
        {
            // What the bot's match came to, beside the scene's own fields.
            var withBot = new Dictionary<string, object?>(fields) { ["autoplay"] = true };
            bot.AddReport(withBot);
            fields = withBot;
        }

        return Report(host, fields);
    }

    /// <summary>
    /// Plays the replay at <paramref name="path"/> headless, from its own seed, scene and settings, to its last frame.
    /// The report adds the replay's frames and whether the file was cut short.
    /// </summary>
    /// <exception cref="ReplayFormatException">The file is not a replay this build plays, or is damaged.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static SimulationReport Replay(
        string path,
        SceneList scenes,
        Func<Scene, IReadOnlyDictionary<string, object?>?>? summarize = null,
        Action? resetForRun = null)
    {
        using var reader = ReplayReader.Open(path);
        if (!scenes.Contains(reader.Header.Scene))
        {
            throw new ReplayFormatException($"{reader.Path} starts in scene {reader.Header.Scene}, which this build does not have");
        }

        resetForRun?.Invoke();
        var hostOptions = new HeadlessHostOptions { ThrowOnHookFailure = false, Seed = reader.Header.Seed, Settings = reader.CreateSettings() };
        using var host = new HeadlessHost(scenes, hostOptions);
        reader.Attach(host.Engine);
        host.Engine.Render = () => reader.OnRender(host.Engine);
        host.Engine.LoadScene(reader.Header.Scene);
        while (!host.Engine.QuitRequested && host.StepWith(e => reader.ReadFrame(e, out var frame) ? frame.Seconds : null))
        {
        }

        var fields = new Dictionary<string, object?>(summarize?.Invoke(host.Scene) ?? new Dictionary<string, object?>())
        {
            ["replayFrames"] = reader.Frames,
        };
        if (reader.CutShort)
        {
            fields["replayCutShort"] = true;
        }

        return Report(host, fields);
    }

    private static SimulationReport Report(HeadlessHost host, IReadOnlyDictionary<string, object?> fields) => new()
    {
        Scene = host.Engine.CurrentSceneIndex,
        Frames = host.Frames,
        GameTime = host.Engine.Time.TimeAsDouble,
        LogLines = host.Log.Count,
        Exceptions = host.Engine.ExceptionCount,
        SceneFields = fields,
    };

    /// <summary>The run's options as a command line, for the replay's header.</summary>
    private static string Describe(SimulateOptions o)
    {
        var text = new System.Text.StringBuilder("simulate");
        text.Append(CultureInfo.InvariantCulture, $" --scene {o.Scene} --seconds {o.Seconds}");
        if (o.Seed is { } seed)
        {
            text.Append(CultureInfo.InvariantCulture, $" --seed {seed}");
        }

        foreach (var tap in o.TapTimes)
        {
            text.Append(CultureInfo.InvariantCulture, $" --tap-at {tap}");
        }

        if (o.Autoplay)
        {
            text.Append(" --autoplay");
        }

        return text.ToString();
    }

    /// <summary>Frames that cover <paramref name="seconds"/>; the slack absorbs the rounding of 1/60 as a float.</summary>
    public static long FrameCount(double seconds, float frameSeconds) => (long)Math.Ceiling((seconds / frameSeconds) - 1e-4);

    /// <summary>
    /// The frame (from 0) in which the game clock first reads <paramref name="seconds"/> or more. A frame's clock is the
    /// time at its end, so frame k reads (k + 1) frame lengths, and a tap at 2 s lands where behaviours see time 2.
    /// </summary>
    public static long TapFrame(double seconds, float frameSeconds) => Math.Max(0, (long)Math.Ceiling((seconds / frameSeconds) - 1e-4) - 1);
}
