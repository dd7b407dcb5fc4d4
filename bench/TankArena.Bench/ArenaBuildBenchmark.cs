using BenchmarkDotNet.Attributes;
using TankArena.Game;
using TankArena.Game.Scenes;
using TankArena.Platform;
using TankArena.Platform.Hosting;

namespace TankArena.Bench;

/// <summary>
/// Building a battle arena from a level, the largest a level file allows (64 × 64 cells), and a quarter of it, full
/// of isolated wall cells, crates and barrels (no two walls in a row to merge): the scene load and its first frame,
/// grass, floor, walls, props, two enemy tanks and the player's. A build that grew with the square of the props (as
/// one did, when each collider joined the world at the origin beside all the others) shows at once here.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ArenaBuildBenchmark
{
    private SceneList _scenes = null!;

    [Params(32, 64)]
    public int Side { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var text = DenseLevel(Side);
        if (!LevelFile.TryParse(text, out var level, out var error))
        {
            throw new InvalidOperationException($"the benchmark level does not read: {error}");
        }

        _scenes = new SceneList();
        _scenes.Add("arena", s => BattleScene.Build(s, level));
    }

    [Benchmark]
    public int Build()
    {
        GameStatics.ResetAll();
        using var host = new HeadlessHost(_scenes, new HeadlessHostOptions { Seed = 1, ThrowOnHookFailure = true });
        host.LoadScene(0);
        return host.Scene.Objects.Count;
    }

    /// <summary>A level of <paramref name="side"/> × <paramref name="side"/>: a chequer of walls, crates and barrels round open lanes.</summary>
    public static string DenseLevel(int side)
    {
        var text = new System.Text.StringBuilder();
        text.Append(System.Globalization.CultureInfo.InvariantCulture, $"name: dense {side}\nsize: {side} x {side}\nenemy 1: BounceBullet\nenemy 2: MortarBomb\nmap:\n");
        for (var row = 0; row < side; row++)
        {
            for (var column = 0; column < side; column++)
            {
                var cell = (row % 4, column % 4) switch
                {
                    _ when row == side / 2 && column == side / 2 => 'P',
                    _ when row == 1 && column == 1 => '1',
                    _ when row == 1 && column == side - 2 => '2',
                    (1, _) or (_, 1) => '.',
                    _ when (row + column) % 2 == 0 => '#',
                    _ when (row * 3 + column) % 5 == 0 => 'b',
                    _ => 'c',
                };
                text.Append(cell);
            }

            text.Append('\n');
        }

        return text.ToString();
    }
}
