namespace TankArena.Platform.Ads;

/// <summary>
/// The second ad network, simulated on the engine's unscaled clock: initialised a short while after
/// <see cref="Initialize"/>; a preload asked for at any time loads a few seconds after initialisation
/// ("LOADEDINTER"); showing puts a card on the <see cref="AdOverlay"/> and reports "DISPLAYEDINTER", closing it
/// "HIDDENINTER". Events wait in a queue and reach the listener object at the next tick, on the main loop.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    /// <summary>The card's small print.</summary>
    public const string SourceName = "second ad network (simulated)";

    private readonly AdOverlay _overlay;
    private readonly SimulatedAdTimings _timings;
    private readonly Queue<string> _events = new();
    private bool _initializing;
    private float _untilInitialized;
    private bool _preloadWanted;
    private bool _loading;
    private float _untilLoaded;
    private bool _preloaded;
    private string? _listener;

    public SimulatedAdNetwork(AdOverlay overlay, SimulatedAdTimings? timings = null)
    {
        _overlay = overlay ?? throw new ArgumentNullException(nameof(overlay));
        _timings = timings ?? new SimulatedAdTimings();
    }

    public bool IsInitialized { get; private set; }

    /// <summary>Interstitials shown so far.</summary>
    public int InterstitialsShown { get; private set; }

    public void SetSdkKey(string? sdkKey)
    {
        // Only a real network checks the key; the simulation works without one.
    }

    public void Initialize()
    {
        if (IsInitialized || _initializing)
        {
            return;
        }

        _initializing = true;
        _untilInitialized = _timings.InitializeSeconds;
    }

    public void PreloadInterstitial()
    {
        if (_preloaded || _loading)
        {
            return;
        }

        _preloadWanted = true;
        if (IsInitialized)
        {
            StartLoading();
        }
    }

    public bool HasPreloadedInterstitial() => _preloaded;

    public void ShowInterstitial()
    {
        if (!_preloaded || _overlay.ShowCard(SourceName, OnCardClosed) is null)
        {
            return;
        }

        _preloaded = false;
        InterstitialsShown++;
        _events.Enqueue(AdNetworkEvents.DisplayedInterstitial);
    }

    public void SetListener(string objectName) => _listener = objectName;

    public void Tick(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var dt = engine.Time.UnscaledDeltaTime;
        if (_initializing)
        {
            _untilInitialized -= dt;
            if (_untilInitialized <= 0f)
            {
                _initializing = false;
                IsInitialized = true;
                if (_preloadWanted)
                {
                    StartLoading();
                }
            }
        }
        else if (_loading)
        {
            _untilLoaded -= dt;
            if (_untilLoaded <= 0f)
            {
                _loading = false;
                _preloaded = true;
                _events.Enqueue(AdNetworkEvents.LoadedInterstitial);
            }
        }

        Deliver(engine);
    }

    private void Deliver(Engine engine)
    {
        // Only what waited when delivery began goes out now; events a listener causes wait for the next frame.
        for (var n = _events.Count; n > 0 && _events.Count > 0; n--)
        {
            var ev = _events.Dequeue();
            var target = _listener is null ? null : engine.CurrentScene.Find(_listener);
            target?.SendMessage(AdNetworkEvents.ReceiverMethod, ev);
        }
    }

    private void OnCardClosed() => _events.Enqueue(AdNetworkEvents.HiddenInterstitial);

    private void StartLoading()
    {
        _preloadWanted = false;
        _loading = true;
        _untilLoaded = _timings.LoadSeconds;
    }
}
