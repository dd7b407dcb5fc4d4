using System.Numerics;
using TankArena.Game.Content;
using TankArena.Game.Content.Audio;
using TankArena.Platform;
using TankArena.Platform.Audio;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Scenes;

/// <summary>The object trees a battle spawns: the player's tank, an enemy tank's stand-in and the tank explosion.</summary>
public static class BattleTemplates
{
    public const string PlayerTag = GameTags.Player;
    public const string EnemyTag = GameTags.Enemy;

    /// <summary>The hull collider: the tank's footprint, its bottom just clear of the floor so driving meets no friction.</summary>
    public static readonly Vector3 HullColliderSize = new(2.4f, 1.3f, 3.3f);

    public static readonly Vector3 HullColliderCentre = new(0f, 0.75f, 0f);

    /// <summary>A fireball with smoke, gone by itself once it has burnt out.</summary>
    public static Template Explosion { get; } = new("Tank Explosion", scene =>
    {
        var root = scene.CreateObject("Tank Explosion");
        var blast = root.AddComponent<ParticleEffect>();
        blast.Kind = ParticleKind.Explosion;
        blast.Duration = 1.6f;
        blast.Scale = 1.7f;
        blast.Color = Palette.Fire;
        var debris = scene.CreateObject("Debris", root).AddComponent<ParticleEffect>();
        debris.Kind = ParticleKind.Debris;
        debris.Duration = 1.2f;
        debris.Scale = 1.2f;
        debris.Color = Palette.Track;
        return root;
    });

    /// <summary>
    /// The player's tank: the root tagged "Player" with the rigid body, the explosion sound and the
    /// <see cref="TankController"/>; the hull, a direct child, tagged "Player" and carrying the collider; the turret
    /// with the <see cref="Cannon"/>. The joysticks are the scene's; the builder sets them.
    /// </summary>
    public static Template PlayerTank(BulletType weapon, int lives) => new("Player Tank", scene =>
    {
        var root = scene.CreateObject("Player");
        root.Tag = PlayerTag;

        // Driving sets the velocity every physics step, vertical part included, so gravity would only be
        // undone; without it the tank rides at its height and never rubs on the floor.
        var body = root.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        body.UseGravity = false;
        body.Mass = 10f;

        var sound = root.AddComponent<AudioSource>();
        sound.Clip = SoundNames.Explosion;

        var parts = TankModel.Build(scene, root, Palette.Player, Palette.PlayerAccent);
        parts.Hull.Tag = PlayerTag;
        var collider = parts.Hull.AddComponent<BoxCollider>();
        collider.Size = HullColliderSize;
        collider.Center = HullColliderCentre;

        var cannon = WeaponTemplates.EquipCannon(parts.Turret, ShotStart(scene, parts, weapon), weapon, BaseBullet.Target.Enemy, parts.Muzzle);

        var tank = root.AddComponent<TankController>();
        tank.body = parts.Hull;
        tank.cannon = cannon;
        tank.explosionPrefab = Explosion;
        tank.lifes = lives;
        return root;
    });

    /// <summary>
    /// An enemy tank as far as the arena needs one now: tagged "Enemy" on the layer "Enemy" (root and hull
    /// collider), standing still behind a kinematic body, counted by the match controller through its
    /// <see cref="InertEnemy"/>.
    /// </summary>
    public static Template EnemyTank(LevelEnemy enemy, int enemyLayer) => new($"Enemy {enemy.Number}", scene =>
    {
        ArgumentNullException.ThrowIfNull(enemy);
        var root = scene.CreateObject($"Enemy {enemy.Number}");
        root.Tag = EnemyTag;
        root.Layer = enemyLayer;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.FreezeRotation = true;
        body.UseGravity = false;

        var colour = Palette.Enemies[(enemy.Number - 1) % Palette.Enemies.Length];
        var parts = TankModel.Build(scene, root, colour);
        parts.Hull.Tag = EnemyTag;
        parts.Hull.Layer = enemyLayer;
        var collider = parts.Hull.AddComponent<BoxCollider>();
        collider.Size = HullColliderSize;
        collider.Center = HullColliderCentre;

        _ = WeaponTemplates.EquipCannon(parts.Turret, ShotStart(scene, parts, enemy.Weapon), enemy.Weapon, BaseBullet.Target.Player, parts.Muzzle);

        var marker = root.AddComponent<InertEnemy>();
        marker.Weapon = enemy.Weapon;
        marker.Lives = enemy.Lives;
        marker.Chase = enemy.Chase;
        return root;
    });

    /// <summary>
    /// Where a tank's projectiles leave: just beyond the muzzle, clear of the tank's own hull whichever way the
    /// turret points; a mine is dropped behind the hull instead, close to the ground.
    /// </summary>
    public static SceneObject ShotStart(Scene scene, TankModelParts parts, BulletType weapon)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(parts);
        if (weapon == BulletType.Mine)
        {
            var drop = scene.CreateObject("Mine Drop", parts.Hull);
            drop.Transform.LocalPosition = new Vector3(0f, 0.3f, -(HullColliderSize.Z / 2f) - 0.6f);
            return drop;
        }

        var start = scene.CreateObject("Shot Start", parts.Barrel);
        start.Transform.LocalPosition = parts.Muzzle.Transform.LocalPosition + new Vector3(0f, 0f, 0.3f);
        return start;
    }
}
