using TankArena.Platform;
using TankArena.Platform.Ads;

namespace TankArena.Game;

/// <summary>What every ad-event listener does with an event of the second network before its own extra step.</summary>
internal static class AdEventTime
{
    /// <summary>Freezes time while the network's card is up, sets normal time when it closes; true for the close.</summary>
    public static bool Apply(GameTime time, string? ev)
    {
        if (ev is null)
        {
            return false;
        }

        if (ev.Contains(AdNetworkEvents.DisplayedInterstitial, StringComparison.Ordinal))
        {
            time.TimeScale = 0f;
            return false;
        }

        if (ev.Contains(AdNetworkEvents.HiddenInterstitial, StringComparison.Ordinal))
        {
            time.TimeScale = 1f;
            return true;
        }

        return false;
    }
}
