/*
 * Holds the eight guns as tables of coloured, placed meshes and serves them as names, part lists,
 * shop pictures and scene objects. Each gun has its own function that returns its parts; BuildAll
 * gathers them on first use, and the rest reads that one cached table. Build makes scene objects
 * from the parts, BuildPictures fills the shop's pictures and Muzzle measures the front end, so a
 * part changed in its gun's function changes in all three. The public lookups pass their index
 * through Clamp, which is why a number out of range never reaches the arrays.
 */
using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Content;

/// <summary>
/// The eight first-person guns of the weapon shop and the truck hunt, numbered 0 to 7 from a small pistol to a
/// rocket launcher. Each is a handful of low-poly parts with its own silhouette and colours, so the shop's pictures
/// tell them apart at a glance. A gun points along +z with its grip at the origin, y up, about 0.4 (pistol) to
/// 1.3 (launcher) units long. An index outside 0..7 gives gun 0.
/// </summary>
public static class GunModel
{
    /// <summary>
    /// Clamp and the picture loop rely on this number, so it must equal the length of both GunNames
    /// and the list in BuildAll. A larger value would let through an index that those arrays cannot
    /// answer.
    /// </summary>
    public const int Count = 8;

    /// <summary>
    /// The position in this list is the gun's number, so the order must match BuildAll; swapping
    /// two names here alone would put them on the wrong guns.
    /// </summary>
    private static readonly string[] GunNames =
    [
        "Scout Pistol",
        "Desert Revolver",
        "Pump Shotgun",
        "Buzz SMG",
        "Trooper Rifle",
        "Longshot Sniper",
        "Thunder Minigun",
        "Boom Launcher",
    ];

    /// <summary>
    /// Deferring the build also keeps the initialisation order right: static fields are set from
    /// top to bottom and AlongZ comes further down. Built at once here, the tubes would read AlongZ
    /// while it is still zero and stand upright.
    /// </summary>
    private static readonly Lazy<GunPart[][]> AllParts = new(BuildAll);
    /// <summary>
    /// The first request for any picture makes all eight, and AllParts with them if needed. Later
    /// requests get the same ModelPicture objects back.
    /// </summary>
    private static readonly Lazy<ModelPicture[]> AllPictures = new(BuildPictures);

    /// <summary>The gun's name in the shop.</summary>
    public static string Name(int index) => GunNames[Clamp(index)];

    /// <summary>The parts of gun <paramref name="index"/>.</summary>
    public static IReadOnlyList<GunPart> Parts(int index) => AllParts.Value[Clamp(index)];

    /// <summary>The shop's picture of gun <paramref name="index"/>, seen from its left and a little above.</summary>
    public static ModelPicture Picture(int index) => AllPictures.Value[Clamp(index)];

