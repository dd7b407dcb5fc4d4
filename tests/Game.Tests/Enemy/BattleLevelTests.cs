using TankArena.Game.Autoplay;
using TankArena.Game.Scenes;
using TankArena.Game.Tests.Support;
using TankArena.Platform.Hosting;

namespace TankArena.Game.Tests.Enemy;

[Collection(ClassWideValues.Name)]
public class BattleLevelTests
{
    public static TheoryData<int> Arenas => [3, 4, 5, 6, 7, 8, 9, 10];

    [Theory]
    [InlineData(3, "level01.txt")]
    [InlineData(10, "level08.txt")]
    [InlineData(11, "level05.txt")]
    [InlineData(14, "level08.txt")]
    [InlineData(15, "level05.txt")]
    [InlineData(34, "level08.txt")]
    public void Battles_play_their_own_level_then_take_turns_among_the_last_four(int sceneIndex, string file) =>
        Assert.Equal(file, GameScenes.LevelFileFor(sceneIndex));

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Every_arena_reads_and_builds_headless_with_its_enemy_tanks_and_plays_without_an_exception(int sceneIndex)
    {
        var file = GameScenes.LevelFileFor(sceneIndex);
        Assert.True(LevelFile.TryParse(LevelFile.ReadResource(file), out var level, out var error), $"{file}: {error}");

        using var game = GameHost.Game(sceneIndex);
        var host = game.Host;
        var scene = game.Scene;
        var enemies = scene.FindObjectsOfType<EnemyAI>();
        Assert.Equal(level.Enemies.Count, enemies.Count);
        Assert.Equal(level.Enemies.Count, scene.FindObjectOfType<Gameplay>()!.EnemiesLeft);
        Assert.Equal(level.Enemies.Select(e => (e.Lives, e.Chase, e.Weapon)).Order(), enemies.Select(e => (e.lifes, e.chasePlayer, e.cannon!.bulletType)).Order());

        host.Input.Tap(new System.Numerics.Vector2(640f, 500f), id: 1);
        var start = enemies.Select(e => e.Transform.Position).ToList();
        host.RunSeconds(5f);

        Assert.Equal(0, host.Engine.ExceptionCount);
        Assert.Contains(enemies, e => e.IsDestroyed || (e.Transform.Position - start[enemies.IndexOf(e)]).Length() > 1f);
    }

    [Fact]
    public void The_arenas_grow_harder_more_enemies_and_lives_and_the_first_only_has_shell_tanks()
    {
        var levels = Enumerable.Range(1, GameScenes.LevelCount)
            .Select(n => LevelFile.TryParse(LevelFile.ReadResource($"level{n:00}.txt"), out var l, out _) ? l : throw new InvalidOperationException($"level {n}"))
            .ToList();

        Assert.All(levels[0].Enemies, e => Assert.Equal((BulletType.BounceBullet, false), (e.Weapon, e.Chase)));
        var hitsToWin = levels.Select(l => l.Enemies.Sum(e => e.Lives)).ToList();
        Assert.Equal(hitsToWin.Order(), hitsToWin);
        Assert.True(levels.Take(4).All(l => l.Enemies.All(e => !e.Chase)), "chasers come only in the later arenas");
        Assert.Contains(levels, l => l.Enemies.Any(e => e.Chase));
        foreach (var kind in Enum.GetValues<BulletType>())
        {
            Assert.Contains(levels, l => l.Enemies.Any(e => e.Weapon == kind));
        }
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void The_autoplay_bot_wins_every_arena_for_one_of_five_seeds_and_no_run_throws(int sceneIndex)
    {
        var results = new List<string>();
        for (var seed = 1; seed <= 5; seed++)
        {
            using var game = GameHost.Game(sceneIndex, new HeadlessHostOptions { Seed = seed });
            var host = game.Host;
            var bot = new AutoPlayer(host, seed);
            var gameplay = host.Scene.FindObjectOfType<Gameplay>()!;
            for (var frame = 0; frame < 60 * 240 && host.Engine.Time.TimeScale > 0f; frame++)
            {
                bot.BeforeFrame();
                host.Step();
            }

            var result = BattleSummary.Read(host.Scene)!["result"] as string;
            results.Add($"seed {seed}: {result ?? gameplay.getGameState().ToString()} after {bot.SecondsUsed:0.0} s");
            Assert.True(bot.StartedAt is not null);
            if (result == "won")
            {
                Assert.Equal(0, gameplay.EnemiesLeft);
                Assert.InRange(bot.SecondsUsed, 0.5, Gameplay.BaseSeconds + (Gameplay.SecondsPerSceneIndex * sceneIndex));
                return;
            }
        }

        Assert.Fail(string.Join("; ", results));
    }
}
