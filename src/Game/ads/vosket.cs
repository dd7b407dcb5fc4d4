using TankArena.Platform;

namespace TankArena.Game;

/// <summary>
/// Listener of the second network's events: time stops while its card is up and runs at normal speed once it closes. It hears events only on an object named "vosket", the name the network is given.
/// </summary>
public class vosket : Behaviour
{
    /// <summary>Called by the second ad network, as a message, for every event it reports.</summary>
    public void onAdEventReceived(string ev)
    {
        AdEventTime.Apply(Time, ev);
    }
}
