/*
 * Describes the objects that the truck hunt creates repeatedly during play, each as a Template
 * holding a name and a builder method. TruckHuntScene hands Trucks to the traffic and Shot to the
 * player's controller, while BuildTruck gives each truck the TruckExplosion template. Both effects
 * carry a TimedRemoval, so whoever spawns them need not clean up; a truck has none.
 */
using System.Numerics;
using TankArena.Game.Content;
using TankArena.Game.Content.Audio;
using TankArena.Platform;
using TankArena.Platform.Audio;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Scenes;

/// <summary>The truck hunt's templates: a truck of each kind, its explosion, and the shot (flash, tracer, sound).</summary>
public static class TruckHuntTemplates
{
    /// <summary>Seconds a truck's explosion stays before it is removed.</summary>
    public const float ExplosionSeconds = 3.5f;

    /// <summary>A truck's facing when it drives along world +x.</summary>
    public static readonly Quaternion Eastward = Rotation.Euler(0f, 90f, 0f);

    private static readonly Rgba Smoke = Rgba.FromHex(0x55504A);

    public static Template TruckExplosion { get; } = new("truck explosion", BuildTruckExplosion);

    public static Template Shot { get; } = new("shot", BuildShot);

    /// <summary>One template per kind of truck, cab colours taken in turn.</summary>
    public static IReadOnlyList<Template> Trucks { get; } = BuildTruckTemplates();

    /// <summary>
    /// Makes two templates per kind. With three kinds, for example, there would be six, and index 4
    /// would be kind 1 with paint 4, while index 1 is the same kind with paint 1.
    /// </summary>
    private static Template[] BuildTruckTemplates()
    {
        var templates = new Template[TruckModel.KindCount * 2];
        for (var i = 0; i < templates.Length; i++)
        {
            var kind = i % TruckModel.KindCount;
            // A copy made inside the loop, because the lambda runs later and a for loop has one
            // shared i; without it every truck would be built with the final value of i.
            var paint = i;
            templates[i] = new Template($"truck {i}", scene => BuildTruck(scene, kind, paint));
        }

        return templates;
    }

    private static SceneObject BuildTruck(Scene scene, int kind, int paint)
    {
        var root = scene.CreateObject("truck");
        root.Tag = GameTags.TruckTarget;
        var length = TruckModel.Length(kind);
        var height = TruckModel.Height(kind);
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(2.6f, height, length);
        // Raised by half the height so that the box starts at the root's origin, which is
        // therefore the truck's ground level. The length runs along local z, the axis that
        // Eastward turns to world +x.
        collider.Center = new Vector3(0f, height / 2f, 0f);
        var body = root.AddComponent<Rigidbody>();
        // Kinematic, so the truck moves only as code moves it and forces do not throw it off its
        // lane.
        body.IsKinematic = true;
        body.UseGravity = false;
        TruckModel.Build(scene, root, kind, paint);
        var truck = root.AddComponent<enemycarscript>();
        truck.explosion = TruckExplosion;
        return root;
    }

    /// <summary>
    /// Layers several particle effects, the blast on the root and the others on children of their
    /// own, so removing the root removes them all. The single sound also sits on the root.
    /// </summary>
    private static SceneObject BuildTruckExplosion(Scene scene)
    {
        var root = scene.CreateObject("truck explosion");
        WeaponTemplates.Effect(root, ParticleKind.Explosion, 2.6f, 1.8f, Palette.Fire);
        WeaponTemplates.Effect(scene.CreateObject("sparks", root), ParticleKind.Sparks, 1.6f, 0.9f, Rgba.FromHex(0xFFE08A));
        WeaponTemplates.Effect(scene.CreateObject("debris", root), ParticleKind.Debris, 2f, 2.2f, Rgba.FromHex(0x3A3A40));
        var fire = scene.CreateObject("fire", root);
        // Lifts the lingering fire off the ground to about the body of the truck.
        fire.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        WeaponTemplates.Effect(fire, ParticleKind.Explosion, 1.3f, 3f, Rgba.FromHex(0xFF7A1E));
        WeaponTemplates.Effect(scene.CreateObject("smoke", root), ParticleKind.Smoke, 2.2f, 3.4f, Smoke);
        root.AddComponent<AudioSource>().Clip = SoundNames.TruckExplosion;
        root.AddComponent<EffectSound>();
        root.AddComponent<TimedRemoval>().Seconds = ExplosionSeconds;
        return root;
    }

    private static SceneObject BuildShot(Scene scene)
    {
        var root = scene.CreateObject("shot");
        WeaponTemplates.Effect(root, ParticleKind.MuzzleFlash, 0.5f, 0.12f, Rgba.FromHex(0xFFE08A));
        var tracer = scene.CreateObject("tracer", root);
        // The streak is 3 long and centred at 1.5, so it runs from 0 to 3 on the tracer's local z:
        // its rear end is at the tracer's origin and it points forward from the shot.
        MeshPart.Create(scene, tracer, "streak", Meshes.Box, Rgba.FromHex(0xFFF1B8), new Vector3(0f, 0f, 1.5f), new Vector3(0.04f, 0.04f, 3f), MaterialKind.Unlit).GetComponent<MeshRenderer>()!.CastShadow = false;
        tracer.AddComponent<Tracer>();
        root.AddComponent<AudioSource>().Clip = SoundNames.GunShot;
        root.AddComponent<EffectSound>();
        // Takes the flash, tracer and sound source away together, so half a second is the longest
        // that any of them can last.
        root.AddComponent<TimedRemoval>().Seconds = 0.5f;
        return root;
    }
}
