namespace TankArena.Platform.Ads;

/// <summary>The event strings of the second ad network and the method its listener object receives them with.</summary>
public static class AdNetworkEvents
{
    /// <summary>The message name: a public method taking one string, on the listener object's behaviours.</summary>
    public const string ReceiverMethod = "onAdEventReceived";

    /// <summary>An interstitial has been loaded.</summary>
    public const string LoadedInterstitial = "LOADEDINTER";

    /// <summary>Loading an interstitial failed.</summary>
    public const string LoadInterstitialFailed = "LOADINTERFAILED";

    /// <summary>An interstitial is now on screen.</summary>
    public const string DisplayedInterstitial = "DISPLAYEDINTER";

    /// <summary>The interstitial on screen was closed.</summary>
    public const string HiddenInterstitial = "HIDDENINTER";
}
