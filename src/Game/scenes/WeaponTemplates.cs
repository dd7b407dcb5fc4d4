using System.Numerics;
using TankArena.Game.Content;
using TankArena.Game.Content.Audio;
using TankArena.Platform;
using TankArena.Platform.Animation;
using TankArena.Platform.Audio;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;

namespace TankArena.Game;

/// <summary>
/// The templates of the weapons: a projectile per kind, told apart at a glance (a brass shell, a black bomb with a
/// glowing band, a white missile with a red nose and fins, a flat mine with a blinking lamp), their explosions, the
/// muzzle flash, the explosive barrel and the breakable crate; and <see cref="EquipCannon"/>, which puts a cannon
/// together the same way for the player's tank and the enemies'.
/// <para>Projectile physics: shells and missiles fly level (no gravity) and sweep their motion so they cannot pass
/// through a wall; shells rebound through a fully bouncy, frictionless collider; bombs and mines fall.</para>
/// </summary>
public static class WeaponTemplates
{
    /// <summary>A shell's mass; with the default push of 100 over a 0.02 s step it leaves at 20 units a second.</summary>
    public const float ShellMass = 0.1f;

    /// <summary>Radius of the blast volume at its widest.</summary>
    public const float BlastRadius = 4f;

    /// <summary>Seconds the blast volume takes to grow to <see cref="BlastRadius"/>; it shrinks for as long again.</summary>
    public const float BlastGrowSeconds = 0.4f;

    // The smallest blast volume the physics accepts, at the barrel's centre.
    private const float BlastRestRadius = 0.05f;

    private static readonly Rgba Brass = Rgba.FromHex(0xE8C15A);
    private static readonly Rgba BombBlack = Rgba.FromHex(0x2C3036);
    private static readonly Rgba MissileWhite = Rgba.FromHex(0xF2F2F0);
    private static readonly Rgba MissileRed = Rgba.FromHex(0xD8322A);
    private static readonly Rgba MineOlive = Rgba.FromHex(0x4B5A2A);
    private static readonly Rgba Lamp = Rgba.FromHex(0xFF3B30);
    private static readonly Rgba Smoke = Rgba.FromHex(0x8C8C8C);

    public static readonly Template ShellExplosion = Blast("shell explosion", 0.6f, 1.1f, Palette.Fire, SoundNames.ShellBurst);
    public static readonly Template BombExplosion = Blast("bomb explosion", 1.2f, 1.6f, Palette.Fire, SoundNames.BombBlast);
    public static readonly Template MissileExplosion = Blast("missile explosion", 0.9f, 1.4f, Rgba.FromHex(0xFFB347), SoundNames.MissileBlast);
    public static readonly Template MineExplosion = Blast("mine explosion", 1.1f, 1.5f, Rgba.FromHex(0xFF7A1E), SoundNames.MineBlast);

    /// <summary>Silent: the barrel plays its own blast.</summary>
    public static readonly Template BarrelExplosion = Blast("barrel explosion", 1.9f, 1.9f, Rgba.FromHex(0xFF6A1A), sound: null);

    public static readonly Template CrateShatter = new("crate shatter", BuildCrateShatter);
    public static readonly Template MuzzleFlash = new("muzzle flash", BuildMuzzleFlash);

    public static readonly Template Shell = new("shell", BuildShell);
    public static readonly Template Bomb = new("mortar bomb", BuildBomb);
    public static readonly Template Missile = new("homing missile", BuildMissile);
    public static readonly Template LandMine = new("mine", BuildMine);

    public const float CrateSide = 1.5f;
    public const float BarrelRadius = 0.5f;

    public static readonly Template Barrel = BarrelOfRadius(BarrelRadius);
    public static readonly Template Crate = CrateOfSide(CrateSide);

    /// <summary>Trails of the player's projectiles: cool white-blue.</summary>
    public static readonly TrailMaterial PlayerTrail = new(new Rgba(190, 225, 255, 200), new Rgba(120, 170, 255, 0), 0.2f);

    /// <summary>Trails of the enemies' projectiles: hot orange.</summary>
    public static readonly TrailMaterial EnemyTrail = new(new Rgba(255, 200, 120, 200), new Rgba(255, 90, 40, 0), 0.2f);

    /// <summary>A bomb's trail: grey smoke, whoever fired it.</summary>
    public static readonly TrailMaterial SmokeTrail = new(new Rgba(90, 90, 90, 190), new Rgba(160, 160, 160, 0), 0.32f);

    /// <summary>An explosive barrel of <paramref name="radius"/>, 2.4 radii tall, standing on its object's position. Its blast reaches as far whatever its size.</summary>
    public static Template BarrelOfRadius(float radius) => new("explosive barrel", scene => BuildBarrel(scene, radius));

