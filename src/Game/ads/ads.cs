using TankArena.Platform;
using TankArena.Platform.Ads;

namespace TankArena.Game;

/// <summary>
/// When interstitials are asked for. Other behaviours call the class-wide operations at their advertising points
/// (scene start, pause, end of match, extra time); a rotating counter decides which service is tried first, and
/// the reduced mode (<see cref="bahaya"/>, chosen from the system language) lets only one request in three show
/// anything. An <c>ads</c> behaviour starts both services when it starts.
/// <para>The caller hands in its own engine, whose services a request uses; nothing here holds on to an engine, so
/// two engines can run side by side. Before any <c>ads</c> behaviour has started in a run the services have not
/// been set up: a request then only writes its log line and moves the counter (as it would against services that
/// are not initialised).</para>
/// </summary>
public class ads : Behaviour
{
    /// <summary>The name the second network delivers its events to.</summary>
    public const string ListenerName = "vosket";

    /// <summary>The fixed log line of every request.</summary>
    public const string LogLine = "ads";

    public static int counterads;
    public static bool adsbanner = true;
    public static bool adstoggle = true;
    public static bool bahaya;
    public static bool adsenable;

    /// <summary>Whether an <c>ads</c> behaviour has started in this run, setting up the services the requests use.</summary>
    internal static bool servicesStarted;

    /// <summary>Puts the class-wide values back to their values at application start.</summary>
    internal static void ResetStatics()
    {
        counterads = 0;
        adsbanner = true;
        adstoggle = true;
        bahaya = false;
        adsenable = false;
        servicesStarted = false;
    }

    protected override void Start()
    {
        var engine = Engine;

        // Advertisements switched off (ads.json, --no-ads): both services stay uninitialised, as before any ads
        // behaviour started, so banners keep waiting, requests show nothing and the ad-timer button never shows.
        if (engine.AdSettings.Enabled)
        {
            StartServices(engine);
        }

        bahaya = false;
        var language = engine.SystemLanguage;
        if (language == "en")
        {
            bahaya = true;
        }

        if (language is null)
        {
            bahaya = true;
        }
    }

    private static void StartServices(Engine engine)
    {
        servicesStarted = true;
        var service = engine.AdService;
        if (!service.IsInitialized)
        {
            service.Initialize(engine.AdSettings.GameId, testMode: false);
        }

        var network = engine.AdNetwork;
        network.SetSdkKey(engine.AdSettings.SdkKey);
        network.Initialize();
        network.PreloadInterstitial();
        network.SetListener(ListenerName);
    }

    /// <summary>The scene-start request (match controller, weapon shop).</summary>
    public static void ads1(Engine engine) => LoggedRequest(engine);

    /// <summary>The extra-time request, and an <c>ads2</c> behaviour's scene-start request.</summary>
    public static void ads2(Engine engine) => LoggedRequest(engine);

    public static void ads3(Engine engine) => LoggedRequest(engine);

    /// <summary>One request: one step of the counter.</summary>
    public static void adstampil(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var c = counterads;
        if (servicesStarted)
        {
            var service = engine.AdService;
            var network = engine.AdNetwork;
            if (!bahaya)
            {
                switch (c)
                {
                    case 0:
                    case 2:
                        NetworkFirst(service, network);
                        network.PreloadInterstitial();
                        break;
                    case 1:
                        EngineFirst(service, network);
                        network.PreloadInterstitial();
                        break;
                    default:
                        break;
                }
            }
            else if (c == 1 && service.IsInterstitialReady())
            {
                service.ShowInterstitial();
            }
        }

        counterads = c + 1;
        if (counterads >= 3)
        {
            counterads = 0;
        }
    }

    /// <summary>The pause and end-of-match request; the reduced mode skips it without moving the counter.</summary>
    public static void adswinninglose(Engine engine)
    {
        if (!bahaya)
        {
            adstampil(engine);
        }
    }

    /// <summary>Remembers, for the run, that the engine's service has had an interstitial ready.</summary>
    public static void adsenablecheck(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!adsenable && servicesStarted && engine.AdService.IsInterstitialReady())
        {
            adsenable = true;
        }
    }

    /// <summary>Called when an interstitial closes; there is nothing to do then.</summary>
    public static void banner()
    {
    }

    private static void LoggedRequest(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);

        // Every request writes its line, also one made before the services were set up (a battle started directly).
        engine.Log.Info(LogLine);
        adstampil(engine);
    }

    private static void NetworkFirst(IAdService service, IAdNetwork network)
    {
        if (network.HasPreloadedInterstitial())
        {
            network.ShowInterstitial();
        }
        else if (service.IsInterstitialReady())
        {
            service.ShowInterstitial();
        }
    }

    private static void EngineFirst(IAdService service, IAdNetwork network)
    {
        if (service.IsInterstitialReady())
        {
            service.ShowInterstitial();
        }
        else if (network.HasPreloadedInterstitial())
        {
            network.ShowInterstitial();
        }
    }
}
