/*
 * Runs the simulated ad service and ad network in a headless host and checks what they put on the
 * engine's ad overlay. Host builds a scene whose object "vosket" carries an EventRecorder; the
 * tests then start a service, let frames run and read the state back. Loading takes time, so an ad
 * can be shown only after enough seconds have run. Service and network share the overlay, which
 * holds one card at a time.
 */
using TankArena.Platform.Ads;
using TankArena.Platform.Hosting;
using TankArena.Platform.Input;

namespace TankArena.Platform.Tests.Ads;

public class SimulatedAdServicesTests
{
    /// <summary>
    /// The cases sit 0.1 s either side of the two limits: 0.5 s for initialisation and 0.5 + 3 =
    /// 3.5 s for a ready ad.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false, false)]
    [InlineData(0.6f, true, false)]
    [InlineData(3.4f, true, false)]
    [InlineData(3.6f, true, true)]
    public void The_engine_service_initialises_after_half_a_second_and_is_ready_three_seconds_later(float seconds, bool initialised, bool ready)
    {
        using var host = Host(out _);
        var service = host.Engine.AdService;
        service.Initialize("123456", testMode: false);

        // Slowed or frozen game time does not slow the services: they run on the real clock.
        host.Engine.Time.TimeScale = 0f;
        host.RunSeconds(seconds);

        Assert.Equal(initialised, service.IsInitialized);
        Assert.Equal(ready, service.IsInterstitialReady());
    }

    [Fact]
    public void The_network_reports_loading_showing_and_closing_to_the_listener_a_frame_after_each()
    {
        using var host = Host(out var recorder);
        var network = host.Engine.AdNetwork;
        // The preload is asked for before Initialize and the listener is named last, yet
        // LOADEDINTER must still reach the object called "vosket".
        network.PreloadInterstitial();
        network.Initialize();
        network.SetListener("vosket");
        host.RunSeconds(3.6f);
        Assert.True(network.HasPreloadedInterstitial());

        network.ShowInterstitial();
        var shownAt = host.Engine.Time.FrameCount;
        Assert.False(network.HasPreloadedInterstitial());
        host.Step();
        // Gives the card's close button time to become available; the step after CloseCard then
        // delivers HIDDENINTER.
        host.RunSeconds(3f);
        Assert.True(host.Engine.AdOverlay.CloseCard());
        host.Step();

        Assert.Equal(["LOADEDINTER", "DISPLAYEDINTER", "HIDDENINTER"], recorder.Events.Select(e => e.Event));
        Assert.Equal(shownAt + 1, recorder.Events[1].Frame);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Backspace)]
    public void A_card_opens_only_one_at_a_time_and_closes_by_its_keys_only_once_its_button_is_available(KeyCode closeKey)
    {
        using var host = Host(out _);
        var engine = host.Engine;
        engine.AdService.Initialize(null, testMode: false);
        engine.AdNetwork.Initialize();
        engine.AdNetwork.PreloadInterstitial();
        host.RunSeconds(4f);

        engine.AdService.ShowInterstitial();
        // The service's card is still open, so this call neither replaces it nor uses up the
        // network's loaded ad.
        engine.AdNetwork.ShowInterstitial();
        var card = engine.AdOverlay.Card;
        Assert.NotNull(card);
        Assert.Equal(SimulatedAdService.SourceName, card.Source);
        Assert.True(engine.AdNetwork.HasPreloadedInterstitial());

        host.Input.PressKey(KeyCode.W);
        host.Step();
        Assert.True(engine.Input.Captured);
        Assert.False(engine.Input.GetKey(KeyCode.W));
        // Too early: the card has been open for one frame, so the key must leave it in place.
        host.Input.TapKey(closeKey);
        host.Step();
        Assert.Same(card, engine.AdOverlay.Card);

        host.RunSeconds(3f);
        host.Input.TapKey(closeKey);
        host.Step();
        Assert.Null(engine.AdOverlay.Card);
        Assert.False(engine.AdService.IsInterstitialReady());

        // A key held through the card reads as held again, not as pressed anew.
        host.Step();
        Assert.False(engine.Input.Captured);
        Assert.True(engine.Input.GetKey(KeyCode.W));
        Assert.False(engine.Input.GetKeyDown(KeyCode.W));
        // The next load counts from the closing, not the showing: the ad was still not ready
        // above, though more than 3 s had passed since it was shown.
        host.RunSeconds(3.1f);
        Assert.True(engine.AdService.IsInterstitialReady());
    }

    [Fact]
    public void The_banner_is_a_strip_at_the_top_centre_once_the_service_is_initialised()
    {
        using var host = Host(out _);
        var service = host.Engine.AdService;
        service.Initialize(null, testMode: false);
        // This request comes before the 0.5 s of initialisation are over, so it shows nothing and
        // the test asks again below.
        service.ShowBanner("Banner_Android");
        Assert.Null(host.Engine.AdOverlay.Banner);

        host.RunSeconds(0.6f);
        service.SetBannerPosition(BannerPosition.TopCenter);
        service.ShowBanner("Banner_Android");

        var banner = host.Engine.AdOverlay.Banner;
        Assert.NotNull(banner);
        Assert.Equal(BannerPosition.TopCenter, banner.Position);
        Assert.Equal("Banner_Android", banner.Placement);
    }

    [Theory]
    [InlineData("en-US", "en")]
    [InlineData("fr-CA", "fr")]
    [InlineData("", null)]
    public void The_system_language_comes_from_the_interface_culture_and_the_invariant_one_cannot_tell(string culture, string? language)
    {
        using var host = Host(out _);
        var info = new System.Globalization.CultureInfo(culture);
        // The engine gets the culture through a delegate, so the test can swap it without touching
        // its own thread's culture.
        host.Engine.UiCulture = () => info;

        Assert.Equal(language, host.Engine.SystemLanguage);
    }

    private static HeadlessHost Host(out EventRecorder recorder)
    {
        // A lambda cannot capture an out parameter, so the builder fills a local. LoadScene runs
        // the builder, which is why the copy to recorder comes after it.
        EventRecorder made = null!;
        var scenes = new SceneList();
        scenes.Add("listener", s => made = s.CreateObject("vosket").AddComponent<EventRecorder>());
        var host = new HeadlessHost(scenes);
        host.LoadScene(0);
        recorder = made;
        return host;
    }
}
