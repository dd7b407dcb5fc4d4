/*
 * Builds a small game in which ad requests can be made and counted. The culture and the fakes are
 * set before the scene loads, because the ads behaviour starts both services as it starts. Tests
 * then call the static ads methods and read the fakes.
 */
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
        Game = GameHost.At(0, s =>
        {
            s.CreateObject("ads").AddComponent<ads>();
            ListenerObject = s.CreateObject(ads.ListenerName);
            if (listener is not null)
            {
                Listener = ListenerObject.AddComponent((Behaviour)Activator.CreateInstance(listener)!);
            }
        }, beforeLoad: game =>
        {
            // The culture selects the schedule: de-DE gets the full one, en-GB and the invariant
            // culture the reduced one.
            var info = culture.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(culture);
            game.Engine.UiCulture = () => info;
            game.Engine.AdService = Service;
            game.Engine.AdNetwork = Network;
        });
    }

    public GameHost Game { get; }

    public HeadlessHost Host => Game.Host;

    /// <summary>
    /// Stays empty until a test sets it as the Log of both fakes, which then record their shows in
    /// one sequence.
    /// </summary>
    public List<string> Shows { get; } = [];

    public FakeAdService Service { get; } = new() { Ready = true };

    public FakeAdNetwork Network { get; } = new() { Preloaded = true };

    public Behaviour? Listener { get; private set; }

    public SceneObject ListenerObject { get; private set; } = null!;

    public void Dispose() => Game.Dispose();
}
