using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Content;

/// <summary>
/// A low-poly goblin built from rigid parts: hips, body, head with long ears, two arms (a cleaver in the right hand)
/// and two legs. Each joint is an unscaled pivot object with its meshes hanging beneath it, so turning a pivot
/// swings the whole limb. The figure stands on y = 0 facing +z and is about 1.6 tall.
/// </summary>
public static class GoblinModel
{
    public const float Height = 1.6f;

    /// <summary>Height of the hip pivot above the feet.</summary>
    public const float HipHeight = 0.72f;

    private static readonly Rgba Skin = Rgba.FromHex(0x7FB546);
    private static readonly Rgba Leather = Rgba.FromHex(0x7A4E2D);
    private static readonly Rgba Cloth = Rgba.FromHex(0x5B3F8C);
    private static readonly Rgba Steel = Rgba.FromHex(0xC9CED6);

    /// <summary>Builds the figure under <paramref name="parent"/> (object "Goblin Figure") and returns its joints.</summary>
    public static GoblinJoints Build(Scene scene, SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var figure = scene.CreateObject("Goblin Figure", parent);
        var hips = Pivot(scene, figure, "Hips", new Vector3(0f, HipHeight, 0f));
        MeshPart.Create(scene, hips, "Loincloth", Meshes.BevelledBox, Cloth, new Vector3(0f, -0.02f, 0f), new Vector3(0.44f, 0.2f, 0.3f));

        var body = Pivot(scene, hips, "Body", new Vector3(0f, 0.06f, 0f));
        MeshPart.Create(scene, body, "Torso", Meshes.Capsule, Skin, new Vector3(0f, 0.28f, 0f), new Vector3(0.46f, 0.56f, 0.34f));
        MeshPart.Create(scene, body, "Vest", Meshes.BevelledBox, Leather, new Vector3(0f, 0.3f, 0.02f), new Vector3(0.42f, 0.3f, 0.33f));
        MeshPart.Create(scene, body, "Belt", Meshes.Cylinder, Leather.Scaled(0.7f), new Vector3(0f, 0.1f, 0f), new Vector3(0.44f, 0.06f, 0.34f));

        var head = Pivot(scene, body, "Head", new Vector3(0f, 0.56f, 0f));
        MeshPart.Create(scene, head, "Skull", Meshes.Sphere, Skin, new Vector3(0f, 0.17f, 0.02f), new Vector3(0.36f, 0.34f, 0.36f));
        MeshPart.Create(scene, head, "Nose", Meshes.Cone, Skin.Scaled(0.9f), new Vector3(0f, 0.15f, 0.2f), new Vector3(0.07f, 0.14f, 0.07f)).Transform.LocalRotation = Rotation.Euler(80f, 0f, 0f);
        for (var side = -1; side <= 1; side += 2)
        {
            var ear = MeshPart.Create(scene, head, side < 0 ? "EarLeft" : "EarRight", Meshes.Cone, Skin.Scaled(0.95f), new Vector3(side * 0.24f, 0.2f, -0.02f), new Vector3(0.09f, 0.3f, 0.06f));
            ear.Transform.LocalRotation = Rotation.Euler(0f, 0f, side * -70f);
            MeshPart.Create(scene, head, side < 0 ? "EyeLeft" : "EyeRight", Meshes.Sphere, Rgba.FromHex(0xFFE14D), new Vector3(side * 0.08f, 0.21f, 0.16f), new Vector3(0.07f, 0.06f, 0.05f), MaterialKind.Emissive);
        }

        var arms = new SceneObject[2];
        var legs = new SceneObject[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var name = i == 0 ? "Left" : "Right";
            var arm = Pivot(scene, body, "Arm" + name, new Vector3(side * 0.29f, 0.48f, 0f));
            MeshPart.Create(scene, arm, "UpperArm" + name, Meshes.Capsule, Skin, new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.44f, 0.12f));
            MeshPart.Create(scene, arm, "Hand" + name, Meshes.Sphere, Skin.Scaled(0.9f), new Vector3(0f, -0.44f, 0.02f), new Vector3(0.12f));
            arms[i] = arm;

            var leg = Pivot(scene, hips, "Leg" + name, new Vector3(side * 0.12f, -0.04f, 0f));
            MeshPart.Create(scene, leg, "Thigh" + name, Meshes.Capsule, Skin.Scaled(0.92f), new Vector3(0f, -0.3f, 0f), new Vector3(0.15f, 0.6f, 0.15f));
            MeshPart.Create(scene, leg, "Foot" + name, Meshes.BevelledBox, Leather, new Vector3(0f, -0.63f, 0.06f), new Vector3(0.14f, 0.1f, 0.26f));
            legs[i] = leg;
        }

        // The cleaver points forward out of the right fist.
        var weapon = Pivot(scene, arms[1], "Weapon", new Vector3(0f, -0.45f, 0.05f));
        weapon.Transform.LocalRotation = Rotation.Euler(80f, 0f, 0f);
        MeshPart.Create(scene, weapon, "Handle", Meshes.Cylinder, Leather.Scaled(0.8f), new Vector3(0f, 0.05f, 0f), new Vector3(0.05f, 0.3f, 0.05f));
        MeshPart.Create(scene, weapon, "Blade", Meshes.BevelledBox, Steel, new Vector3(0f, 0.36f, 0.07f), new Vector3(0.04f, 0.38f, 0.2f), MaterialKind.Shiny);

        return new GoblinJoints(figure, hips, body, head, arms[0], arms[1], legs[0], legs[1], weapon);
    }

    private static SceneObject Pivot(Scene scene, SceneObject parent, string name, Vector3 at)
    {
        var pivot = scene.CreateObject(name, parent);
        pivot.Transform.LocalPosition = at;
        return pivot;
    }
}
