using System.Numerics;
using BenchmarkDotNet.Attributes;
using TankArena.Game;
using TankArena.Game.Scenes;
using TankArena.Platform;
using TankArena.Platform.Hosting;

namespace TankArena.Bench;

/// <summary>
/// One frame of a battle in play: a 128 × 128 stress arena with <see cref="Enemies"/> roaming enemy tanks and
/// <see cref="Projectiles"/> shells bouncing for ever inside a walled pen. The player's tank sits boxed in, so the
/// enemies look for it every frame (one sight ray each) but never see it or fire: the frame is steady, with no
/// spawns. Frames are 1/50 s, so each runs exactly one physics step.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmark
{
    private const int Side = 64;
    private HeadlessHost _host = null!;

    [Params(10, 50, 200)]
    public int Enemies { get; set; }

    [Params(0, 30)]
    public int Projectiles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetAll();
        var level = StressLevel(Enemies);
        var scenes = new SceneList();
        for (var i = 0; i < 3; i++)
        {
            scenes.Add("filler", _ => { });
        }

        scenes.Add("stress battle", scene =>
        {
            BattleScene.Build(scene, level);
            var random = scene.Engine.Random;
            for (var i = 0; i < Projectiles; i++)
            {
                // In the pen (cells 4..11 of the bottom-left corner), flying flat in a random direction.
                var at = level.CellCentre(5 + random.Range(0, 6), Side - 12 + random.Range(0, 6)) + new Vector3(0f, 0.75f, 0f);
                var yaw = random.Range(0f, 360f);
                var shell = scene.Spawn(WeaponTemplates.Shell, at, Rotation.Euler(0f, yaw, 0f));
                var bullet = shell.GetComponent<BounceBullet>()!;
                bullet.bounces = int.MaxValue;
                bullet.StartMove(BaseBullet.Target.Enemy);
            }
        });
        _host = new HeadlessHost(scenes, new HeadlessHostOptions { FrameSeconds = 0.02f, Seed = 1, ThrowOnHookFailure = true });
        _host.LoadScene(3);

        // The benchmark runs millions of frames; the match clock must not run out and freeze the battle.
        _host.Scene.FindObjectOfType<Gameplay>()!.timer = int.MaxValue / 2;
        _host.Input.Tap(new Vector2(640f, 500f), id: 1);
        _host.Step();

        // Let the contact pairs, the sequence and hook lists and the physics pools reach their working size.
        _host.Step(500);
        var left = _host.Scene.FindObjectsOfType<BounceBullet>().Count;
        if (left < Projectiles || _host.Scene.FindObjectOfType<Gameplay>()!.getGameState() != GameState.Playing)
        {
            throw new InvalidOperationException($"the stress battle did not settle: {left} shells, {_host.Scene.FindObjectOfType<Gameplay>()!.getGameState()}");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>A 64 × 64 open field of 2-unit cells, enemies on a grid in its upper part, the player walled in below, a pen for shells.</summary>
    public static LevelData StressLevel(int enemies)
    {
        var rows = new char[Side][];
        for (var r = 0; r < Side; r++)
        {
            rows[r] = new string('.', Side).ToCharArray();
        }

        // The player's box: walls all round a single cell.
        var pr = Side - 6;
        var pc = Side - 8;
        for (var d = -1; d <= 1; d++)
        {
            rows[pr - 1][pc + d] = '#';
            rows[pr + 1][pc + d] = '#';
            rows[pr][pc - 1] = '#';
            rows[pr][pc + 1] = '#';
        }

        rows[pr][pc] = 'P';

        // The shells' pen, bottom left: a ring of walls round 8 × 8 cells.
        for (var i = 3; i <= 12; i++)
        {
            rows[Side - 14][i] = '#';
            rows[Side - 3][i] = '#';
        }

        for (var r = Side - 14; r <= Side - 3; r++)
        {
            rows[r][3] = '#';
            rows[r][12] = '#';
        }

        var list = new List<LevelEnemy>();
        var perRow = 20;
        for (var i = 0; i < enemies; i++)
        {
            var column = 2 + ((i % perRow) * 3);
            var row = 2 + ((i / perRow) * 4);
            list.Add(new LevelEnemy(i + 1, BulletType.BounceBullet, 1, false, column, row));
        }

        var text = new string[Side];
        for (var r = 0; r < Side; r++)
        {
            text[r] = new string(rows[r]);
        }

        return new LevelData("stress arena", 2f, 9, BulletType.BounceBullet, list, text);
    }
}
