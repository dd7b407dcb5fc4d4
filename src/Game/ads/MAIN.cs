using TankArena.Platform;

namespace TankArena.Game;

/// <summary>
/// Listener of the second network's events that also tells <see cref="ads"/> and asks for the next interstitial when one closes. It hears events only on an object named "vosket", the name the network is given.
/// </summary>
public class MAIN : Behaviour
{
    /// <summary>Called by the second ad network, as a message, for every event it reports.</summary>
    public void onAdEventReceived(string ev)
    {
        if (AdEventTime.Apply(Time, ev))
        {
            ads.banner();
            Engine.AdNetwork.PreloadInterstitial();
        }
    }
}
