/*
 * Sets up a playable goblin in a small landscape. Build makes the light, camera, ground, tents and
 * fire, then the goblin, and only then the chase camera, which needs the goblin as its target. The
 * goblin's root object carries the capsule, controls and animators, while the visible figure hangs
 * below it as a child. Tents and fire use simple colliders apart from their meshes, so changing
 * how they look does not change where they are solid.
 */
using System.Numerics;
using TankArena.Game.Content;
using TankArena.Platform;
using TankArena.Platform.Animation;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Scenes;

/// <summary>
/// Scene 37, the goblin camp: a goblin (<see cref="Goblin_ro_ctrl"/> on a character capsule, its figure posed by
/// <see cref="GoblinAnimator"/>) on bumpy ground among tents round a camp fire, followed by a chase camera. The
/// keys of the goblin's table play its animations.
/// </summary>
public static class GoblinCampScene
{
    /// <summary>
    /// Half of CapsuleHeight plus 0.02 starts the feet just above the flat floor; no mound reaches
    /// this spot. Change y along with the height.
    /// </summary>
    public static readonly Vector3 Start = new(0f, 0.82f, -4f);

    public const float CapsuleHeight = 1.6f;

    /// <summary>
    /// Moves the fire and the trodden earth under it together; the tents have fixed positions of
    /// their own.
    /// </summary>
    public static readonly Vector3 FirePlace = new(0f, 0f, 3f);

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneKit.Sun(scene);
        // This is close to the follow camera's distance of 6.5 and height of 3, so the view shifts
        // little when following begins.
        var camera = SceneKit.MainCamera(scene, Start + new Vector3(0f, 3.2f, -7f), Start, 55f, farClip: 250f);
        FreeRoamKit.Ground(scene, 160f);

        // The call above made the flat solid floor with its top at y = 0; this class's own Ground
        // adds the bumps.
        Ground(scene);
        Tents(scene);
        Fire(scene);
        var goblin = Goblin(scene);

        var follow = camera.SceneObject.AddComponent<CameraFollow>();
        follow.target = goblin;
        follow.distance = 6.5f;
        follow.height = 3f;

