/*
 * Assembles a truck from scaled shared meshes, all placed directly under the caller's parent
 * object, and returns nothing, so the truck is moved by moving that parent. Build first settles
 * the kind, then asks Length for the size and measures every z position from half of it, so a
 * changed length shifts cab, load and wheels together. Chassis and cab are common to the kinds; a
 * switch then adds the load, and the wheels come last. Nothing is remembered between calls: a
 * second Build under the same parent adds a second set of parts.
 */
using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Content;

/// <summary>
/// The truck hunt's target trucks: a cab and a load on one chassis, in a few kinds that read apart at a glance
/// (box van, fuel tanker, flatbed with crates, tipper), each kind in its own cab height and colours. A truck faces
/// +z, sits on y = 0 and is about 2.5 wide; <see cref="Length"/> and <see cref="Height"/> give its size.
/// </summary>
public static class TruckModel
{
    /// <summary>How many kinds of truck there are.</summary>
    public const int KindCount = 4;

    /// <summary>
    /// Indexed by paint modulo the array's length, so adding or removing a colour changes which one
    /// a given paint number picks.
    /// </summary>
    private static readonly Rgba[] CabColours =
    [
        Rgba.FromHex(0xE8483B), Rgba.FromHex(0xF2B33D), Rgba.FromHex(0x3FA7D6), Rgba.FromHex(0x59B36B),
        Rgba.FromHex(0xF0F0EA), Rgba.FromHex(0x8E5AC8),
    ];

    private static readonly Rgba Chassis = Rgba.FromHex(0x2E3036);
    private static readonly Rgba Tyre = Rgba.FromHex(0x1E1F22);
    private static readonly Rgba Glass = Rgba.FromHex(0x9FD3F2);
    private static readonly Rgba Chrome = Rgba.FromHex(0xC9CED6);

    /// <summary>The truck's length along z.</summary>
    public static float Length(int kind) => kind switch
    {
        1 => 8.2f,
        2 => 7.4f,
        3 => 6.4f,
        _ => 7.8f,
    };

    /// <summary>The height of its tallest part.</summary>
    public static float Height(int kind) => kind switch
    {
        0 => 3.6f,
        1 => 2.9f,
        2 => 2.7f,
        _ => 3.1f,
    };

    /// <summary>Builds truck <paramref name="kind"/> (any integer; taken modulo the kinds) under <paramref name="parent"/>, its cab painted <paramref name="paint"/>.</summary>
    public static void Build(Scene scene, SceneObject parent, int kind, int paint)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Adding KindCount before the second remainder keeps negatives in range: -1 % 4 is -1,
        // then 3, the tipper. This must come before Length, which does no wrapping of its own.
        kind = ((kind % KindCount) + KindCount) % KindCount;
        var cab = CabColours[((paint % CabColours.Length) + CabColours.Length) % CabColours.Length];
        var length = Length(kind);
        var front = length / 2f;

        MeshPart.Create(scene, parent, "chassis", Meshes.Box, Chassis, new Vector3(0f, 0.75f, 0f), new Vector3(2.1f, 0.35f, length - 0.3f));
        var cabHeight = kind == 3 ? 2.2f : 2.45f;
        var cabDepth = 2.1f;
        var cabZ = front - (cabDepth / 2f);
        MeshPart.Create(scene, parent, "cab", Meshes.BevelledBox, cab, new Vector3(0f, 0.9f + (cabHeight / 2f), cabZ), new Vector3(2.4f, cabHeight, cabDepth));
        // Centred 0.01 beyond the cab's front and 0.06 thick, the glass stands 0.04 proud instead
        // of sharing the cab's surface. Grille and headlights follow the same scheme, slightly
        // further out.
        MeshPart.Create(scene, parent, "windscreen", Meshes.Box, Glass, new Vector3(0f, 0.9f + (cabHeight * 0.68f), front + 0.01f), new Vector3(2.1f, cabHeight * 0.38f, 0.06f), MaterialKind.Shiny);
        MeshPart.Create(scene, parent, "grille", Meshes.Box, Chrome, new Vector3(0f, 1.25f, front + 0.02f), new Vector3(1.6f, 0.45f, 0.06f), MaterialKind.Shiny);
        for (var side = -1; side <= 1; side += 2)
        {
            MeshPart.Create(scene, parent, "headlight", Meshes.Box, Rgba.FromHex(0xFFF3B0), new Vector3(side * 0.95f, 1.15f, front + 0.03f), new Vector3(0.3f, 0.22f, 0.05f), MaterialKind.Emissive);
        }

