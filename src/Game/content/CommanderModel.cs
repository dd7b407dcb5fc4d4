using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Content;

/// <summary>
/// The three tank commanders the player chooses from, numbered 0 to 2, each told apart by uniform colour and hat:
/// 0 a navy officer in a peaked cap, 1 a red beret with a scarf, 2 a pilot in a white helmet with goggles. A
/// figure stands on y = 0 facing +z and is 1 unit tall from the waist up (the part that shows out of a hatch);
/// scale it to fit. A number outside 0..2 gives figure 0.
/// </summary>
public static class CommanderModel
{
    public const int Count = 3;

    /// <summary>Height of a figure at scale 1.</summary>
    public const float Height = 1f;

    private static readonly string[] Names = ["Captain Nova", "Sergeant Blaze", "Ace Juno"];

    private static readonly Rgba Skin = Rgba.FromHex(0xF2C29B);

    public static string Name(int charno) => Names[Clamp(charno)];

    /// <summary>The uniform's colour of figure <paramref name="charno"/> (for the choice screen's cards).</summary>
    public static Rgba Uniform(int charno) => Clamp(charno) switch
    {
        1 => Rgba.FromHex(0xC62828),
        2 => Rgba.FromHex(0x7E57C2),
        _ => Rgba.FromHex(0x1E3A8A),
    };

    /// <summary>Builds figure <paramref name="charno"/> under <paramref name="parent"/> (object "Commander N"); returns its root.</summary>
    public static SceneObject Build(Scene scene, SceneObject? parent, int charno)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var n = Clamp(charno);
        var root = scene.CreateObject($"Commander {n}", parent);
        var uniform = Uniform(n);
        Part(scene, root, "Torso", Meshes.BevelledBox, uniform, new Vector3(0f, 0.26f, 0f), new Vector3(0.5f, 0.52f, 0.32f));
        Part(scene, root, "Belt", Meshes.Box, uniform.Scaled(0.55f), new Vector3(0f, 0.06f, 0f), new Vector3(0.52f, 0.07f, 0.34f));
        Part(scene, root, "ShoulderLeft", Meshes.Sphere, uniform.Scaled(0.9f), new Vector3(-0.26f, 0.46f, 0f), new Vector3(0.2f, 0.18f, 0.2f));
        Part(scene, root, "ShoulderRight", Meshes.Sphere, uniform.Scaled(0.9f), new Vector3(0.26f, 0.46f, 0f), new Vector3(0.2f, 0.18f, 0.2f));
        Part(scene, root, "ArmLeft", Meshes.Capsule, uniform.Scaled(0.85f), new Vector3(-0.31f, 0.27f, 0.02f), new Vector3(0.13f, 0.19f, 0.13f), new Vector3(0f, 0f, -10f));
        Part(scene, root, "ArmRight", Meshes.Capsule, uniform.Scaled(0.85f), new Vector3(0.31f, 0.27f, 0.02f), new Vector3(0.13f, 0.19f, 0.13f), new Vector3(0f, 0f, 10f));
        Part(scene, root, "Neck", Meshes.Cylinder, Skin.Scaled(0.9f), new Vector3(0f, 0.56f, 0f), new Vector3(0.13f, 0.08f, 0.13f));
        Part(scene, root, "Head", Meshes.Sphere, Skin, new Vector3(0f, 0.72f, 0f), new Vector3(0.3f, 0.32f, 0.3f));
        Part(scene, root, "EyeLeft", Meshes.Sphere, Rgba.FromHex(0x1B1B1B), new Vector3(-0.06f, 0.74f, 0.135f), new Vector3(0.045f, 0.055f, 0.03f));
        Part(scene, root, "EyeRight", Meshes.Sphere, Rgba.FromHex(0x1B1B1B), new Vector3(0.06f, 0.74f, 0.135f), new Vector3(0.045f, 0.055f, 0.03f));
        Part(scene, root, "Smile", Meshes.Box, Rgba.FromHex(0xA0523D), new Vector3(0f, 0.66f, 0.14f), new Vector3(0.08f, 0.015f, 0.02f));
        switch (n)
        {
            case 1:
                // A red beret pulled to one side, a yellow scarf.
                Part(scene, root, "Beret", Meshes.Sphere, Rgba.FromHex(0xB71C1C), new Vector3(0.03f, 0.86f, -0.01f), new Vector3(0.36f, 0.12f, 0.34f), new Vector3(0f, 0f, -12f));
                Part(scene, root, "Badge", Meshes.Sphere, Rgba.FromHex(0xFFD23F), new Vector3(-0.08f, 0.88f, 0.14f), new Vector3(0.06f, 0.06f, 0.03f));
                Part(scene, root, "Scarf", Meshes.Cylinder, Rgba.FromHex(0xFFC107), new Vector3(0f, 0.53f, 0f), new Vector3(0.3f, 0.08f, 0.28f));
                break;
            case 2:
                // A round white helmet with goggles on its brow.
                Part(scene, root, "Helmet", Meshes.Sphere, Rgba.FromHex(0xF5F5F5), new Vector3(0f, 0.8f, -0.01f), new Vector3(0.34f, 0.26f, 0.34f));
                Part(scene, root, "GoggleStrap", Meshes.Cylinder, Rgba.FromHex(0x4E342E), new Vector3(0f, 0.82f, 0f), new Vector3(0.35f, 0.04f, 0.35f));
                Part(scene, root, "GoggleLeft", Meshes.Cylinder, Rgba.FromHex(0x4FC3F7), new Vector3(-0.07f, 0.83f, 0.16f), new Vector3(0.09f, 0.04f, 0.09f), new Vector3(90f, 0f, 0f));
                Part(scene, root, "GoggleRight", Meshes.Cylinder, Rgba.FromHex(0x4FC3F7), new Vector3(0.07f, 0.83f, 0.16f), new Vector3(0.09f, 0.04f, 0.09f), new Vector3(90f, 0f, 0f));
                break;
            default:
                // A navy peaked cap with a gold band and a black peak.
                Part(scene, root, "Cap", Meshes.Cylinder, Rgba.FromHex(0x14245C), new Vector3(0f, 0.9f, 0f), new Vector3(0.34f, 0.12f, 0.34f));
                Part(scene, root, "CapBand", Meshes.Cylinder, Rgba.FromHex(0xFFC83A), new Vector3(0f, 0.86f, 0f), new Vector3(0.35f, 0.04f, 0.35f));
                Part(scene, root, "Crown", Meshes.Cylinder, Rgba.FromHex(0x14245C), new Vector3(0f, 0.96f, 0.01f), new Vector3(0.4f, 0.05f, 0.4f));
                Part(scene, root, "Peak", Meshes.Box, Rgba.FromHex(0x111111), new Vector3(0f, 0.85f, 0.17f), new Vector3(0.24f, 0.02f, 0.12f), new Vector3(-10f, 0f, 0f));
                Part(scene, root, "Medal", Meshes.Cylinder, Rgba.FromHex(0xFFC83A), new Vector3(-0.12f, 0.36f, 0.165f), new Vector3(0.07f, 0.02f, 0.07f), new Vector3(90f, 0f, 0f));
                break;
        }

        return root;
    }

    private static int Clamp(int charno) => (uint)charno < Count ? charno : 0;

    private static void Part(Scene scene, SceneObject root, string name, MeshData mesh, Rgba colour, Vector3 at, Vector3 size, Vector3 euler = default)
    {
        var obj = MeshPart.Create(scene, root, name, mesh, colour, at, size);
        obj.Transform.LocalRotation = Rotation.Euler(euler);
    }
}