    /// <summary>A breakable crate of <paramref name="side"/>, standing on its object's position.</summary>
    public static Template CrateOfSide(float side) => CrateOfSide(side, Palette.Crate);

    /// <summary>A breakable crate of <paramref name="side"/> in <paramref name="colour"/> (its slats a shade darker).</summary>
    public static Template CrateOfSide(float side, Rgba colour) => new("crate", scene => BuildCrate(scene, side, colour));

    /// <summary>The projectile template of a kind.</summary>
    public static Template ProjectileFor(BulletType type) => type switch
    {
        BulletType.MortarBomb => Bomb,
        BulletType.HomingMissile => Missile,
        BulletType.Mine => LandMine,
        _ => Shell,
    };

    /// <summary>The trail a cannon gives its projectiles: smoke behind bombs, else the side's colour.</summary>
    public static TrailMaterial TrailFor(BulletType type, BaseBullet.Target side) =>
        type == BulletType.MortarBomb ? SmokeTrail : side == BaseBullet.Target.Enemy ? PlayerTrail : EnemyTrail;

    /// <summary>
    /// Adds a ready cannon to <paramref name="turret"/>: projectiles of <paramref name="type"/> hurting
    /// <paramref name="side"/>, one start point and one flash point, and the shot sound. Projectiles leave from
    /// <paramref name="startPoint"/> (a muzzle, or for mines a point behind the tank near the ground); the flash
    /// shows at <paramref name="flashPoint"/>, which defaults to the start point.
    /// </summary>
    public static Cannon EquipCannon(SceneObject turret, SceneObject startPoint, BulletType type, BaseBullet.Target side, SceneObject? flashPoint = null)
    {
        ArgumentNullException.ThrowIfNull(turret);
        ArgumentNullException.ThrowIfNull(startPoint);
        var sound = turret.GetComponent<AudioSource>() ?? turret.AddComponent<AudioSource>();
        sound.Clip = type switch
        {
            BulletType.Mine => SoundNames.MineClick,
            BulletType.MortarBomb => SoundNames.MortarLaunch,
            BulletType.HomingMissile => SoundNames.MissileWhoosh,
            _ => SoundNames.CannonShot,
        };
        var cannon = turret.AddComponent<Cannon>();
        cannon.target = side;
        cannon.bulletType = type;
        cannon.bulletPrefab = ProjectileFor(type);
        cannon.bulletTrailMaterial = TrailFor(type, side);
        cannon.bulletStartPoints = [startPoint];
        cannon.flashPrefab = MuzzleFlash;

        // A mine is dropped, not fired: no flash.
        cannon.flashPoints = type == BulletType.Mine ? [] : [flashPoint ?? startPoint];
        return cannon;
    }

    private static Template Blast(string name, float scale, float duration, Rgba colour, string? sound = SoundNames.Explosion) =>
        new(name, scene =>
        {
            var root = scene.CreateObject(name);
            Effect(root, ParticleKind.Explosion, scale, duration, colour);

            // A big blast close to the player's tank shakes the view; a shell's small burst does not.
            if (scale >= 1f)
            {
                root.AddComponent<BlastShake>().strength = 0.25f * scale;
            }

            if (sound is not null)
            {
                root.AddComponent<AudioSource>().Clip = sound;
                root.AddComponent<EffectSound>();
            }

            return root;
        });

    /// <summary>Adds a particle effect of <paramref name="kind"/> to <paramref name="obj"/>, played when the object starts.</summary>
    public static ParticleEffect Effect(SceneObject obj, ParticleKind kind, float scale, float duration, Rgba colour)
    {
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Kind = kind;
        effect.Scale = scale;
        effect.Duration = duration;
        effect.Color = colour;
        return effect;
    }

    private static SceneObject BuildMuzzleFlash(Scene scene)
    {
        var root = scene.CreateObject("muzzle flash");
        Effect(root, ParticleKind.MuzzleFlash, 0.8f, 0.25f, Rgba.FromHex(0xFFE08A));
        Effect(scene.CreateObject("smoke", root), ParticleKind.Smoke, 0.35f, 0.9f, Smoke);
        return root;
    }

    private static SceneObject BuildCrateShatter(Scene scene)
    {
        var root = scene.CreateObject("crate shatter");
        Effect(root, ParticleKind.Debris, 1.2f, 1.4f, Palette.Crate);
        Effect(scene.CreateObject("dust", root), ParticleKind.Smoke, 0.7f, 1.2f, Rgba.FromHex(0xC9B48A));
        root.AddComponent<AudioSource>().Clip = SoundNames.CrateBreak;
        root.AddComponent<EffectSound>();
        return root;
    }

