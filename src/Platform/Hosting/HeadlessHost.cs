using TankArena.Platform.Diagnostics;
using TankArena.Platform.Storage;

namespace TankArena.Platform.Hosting;

/// <summary>
/// Runs the game without a window: frames of a fixed duration, a set screen size, scripted input and a readable
/// log. Tests, bots and the simulate command use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly SettingsStore? _ownSettings;
    private readonly bool _borrowed;

    public HeadlessHost(SceneList scenes, HeadlessHostOptions? options = null)
    {
        Options = options ?? new HeadlessHostOptions();
        Log = new GameLog { EchoToConsole = Options.EchoLog };
        if (Options.LogFile is { } logFile)
        {
            Log.OpenFile(logFile);
        }

        if (Options.Settings is null && Options.SettingsFile is { } settingsFile)
        {
            _ownSettings = SettingsStore.Open(settingsFile, Log);
        }

        var settings = Options.Settings ?? _ownSettings ?? SettingsStore.InMemory();
        Engine = new Engine(scenes, settings, Log, new GameRandom(Options.Seed))
        {
            ThrowOnHookFailure = Options.ThrowOnHookFailure,
        };
    }

    /// <summary>
    /// A host around an engine that someone else runs (a window letting a bot play): it owns neither the engine nor
    /// its log, and never steps it; the runner calls <see cref="ApplyScript"/> before each frame and
    /// <see cref="FinishScriptedFrame"/> after it, keeping <see cref="Options"/>' screen size and frame length up to date.
    /// </summary>
    public HeadlessHost(Engine engine, HeadlessHostOptions options)
    {
        Engine = engine ?? throw new ArgumentNullException(nameof(engine));
        Options = options ?? throw new ArgumentNullException(nameof(options));
        Log = engine.Log;
        _borrowed = true;
    }

    public HeadlessHostOptions Options { get; }

    public Engine Engine { get; }

    public GameLog Log { get; }

    public InputScript Input { get; } = new();

    public Scene Scene => Engine.CurrentScene;

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Loads scene <paramref name="index"/> and runs the frame that builds it.</summary>
    public Scene LoadScene(int index)
    {
        Engine.LoadScene(index);
        Step();
        return Engine.CurrentScene;
    }

    /// <summary>Runs <paramref name="frames"/> frames; none once the game has asked to quit.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !Engine.QuitRequested; i++)
        {
            Input.Apply(Engine.Input, Options.ScreenWidth, Options.ScreenHeight);
            Engine.Step(Options.FrameSeconds);
            Engine.DrawUi();
            Input.AfterFrame();
            Frames++;
        }
    }

    /// <summary>Puts the script's input for this frame into the engine (replacing what a device gave it).</summary>
    public void ApplyScript() => Input.Apply(Engine.Input, Options.ScreenWidth, Options.ScreenHeight);

    /// <summary>Moves the script on after a frame that someone else ran: taps end, new touches become held ones.</summary>
    public void FinishScriptedFrame()
    {
        Input.AfterFrame();
        Frames++;
    }

    /// <summary>
    /// Runs one frame whose input and length come from elsewhere (a replay): <paramref name="fill"/> puts the input
    /// into the engine and returns the frame's length, or null when there is no frame left (nothing is run then).
    /// </summary>
    public bool StepWith(Func<Engine, float?> fill)
    {
        ArgumentNullException.ThrowIfNull(fill);
        if (fill(Engine) is not { } seconds)
        {
            return false;
        }

        Engine.Step(seconds);
        Engine.DrawUi();
        Frames++;
        return true;
    }

    /// <summary>Runs as many frames as fit in <paramref name="seconds"/> of real time.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / Options.FrameSeconds) - 1e-4f));

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="maxSeconds"/> of real time pass; true when it held.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        ArgumentNullException.ThrowIfNull(done);
        var limit = (int)MathF.Ceiling(maxSeconds / Options.FrameSeconds);
        for (var i = 0; i < limit; i++)
        {
            if (done())
            {
                return true;
            }

            Step();
        }

        return done();
    }

    public void Dispose()
    {
        if (_borrowed)
        {
            return;
        }

        Engine.CurrentScene.Physics.Dispose();

        // As the window does when it closes: what was written but not yet saved reaches the file.
        _ownSettings?.SaveIfDirty();
        Log.Dispose();
    }
}