        // The card also brings the Escape key and the Menu button. Its lines are plain text, so a
        // key changed in the controls must be changed here too.
        FreeRoamKit.HintCard(scene, "Goblin Camp",
            "W/S: walk, A/D: turn",
            "Up arrow: run",
            "2: battle stance, 1: at ease",
            "Mouse buttons: three attacks",
            "Space: jump, M: taunt",
            "P: crouch, let go: rise",
            "U: spin or flip, O: wave, I: bow",
            "Esc: back to the menu");
    }

    private static SceneObject Goblin(Scene scene)
    {
        var root = scene.CreateObject("Goblin");
        root.Transform.Position = Start;
        var capsule = root.AddComponent<CharacterCapsule>();
        capsule.Height = CapsuleHeight;
        capsule.Radius = 0.4f;
        capsule.StepOffset = 0.3f;
        root.AddComponent<Animator>();
        root.AddComponent<Goblin_ro_ctrl>();

        var model = scene.CreateObject("Goblin Model", root);
        // Lowers the figure by 0.8, half the capsule, so that its feet meet the capsule's bottom
        // and not its middle.
        model.Transform.LocalPosition = new Vector3(0f, -CapsuleHeight / 2f, 0f);
        root.AddComponent<GoblinAnimator>().Joints = GoblinModel.Build(scene, model);
        return root;
    }

    // Low mounds and a couple of tilted slabs make the camp's ground uneven but walkable.
    private static void Ground(Scene scene)
    {
        var earth = Rgba.FromHex(0x9C8A5A);
        // Each mound is a mostly buried sphere that reaches sqrt(2rh - h²) along the ground:
        // radius 9 and height 1.2 give about 4.5 units. The slope is steepest at the rim, about 30
        // degrees here, and grows with height for the same radius.
        FreeRoamKit.Mound(scene, "Mound 1", Rgba.FromHex(0x79B862), new Vector2(-7f, -3f), 9f, 1.2f);
        FreeRoamKit.Mound(scene, "Mound 2", Rgba.FromHex(0x6FAE5A), new Vector2(8f, -6f), 7f, 0.9f);
        FreeRoamKit.Mound(scene, "Mound 3", Rgba.FromHex(0x82BE6C), new Vector2(5f, 11f), 10f, 1.4f);
        FreeRoamKit.Mound(scene, "Trodden Earth", earth, new Vector2(FirePlace.X, FirePlace.Z), 14f, 0.25f);
        FreeRoamKit.Block(scene, "Rock Slab", Rgba.FromHex(0x8E8E96), new Vector3(-4f, 0.1f, 6f), new Vector3(3f, 0.6f, 2.2f), Rotation.Euler(12f, 30f, -6f), Meshes.BevelledBox);
        FreeRoamKit.Block(scene, "Boulder", Rgba.FromHex(0x7D7F88), new Vector3(9f, 0.6f, 4f), new Vector3(1.6f, 1.2f, 1.4f), Rotation.Euler(0f, 40f, 8f), Meshes.BevelledBox);
    }

    private static void Tents(Scene scene)
    {
        (Vector3 At, float Turn, Rgba Canvas)[] tents =
        [
            (new Vector3(-6f, 0f, 7f), 20f, Rgba.FromHex(0xB5533C)),
            (new Vector3(6f, 0f, 8f), -25f, Rgba.FromHex(0xC9A227)),
            (new Vector3(0f, 0f, 11f), 0f, Rgba.FromHex(0x6D8F3C)),
        ];
        for (var i = 0; i < tents.Length; i++)
        {
            var (at, turn, canvas) = tents[i];
            var tent = scene.CreateObject($"Tent {i + 1}");
            tent.Transform.Position = at;
            tent.Transform.Rotation = Rotation.Euler(0f, turn, 0f);
            MeshPart.Create(scene, tent, "Canvas", Meshes.Cone, canvas, new Vector3(0f, 1.3f, 0f), new Vector3(3.4f, 2.6f, 3.4f));
            MeshPart.Create(scene, tent, "Door", Meshes.Cone, canvas.Scaled(0.45f), new Vector3(0f, 0.55f, 1.05f), new Vector3(1.1f, 1.1f, 0.5f));
            MeshPart.Create(scene, tent, "Pole", Meshes.Cylinder, Rgba.FromHex(0x5D4030), new Vector3(0f, 2.8f, 0f), new Vector3(0.08f, 0.6f, 0.08f));
            var body = scene.CreateObject("Tent Body", tent);
            body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            // The cylinder stands on the ground and is 2 high. Its radius of 1.4 is less than the
            // canvas's 1.7 at the hem, but more than the cone's from about 0.5 up.
            body.AddComponent(new CylinderCollider { Radius = 1.4f, Height = 2f });
        }
    }

    private static void Fire(Scene scene)
    {
        var fire = scene.CreateObject("Camp Fire");
        // The trodden earth rises to 0.25 here; without the lift of 0.22 the stones would be
        // buried in it.
        fire.Transform.Position = FirePlace + new Vector3(0f, 0.22f, 0f);
        var stone = Rgba.FromHex(0x8A8C94);
        for (var i = 0; i < 8; i++)
        {
            // Eight steps of 45 degrees close the ring, starting at +z. The i % 3 below varies the
            // stones through shades of 0.85, 0.9 and 0.95.
            var (sin, cos) = MathF.SinCos(i * MathF.PI / 4f);
            MeshPart.Create(scene, fire, $"Stone {i + 1}", Meshes.Sphere, stone.Scaled(0.85f + (0.05f * (i % 3))), new Vector3(0.75f * sin, 0f, 0.75f * cos), new Vector3(0.36f, 0.24f, 0.32f));
        }

        for (var i = 0; i < 3; i++)
        {
            var log = MeshPart.Create(scene, fire, $"Log {i + 1}", Meshes.Cylinder, Rgba.FromHex(0x6B4226), new Vector3(0f, 0.08f, 0f), new Vector3(0.16f, 1.1f, 0.16f));
            // A log's two ends look alike, so turns of 0, 60 and 120 degrees spread three logs
            // evenly.
            log.Transform.LocalRotation = Rotation.Euler(0f, i * 60f, 80f);
        }

        (Vector3 At, Vector3 Size, Rgba Colour)[] flames =
        [
            (new Vector3(0f, 0.45f, 0f), new Vector3(0.55f, 0.9f, 0.55f), Palette.Fire),
            (new Vector3(0.12f, 0.35f, 0.05f), new Vector3(0.35f, 0.6f, 0.35f), Rgba.FromHex(0xFFD54F)),
            (new Vector3(-0.14f, 0.32f, -0.06f), new Vector3(0.3f, 0.5f, 0.3f), Rgba.FromHex(0xFF7043)),
        ];
        for (var i = 0; i < flames.Length; i++)
        {
            var (at, size, colour) = flames[i];
            var flame = MeshPart.Create(scene, fire, $"Flame {i + 1}", Meshes.Cone, colour, at, size, MaterialKind.Emissive);
            // A glowing flame that cast a shadow would darken the ground it seems to light.
            flame.GetComponent<MeshRenderer>()!.CastShadow = false;
            flame.AddComponent<Flicker>();
        }

        // The bare numbers are height, scale and duration, then the interval after the colour.
        // Both intervals are shorter than their durations (0.9 against 1.2, 1.6 against 2.5), so a
        // new burst is due before the last one ends.
        Effect(scene, fire, "Sparks", ParticleKind.Sparks, 0.6f, 0.5f, 1.2f, Rgba.FromHex(0xFFC04D), 0.9f);
        Effect(scene, fire, "Smoke", ParticleKind.Smoke, 1.1f, 0.7f, 2.5f, Rgba.FromHex(0x9E9E9E), 1.6f);

        var ring = scene.CreateObject("Fire Ring", fire);
        // One collider covers the whole ring of stones, whose outer edges lie at most 0.75 + 0.18
        // = 0.93 from the middle.
        ring.AddComponent(new CylinderCollider { Radius = 1f, Height = 0.5f });
    }

    private static void Effect(Scene scene, SceneObject fire, string name, ParticleKind kind, float height, float scale, float duration, Rgba colour, float interval)
    {
        var obj = scene.CreateObject(name, fire);
        obj.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Kind = kind;
        effect.Scale = scale;
        effect.Duration = duration;
        effect.Color = colour;
        obj.AddComponent<RepeatingEffect>().Interval = interval;
    }
}