    private static SceneObject BuildShell(Scene scene)
    {
        var root = scene.CreateObject("shell");
        var body = Body(root, ShellMass, gravity: false);
        body.FreezeRotation = true;
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = 0.18f;
        collider.Bounciness = 1f;
        collider.Friction = 0f;
        var casing = MeshPart.Create(scene, root, "casing", Meshes.Capsule, Brass, Vector3.Zero, new Vector3(0.22f, 0.2f, 0.22f), MaterialKind.Shiny);
        casing.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        MeshPart.Create(scene, root, "tip", Meshes.Sphere, Brass.Scaled(0.7f), new Vector3(0f, 0f, 0.18f), new Vector3(0.14f, 0.14f, 0.14f), MaterialKind.Shiny);
        Trail(root, 0.35f);
        root.AddComponent<AudioSource>().Clip = SoundNames.ShellBounce;
        var shell = root.AddComponent<BounceBullet>();
        shell.explosionPrefab = ShellExplosion;
        return root;
    }

    private static SceneObject BuildBomb(Scene scene)
    {
        var root = scene.CreateObject("mortar bomb");
        Body(root, 0.5f, gravity: true);
        root.AddComponent<SphereCollider>().Radius = 0.24f;
        MeshPart.Create(scene, root, "shell", Meshes.Sphere, BombBlack, Vector3.Zero, new Vector3(0.48f, 0.48f, 0.48f), MaterialKind.Shiny);
        MeshPart.Create(scene, root, "band", Meshes.Cylinder, Rgba.FromHex(0xFF8A1E), Vector3.Zero, new Vector3(0.5f, 0.09f, 0.5f), MaterialKind.Emissive);
        MeshPart.Create(scene, root, "fuse", Meshes.Cylinder, Palette.Gun, new Vector3(0f, 0.26f, 0f), new Vector3(0.1f, 0.1f, 0.1f));
        Trail(root, 0.8f);
        root.AddComponent<MortarBomb>().explosionPrefab = BombExplosion;
        return root;
    }

    private static SceneObject BuildMissile(Scene scene)
    {
        var root = scene.CreateObject("homing missile");
        var body = Body(root, 0.3f, gravity: false);

        // The missile turns only as it is steered.
        body.FreezeRotation = true;
        root.AddComponent<SphereCollider>().Radius = 0.2f;
        var hull = MeshPart.Create(scene, root, "body", Meshes.Cylinder, MissileWhite, Vector3.Zero, new Vector3(0.2f, 0.7f, 0.2f), MaterialKind.Shiny);
        hull.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        var nose = MeshPart.Create(scene, root, "nose", Meshes.Cone, MissileRed, new Vector3(0f, 0f, 0.45f), new Vector3(0.2f, 0.22f, 0.2f), MaterialKind.Shiny);
        nose.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        MeshPart.Create(scene, root, "fins", Meshes.Box, MissileRed.Scaled(0.8f), new Vector3(0f, 0f, -0.28f), new Vector3(0.46f, 0.04f, 0.16f));
        MeshPart.Create(scene, root, "fins2", Meshes.Box, MissileRed.Scaled(0.8f), new Vector3(0f, 0f, -0.28f), new Vector3(0.04f, 0.46f, 0.16f));
        MeshPart.Create(scene, root, "exhaust", Meshes.Sphere, Rgba.FromHex(0xFFC24A), new Vector3(0f, 0f, -0.4f), new Vector3(0.14f, 0.14f, 0.14f), MaterialKind.Emissive);
        Trail(root, 0.6f);
        var missile = root.AddComponent<HomingMissile>();
        missile.speed = 1000;
        missile.explosionPrefab = MissileExplosion;
        return root;
    }

    private static SceneObject BuildMine(Scene scene)
    {
        var root = scene.CreateObject("mine");
        var body = Body(root, 2f, gravity: true);
        body.ContinuousCollision = false;
        body.FreezeRotation = true;
        var collider = root.AddComponent<CylinderCollider>();
        collider.Radius = 0.42f;
        collider.Height = 0.18f;
        collider.Friction = 1f;
        MeshPart.Create(scene, root, "case", Meshes.Cylinder, MineOlive, Vector3.Zero, new Vector3(0.84f, 0.18f, 0.84f));
        MeshPart.Create(scene, root, "rim", Meshes.Cylinder, MineOlive.Scaled(0.7f), new Vector3(0f, 0.08f, 0f), new Vector3(0.6f, 0.06f, 0.6f));
        var lamp = MeshPart.Create(scene, root, "lamp", Meshes.Sphere, Lamp, new Vector3(0f, 0.12f, 0f), new Vector3(0.16f, 0.16f, 0.16f), MaterialKind.Emissive);
        lamp.AddComponent<Blinker>();
        root.AddComponent<Mine>().explosionPrefab = MineExplosion;
        return root;
    }

