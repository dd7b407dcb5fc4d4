using System.Numerics;
using TankArena.Game.Content;
using TankArena.Platform;
using TankArena.Platform.Animation;
using TankArena.Platform.Input;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Scenes;

/// <summary>
/// Scene 36, the walker grounds: a first-person walker (<see cref="PlayerMove"/> on a character capsule, steered by
/// <see cref="MouseLook"/>) on open grass with round hills, a gentle ramp and a steep one side by side up to a
/// mesa (the steep one is over the capsule's slope limit), a flight of stairs up to a terrace, and a low-roofed
/// shelter to bump your head in. The cartridge launcher (<see cref="FP_Shooting"/>) throws spent cartridges out
/// beside the view while the left button is held; they fall, bounce and vanish after a few seconds.
/// </summary>
public static class WalkerGroundsScene
{
    public static readonly Vector3 Start = new(0f, 0.92f, -13f);

    public const float CapsuleHeight = 1.8f;
    public const float CapsuleRadius = 0.35f;
    public const float EyeHeight = 0.7f;

    /// <summary>The mesa's top; both ramps climb to it along +z, ending at <see cref="MesaFront"/>.</summary>
    public const float MesaHeight = 2.5f;

    public const float MesaFront = 4f;
    public const float GentleSlope = 24f;
    public const float SteepSlope = 56f;

    /// <summary>The shelter's ceiling, underside, above the ground: room for a standing walker but not a jump.</summary>
    public const float ShelterCeiling = 2.3f;

    public static readonly Vector3 ShelterCentre = new(8f, 0f, -6f);

    public static readonly Template CartridgeTemplate = new("Cartridge", BuildCartridge);

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneKit.Sun(scene);
        var camera = SceneKit.MainCamera(scene, Start + new Vector3(0f, EyeHeight, 0f), Start + new Vector3(0f, EyeHeight, 10f), 66f, farClip: 300f);
        camera.NearClip = 0.05f;
        FreeRoamKit.Ground(scene, 200f);

        Hills(scene);
        Mesa(scene);
        Stairs(scene);
        Shelter(scene);
        Crates(scene);
        Walker(scene, camera);