    /// <summary>
    /// The gun's muzzle: the front end along +z of its farthest part, at that part's height, in the gun's space
    /// (every shared mesh fits the unit cube, so the part's corners bound it).
    /// </summary>
    public static Vector3 Muzzle(int index)
    {
        var parts = AllParts.Value[Clamp(index)];
        // Starting from zero means only a part that reaches past z = 0 can become the muzzle;
        // without one the result would be the grip's origin.
        var best = Vector3.Zero;
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            var turn = Rotation.Euler(p.Euler);
            for (var corner = 0; corner < 8; corner++)
            {
                // The three low bits of the corner number pick the side on x, y and z. Corner 5 is
                // binary 101 and gives (0.5, -0.5, 0.5), which is then stretched to the part's
                // size before the turn.
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f) * p.Scale;
                var z = p.Position.Z + Vector3.Transform(local, turn).Z;
                // The strict comparison keeps the earlier part when two reach equally far, so the
                // order of a gun's parts can decide the muzzle.
                if (z > best.Z)
                {
                    // Only z comes from the corner; x and y are the part's centre, so the point
                    // lies on the barrel's axis and not on its rim. For the pistol the Muzzle tube
                    // wins with 0.29 + 0.02 = 0.31, ahead of the slide's 0.28, giving (0, 0.13,
                    // 0.31).
                    best = new Vector3(p.Position.X, p.Position.Y, z);
                }
            }
        }

        return best;
    }

    /// <summary>Builds gun <paramref name="index"/> under <paramref name="parent"/> (object "Gun N"); returns its root.</summary>
    public static SceneObject Build(Scene scene, SceneObject? parent, int index)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var gun = Clamp(index);
        // The name uses the number after Clamp, so asking for gun 9 creates "Gun 0".
        var root = scene.CreateObject($"Gun {gun}", parent);
        var parts = AllParts.Value[gun];
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            var obj = MeshPart.Create(scene, root, p.Name, p.Mesh, p.Colour, p.Position, p.Scale, MaterialKind.Shiny);
            // MeshPart.Create sets only position and scale, so the turn has to be added here;
            // without it the barrels would stand on end.
            obj.Transform.LocalRotation = Rotation.Euler(p.Euler);
            obj.GetComponent<MeshRenderer>()!.CastShadow = false;
        }

        return root;
    }

    /// <summary>
    /// The cast to uint turns a negative number into a very large one, so a single comparison
    /// catches both ends: -1 becomes 4294967295 and gives 0, as 8 does, while 7 stays 7.
    /// </summary>
    private static int Clamp(int index) => (uint)index < Count ? index : 0;

    private static ModelPicture[] BuildPictures()
    {
        var parts = AllParts.Value;
        var pictures = new ModelPicture[Count];
        for (var g = 0; g < Count; g++)
        {
            // Seen from the gun's left and a little above and behind, in a wide frame.
            var picture = new ModelPicture($"gun {g}") { Aspect = 2f, ViewDirection = Vector3.Normalize(new Vector3(1f, -0.32f, 0.22f)) };
            foreach (var p in parts[g])
            {
                // With row vectors the leftmost matrix acts first: size, then turn, then move.
                // Turning before sizing would stretch a tilted grip out of shape, and moving first
                // would scale and swing its position too. The values are those Build gives the
                // scene objects.
                var placement = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(p.Euler)) * Matrix4x4.CreateTranslation(p.Position);
                picture.Add(p.Mesh, p.Colour, placement);
            }

            pictures[g] = picture;
        }

        return pictures;
    }

    /// <summary>
    /// A gun's place in this list is its number in every public method. A new gun needs an entry
    /// here, a name at the same place in GunNames and a higher Count.
    /// </summary>
    private static GunPart[][] BuildAll() =>
    [
        Pistol(),
        Revolver(),
        Shotgun(),
        Smg(),
        Rifle(),
        Sniper(),
        Minigun(),
        Launcher(),
    ];

    // Cylinders stand along y; this lays one along the barrel (z).
    private static readonly Vector3 AlongZ = new(90f, 0f, 0f);

    /// <summary>
    /// Leaving out euler gives a zero vector, which means no turn.
    /// </summary>
    private static GunPart Box(string name, Rgba colour, Vector3 at, Vector3 size, Vector3 euler = default) => new(name, Meshes.BevelledBox, colour, at, size, euler);

    /// <summary>
    /// The length goes into y because size applies before the turn, along the cylinder's own axis.
    /// After the turn the tube reaches half its length either way in z: centre 0.29 and length 0.04
    /// span 0.27 to 0.31.
    /// </summary>
    private static GunPart Tube(string name, Rgba colour, Vector3 at, float diameter, float length) => new(name, Meshes.Cylinder, colour, at, new Vector3(diameter, length, diameter), AlongZ);

    /// <summary>
    /// The slide spans y 0.08 to 0.18 and the frame 0.045 to 0.095, so they overlap and no gap
    /// shows between them.
    /// </summary>
    private static GunPart[] Pistol()
    {
        var body = Rgba.FromHex(0x3C4048);
        var accent = Rgba.FromHex(0xFFC83A);
        return
        [
            Box("Slide", body, new Vector3(0f, 0.13f, 0.1f), new Vector3(0.09f, 0.1f, 0.36f)),
            Box("Frame", body.Scaled(0.8f), new Vector3(0f, 0.07f, 0.08f), new Vector3(0.08f, 0.05f, 0.3f)),
            Box("Grip", accent, new Vector3(0f, -0.04f, -0.02f), new Vector3(0.08f, 0.2f, 0.1f), new Vector3(-14f, 0f, 0f)),
            Tube("Muzzle", Palette.Gun, new Vector3(0f, 0.13f, 0.29f), 0.05f, 0.04f),
            Box("Sight", accent, new Vector3(0f, 0.19f, 0.25f), new Vector3(0.02f, 0.03f, 0.03f)),
        ];
    }

    /// <summary>
    /// The drum ends at z 0.10 and the barrel starts at 0.09, which joins them. The rib stops at
    /// 0.39, short of the barrel's 0.43, so the barrel sets the muzzle.
    /// </summary>
    private static GunPart[] Revolver()
    {
        var steel = Rgba.FromHex(0xC9CED6);
        var wood = Rgba.FromHex(0x9A5B2E);
        return
        [
            Tube("Barrel", steel, new Vector3(0f, 0.14f, 0.26f), 0.06f, 0.34f),
            Tube("Rib", steel.Scaled(0.85f), new Vector3(0f, 0.18f, 0.24f), 0.03f, 0.3f),
            Tube("Drum", steel.Scaled(0.75f), new Vector3(0f, 0.12f, 0.04f), 0.15f, 0.12f),
            Box("Frame", steel.Scaled(0.9f), new Vector3(0f, 0.1f, -0.04f), new Vector3(0.07f, 0.1f, 0.14f)),
            Box("Grip", wood, new Vector3(0f, -0.03f, -0.1f), new Vector3(0.08f, 0.2f, 0.09f), new Vector3(-25f, 0f, 0f)),
            Box("Hammer", steel.Scaled(0.6f), new Vector3(0f, 0.18f, -0.08f), new Vector3(0.03f, 0.05f, 0.04f)),
        ];
    }

    /// <summary>
    /// The barrels sit 0.03 either side of the middle and are 0.06 thick, so they just touch. Their
    /// rear ends at z 0.15 are hidden in the receiver, which reaches 0.18.
    /// </summary>
    private static GunPart[] Shotgun()
    {
        var wood = Rgba.FromHex(0xB06A32);
        var steel = Rgba.FromHex(0x55585F);
        return
        [
            Box("Stock", wood, new Vector3(0f, 0.04f, -0.22f), new Vector3(0.1f, 0.14f, 0.38f), new Vector3(8f, 0f, 0f)),
            Box("Receiver", steel, new Vector3(0f, 0.1f, 0.06f), new Vector3(0.1f, 0.12f, 0.24f)),
            Tube("BarrelLeft", steel.Scaled(0.8f), new Vector3(-0.03f, 0.13f, 0.46f), 0.06f, 0.62f),
            Tube("BarrelRight", steel.Scaled(0.8f), new Vector3(0.03f, 0.13f, 0.46f), 0.06f, 0.62f),
            Box("Pump", wood.Scaled(1.1f), new Vector3(0f, 0.06f, 0.36f), new Vector3(0.11f, 0.07f, 0.2f)),
            Box("Bead", Rgba.FromHex(0xFF4040), new Vector3(0f, 0.17f, 0.76f), new Vector3(0.02f, 0.02f, 0.02f)),
        ];
    }

    /// <summary>
    /// Barrel and stock each run 0.01 into the body, whose ends are at z 0.31 and -0.11; a shorter
    /// body would leave them floating.
    /// </summary>
    private static GunPart[] Smg()
    {
        var black = Rgba.FromHex(0x26282E);
        var teal = Rgba.FromHex(0x2EC4B6);
        return
        [
            Box("Body", black, new Vector3(0f, 0.12f, 0.1f), new Vector3(0.1f, 0.13f, 0.42f)),
            Tube("Barrel", Palette.Gun, new Vector3(0f, 0.13f, 0.38f), 0.05f, 0.16f),
            Box("Magazine", teal, new Vector3(0f, -0.08f, 0.16f), new Vector3(0.06f, 0.28f, 0.07f), new Vector3(-6f, 0f, 0f)),
            Box("Grip", black.Scaled(1.3f), new Vector3(0f, -0.02f, -0.04f), new Vector3(0.07f, 0.16f, 0.08f), new Vector3(-12f, 0f, 0f)),
            Box("Stock", teal.Scaled(0.8f), new Vector3(0f, 0.1f, -0.2f), new Vector3(0.03f, 0.06f, 0.2f)),
            Box("Sight", teal, new Vector3(0f, 0.21f, 0.1f), new Vector3(0.04f, 0.04f, 0.12f)),
        ];
    }

    /// <summary>
    /// Receiver, handguard and barrel form a chain along z, each running 0.02 into the next: they
    /// meet around 0.29 and 0.51, and the barrel ends at 0.74.
    /// </summary>
    private static GunPart[] Rifle()
    {
        var olive = Rgba.FromHex(0x6B7F3A);
        var dark = Rgba.FromHex(0x2E3328);
        return
        [
            Box("Receiver", olive, new Vector3(0f, 0.12f, 0.08f), new Vector3(0.1f, 0.14f, 0.44f)),
            Box("Handguard", dark, new Vector3(0f, 0.12f, 0.4f), new Vector3(0.09f, 0.1f, 0.24f)),
            Tube("Barrel", Palette.Gun, new Vector3(0f, 0.13f, 0.62f), 0.04f, 0.24f),
            Box("Magazine", dark, new Vector3(0f, -0.06f, 0.16f), new Vector3(0.07f, 0.24f, 0.1f), new Vector3(-18f, 0f, 0f)),
            Box("Grip", dark, new Vector3(0f, -0.02f, -0.06f), new Vector3(0.07f, 0.16f, 0.08f), new Vector3(-15f, 0f, 0f)),
            Box("Stock", olive.Scaled(0.85f), new Vector3(0f, 0.08f, -0.32f), new Vector3(0.09f, 0.16f, 0.3f)),
            Box("CarryHandle", dark, new Vector3(0f, 0.23f, 0.06f), new Vector3(0.04f, 0.05f, 0.2f)),
        ];
    }

    /// <summary>
    /// The brake reaches z 1.24, past the barrel's 1.18, and so sets the muzzle. The lens is
    /// slightly wider than the scope and sticks out in front of it, which keeps its colour visible.
    /// </summary>
    private static GunPart[] Sniper()
    {
        var tan = Rgba.FromHex(0xC9A66B);
        var black = Rgba.FromHex(0x22252B);
        return
        [
            Box("Stock", tan, new Vector3(0f, 0.06f, -0.28f), new Vector3(0.1f, 0.16f, 0.44f), new Vector3(4f, 0f, 0f)),
            Box("Body", tan.Scaled(0.9f), new Vector3(0f, 0.1f, 0.16f), new Vector3(0.09f, 0.1f, 0.5f)),
            Tube("Barrel", black, new Vector3(0f, 0.12f, 0.78f), 0.04f, 0.8f),
            Tube("Brake", black.Scaled(1.4f), new Vector3(0f, 0.12f, 1.2f), 0.07f, 0.08f),
            Tube("Scope", black, new Vector3(0f, 0.24f, 0.12f), 0.08f, 0.36f),
            Tube("ScopeLens", Rgba.FromHex(0x4FC3F7), new Vector3(0f, 0.24f, 0.31f), 0.09f, 0.03f),
            Box("Bolt", Palette.Gun, new Vector3(0.07f, 0.13f, 0.0f), new Vector3(0.06f, 0.03f, 0.03f)),
        ];
    }

    /// <summary>
    /// A list is used because the barrels are added in a loop after the fixed parts. The collar's
    /// radius of 0.1 encloses the ring of barrels, whose outer edge is at 0.0775.
    /// </summary>
    private static GunPart[] Minigun()
    {
        var dark = Rgba.FromHex(0x3A3F4A);
        var red = Rgba.FromHex(0xE2483A);
        var parts = new List<GunPart>
        {
            Box("Housing", dark, new Vector3(0f, 0.12f, 0.02f), new Vector3(0.2f, 0.2f, 0.36f)),
            Tube("Drum", red, new Vector3(-0.16f, 0.06f, -0.02f), 0.2f, 0.16f),
            Box("Handle", red.Scaled(0.8f), new Vector3(0f, 0.27f, 0.0f), new Vector3(0.05f, 0.06f, 0.22f)),
            Tube("Collar", dark.Scaled(1.3f), new Vector3(0f, 0.12f, 0.66f), 0.2f, 0.05f),
        };

        // Six barrels in a ring.
        for (var i = 0; i < 6; i++)
        {
            // Steps of 60 degrees around the axis at y 0.12: barrel 0 is at x 0.06, barrel 3
            // opposite at -0.06. On a radius of 0.06 neighbours are also 0.06 apart, which leaves
            // 0.025 between barrels 0.035 thick.
            var angle = i * MathF.PI / 3f;
            var at = new Vector3(MathF.Cos(angle) * 0.06f, 0.12f + (MathF.Sin(angle) * 0.06f), 0.5f);
            parts.Add(Tube($"Barrel{i}", Palette.Gun, at, 0.035f, 0.6f));
        }

        return [.. parts];
    }

    /// <summary>
    /// The warhead is built directly because Tube only makes cylinders, but it takes the same
    /// quarter turn. It spans z 0.86 to 1.06, so its base starts inside the front ring, which ends
    /// at 0.87, and its front end is the muzzle.
    /// </summary>
    private static GunPart[] Launcher()
    {
        var green = Rgba.FromHex(0x4E8F3A);
        var warhead = Rgba.FromHex(0xE53935);
        return
        [
            Tube("Tube", green, new Vector3(0f, 0.18f, 0.3f), 0.2f, 1.1f),
            Tube("RearRing", green.Scaled(0.7f), new Vector3(0f, 0.18f, -0.24f), 0.24f, 0.06f),
            Tube("FrontRing", green.Scaled(0.7f), new Vector3(0f, 0.18f, 0.84f), 0.24f, 0.06f),
            new("Warhead", Meshes.Cone, warhead, new Vector3(0f, 0.18f, 0.96f), new Vector3(0.16f, 0.2f, 0.16f), AlongZ),
            Box("Grip", Rgba.FromHex(0x2B2B2B), new Vector3(0f, 0.0f, 0.06f), new Vector3(0.07f, 0.18f, 0.08f), new Vector3(-10f, 0f, 0f)),
            Box("Sight", Rgba.FromHex(0xFFD23F), new Vector3(-0.12f, 0.26f, 0.34f), new Vector3(0.06f, 0.1f, 0.08f)),
        ];
    }
}
