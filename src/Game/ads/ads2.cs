using System.Collections;
using TankArena.Platform;
using TankArena.Platform.Ads;

namespace TankArena.Game;

/// <summary>
/// Asks for the banner once in a run (while <see cref="ads.adsbanner"/> holds) as soon as the engine's ad service
/// is initialised, and, with <see cref="withinterads"/>, one interstitial when its scene starts.
/// </summary>
public class ads2 : Behaviour
{
    /// <summary>Seconds of scaled time between looks at the service.</summary>
    private const float PollSeconds = 0.5f;

    private static readonly WaitForSeconds Poll = new(PollSeconds);

    public bool withinterads;

    protected override void Start()
    {
        if (ads.adsbanner)
        {
            Engine.AdService.SetBannerPosition(BannerPosition.TopCenter);
            StartSequence(ShowBannerWhenInitialized());
        }

        if (withinterads && !ads.bahaya)
        {
            ads.ads2(Engine);
        }
    }

    private IEnumerator ShowBannerWhenInitialized()
    {
        var service = Engine.AdService;
        while (!service.IsInitialized)
        {
            yield return Poll;
        }

        service.ShowBanner(AdPlacements.Banner);
        ads.adsbanner = false;
    }
}
