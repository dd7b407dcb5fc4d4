namespace TankArena.Platform.Ads;

/// <summary>
/// The second advertising network: interstitials for its default zone, preloaded on request. It reports what it
/// does as event strings (<see cref="AdNetworkEvents"/>), delivered on the engine's main loop, between frames, as
/// the message <see cref="AdNetworkEvents.ReceiverMethod"/> to every behaviour of the scene object whose name was
/// given to <see cref="SetListener"/>. The engine holds one (<see cref="Engine.AdNetwork"/>).
/// </summary>
public interface IAdNetwork
{
    /// <summary>The network's SDK key (never logged).</summary>
    void SetSdkKey(string? sdkKey);

    /// <summary>Starts initialising; a second call is ignored.</summary>
    void Initialize();

    /// <summary>Asks for an interstitial of the default zone to be loaded; ignored while one is loading or loaded.</summary>
    void PreloadInterstitial();

    /// <summary>Whether a loaded interstitial waits to be shown.</summary>
    bool HasPreloadedInterstitial();

    /// <summary>Shows the loaded interstitial; nothing happens when none is loaded.</summary>
    void ShowInterstitial();

    /// <summary>The name of the scene object that hears the event strings.</summary>
    void SetListener(string objectName);

    /// <summary>Advances the network by one frame of the engine's unscaled clock and delivers waiting events.</summary>
    void Tick(Engine engine);
}
