/*
 * Plays the start of a battle under advertisements to check how ad cards, banners, game time and
 * input affect one another. Each test boots a BattleRig, moves it on by frames or seconds, and
 * compares the ads with the match state or the time scale. The last test uses fake services, so it
 * can set the initialised state itself and count the banner requests.
 */
using TankArena.Game.Tests.Support;
using TankArena.Platform.Ads;

namespace TankArena.Game.Tests.Ads;

/// <summary>The battle over the engine's simulated services: cards on the overlay, events to "vosket", the input hold.</summary>
[Collection(ClassWideValues.Name)]
public class SimulatedAdsInBattleTests
{
    [Fact]
    public void A_second_network_card_at_the_slowed_start_freezes_time_and_its_closing_sets_normal_time_while_still_waiting()
    {
        using var rig = new BattleRig(new BattleSetup { FakeServices = false, BootSeconds = 4f, Listener = typeof(vosket) });
        var overlay = rig.Host.Engine.AdOverlay;

        // The scene-start request found the network's preloaded interstitial; its event arrives a frame later.
        Assert.NotNull(overlay.Card);
        Assert.Equal(SimulatedAdNetwork.SourceName, overlay.Card.Source);
        rig.Step();
        Assert.Equal(0f, rig.Time.TimeScale);

        // A card can be closed only after about three seconds: 2.9 is too early, 3.1 is enough.
        // This wait runs on although game time is frozen.
        rig.Run(2.9f);
        Assert.False(overlay.CloseCard());
        rig.Run(0.2f);
        Assert.True(overlay.CloseCard());
        rig.Step(2);

        Assert.Null(overlay.Card);
        // The listener sets 1 and does not bring back the slowed 0.1 of the waiting match, which
        // still has not started.
        Assert.Equal(1f, rig.Time.TimeScale);
        Assert.Equal(GameState.None, rig.State);
        Assert.True(rig.Ui.StartText.ActiveSelf);
    }

    [Fact]
    public void The_escape_that_closes_a_card_neither_pauses_nor_reaches_the_match_and_taps_under_the_card_do_not_start_it()
    {
        using var rig = new BattleRig(new BattleSetup { FakeServices = false, BootSeconds = 8f });
        var engine = rig.Host.Engine;

        // The scene-start request put the second network's card up; no listener here, so time runs on.
        Assert.NotNull(engine.AdOverlay.Card);
        rig.Step();
        rig.Tap();
        Assert.Equal(GameState.None, rig.State);
        // The card is too young to close, so this escape has no effect on it.
        rig.PressEscape();
        Assert.NotNull(engine.AdOverlay.Card);

        rig.Run(3f);
        rig.Tap();
        rig.Step();
        // This escape is used up by closing the card, so three frames later the match is neither
        // started nor paused.
        rig.PressEscape();
        Assert.Null(engine.AdOverlay.Card);
        rig.Step(3);
        Assert.Equal(GameState.None, rig.State);
        Assert.Equal(0.1f, rig.Time.TimeScale);

        // With the card gone, the same tap and escape work again, so it was the card that held
        // them back.
        rig.Tap();
        Assert.Equal(GameState.Playing, rig.State);
        rig.Step();
        rig.PressEscape();
        Assert.Equal(GameState.Paused, rig.State);
    }

    [Fact]
    public void The_match_asks_for_the_banner_once_in_a_run_when_the_service_is_initialised()
    {
        using var rig = new BattleRig(new BattleSetup { FakeServices = false, BootSeconds = 0f });
        var engine = rig.Host.Engine;
        Assert.Null(engine.AdOverlay.Banner);

        // Initialised after half a second; the match looks every half second of slowed time.
        rig.Run(4f);
        // At a time scale of 0.1, half a second of game time takes five real seconds: no banner
        // after 4, but one by 6.
        Assert.Null(engine.AdOverlay.Banner);
        rig.Run(2f);
        Assert.NotNull(engine.AdOverlay.Banner);
        Assert.Equal(AdPlacements.Banner, engine.AdOverlay.Banner.Placement);
        Assert.Equal(BannerPosition.TopCenter, engine.AdOverlay.Banner.Position);
        // The static flag is cleared by the request, which keeps later scenes from asking again.
        Assert.False(ads.adsbanner);
    }

    [Fact]
    public void Only_the_first_scene_that_finds_the_service_initialised_asks_for_the_banner()
    {
        using var rig = new BattleRig();
        rig.Service!.Initialized = true;
        rig.RunScaled(0.6f);
        Assert.Equal([AdPlacements.Banner], rig.Service.Banners);

        rig.Buttons.RestartButtonEvent();
        rig.Step();
        // This is long enough for the restarted scene to look again, so a second request would
        // have shown up by now.
        rig.RunScaled(1f);

        Assert.Single(rig.Service.Banners);
        Assert.Equal(BannerPosition.TopCenter, rig.Service.BannerPosition);
    }
}