        FreeRoamKit.HintCard(scene, "Walker Grounds",
            "WASD or arrows: walk",
            "Left Shift: run",
            "Space: jump",
            "Mouse: look around",
            "Left button: throw cartridges",
            "Esc: back to the menu");
    }

    private static void Walker(Scene scene, Camera camera)
    {
        var walker = scene.CreateObject("Walker");
        walker.Transform.Position = Start;
        var capsule = walker.AddComponent<CharacterCapsule>();
        capsule.Height = CapsuleHeight;
        capsule.Radius = CapsuleRadius;
        capsule.StepOffset = 0.3f;
        capsule.SlopeLimit = 45f;

        var move = walker.AddComponent<PlayerMove>();
        move.horizontalInputName = "Horizontal";
        move.verticalInputName = "Vertical";
        move.walkSpeed = 4f;
        move.runSpeed = 8f;
        move.runBuildUpSpeed = 4f;
        move.runKey = KeyCode.LeftShift;
        move.slopeForce = 5f;
        move.slopeForceRayLength = 1.5f;
        move.jumpFallOff = new FloatCurve(new Keyframe(0f, 1f, 0f, -0.5f), new Keyframe(0.45f, 0f, -3.5f, 0f));
        move.jumpMultiplier = 7f;
        move.jumpKey = KeyCode.Space;

        var eyes = camera.SceneObject;
        eyes.Transform.SetParent(walker.Transform, keepWorldPlacement: false);
        eyes.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        eyes.Transform.LocalRotation = Quaternion.Identity;
        var look = walker.AddComponent<MouseLook>();
        look.View = eyes.Transform;

        // The spawn point sits left of the view, so the cartridges come out one unit to its right: just right of centre.
        var spawn = scene.CreateObject("Cartridge Spawn", eyes);
        spawn.Transform.LocalPosition = new Vector3(-0.72f, -0.32f, 0.85f);
        var launcher = walker.AddComponent<FP_Shooting>();
        launcher.ShootingSlowness = 0.12f;
        launcher.SpawnPositionCar = spawn;
        launcher.Cardridge = CartridgeTemplate;
    }

    private static SceneObject BuildCartridge(Scene scene)
    {
        var root = scene.CreateObject("Cartridge");
        root.Transform.LocalScale = new Vector3(0.08f, 0.2f, 0.08f);
        var look = root.AddComponent<MeshRenderer>();
        look.Mesh = Meshes.Cylinder;
        look.Color = Rgba.FromHex(0xE0AC3C);
        look.Material = MaterialKind.Shiny;
        root.AddComponent(new CylinderCollider { Radius = 0.5f, Height = 1f, Bounciness = 0.45f });
        root.AddComponent(new Rigidbody { Mass = 0.05f });
        root.AddComponent<Cartridge>();
        return root;
    }

    private static void Hills(Scene scene)
    {
        FreeRoamKit.Mound(scene, "Hill East", Rgba.FromHex(0x6DB85C), new Vector2(17f, 12f), 16f, 2.8f);
        FreeRoamKit.Mound(scene, "Hill West", Rgba.FromHex(0x78C266), new Vector2(-18f, 10f), 11f, 2.2f);
        FreeRoamKit.Mound(scene, "Knoll", Rgba.FromHex(0x84C872), new Vector2(-6f, -20f), 7f, 1.1f);
    }

    private static void Mesa(Scene scene)
    {
        var rock = Rgba.FromHex(0xC9A57A);
        FreeRoamKit.Block(scene, "Mesa", rock, new Vector3(0f, MesaHeight / 2f, MesaFront + 4f), new Vector3(8f, MesaHeight, 8f), mesh: Meshes.BevelledBox);
        Ramp(scene, "Gentle Ramp", Rgba.FromHex(0x8BC34A), -2f, GentleSlope);
        Ramp(scene, "Steep Ramp", Rgba.FromHex(0xE0533D), 2f, SteepSlope);

        // A low rail between the two, so each ramp reads as its own.
        FreeRoamKit.Block(scene, "Ramp Divider", Rgba.FromHex(0x5D6470), new Vector3(0f, 0.35f, MesaFront - 1.2f), new Vector3(0.3f, 0.7f, 2.4f));
    }

    // A slab 3.4 wide rising along +z from the ground to the mesa's front edge.
    private static void Ramp(Scene scene, string name, Rgba colour, float x, float slope)
    {
        const float Thickness = 0.3f;
        var radians = slope * MathX.Deg2Rad;
        var length = MesaHeight / MathF.Sin(radians);
        var along = new Vector3(0f, MathF.Sin(radians), MathF.Cos(radians));
        var normal = new Vector3(0f, MathF.Cos(radians), -MathF.Sin(radians));
        var foot = new Vector3(x, 0f, MesaFront - (MesaHeight / MathF.Tan(radians)));
        var centre = foot + (along * (length / 2f)) - (normal * (Thickness / 2f));
        FreeRoamKit.Block(scene, name, colour, centre, new Vector3(3.4f, Thickness, length + 0.1f), Rotation.Euler(-slope, 0f, 0f));
    }

    private static void Stairs(Scene scene)
    {
        const int Steps = 8;
        const float Rise = 0.25f;
        const float Tread = 0.55f;
        const float X = -9f;
        const float FirstZ = -5f;
        var stone = Rgba.FromHex(0xB8BCC6);
        for (var i = 0; i < Steps; i++)
        {
            var top = Rise * (i + 1);
            var colour = i % 2 == 0 ? stone : stone.Scaled(0.9f);
            FreeRoamKit.Block(scene, $"Step {i + 1}", colour, new Vector3(X, top / 2f, FirstZ + (Tread * (i + 0.5f))), new Vector3(3f, top, Tread));
        }

        var terraceZ = FirstZ + (Tread * Steps) + 2.5f;
        FreeRoamKit.Block(scene, "Terrace", stone.Scaled(0.95f), new Vector3(X, Rise * Steps / 2f, terraceZ), new Vector3(6f, Rise * Steps, 5f), mesh: Meshes.BevelledBox);
    }

    private static void Shelter(Scene scene)
    {
        var wood = Rgba.FromHex(0x8D6E4A);
        const float Half = 2.4f;
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector3(i % 2 == 0 ? -Half : Half, 0f, i < 2 ? -Half : Half);
            FreeRoamKit.Block(scene, $"Shelter Post {i + 1}", wood, ShelterCentre + corner + new Vector3(0f, ShelterCeiling / 2f, 0f), new Vector3(0.3f, ShelterCeiling, 0.3f));
        }

        FreeRoamKit.Block(scene, "Shelter Roof", Rgba.FromHex(0x3F7CAC), ShelterCentre + new Vector3(0f, ShelterCeiling + 0.15f, 0f), new Vector3((2f * Half) + 0.8f, 0.3f, (2f * Half) + 0.8f), mesh: Meshes.BevelledBox);
    }

    private static void Crates(Scene scene)
    {
        FreeRoamKit.Block(scene, "Crate 1", Palette.Crate, new Vector3(4.5f, 0.5f, -10f), Vector3.One, mesh: Meshes.BevelledBox);
        FreeRoamKit.Block(scene, "Crate 2", Palette.Crate.Scaled(0.9f), new Vector3(5.6f, 0.4f, -10.4f), new Vector3(0.8f), Rotation.Euler(0f, 25f, 0f), Meshes.BevelledBox);
        FreeRoamKit.Block(scene, "Kerb", Rgba.FromHex(0x9E9E9E), new Vector3(-3f, 0.1f, -8f), new Vector3(4f, 0.2f, 1.2f));
    }
}
