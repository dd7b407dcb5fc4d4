using System.Globalization;
using TankArena.Platform.Ads;
using TankArena.Platform.Animation;
using TankArena.Platform.Audio;
using TankArena.Platform.Diagnostics;
using TankArena.Platform.Input;
using TankArena.Platform.Physics;
using TankArena.Platform.Storage;
using TankArena.Platform.Ui;

namespace TankArena.Platform;

/// <summary>
/// One running game: the clock, input, saved settings, log, random generator, the scene list and the loaded
/// scene. A host (desktop window or headless test host) feeds it one <see cref="Step"/> per frame. Nothing here
/// is static, so several engines can run side by side.
/// </summary>
public sealed class Engine
{
    private readonly List<IFrameSystem> _systems = [];
    private int _pendingSceneIndex = -1;
    private double _fixedAccumulator;
    private IAudioBackend _audio = new HeadlessAudioBackend();
    private IAdService _adService;
    private IAdNetwork _adNetwork;
    private AdSettings _adSettings = AdSettings.None;
    private Func<CultureInfo> _uiCulture = static () => CultureInfo.CurrentUICulture;

    public Engine(SceneList scenes, SettingsStore settings, GameLog log, GameRandom random)
    {
        Scenes = scenes ?? throw new ArgumentNullException(nameof(scenes));
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        Log = log ?? throw new ArgumentNullException(nameof(log));
        Random = random ?? throw new ArgumentNullException(nameof(random));
        Input = new InputState(log);
        CurrentScene = new Scene(this, -1, "(none)");
        EventSystem = new EventSystem(this);
        Animations = new AnimationSystem();
        AddSystem(EventSystem);
        AddSystem(Animations);
        AdOverlay = new AdOverlay();
        _adService = new SimulatedAdService(AdOverlay);
        _adNetwork = new SimulatedAdNetwork(AdOverlay);
    }

    /// <summary>What the ad services show (a card, a banner strip); the host draws it over everything.</summary>
    public AdOverlay AdOverlay { get; }

