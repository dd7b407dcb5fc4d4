using System.Globalization;
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Hosting;

namespace TankArena.Game.Tests.Ads;

/// <summary>One scene with an <c>ads</c> behaviour (started) and a "vosket" object, over fake services.</summary>
internal sealed class AdRig : IDisposable
{
    public AdRig(string culture = "de-DE", Type? listener = null)
    {
        GameStatics.ResetAll();
        var scenes = new SceneList();
        scenes.Add("ads", s =>
        {
            s.CreateObject("ads").AddComponent<ads>();
            var target = s.CreateObject(ads.ListenerName);
            if (listener is not null)
            {
                Listener = target.AddComponent((Behaviour)Activator.CreateInstance(listener)!);
            }

            ListenerObject = target;
        });
        Host = new HeadlessHost(scenes);
        var info = culture.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(culture);
        Host.Engine.UiCulture = () => info;
        Host.Engine.AdService = Service;
        Host.Engine.AdNetwork = Network;
        Host.LoadScene(0);
    }

    public HeadlessHost Host { get; }

    public List<string> Shows { get; } = [];

    public FakeAdService Service { get; } = new() { Ready = true };

    public FakeAdNetwork Network { get; } = new() { Preloaded = true };

    public Behaviour? Listener { get; private set; }

    public SceneObject ListenerObject { get; private set; } = null!;

    public void Dispose() => Host.Dispose();
}
