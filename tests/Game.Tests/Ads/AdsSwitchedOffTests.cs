using TankArena.Game.Tests.Support;

namespace TankArena.Game.Tests.Ads;

/// <summary>Advertisements switched off: the services are never started, so nothing is ever shown.</summary>
[Collection(ClassWideValues.Name)]
public class AdsSwitchedOffTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_ads_off_no_service_starts_no_banner_or_interstitial_shows_and_the_ad_timer_button_stays_hidden(bool simulated)
    {
        using var rig = new BattleRig(new BattleSetup { AdsOff = true, FakeServices = !simulated, BootSeconds = 4f });
        if (rig.Service is { } service)
        {
            service.Ready = true;
            rig.Network!.Preloaded = true;
        }

        rig.Tap();
        rig.Run(8f);
        rig.PressEscape();
        rig.PressEscape();
        rig.Gameplay.addtimer();
        rig.Gameplay.SetGameOver(false, 0f);
        rig.RunScaled(4f);

        Assert.Empty(rig.Shows);
        Assert.Null(rig.Host.Engine.AdOverlay.Card);
        Assert.False(rig.Host.Engine.AdService.IsInitialized);
        Assert.False(rig.Ui.AdTimerButton.SceneObject.ActiveSelf);
        Assert.False(ads.adsenable);
        if (rig.Service is { } fake)
        {
            Assert.Equal(0, fake.Initializations);
            Assert.Empty(fake.Banners);
            Assert.Equal(0, rig.Network!.Preloads);
        }

        // The requests still write their lines and move the counter, as against services that never started.
        Assert.Contains(rig.Host.Log.Lines, l => l.Text == ads.LogLine);
    }
}
