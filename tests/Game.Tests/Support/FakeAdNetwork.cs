using TankArena.Platform;
using TankArena.Platform.Ads;

namespace TankArena.Game.Tests.Support;

/// <summary>A second ad network whose preloaded flag the test sets; it records what it was asked.</summary>
internal sealed class FakeAdNetwork : IAdNetwork
{
    public bool Preloaded { get; set; }

    public bool StayPreloaded { get; set; } = true;

    public int Shown { get; private set; }

    public int Preloads { get; private set; }

    public string? Listener { get; private set; }

    /// <summary>Every interstitial shown by either fake, in order: "N" for this one.</summary>
    public List<string>? Log { get; set; }

    public void SetSdkKey(string? sdkKey)
    {
    }

    public void Initialize()
    {
    }

    public void PreloadInterstitial() => Preloads++;

    public bool HasPreloadedInterstitial() => Preloaded;

    public void ShowInterstitial()
    {
        if (!Preloaded)
        {
            return;
        }

        Shown++;
        Log?.Add("N");
        Preloaded = StayPreloaded;
    }

    public void SetListener(string objectName) => Listener = objectName;

    public void Tick(Engine engine)
    {
    }
}