    private static SceneObject BuildBarrel(Scene scene, float radius)
    {
        var root = scene.CreateObject("explosive barrel");
        root.Tag = GameTags.Explosive;
        var height = radius * 2.4f;
        var width = radius * 2f;
        var solid = root.AddComponent<BoxCollider>();
        solid.Size = new Vector3(width, height, width);
        solid.Center = new Vector3(0f, height / 2f, 0f);

        var blast = root.AddComponent<SphereCollider>();
        blast.IsTrigger = true;
        blast.Radius = BlastRestRadius;
        blast.Center = new Vector3(0f, height / 2f, 0f);

        var clip = new AnimationClip(ExplosiveBarrel.BlastClip);
        clip.AddTrack(
            new FloatCurve(
                new Keyframe(0f, BlastRestRadius, 0f, 2f * BlastRadius / BlastGrowSeconds),
                new Keyframe(BlastGrowSeconds, BlastRadius, 0f, 0f),
                new Keyframe(2f * BlastGrowSeconds, BlastRestRadius, 0f, 0f)),
            radius => blast.Radius = radius);
        root.AddComponent<AnimationPlayer>().AddClip(clip);
        root.AddComponent<AudioSource>().Clip = SoundNames.BarrelBlast;

        var band = Palette.ExplosiveBarrel.Scaled(0.6f);
        MeshPart.Create(scene, root, "drum", Meshes.Cylinder, Palette.ExplosiveBarrel, new Vector3(0f, height / 2f, 0f), new Vector3(width, height, width), MaterialKind.Shiny);
        MeshPart.Create(scene, root, "band low", Meshes.Cylinder, band, new Vector3(0f, height * 0.25f, 0f), new Vector3(width * 1.04f, height * 0.07f, width * 1.04f));
        MeshPart.Create(scene, root, "band high", Meshes.Cylinder, band, new Vector3(0f, height * 0.75f, 0f), new Vector3(width * 1.04f, height * 0.07f, width * 1.04f));
        MeshPart.Create(scene, root, "hazard", Meshes.Cylinder, Palette.PlayerAccent, new Vector3(0f, height / 2f, 0f), new Vector3(width * 1.02f, height * 0.13f, width * 1.02f));
        MeshPart.Create(scene, root, "lid", Meshes.Cylinder, Palette.ExplosiveBarrel.Scaled(0.8f), new Vector3(0f, height + 0.02f, 0f), new Vector3(width * 0.86f, 0.04f, width * 0.86f));

        root.AddComponent<ExplosiveBarrel>().explosionPrefab = BarrelExplosion;
        return root;
    }

    private static SceneObject BuildCrate(Scene scene, float size, Rgba colour)
    {
        var root = scene.CreateObject("crate");
        root.Tag = GameTags.Breakable;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, size, size);
        box.Center = new Vector3(0f, size / 2f, 0f);
        MeshPart.Create(scene, root, "box", Meshes.BevelledBox, colour, new Vector3(0f, size / 2f, 0f), new Vector3(size, size, size));
        var slat = colour.Scaled(0.7f);
        MeshPart.Create(scene, root, "slat x", Meshes.Box, slat, new Vector3(0f, size / 2f, 0f), new Vector3(size + 0.04f, 0.2f, size * 0.8f));
        MeshPart.Create(scene, root, "slat z", Meshes.Box, slat, new Vector3(0f, size / 2f, 0f), new Vector3(size * 0.8f, 0.2f, size + 0.04f));
        MeshPart.Create(scene, root, "slat y", Meshes.Box, slat, new Vector3(0f, size / 2f, 0f), new Vector3(0.2f, size + 0.04f, size * 0.8f));
        root.AddComponent<BreakableObject>().explosionPrefab = CrateShatter;
        return root;
    }

    private static Rigidbody Body(SceneObject root, float mass, bool gravity)
    {
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = gravity;
        body.ContinuousCollision = true;
        root.AddComponent<LeftTheWorld>();
        return body;
    }

    private static void Trail(SceneObject root, float lifetime)
    {
        var trail = root.AddComponent<TrailRenderer>();
        trail.Lifetime = lifetime;
        trail.Width = 0.2f;
        trail.MinVertexDistance = 0.15f;
        trail.StartColor = Palette.Trail;
        trail.EndColor = Palette.Trail.WithAlpha(0);
    }
}
