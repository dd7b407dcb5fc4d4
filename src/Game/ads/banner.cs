using System.Collections;
using TankArena.Platform;
using TankArena.Platform.Ads;

namespace TankArena.Game;

/// <summary>Asks for the banner in its scene as soon as the engine's ad service is initialised, every time.</summary>
public class banner : Behaviour
{
    /// <summary>Seconds of scaled time between looks at the service.</summary>
    private const float PollSeconds = 0.2f;

    private static readonly WaitForSeconds Poll = new(PollSeconds);

    protected override void Start() => StartSequence(ShowBannerWhenInitialized());

    private IEnumerator ShowBannerWhenInitialized()
    {
        var service = Engine.AdService;
        while (!service.IsInitialized)
        {
            yield return Poll;
        }

        service.SetBannerPosition(BannerPosition.TopCenter);
        service.ShowBanner(AdPlacements.Banner);
    }
}
