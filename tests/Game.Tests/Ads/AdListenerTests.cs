/*
 * Checks how three listener behaviours react to the ad network's text events. Events pairs each
 * listener with each event; the test sends the text by method name and compares the time scale and
 * the count of new preloads.
 */
using TankArena.Game.Tests.Support;
using TankArena.Platform.Ads;

namespace TankArena.Game.Tests.Ads;

[Collection(ClassWideValues.Name)]
public class AdListenerTests
{
    public static TheoryData<Type, string, float, float, int> Events()
    {
        var data = new TheoryData<Type, string, float, float, int>();
        foreach (var (type, preloadsOnClose) in new[] { (typeof(vosket), 0), (typeof(adsListener), 1), (typeof(MAIN), 1) })
        {
            data.Add(type, "DISPLAYEDINTER", 1f, 0f, 0);
            data.Add(type, "zone 7: HIDDENINTER", 0.1f, 1f, preloadsOnClose);
            data.Add(type, "HIDDENINTER", 0f, 1f, preloadsOnClose);
            // Keywords are found anywhere in the text, and one that names both counts as
            // displayed: time freezes and nothing is preloaded.
            data.Add(type, "HIDDENINTER after DISPLAYEDINTER", 1f, 0f, 0);
            data.Add(type, "LOADEDINTER", 0.1f, 0.1f, 0);
            data.Add(type, "LOADINTERFAILED", 0f, 0f, 0);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Listeners_freeze_time_while_the_card_is_up_and_set_normal_time_when_it_closes(Type listener, string ev, float scaleBefore, float scaleAfter, int preloads)
    {
        using var rig = new AdRig(listener: listener);
        var engine = rig.Host.Engine;
        engine.Time.TimeScale = scaleBefore;
        // Starting the rig already preloads, so only the difference belongs to the event.
        var preloadsBefore = rig.Network.Preloads;

        rig.ListenerObject.SendMessage(AdNetworkEvents.ReceiverMethod, ev);

        Assert.Equal(scaleAfter, engine.Time.TimeScale);
        Assert.Equal(preloads, rig.Network.Preloads - preloadsBefore);
    }
}
