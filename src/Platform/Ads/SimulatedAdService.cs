namespace TankArena.Platform.Ads;

/// <summary>
/// The engine's ad service, simulated on the engine's unscaled clock: initialised a short while after
/// <see cref="Initialize"/>, an interstitial ready a few seconds later, and again a few seconds after each card
/// closes. Showing puts a card on the <see cref="AdOverlay"/>; the service reports nothing back to the game.
/// </summary>
public sealed class SimulatedAdService : IAdService
{
    /// <summary>The card's small print.</summary>
    public const string SourceName = "engine ad service (simulated)";

    private readonly AdOverlay _overlay;
    private readonly SimulatedAdTimings _timings;
    private bool _initializing;
    private float _untilInitialized;
    private bool _loading;
    private float _untilLoaded;
    private bool _ready;
    private BannerPosition _bannerPosition = BannerPosition.TopCenter;

    public SimulatedAdService(AdOverlay overlay, SimulatedAdTimings? timings = null)
    {
        _overlay = overlay ?? throw new ArgumentNullException(nameof(overlay));
        _timings = timings ?? new SimulatedAdTimings();
    }

    public bool IsInitialized { get; private set; }

    /// <summary>Interstitials shown so far.</summary>
    public int InterstitialsShown { get; private set; }

    public void Initialize(string? gameId, bool testMode)
    {
        // The identifier only matters to a real service; the simulation works without one.
        if (IsInitialized || _initializing)
        {
            return;
        }

        _initializing = true;
        _untilInitialized = _timings.InitializeSeconds;
    }

    public bool IsInterstitialReady() => _ready;

    public void ShowInterstitial()
    {
        if (!_ready || _overlay.ShowCard(SourceName, OnCardClosed) is null)
        {
            return;
        }

        _ready = false;
        InterstitialsShown++;
    }

    public void SetBannerPosition(BannerPosition position) => _bannerPosition = position;

    public void ShowBanner(string placement)
    {
        if (IsInitialized && !string.IsNullOrEmpty(placement))
        {
            _overlay.ShowBanner(placement, _bannerPosition);
        }
    }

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
                StartLoading();
            }

            return;
        }

        if (_loading)
        {
            _untilLoaded -= dt;
            if (_untilLoaded <= 0f)
            {
                _loading = false;
                _ready = true;
            }
        }
    }

    private void OnCardClosed() => StartLoading();

    private void StartLoading()
    {
        _loading = true;
        _untilLoaded = _timings.LoadSeconds;
    }
}
