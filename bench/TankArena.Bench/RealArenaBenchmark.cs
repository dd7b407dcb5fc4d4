using BenchmarkDotNet.Attributes;
using TankArena.Game;
using TankArena.Game.Autoplay;
using TankArena.Game.Scenes;
using TankArena.Platform;
using TankArena.Platform.Audio;
using TankArena.Platform.Hosting;

namespace TankArena.Bench;

/// <summary>
/// One frame of a real battle: the eighth arena (scene 10) from the game's own scene list, the autoplay bot driving
/// and firing through the touch screen, the enemies hunting and firing back, at the game's 60 frames a second.
/// To keep the battle going for the millions of frames a run takes, nobody can be killed and the clock is topped up
/// before it runs low (it still ticks, so the countdown label keeps changing); everything else is as in play,
/// shells, flashes, blasts and all.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RealArenaBenchmark
{
    private const int Scene = 10;
    private const int Endless = int.MaxValue / 2;
    private const int ClockTopUp = 900;
    private const int ClockLow = 100;

    private readonly List<MortarBomb> _bombs = [];
    private HeadlessHost _host = null!;
    private AutoPlayer _bot = null!;
    private Gameplay _gameplay = null!;
    private HeadlessAudioBackend _audio = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetAll();
        _host = new HeadlessHost(GameScenes.Create(), new HeadlessHostOptions { Seed = 1, ThrowOnHookFailure = true });
        _host.LoadScene(Scene);
        _audio = (HeadlessAudioBackend)_host.Engine.Audio;
        _gameplay = _host.Scene.FindObjectOfType<Gameplay>()!;
        _host.Scene.FindObjectOfType<TankController>()!.lifes = Endless;
        foreach (var enemy in _host.Scene.FindObjectsOfType<EnemyAI>())
        {
            enemy.lifes = Endless;
        }

        _bot = new AutoPlayer(_host, seed: 1);

        // A minute of play first: the bot starts the match, and the pools, lists and contact pairs reach their
        // working size.
        for (var i = 0; i < 3600; i++)
        {
            Frame();
        }

        if (_gameplay.getGameState() != GameState.Playing || _bot.ShotsTapped == 0)
        {
            throw new InvalidOperationException($"the battle did not get going: {_gameplay.getGameState()}, {_bot.ShotsTapped} shots");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        if (_gameplay.timer < ClockLow)
        {
            _gameplay.timer = ClockTopUp;
        }

        _bot.BeforeFrame();
        _host.Step();

        // The headless sound backend keeps a log of calls for tests; the window's backend keeps none.
        _audio.ClearRecords();
        if (++_frame % 600 == 0)
        {
            DropFallenBombs();
        }
    }

    /// <summary>
    /// Now and then a mortar bomb misses the floor and falls for ever; in an endless battle they would pile up, so
    /// the ones far below the floor are taken away now and then.
    /// </summary>
    private void DropFallenBombs()
    {
        _bombs.Clear();
        _host.Scene.FindObjectsOfType(_bombs);
        for (var i = 0; i < _bombs.Count; i++)
        {
            if (_bombs[i].Transform.Position.Y < -50f)
            {
                _host.Scene.Destroy(_bombs[i].SceneObject);
            }
        }
    }
}
