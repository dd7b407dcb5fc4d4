using System.Globalization;
using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Ads;
using TankArena.Platform.Audio;
using TankArena.Platform.Hosting;
using TankArena.Platform.Input;

namespace TankArena.Game.Tests.Support;

/// <summary>
/// A battle scene as the scene builder will make it (match controller with music, buttons and the in-game
/// canvas, optional enemies and listener) in a list whose scene 0 is a boot scene carrying <c>ads</c> and scene 1
/// a stand-in main menu, run by the headless host at 60 frames a second.
/// </summary>
internal sealed class BattleRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public BattleRig(BattleSetup? setup = null)
    {
        Setup = setup ?? new BattleSetup();
        Game = GameHost.At(Setup.SceneIndex, BuildBattle, before: static scenes =>
        {
            scenes.Add("boot", s => s.CreateObject("ads").AddComponent<ads>());
            scenes.Add("menu", s => s.CreateObject("menu"));
        }, beforeLoad: Prepare);
    }

    public BattleSetup Setup { get; }

    public GameHost Game { get; }

    public HeadlessHost Host => Game.Host;

    public FakeAdService? Service { get; private set; }

    public FakeAdNetwork? Network { get; private set; }

    /// <summary>Interstitials shown by the fakes, in order ("N" second network, "E" engine service).</summary>
    public List<string> Shows { get; } = [];

    public Gameplay Gameplay { get; private set; } = null!;

    public GameButtonEvents Buttons { get; private set; } = null!;

    public BattleCanvas Ui { get; private set; } = null!;

    public AudioSource? Music { get; private set; }

    public GameTime Time => Host.Engine.Time;

    public GameState State => Gameplay.getGameState();

    /// <summary>A point on the screen that holds no button.</summary>
    public static Vector2 OpenGround => new(640f, 420f);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs frames until <paramref name="seconds"/> of scaled time have passed, or time stops.</summary>
    public void RunScaled(float seconds)
    {
        var end = Time.TimeAsDouble + seconds;
        var guard = 0;
        while (Time.TimeAsDouble < end - 1e-6 && guard++ < 1_000_000)
        {
            Host.Step();
            if (Time.TimeScale == 0f)
            {
                return;
            }
        }
    }

    /// <summary>The first tap, then one frame.</summary>
    public void Tap() => Game.Tap(OpenGround);

    public void PressEscape() => Game.TapKey(KeyCode.Escape);

    public void Dispose() => Game.Dispose();

    private void Prepare(GameHost game)
    {
        var engine = game.Engine;
        var culture = Setup.Culture.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(Setup.Culture);
        engine.UiCulture = () => culture;
        if (Setup.FakeServices)
        {
            Service = new FakeAdService { Log = Shows };
            Network = new FakeAdNetwork { Log = Shows };
            engine.AdService = Service;
            engine.AdNetwork = Network;
        }

        if (Setup.AdsOff)
        {
            engine.AdSettings = engine.AdSettings.WithoutAds();
        }

        Setup.Settings?.Invoke(engine.Settings);
        if (Setup.Boot)
        {
            game.Host.LoadScene(0);
            game.Step();
            game.Run(Setup.BootSeconds);
        }
    }

    private void BuildBattle(Scene s)
    {
        var controller = s.CreateObject("gameplay");
        if (Setup.Music)
        {
            var music = controller.AddComponent<AudioSource>();
            music.Clip = "battle music";
            music.Loop = true;
            music.IsMusic = true;
            Music = music;
        }

        Gameplay = controller.AddComponent<Gameplay>();
        Gameplay.inselectmap = Setup.SelectMap;
        Ui = BattleCanvas.Build(s, Gameplay, Setup.LifeIcons);
        Buttons = controller.GetComponent<GameButtonEvents>()!;
        for (var i = 0; i < Setup.Enemies; i++)
        {
            s.CreateObject($"enemy {i}").AddComponent<EnemyMarker>();
        }

        if (Setup.InactiveEnemy)
        {
            var sleeping = s.CreateObject("parked enemy");
            sleeping.AddComponent<EnemyMarker>();
            sleeping.SetActive(false);
        }

        if (Setup.Listener is { } type)
        {
            s.CreateObject(ads.ListenerName).AddComponent((Behaviour)Activator.CreateInstance(type)!);
        }
    }
}