    /// <summary>The engine's own ad service: a simulated one until a host sets another. Ticked at the start of each frame.</summary>
    public IAdService AdService
    {
        get => _adService;
        set => _adService = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The second ad network: a simulated one until a host sets another. Ticked at the start of each frame.</summary>
    public IAdNetwork AdNetwork
    {
        get => _adNetwork;
        set => _adNetwork = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The game identifier and SDK key the game hands to the ad services; hosts load them (<see cref="AdSettings.Load"/>).</summary>
    public AdSettings AdSettings
    {
        get => _adSettings;
        set => _adSettings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Where the system language comes from: the current user-interface culture unless a host or test says otherwise.</summary>
    public Func<CultureInfo> UiCulture
    {
        get => _uiCulture;
        set => _uiCulture = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The system language as a two-letter ISO code ("en", "de"), or null when the platform cannot tell (the invariant culture).</summary>
    public string? SystemLanguage
    {
        get
        {
            var culture = _uiCulture();
            if (culture is null || culture.Equals(CultureInfo.InvariantCulture) || string.IsNullOrEmpty(culture.Name))
            {
                return null;
            }

            var code = culture.TwoLetterISOLanguageName;
            return string.IsNullOrEmpty(code) || code == "iv" ? null : code;
        }
    }

    /// <summary>User-interface pointer events and ray casts; runs in <see cref="FramePhase.PointerEvents"/>.</summary>
    public EventSystem EventSystem { get; }

    /// <summary>Advances every playing animation player in <see cref="FramePhase.Animation"/>.</summary>
    public AnimationSystem Animations { get; }

    /// <summary>Where audio sources send their sound: a recording headless backend until a host sets its own.</summary>
    public IAudioBackend Audio
    {
        get => _audio;
        set => _audio = value ?? throw new ArgumentNullException(nameof(value));
    }

    public GameTime Time { get; } = new();

    public InputState Input { get; }

    public SettingsStore Settings { get; }

    public GameLog Log { get; }

    public GameRandom Random { get; }

    /// <summary>Physics layer names and the collision matrix, shared by every scene of this run.</summary>
    public PhysicsLayers Layers { get; } = new();

    public SceneList Scenes { get; }

    public Scene CurrentScene { get; private set; }

    /// <summary>Index of the loaded scene in the scene list; -1 before the first load.</summary>
    public int CurrentSceneIndex => CurrentScene.Index;

    /// <summary>Most physics steps one frame may run; time beyond them is dropped so a slow machine cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 17;

    /// <summary>Exceptions thrown by game hooks so far. Each is logged and the frame goes on.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Let hook exceptions escape instead of logging them (tests that want the first failure loud).</summary>
    public bool ThrowOnHookFailure { get; set; }

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    public bool ApplicationPaused { get; private set; }

    /// <summary>Sees every frame start (with the host's input in place) and end; a replay recorder, or null.</summary>
    public IFrameObserver? FrameObserver { get; set; }

    /// <summary>Raised after a failing hook or ad tick is logged (when failures are logged rather than thrown).</summary>
    public event Action? FailureReported;

    /// <summary>The host draws between the last frame hook and end-of-frame destruction.</summary>
    public Action? Render { get; set; }

    public void AddSystem(IFrameSystem system) => _systems.Add(system ?? throw new ArgumentNullException(nameof(system)));

    public void RemoveSystem(IFrameSystem system) => _systems.Remove(system);

    /// <summary>Asks for scene <paramref name="index"/>; it replaces the current scene at the start of the next frame.</summary>
    public void LoadScene(int index)
    {
        if (!Scenes.Contains(index))
        {
            Log.Error($"scene index {index} is not in the scene list (0 to {Scenes.Count - 1}); staying in scene {CurrentSceneIndex}");
            return;
        }

        _pendingSceneIndex = index;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Tells every enabled behaviour that the application lost or regained the foreground.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused == ApplicationPaused)
        {
            return;
        }

        ApplicationPaused = paused;
        var enabled = CurrentScene.Lifecycle.Enabled;
        for (var i = 0; i < enabled.Count; i++)
        {
            if (enabled[i] is { } b && b.Has(Hooks.ApplicationPaused))
            {
                Call(b, paused ? static x => x.OnApplicationPaused(true) : static x => x.OnApplicationPaused(false), "OnApplicationPaused");
            }
        }
    }

    /// <summary>Advances one frame that took <paramref name="hostDeltaSeconds"/> of real time.</summary>
    public void Step(float hostDeltaSeconds)
    {
        FrameObserver?.FrameStarting(this, hostDeltaSeconds);
        Time.BeginFrame(hostDeltaSeconds);

        if (_pendingSceneIndex >= 0)
        {
            var index = _pendingSceneIndex;
            _pendingSceneIndex = -1;
            ReplaceScene(index);
        }

        TickAds();
        var scene = CurrentScene;
        var lifecycle = scene.Lifecycle;
        lifecycle.RunStarts();
        RunSystems(FramePhase.PointerEvents, scene);

        FixedSteps(scene);
        lifecycle.RunStarts();

        var updates = lifecycle.Updates;
        for (var i = 0; i < updates.Count; i++)
        {
            if (updates[i] is { } b)
            {
                Call(b, static x => x.Update(), "Update");
            }
        }

        scene.Sequences.Tick();
        scene.Invokes.Tick();
        RunSystems(FramePhase.Animation, scene);

        var lates = lifecycle.LateUpdates;
        for (var i = 0; i < lates.Count; i++)
        {
            if (lates[i] is { } b)
            {
                Call(b, static x => x.LateUpdate(), "LateUpdate");
            }
        }

        Render?.Invoke();
        scene.EndOfFrame();
        FrameObserver?.FrameEnded(this);
    }

    /// <summary>Runs the user-interface draw hooks; hosts call it while drawing.</summary>
    public void DrawUi()
    {
        var draws = CurrentScene.Lifecycle.UiDraws;
        for (var i = 0; i < draws.Count; i++)
        {
            if (draws[i] is { } b)
            {
                Call(b, static x => x.OnDrawUi(), "OnDrawUi");
            }
        }
    }

    internal void Call(Behaviour b, Action<Behaviour> hook, string name)
    {
        try
        {
            hook(b);
        }
        catch (Exception e) when (!ThrowOnHookFailure)
        {
            ReportHookFailure(e, b, name);
        }
    }

    internal void Call<T>(Behaviour b, T argument, Action<Behaviour, T> hook, string name)
    {
        try
        {
            hook(b, argument);
        }
        catch (Exception e) when (!ThrowOnHookFailure)
        {
            ReportHookFailure(e, b, name);
        }
    }

    internal void Call(Behaviour b, Action call, string name)
    {
        try
        {
            call();
        }
        catch (Exception e) when (!ThrowOnHookFailure)
        {
            ReportHookFailure(e, b, name);
        }
    }

    internal void ReportHookFailure(Exception e, Component b, string hook)
    {
        ExceptionCount++;
        var where = b.SceneObject is null ? b.GetType().Name : $"{b.GetType().Name} on '{b.SceneObject.Name}'";
        Log.Error($"{where} failed in {hook}: {e}");
        if (ThrowOnHookFailure)
        {
            throw new InvalidOperationException($"{where} failed in {hook}", e);
        }

        FailureReported?.Invoke();
    }

    /// <summary>The ad services run outside the game's hooks; a failing one is logged and the frame goes on.</summary>
    private void TickAds()
    {
        try
        {
            _adService.Tick(this);
            _adNetwork.Tick(this);
        }
        catch (Exception e) when (!ThrowOnHookFailure)
        {
            ExceptionCount++;
            Log.Error($"ad services failed in their frame tick: {e}");
            FailureReported?.Invoke();
        }

        AdOverlay.Tick(this);
    }

    private void FixedSteps(Scene scene)
    {
        var fixedDt = (double)Time.FixedDeltaTime;
        if (fixedDt <= 0)
        {
            return;
        }

        _fixedAccumulator += Time.ScaledDelta;
        var steps = 0;
        var fixedUpdates = scene.Lifecycle.FixedUpdates;

        // The small slack keeps a frame of exactly one step from missing it through rounding.
        while (_fixedAccumulator + 1e-9 >= fixedDt)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                _fixedAccumulator = 0;
                break;
            }

            _fixedAccumulator -= fixedDt;
            steps++;
            Time.InFixedStep = true;
            Time.AdvanceFixed();
            for (var i = 0; i < fixedUpdates.Count; i++)
            {
                if (fixedUpdates[i] is { } b)
                {
                    Call(b, static x => x.FixedUpdate(), "FixedUpdate");
                }
            }

            scene.Physics.Step(Time.FixedDeltaTime);
            Time.InFixedStep = false;
        }

        Time.InFixedStep = false;
    }

    private void ReplaceScene(int index)
    {
        var old = CurrentScene;
        old.Unload();

        var definition = Scenes[index];
        var scene = new Scene(this, index, definition.Name);
        CurrentScene = scene;
        _fixedAccumulator = 0;
        Time.SceneLoadTime = Time.TimeAsDouble;
        try
        {
            scene.Build(() => definition.Build(scene));
        }
        catch (Exception e) when (!ThrowOnHookFailure)
        {
            ExceptionCount++;
            Log.Error($"scene {index} '{definition.Name}' failed to build: {e}");
        }

        Log.Info($"scene {index} '{definition.Name}' loaded with {scene.Objects.Count} objects");
        RunSystems(FramePhase.SceneLoaded, scene);
    }

    private void RunSystems(FramePhase phase, Scene scene)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].Run(phase, scene);
        }
    }
}
