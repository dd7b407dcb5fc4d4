/*
 * Checks how enemy tanks take damage, die, see the player and time their shots. EnemyRig builds a
 * match from the TwoEnemies text, StartMatch sets it going, and the tests then advance it by steps
 * or seconds. Damage is checked straight after AddDamage, while sight and shots are read after at
 * least one step. Shots are read from the cannon's ShotsRequested and LastTargetPoint, not from
 * projectiles in the scene.
 */
using System.Numerics;
using TankArena.Game.Scenes;
using TankArena.Platform;
using TankArena.Platform.Audio;

namespace TankArena.Game.Tests.Enemy;

[Collection(Support.ClassWideValues.Name)]
public class EnemyCombatTests
{
    /// <summary>Two enemies side by side far up the arena, the player straight below enemy 1.</summary>
    private const string TwoEnemies = """
        name: Two enemies
        size: 12 x 12
        lives: 9
        enemy 1: BounceBullet
        enemy 2: BounceBullet, lives 2
        map:
        ............
        ..1......2..
        ............
        ............
        ............
        ............
        ............
        ............
        ............
        ............
        ..P.........
        ............
        """;

    /// <summary>
    /// Enemy 1 starts with one life, so two hits give 1 - 2 = -1. Enemy 2 starts with two, so three
    /// hits give -1 and a single hit leaves it alive with 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, -1, 1, false)]
    [InlineData(2, 2, -1, 1, false)]
    [InlineData(2, 0, 1, 2, true)]
    public void Hits_in_one_step_destroy_an_enemy_once_and_tell_the_match_once(int enemy, int extraHitsOnFirst, int lifesAfter, int enemiesLeft, bool alive)
    {
        using var rig = new EnemyRig(TwoEnemies);
        rig.StartMatch();
        var target = rig.Enemies[enemy - 1];

        // No step runs between the hits, so in the first two rows the last one reaches an enemy
        // already at zero, and EnemiesLeft must still drop by only one.
        target.AddDamage(1);
        for (var i = 0; i < extraHitsOnFirst; i++)
        {
            target.AddDamage(1);
        }

        Assert.Equal((lifesAfter, alive, enemiesLeft), (target.lifes, target.isEnemyAlive(), rig.Gameplay.EnemiesLeft));
        Assert.Equal(GameState.Playing, rig.Gameplay.getGameState());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_last_enemy_destroyed_wins_the_match_and_vanishes_with_its_explosion(int sound, bool heard)
    {
        using var rig = new EnemyRig(TwoEnemies, settings: s => s.SetInt("sound_enabled", sound));
        rig.StartMatch();
        var first = rig.Enemies[0];
        var last = rig.Enemies[1];

        first.AddDamage(1);
        Assert.Equal(heard, first.GetComponent<AudioSource>()!.IsPlaying);
        // Collider and meshes must be off as soon as the killing call returns, although the object
        // itself lives on for some seconds.
        Assert.False(first.body!.GetComponent<Platform.Physics.Collider>()!.Enabled);
        var meshes = new List<Platform.Rendering.MeshRenderer>();
        first.SceneObject.GetComponentsInChildren(meshes);
        Assert.All(meshes, m => Assert.False(m.Enabled));
        Assert.NotNull(rig.Scene.Find("Tank Explosion"));

        // The effect goes after 3 s, the hidden tank after 4 s; the match plays on meanwhile.
        rig.Run(3.1f);
        Assert.Null(rig.Scene.Find("Tank Explosion"));
        Assert.False(first.IsDestroyed);
        rig.Run(1f);
        Assert.True(first.IsDestroyed);
        Assert.Equal(GameState.Playing, rig.Gameplay.getGameState());

        // Five damage in one call more than covers the two lives. The state changes without a
        // step, but the summary is read 4 s later.
        last.AddDamage(5);
        Assert.Equal(GameState.GameOver, rig.Gameplay.getGameState());
        rig.Run(4f);
        Assert.Equal("won", BattleSummary.Read(rig.Scene)!["result"]);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("Enemy", true)]
    [InlineData("EnemyBullet", true)]
    [InlineData("PlayerBullet", true)]
    [InlineData("Default", false)]
    public void Enemy_tanks_and_projectiles_are_transparent_to_sight_anything_else_blocks_it(string? blockerLayer, bool visible)
    {
        using var rig = new EnemyRig(TwoEnemies, s =>
        {
            if (blockerLayer is null)
            {
                return;
            }

            var layer = blockerLayer == "Default" ? 0 : s.Physics.NameToLayer(blockerLayer);
            var enemy = s.FindObjectsOfType<EnemyAI>().Single(e => e.SceneObject.Name == "Enemy 1");
            var player = s.FindObjectOfType<TankController>()!;
            var between = (enemy.Transform.Position + player.Transform.Position) / 2f;
            // The box stands halfway between the tanks and has the tag "Ground" in every row that
            // places it, so the layer alone decides whether sight is blocked.
            EnemyRig.Box(s, between + new Vector3(0f, 0.75f, 0f), new Vector3(2f, 2f, 0.5f), "Ground", layer);
        });
        var enemy = rig.Enemies[0];
        rig.StartMatch();
        rig.Step();

        Assert.Equal(visible, enemy.PlayerVisible);
    }

    [Fact]
    public void A_newly_sighted_player_draws_the_first_shot_half_a_second_to_a_second_later_then_one_every_two_to_four()
    {
        using var rig = new EnemyRig(TwoEnemies);
        var enemy = rig.Enemies[0];
        var cannon = enemy.cannon!;
        rig.StartMatch();
        rig.Step();
        Assert.True(enemy.PlayerVisible);
        Assert.False(enemy.CanFire);

        var shots = new List<double>();
        var start = rig.Time.TimeAsDouble;
        // The third shot is due at about 1 + 4 + 4 = 9 s at the latest, so 9.5 s leaves some
        // slack, and a silent cannon ends the loop instead of hanging it.
        while (rig.Time.TimeAsDouble - start < 9.5 && shots.Count < 3)
        {
            var before = cannon.ShotsRequested;
            rig.Step();
            if (cannon.ShotsRequested > before)
            {
                shots.Add(rig.Time.TimeAsDouble - start);
            }
        }

        Assert.Equal(3, shots.Count);
        Assert.InRange(shots[0], 0.5, 1.0 + 0.05);
        Assert.InRange(shots[1] - shots[0], 2.0 - 0.02, 4.0 + 0.05);
        Assert.InRange(shots[2] - shots[1], 2.0 - 0.02, 4.0 + 0.05);
    }

    [Theory]
    [InlineData(BulletType.MortarBomb, true)]
    [InlineData(BulletType.BounceBullet, false)]
    [InlineData(BulletType.HomingMissile, false)]
    public void Behind_a_wall_only_a_mortar_tank_fires_and_at_once_while_the_others_turn_their_turrets_back_along_their_way(BulletType weapon, bool fires)
    {
        // The wall replaces the row right above the player, columns 1 to 5 counted from zero, and
        // so cuts the line from enemy 1 in column 2 straight down to the player.
        var level = TwoEnemies.Replace("enemy 1: BounceBullet", $"enemy 1: {weapon}", StringComparison.Ordinal)
            .Replace("............\n..P", ".#####......\n..P", StringComparison.Ordinal);
        using var rig = new EnemyRig(level);
        var enemy = rig.Enemies[0];
        var cannon = enemy.cannon!;
        rig.StartMatch();
        rig.Step();

        Assert.False(enemy.PlayerVisible);
        // Only one step has run, so a mortar tank's single request shows that it does not wait out
        // the delay of a first sighting.
        Assert.Equal(fires ? 1 : 0, cannon.ShotsRequested);
        if (fires)
        {
            Assert.Equal(rig.Tank.Transform.Position, cannon.LastTargetPoint);
            return;
        }

        rig.Run(1.5f);
        var facing = cannon.Transform.Forward;
        // A dot product above 0.99 lets the turret be about 8 degrees off after 1.5 s of turning.
        Assert.True(Vector3.Dot(facing, enemy.BodyDirection) > 0.99f, $"turret {facing}, way {enemy.BodyDirection}");
    }
}
