namespace TankArena.Platform.Ads;

/// <summary>
/// The engine's own advertising service: interstitials for the default placement and a banner. Every "show" is a
/// request that returns at once; the service puts the advertisement over the game by itself and tells the game
/// nothing about it. The engine holds one (<see cref="Engine.AdService"/>) and ticks it at the start of each frame.
/// </summary>
public interface IAdService
{
    /// <summary>True once <see cref="Initialize"/> has finished.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts initialising with the game identifier (never logged). A second call is ignored.</summary>
    void Initialize(string? gameId, bool testMode);

    /// <summary>Whether an interstitial of the default placement can be shown now.</summary>
    bool IsInterstitialReady();

    /// <summary>Asks for the default placement's interstitial; nothing happens when none is ready.</summary>
    void ShowInterstitial();

    /// <summary>Where the banner goes on the screen.</summary>
    void SetBannerPosition(BannerPosition position);

    /// <summary>Asks for the banner of <paramref name="placement"/>; ignored until the service is initialised.</summary>
    void ShowBanner(string placement);

    /// <summary>Advances the service by one frame of the engine's unscaled clock (real services may do nothing).</summary>
    void Tick(Engine engine);
}
