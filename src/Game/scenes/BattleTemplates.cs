using System.Numerics;
using TankArena.Game.Content;
using TankArena.Game.Content.Audio;
using TankArena.Game.Scenes;
using TankArena.Platform;
using TankArena.Platform.Audio;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;

namespace TankArena.Game;

/// <summary>The object trees a battle spawns: the player's tank, the enemy tanks and the tank explosion.</summary>
public static class BattleTemplates
{
    /// <summary>The hull collider: the tank's footprint, its bottom just clear of the floor so driving meets no friction.</summary>
    public static readonly Vector3 HullColliderSize = new(2.4f, 1.3f, 3.3f);

    public static readonly Vector3 HullColliderCentre = new(0f, 0.75f, 0f);

    /// <summary>The hatch and muzzle of an enemy that chases the player.</summary>
    public static readonly Rgba ChaserAccent = Rgba.FromHex(0xF4F4F4);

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
        root.AddComponent<BlastShake>().strength = 0.7f;
        return root;
    });

    /// <summary>
    /// The clang of a hit on the player's tank. No particles: the hull's flash and the camera's shake show the hit,
    /// and an effect would draw from the shared generator and so change the rest of the battle.
    /// </summary>
    public static Template PlayerHitSound { get; } = new("player hit", scene =>
    {
        var root = scene.CreateObject("player hit");
        root.AddComponent<AudioSource>().Clip = SoundNames.PlayerHit;
        root.AddComponent<EffectSound>();
        return root;
    });

    /// <summary>Sparks and the lighter "tonk" of a hit on an enemy tank.</summary>
    public static Template EnemyHitSparks { get; } = HitSparks("enemy hit", SoundNames.EnemyHit, Rgba.FromHex(0xFFC060));

    private static Template HitSparks(string name, string clip, Rgba colour) => new(name, scene =>
    {
        var root = scene.CreateObject(name);
        var sparks = root.AddComponent<ParticleEffect>();
        sparks.Kind = ParticleKind.Sparks;
        sparks.Duration = 0.5f;
        sparks.Scale = 0.9f;
        sparks.Color = colour;
        root.AddComponent<AudioSource>().Clip = clip;
        root.AddComponent<EffectSound>();
        return root;
    });

    /// <summary>
    /// The player's tank: the root tagged "Player" with the rigid body, the explosion sound and the
    /// <see cref="TankController"/>; the hull, a direct child, tagged "Player" and carrying the collider; the turret
    /// with the <see cref="Cannon"/>. The joysticks are the scene's; the builder sets them.
    /// </summary>
    public static Template PlayerTank(BulletType weapon, int lives) => new("Player Tank", scene =>
    {
        var root = Chassis(scene, "Player", GameTags.Player, layer: 0);
        var parts = TankModel.Build(scene, root, Palette.Player, Palette.PlayerAccent);
        Commanders.AddToHatch(scene, parts.Turret);
        Hull(parts, GameTags.Player, layer: 0);

        var cannon = WeaponTemplates.EquipCannon(parts.Turret, ShotStart(scene, parts, weapon), weapon, BaseBullet.Target.Enemy, parts.Muzzle);

        root.AddComponent<HitFlash>().sparks = PlayerHitSound;
        var tank = root.AddComponent<TankController>();
        tank.body = parts.Hull;
        tank.cannon = cannon;
        tank.explosionPrefab = Explosion;
        tank.lifes = lives;
        return root;
    });

    /// <summary>
    /// An enemy tank as its level entry asks for it: the root tagged "Enemy" on the layer "Enemy" with the rigid
    /// body, the explosion sound and the <see cref="EnemyAI"/> (lives and chasing from the entry); the hull, a direct
    /// child, tagged "Enemy" on the layer "Enemy" and carrying the collider; the turret with the <see cref="Cannon"/>
    /// of the entry's weapon. Its colour tells the weapon (<see cref="EnemyColour"/>); a chaser has a white hatch and
    /// muzzle and a darker coat.
    /// </summary>
    public static Template EnemyTank(LevelEnemy enemy, int enemyLayer) => new($"Enemy {enemy.Number}", scene =>
    {
        ArgumentNullException.ThrowIfNull(enemy);
        var root = Chassis(scene, $"Enemy {enemy.Number}", GameTags.Enemy, enemyLayer);
        var colour = EnemyColour(enemy.Weapon, GameOptions.ColourSafe.ReadOn(scene.Engine.Settings));
        var form = GunFormOf(enemy.Weapon);
        var parts = enemy.Chase
            ? TankModel.Build(scene, root, colour.Scaled(0.78f), ChaserAccent, form)
            : TankModel.Build(scene, root, colour, form: form);
        Hull(parts, GameTags.Enemy, enemyLayer);

        var cannon = WeaponTemplates.EquipCannon(parts.Turret, ShotStart(scene, parts, enemy.Weapon), enemy.Weapon, BaseBullet.Target.Player, parts.Muzzle);

        root.AddComponent<HitFlash>().sparks = EnemyHitSparks;
        var ai = root.AddComponent<EnemyAI>();
        ai.body = parts.Hull;
        ai.cannon = cannon;
        ai.explosionPrefab = Explosion;
        ai.lifes = enemy.Lives;
        ai.chasePlayer = enemy.Chase;
        return root;
    });

    /// <summary>The root every tank shares: tag, layer, rigid body and the explosion sound.</summary>
    private static SceneObject Chassis(Scene scene, string name, string tag, int layer)
    {
        var root = scene.CreateObject(name);
        root.Tag = tag;
        root.Layer = layer;

        // Driving sets the velocity every physics step, vertical part included, so gravity would only be
        // undone; without it the tank rides at its height and never rubs on the floor. Held at that height, a
        // crowd of tanks shoving each other can never press one down through the floor, out of reach.
        var body = root.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        body.UseGravity = false;
        body.FreezePositionY = true;
        body.Mass = 10f;

        var sound = root.AddComponent<AudioSource>();
        sound.Clip = SoundNames.Explosion;
        return root;
    }

    /// <summary>Tags the hull like its tank and gives it the tank's collider.</summary>
    private static void Hull(TankModelParts parts, string tag, int layer)
    {
        parts.Hull.Tag = tag;
        parts.Hull.Layer = layer;
        var collider = parts.Hull.AddComponent<BoxCollider>();
        collider.Size = HullColliderSize;
        collider.Center = HullColliderCentre;
    }

    /// <summary>
    /// An enemy tank's coat by its weapon, so a player can tell from afar what a tank will throw; with
    /// <paramref name="colourSafe"/>, from the set that stays apart for red-green colour blindness.
    /// </summary>
    public static Rgba EnemyColour(BulletType weapon, bool colourSafe = false)
    {
        var colours = colourSafe ? Palette.ColourSafeEnemies : Palette.Enemies;
        return weapon switch
        {
            BulletType.MortarBomb => colours[1],
            BulletType.HomingMissile => colours[2],
            BulletType.Mine => colours[3],
            _ => colours[0],
        };
    }

    /// <summary>The gun's shape by weapon: the second cue, for a player who cannot tell the coats apart.</summary>
    public static GunForm GunFormOf(BulletType weapon) => weapon switch
    {
        BulletType.MortarBomb => GunForm.Mortar,
        BulletType.HomingMissile => GunForm.Launcher,
        BulletType.Mine => GunForm.MineLayer,
        _ => GunForm.Cannon,
    };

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
