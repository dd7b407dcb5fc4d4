/*
 * Fires the weapons in the real first arena instead of an empty one, from a tap on the screen to
 * the projectile and what it hits. TankRig loads the arena with the chosen weapon, StartMatch must
 * come before the tap, and one step after the tap the projectile is expected in the scene. The
 * last test fires nothing and checks how the arena was built: its cannons, floor, barrel and
 * breakable objects.
 */
using System.Numerics;
using TankArena.Game.Scenes;
using TankArena.Game.Tests.Tank;
using TankArena.Platform;
using TankArena.Platform.Physics;

namespace TankArena.Game.Tests.Weapons;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, so this class takes
/// turns with the others that carry the name.
/// </summary>
[Collection(Support.ClassWideValues.Name)]
public sealed class WeaponsInBattleTests
{
    // Straight ahead of the player's tank in the first arena, past the crate in front of it.
    private static readonly Vector2 Ahead = new(640f, 250f);

    [Theory]
    [InlineData(BulletType.BounceBullet, "shell")]
    [InlineData(BulletType.MortarBomb, "mortar bomb")]
    [InlineData(BulletType.HomingMissile, "homing missile")]
    [InlineData(BulletType.Mine, "mine")]
    public void A_tap_fires_the_level_s_weapon_from_the_player_s_tank_without_hurting_it(BulletType weapon, string projectile)
    {
        using var rig = new TankRig(weapon: weapon);
        rig.StartMatch();
        // Kept from before the shot, as the point from which the projectile's offset is measured.
        var tank = rig.Tank.Transform.Position;

        // Only the player's own weapon is under test: the enemies hold their fire, and a shell already on its way goes.
        foreach (var enemy in rig.Host.Scene.FindObjectsOfType<EnemyAI>())
        {
            enemy.Enabled = false;
        }

        // Shells fired before the enemies were switched off could still hurt the player and spoil
        // the count of lives below.
        foreach (var early in rig.Host.Scene.FindObjectsOfType<BaseBullet>())
        {
            rig.Host.Scene.Destroy(early.SceneObject);
        }

        rig.Host.Input.Tap(Ahead, id: 1);
        rig.Step();

        // Single throws unless exactly one projectile aimed at enemies exists, so a tap that fires
        // nothing or fires twice fails here.
        var bullet = rig.Host.Scene.FindObjectsOfType<BaseBullet>().Single(b => b.side == BaseBullet.Target.Enemy);
        Assert.Equal(projectile, bullet.SceneObject.Name);
        Assert.Equal(BaseBullet.Target.Enemy, bullet.side);
        Assert.Equal(GameLayers.PlayerBulletIndex, bullet.SceneObject.Layer);
        var offset = bullet.Transform.Position - tank;
        // The tank faces +Z: a mine must be laid behind it, and everything else must leave in
        // front.
        Assert.True(weapon == BulletType.Mine ? offset.Z < -1.5f : offset.Z > 1.8f, $"left from {offset}");

        // Gives the projectile time to harm its owner; three lives afterwards mean that it did
        // not.
        rig.Host.RunSeconds(3f);
        Assert.Equal(3, rig.Tank.lifes);
        Assert.True(rig.Tank.IsAlive);
    }

    [Fact]
    public void The_player_s_shell_breaks_the_crate_in_front_of_the_tank()
    {
        using var rig = new TankRig(weapon: BulletType.BounceBullet);
        rig.StartMatch();
        var crates = new List<SceneObject>();
        rig.Host.Scene.FindAllWithTag(GameTags.Breakable, crates);
        // The nearest crate has to be picked before the shot, while it is still standing.
        var nearest = crates.MinBy(c => Vector3.Distance(c.Transform.Position, rig.Tank.Transform.Position))!;

        rig.Host.Input.Tap(Ahead, id: 1);
        rig.Host.RunSeconds(1.5f);
        Assert.True(nearest.IsDestroyed);
    }

    [Fact]
    public void Every_tank_of_the_arena_carries_a_working_cannon_aimed_at_the_other_side()
    {
        using var rig = new TankRig();
        var cannons = rig.Host.Scene.FindObjectsOfType<Cannon>();
        Assert.Equal(3, cannons.Count);
        foreach (var cannon in cannons)
        {
            // A cannon belongs to the player when a TankController sits on it or above it; the
            // others must aim at the player.
            var player = cannon.GetComponentInParent<TankController>() is not null;
            Assert.Equal(player ? BaseBullet.Target.Enemy : BaseBullet.Target.Player, cannon.target);
            // Same compares references, so the cannon must hold the very template that
            // ProjectileFor returns for its type.
            Assert.Same(WeaponTemplates.ProjectileFor(cannon.bulletType), cannon.bulletPrefab);
            Assert.Single(cannon.bulletStartPoints);
            Assert.NotNull(cannon.flashPrefab);
        }

        var floor = rig.Host.Scene.Find("Floor Collider")!;
        Assert.Equal(GameTags.Ground, floor.Tag);
        Assert.NotNull(rig.Host.Scene.FindObjectOfType<ExplosiveBarrel>());
        Assert.NotNull(rig.Host.Scene.FindObjectOfType<BreakableObject>());
        Assert.NotNull(floor.GetComponent<BoxCollider>());
    }
}
