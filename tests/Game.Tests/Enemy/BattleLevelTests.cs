/*
 * Ties each battle scene to its level file and checks that the levels load, run and can be won.
 * The arena theories take scene indices, while the difficulty test reads the level files by number
 * and needs no scene. Scenes are played in two ways: through a host that gets one tap and runs for
 * ten seconds, and through BattleTrial, where the bot plays with a given seed.
 */
using TankArena.Game.Autoplay;
using TankArena.Game.Scenes;
using TankArena.Game.Tests.Support;
using TankArena.Platform.Diagnostics;
using TankArena.Platform.Hosting;

namespace TankArena.Game.Tests.Enemy;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class does not overlap with
/// others that carry the same collection name.
/// </summary>
[Collection(ClassWideValues.Name)]
public class BattleLevelTests
{
    /// <summary>Every battle's scene index, 3 to 34.</summary>
    public static TheoryData<int> Arenas => [.. Enumerable.Range(GameScenes.FirstBattle, GameScenes.BattleCount)];

    /// <summary>
    /// The level number is the scene index minus 2: index 3 gives level01 and index 34 gives
    /// level32.
    /// </summary>
    [Theory]
    [InlineData(3, "level01.txt")]
    [InlineData(10, "level08.txt")]
    [InlineData(11, "level09.txt")]
    [InlineData(34, "level32.txt")]
    public void Every_battle_plays_a_level_file_of_its_own(int sceneIndex, string file) =>
        Assert.Equal(file, GameScenes.LevelFileFor(sceneIndex));

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Every_arena_reads_without_a_warning_builds_headless_with_its_enemy_tanks_and_plays_ten_seconds_without_an_exception(int sceneIndex)
    {
        var file = GameScenes.LevelFileFor(sceneIndex);
        Assert.True(LevelFile.TryParse(LevelFile.ReadResource(file), out var level, out var error), $"{file}: {error}");

        using var game = GameHost.Game(sceneIndex);
        var host = game.Host;
        var scene = game.Scene;
        var enemies = scene.FindObjectsOfType<EnemyAI>();
        Assert.Equal(level.Enemies.Count, enemies.Count);
        Assert.Equal(level.Enemies.Count, scene.FindObjectOfType<Gameplay>()!.EnemiesLeft);
        // Both sides are sorted, so the scene need not return its enemies in the order of the
        // file.
        Assert.Equal(level.Enemies.Select(e => (e.Lives, e.Chase, e.Weapon)).Order(), enemies.Select(e => (e.lifes, e.chasePlayer, e.cannon!.bulletType)).Order());

        // The match waits for a first tap; without it the enemies hold still and the movement
        // check at the end would fail.
        host.Input.Tap(new System.Numerics.Vector2(640f, 500f), id: 1);
        var start = enemies.Select(e => e.Transform.Position).ToList();
        host.RunSeconds(10f);

        Assert.Equal(0, host.Engine.ExceptionCount);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level != LogLevel.Info);
        // The index in enemies finds the start position, so both lists must keep the same order.
        // One enemy destroyed or more than a unit away is enough.
        Assert.Contains(enemies, e => e.IsDestroyed || (e.Transform.Position - start[enemies.IndexOf(e)]).Length() > 1f);
    }

    [Fact]
    public void The_arenas_grow_harder_cover_every_weapon_and_come_in_four_looks_of_eight()
    {
        var levels = Enumerable.Range(1, GameScenes.LevelCount)
            .Select(n => LevelFile.TryParse(LevelFile.ReadResource($"level{n:00}.txt"), out var l, out _) ? l : throw new InvalidOperationException($"level {n}"))
            .ToList();

        Assert.All(levels[0].Enemies, e => Assert.Equal((BulletType.BounceBullet, false), (e.Weapon, e.Chase)));
        var hitsToWin = levels.Take(8).Select(l => l.Enemies.Sum(e => e.Lives)).ToList();
        // Comparing the sums with their sorted copy allows equal neighbours, such as 2, 2, 3, but
        // no drop.
        Assert.Equal(hitsToWin.Order(), hitsToWin);
        Assert.True(levels.Take(4).All(l => l.Enemies.All(e => !e.Chase)), "chasers come only in the later arenas");
        foreach (var kind in Enum.GetValues<BulletType>())
        {
            Assert.Contains(levels, l => l.Enemies.Any(e => e.Weapon == kind && !e.Chase));
            Assert.Contains(levels, l => l.PlayerWeapon == kind);
        }

        // Each chapter ends harder than it starts, and the last battle is the biggest fight of all.
        for (var chapter = 0; chapter < 4; chapter++)
        {
            // Chapter 0 takes levels 1 to 8 and chapter 3 levels 25 to 32; the theme's numeric
            // value has to equal the chapter.
            var eight = levels.Skip(chapter * 8).Take(8).ToList();
            Assert.All(eight, l => Assert.Equal((LevelTheme)chapter, l.Theme));
            Assert.True(eight[^1].Enemies.Count > eight[0].Enemies.Count, $"chapter {chapter + 1}");
        }

        Assert.Equal(2, levels.Min(l => l.Enemies.Count));
        Assert.Equal(levels.Max(l => l.Enemies.Count), levels[^1].Enemies.Count);
        Assert.InRange(levels[^1].Enemies.Count, 12, LevelFile.MaxEnemies);
        Assert.Contains(levels, l => l.Enemies.Count(e => e.Chase) >= 4);
        Assert.True(levels[^1].Width * levels[^1].Height >= 3 * levels[0].Width * levels[0].Height, "the arenas grow from small to large");
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void The_autoplay_bot_wins_every_arena_for_one_of_ten_seeds_and_no_run_throws(int sceneIndex)
    {
        var results = new List<string>();
        for (var seed = 1; seed <= 10; seed++)
        {
            var trial = BattleTrial.Play(sceneIndex, seed, throwOnHookFailure: true);
            results.Add($"seed {seed}: {trial.Result ?? "unfinished"} after {trial.SecondsUsed:0.0} s");
            Assert.True(trial.Started);
            // The first win ends the test, so later seeds are not played. A loss or an unfinished
            // run only adds to the failure text.
            if (trial.Won)
            {
                Assert.Equal(0, trial.EnemiesLeft);
                Assert.InRange(trial.SecondsUsed, 0.5, Gameplay.BaseSeconds + (Gameplay.SecondsPerSceneIndex * sceneIndex));
                return;
            }
        }

        Assert.Fail(string.Join("; ", results));
    }
}
