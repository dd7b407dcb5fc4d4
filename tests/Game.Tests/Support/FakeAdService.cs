using TankArena.Platform;
using TankArena.Platform.Ads;

namespace TankArena.Game.Tests.Support;

/// <summary>An engine ad service whose readiness the test sets; it records what it was asked.</summary>
internal sealed class FakeAdService : IAdService
{
    public bool Initialized { get; set; }

    public bool Ready { get; set; }

    /// <summary>Stays ready after a show (a service with a deep inventory).</summary>
    public bool StayReady { get; set; } = true;

    public int Initializations { get; private set; }

    public int Shown { get; private set; }

    public List<string> Banners { get; } = [];

    public BannerPosition? BannerPosition { get; private set; }

    /// <summary>Every interstitial shown by either fake, in order: "E" for this one.</summary>
    public List<string>? Log { get; set; }

    public bool IsInitialized => Initialized;

    public void Initialize(string? gameId, bool testMode) => Initializations++;

    public bool IsInterstitialReady() => Ready;

    public void ShowInterstitial()
    {
        if (!Ready)
        {
            return;
        }

        Shown++;
        Log?.Add("E");
        Ready = StayReady;
    }

    public void SetBannerPosition(BannerPosition position) => BannerPosition = position;

    public void ShowBanner(string placement) => Banners.Add(placement);

    public void Tick(Engine engine)
    {
    }
}
