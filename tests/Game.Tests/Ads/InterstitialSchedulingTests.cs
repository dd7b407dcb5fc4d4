/*
 * Checks which ad service shows an interstitial and when. A static counter runs through 0, 1 and 2
 * and decides which service is tried first, while the culture decides whether the reduced mode
 * applies. Tests call the static ads methods and read the fakes' shared log, where E is the ad
 * service and N the ad network.
 */
using TankArena.Game.Tests.Support;

namespace TankArena.Game.Tests.Ads;

[Collection(ClassWideValues.Name)]
public class InterstitialSchedulingTests
{
    /// <summary>
    /// In full mode the counter values 0, 1 and 2 give N, E and N. In reduced mode only the value 1
    /// shows anything, and nothing is preloaded.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "N E N N E N", 6)]
    [InlineData("en-GB", "- E - - E -", 0)]
    [InlineData("", "- E - - E -", 0)]
    public void The_counter_cycles_in_three_steps_and_chooses_the_order_of_the_services(string culture, string expected, int preloads)
    {
        using var rig = new AdRig(culture);
        rig.Service.Log = rig.Shows;
        rig.Network.Log = rig.Shows;
        var preloadsAtStart = rig.Network.Preloads;
        var seen = new List<string>();

        for (var i = 0; i < 6; i++)
        {
            var before = rig.Shows.Count;
            ads.ads1(rig.Host.Engine);
            seen.Add(rig.Shows.Count == before ? "-" : rig.Shows[^1]);
            Assert.InRange(ads.counterads, 0, 2);
            // The counter moves on even when nothing was shown: 1, 2, 0, 1, 2, 0.
            Assert.Equal((i + 1) % 3, ads.counterads);
        }

        Assert.Equal(expected, string.Join(' ', seen));
        Assert.Equal(preloads, rig.Network.Preloads - preloadsAtStart);
    }

    /// <summary>
    /// At most one service has an ad here. At 0 the network comes first but has none, so E steps
    /// in; at 1 the service comes first but is not ready, so N does.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, "E")]
    [InlineData(1, true, false, "N")]
    [InlineData(1, false, false, "")]
    [InlineData(2, false, true, "E")]
    public void Each_order_falls_through_to_the_other_service(int counter, bool preloaded, bool ready, string shown)
    {
        using var rig = new AdRig();
        rig.Service.Log = rig.Shows;
        rig.Network.Log = rig.Shows;
        rig.Network.Preloaded = preloaded;
        rig.Service.Ready = ready;
        ads.counterads = counter;

        ads.adstampil(rig.Host.Engine);

        Assert.Equal(shown, string.Concat(rig.Shows));
        Assert.Equal((counter + 1) % 3, ads.counterads);
    }

    /// <summary>
    /// In reduced mode this request does not even move the counter, whereas ads1 still does.
    /// </summary>
    [Theory]
    [InlineData("de-DE", 1, 1)]
    [InlineData("en-US", 0, 0)]
    public void Pause_and_match_end_requests_are_switched_off_in_the_reduced_mode(string culture, int counterAfter, int shows)
    {
        using var rig = new AdRig(culture);
        rig.Service.Log = rig.Shows;
        rig.Network.Log = rig.Shows;

        ads.adswinninglose(rig.Host.Engine);

        Assert.Equal(counterAfter, ads.counterads);
        Assert.Equal(shows, rig.Shows.Count);
    }

    [Fact]
    public void Starting_initialises_both_services_once_and_names_the_listener()
    {
        using var rig = new AdRig();

        Assert.Equal(1, rig.Service.Initializations);
        Assert.Equal(ads.ListenerName, rig.Network.Listener);
        Assert.Equal(1, rig.Network.Preloads);
    }

    [Fact]
    public void Requests_before_any_ads_behaviour_started_log_their_line_and_only_move_the_counter()
    {
        var service = new FakeAdService { Ready = true };
        var network = new FakeAdNetwork { Preloaded = true };
        using var game = GameHost.At(0, s => s.CreateObject("no ads here"), beforeLoad: g =>
        {
            g.Engine.AdService = service;
            g.Engine.AdNetwork = network;
        });
        // Start-up may write lines of its own, so the log is measured from here.
        var lines = game.Log.Count;

        ads.ads1(game.Engine);
        ads.ads2(game.Engine);
        ads.adsenablecheck(game.Engine);

        // The two requests account for the counter of 2 and the two lines; the enable check adds
        // to neither.
        Assert.Equal(2, ads.counterads);
        Assert.False(ads.adsenable);
        Assert.Equal((0, 0, 2), (service.Shown, network.Shown, game.Log.Count - lines));
        Assert.All(game.Log.Lines.Skip(lines), l => Assert.Equal(ads.LogLine, l.Text));
    }

    [Fact]
    public void The_extra_time_request_logs_its_line_and_the_enable_flag_sticks()
    {
        using var rig = new AdRig();
        var lines = rig.Host.Log.Count;

        ads.ads2(rig.Host.Engine);
        ads.adsenablecheck(rig.Host.Engine);
        // The first check met a ready service and set the flag. A second check against one that is
        // no longer ready must not clear it.
        rig.Service.Ready = false;
        ads.adsenablecheck(rig.Host.Engine);

        Assert.Equal("ads", rig.Host.Log.Lines[^1].Text);
        Assert.Equal(lines + 1, rig.Host.Log.Count);
        Assert.True(ads.adsenable);
    }

    [Fact]
    public void The_class_wide_values_start_as_at_application_start()
    {
        // Each value is moved away from its starting value, so one that ResetAll missed would show
        // up.
        ads.counterads = 2;
        ads.adsbanner = false;
        ads.bahaya = true;
        ads.adsenable = true;
        ads.adstoggle = false;

        GameStatics.ResetAll();

        Assert.Equal((0, true, true, false, false), (ads.counterads, ads.adsbanner, ads.adstoggle, ads.bahaya, ads.adsenable));
    }
}