        // The 0.35 held back is split by loadZ into 0.1 at the tail and 0.25 behind the cab. For
        // kind 0, length 7.8 gives a load of 5.35 from z = -3.8 to 1.55, with the cab starting at
        // 1.8.
        var loadLength = length - cabDepth - 0.35f;
        var loadZ = -front + (loadLength / 2f) + 0.1f;
        switch (kind)
        {
            case 0:
                MeshPart.Create(scene, parent, "box", Meshes.BevelledBox, Rgba.FromHex(0xF4F1E8), new Vector3(0f, 0.95f + 1.3f, loadZ), new Vector3(2.5f, 2.6f, loadLength));
                // Slightly wider than the box (2.54 against 2.5), so the stripe shows 0.02 proud
                // on both sides; its shorter ends stay inside.
                MeshPart.Create(scene, parent, "stripe", Meshes.Box, cab, new Vector3(0f, 1.9f, loadZ), new Vector3(2.54f, 0.4f, loadLength * 0.9f));
                break;
            case 1:
                var tank = MeshPart.Create(scene, parent, "tank", Meshes.Cylinder, Chrome, new Vector3(0f, 1.95f, loadZ), new Vector3(2.2f, loadLength, 2.0f), MaterialKind.Shiny);
                // The cylinder mesh stands along y, so the turn about x lays it along z: the y
                // scale becomes the tank's length and the z scale its height, topping out at 2.95,
                // where the walkway sits.
                tank.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
                MeshPart.Create(scene, parent, "walkway", Meshes.Box, Chassis, new Vector3(0f, 2.95f, loadZ), new Vector3(0.5f, 0.08f, loadLength * 0.8f));
                break;
            case 2:
                MeshPart.Create(scene, parent, "bed", Meshes.Box, Rgba.FromHex(0x8A6A45), new Vector3(0f, 1.05f, loadZ), new Vector3(2.4f, 0.25f, loadLength));
                for (var i = 0; i < 3; i++)
                {
                    var z = loadZ - (loadLength / 3f) + (i * loadLength / 3f);
                    // Sides run 0.75, 0.95, 0.75, so the middle crate is the largest; adding half
                    // the side to 1.18 keeps each one standing on the bed, whose top is at 1.175.
                    var side = 0.75f + (0.2f * (i % 2));
                    MeshPart.Create(scene, parent, "crate", Meshes.BevelledBox, Palette.Crate, new Vector3(0f, 1.18f + (side / 2f), z), new Vector3(side * 1.5f, side, side));
                }

                break;
            default:
                var tipper = MeshPart.Create(scene, parent, "tipper", Meshes.BevelledBox, cab.Scaled(0.8f), new Vector3(0f, 0.95f + 0.85f, loadZ), new Vector3(2.45f, 1.7f, loadLength));
                // Tilts the body about its own centre, so its ends move about 0.2 up and down; the
                // gravel is a separate, level part whose lower half is sunk in the body.
                tipper.Transform.LocalRotation = Rotation.Euler(-6f, 0f, 0f);
                MeshPart.Create(scene, parent, "gravel", Meshes.Sphere, Rgba.FromHex(0xA89F91), new Vector3(0f, 2.6f, loadZ), new Vector3(2.1f, 0.8f, loadLength * 0.85f));
                break;
        }

        // Only the 6.4 long tipper gets two axles.
        var axles = length > 7f ? 3 : 2;
        for (var a = 0; a < axles; a++)
        {
            // Axle 0 sits under the cab; the others count forward from the tail, 1.45 apart. For
            // kind 0 that gives z = 2.7, -3.0 and -1.55.
            var z = a == 0 ? front - 1.2f : -front + 0.9f + ((a - 1) * 1.45f);
            for (var side = -1; side <= 1; side += 2)
            {
                var wheel = MeshPart.Create(scene, parent, "wheel", Meshes.Cylinder, Tyre, new Vector3(side * 1.08f, 0.55f, z), new Vector3(1.1f, 0.42f, 1.1f));
                // Turns the cylinder's axis from y to x, making 0.42 the tyre's width. The height
                // of 0.55 equals the wheel's radius, so it touches y = 0.
                wheel.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
            }
        }
    }
}
