/*
 * Builds the road and roadside of the truck hunt from shared meshes and gives the ground, sky and
 * light colours that go with each look. BuildPiece lays the asphalt and markings common to all
 * looks, then hands over to Farmland, Desert or City for the scenery. Positions are local to the
 * piece's object, with x running from -25 to 25 and z measured as for the road itself. Variants 1
 * and 2 are desert and city, and any other number means farmland in every switch, so the looks
 * stay matched. Sizes and places come from the caller's random source in a fixed order, so an
 * added draw shifts the ones after it.
 */
using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Content;

/// <summary>
/// The truck hunt's road: a four-lane road along world x, from <see cref="RoadNear"/> to <see cref="RoadFar"/> in z,
/// cut into <see cref="PieceLength"/> pieces that each carry their own stretch of scenery, in three looks
/// (<see cref="VariantCount"/>): farmland, desert and a city at dusk. Pieces are built in a row from
/// <see cref="FirstPieceX"/>; nothing here moves them.
/// </summary>
public static class RoadScenery
{
    public const int VariantCount = 3;

    /// <summary>
    /// The dashes, fence posts and lamps use fixed offsets that fit a length of 50; another value
    /// would break their even spacing where pieces meet.
    /// </summary>
    public const float PieceLength = 50f;

    /// <summary>
    /// Twelve pieces of 50 make 600 units, so a row that starts at x -350 ends at 250.
    /// </summary>
    public const int PiecesPerRoad = 12;

    /// <summary>The centre x of the first piece; the row covers x from −350 on.</summary>
    public const float FirstPieceX = -325f;

    /// <summary>
    /// Together with RoadFar this leaves 16 units, four lanes of 4. Lanes holds its own fixed
    /// numbers, so moving the road means changing those too.
    /// </summary>
    public const float RoadNear = 16f;

    public const float RoadFar = 32f;

    /// <summary>The z of each lane's middle, nearest first.</summary>
    public static readonly float[] Lanes = [18f, 22f, 26f, 30f];

    private static readonly Rgba Asphalt = Rgba.FromHex(0x4A4C52);
    private static readonly Rgba Marking = Rgba.FromHex(0xF2F0E6);

    /// <summary>The names of the looks, by variant.</summary>
    public static string VariantName(int variant) => variant switch
    {
        1 => "desert",
        2 => "city at dusk",
        _ => "farmland",
    };

    /// <summary>The ground's colour around the road.</summary>
    public static Rgba Ground(int variant) => variant switch
    {
        1 => Rgba.FromHex(0xE3C27F),
        2 => Rgba.FromHex(0x5C636B),
        _ => Rgba.FromHex(0x7CC46A),
    };

    /// <summary>The sky's colour.</summary>
    public static Rgba Sky(int variant) => variant switch
    {
        1 => Rgba.FromHex(0xF5D9A6),
        2 => Rgba.FromHex(0x47406E),
        _ => Rgba.FromHex(0x8CCBF0),
    };

    /// <summary>The sun's colour, its strength and the ambient light.</summary>
    public static (Rgba Sun, float Intensity, Rgba Ambient) Light(int variant) => variant switch
    {
        1 => (Rgba.FromHex(0xFFE7BF), 0.82f, new Rgba(140, 124, 110)),
        2 => (Rgba.FromHex(0xFFB38A), 0.5f, new Rgba(92, 90, 130)),
        _ => (Rgba.FromHex(0xFFF7E8), 0.74f, new Rgba(116, 124, 148)),
    };

    /// <summary>One piece of road of <paramref name="variant"/> under <paramref name="piece"/> (its centre), with scenery drawn from <paramref name="random"/>.</summary>
    public static void BuildPiece(Scene scene, SceneObject piece, int variant, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(random);
        var mid = (RoadNear + RoadFar) / 2f;
        // Only the desert has its own browner asphalt; the other looks share the field.
        var asphalt = variant == 1 ? Rgba.FromHex(0x6B625A) : Asphalt;
        // The slab is 0.04 thick and centred at -0.02, so its top lies exactly at y 0, where the
        // markings and scenery start.
        MeshPart.Create(scene, piece, "road", Meshes.Box, asphalt, new Vector3(0f, -0.02f, mid), new Vector3(PieceLength, 0.04f, RoadFar - RoadNear)).GetComponent<MeshRenderer>()!.CastShadow = false;
        for (var line = 1; line < Lanes.Length; line++)
        {
            // Halfway between neighbouring lane middles, which gives lines at z 20, 24 and 28.
            var z = (Lanes[line - 1] + Lanes[line]) / 2f;
            for (var dash = 0; dash < 2; dash++)
            {
                // Dashes are centred at x -12.5 and 12.5. The next piece's first one falls at
                // 37.5, again 25 further on, so the pattern runs across the seam. The markings
                // stand from y 0 to 0.02, above the asphalt, so the two surfaces do not flicker.
                Flat(scene, piece, "dash", Marking, new Vector3((dash * 25f) - 12.5f, 0.01f, z), new Vector3(9f, 0.02f, 0.25f));
            }
        }

        Flat(scene, piece, "edge", Marking, new Vector3(0f, 0.01f, RoadNear + 0.4f), new Vector3(PieceLength, 0.02f, 0.2f));
        Flat(scene, piece, "edge", Marking, new Vector3(0f, 0.01f, RoadFar - 0.4f), new Vector3(PieceLength, 0.02f, 0.2f));

        switch (variant)
        {
            case 1:
                Desert(scene, piece, random);
                break;
            case 2:
                City(scene, piece, random);
                break;
            default:
                Farmland(scene, piece, random);
                break;
        }
    }

    private static void Farmland(Scene scene, SceneObject piece, GameRandom random)
    {
        for (var i = 0; i < 3; i++)
        {
            // Staying within 22 of the centre keeps even the widest crown, almost 2 units in
            // radius, inside the piece's 25.
            var at = new Vector3(random.Range(-22f, 22f), 0f, random.Range(38f, 70f));
            var height = random.Range(4f, 7f);
            // The trunk fills the lower half of the height and the crown starts at about a third
            // of it, so they overlap. At height 4 the trunk ends at 2 and the crown begins at 1.3.
            MeshPart.Create(scene, piece, "trunk", Meshes.Cylinder, Rgba.FromHex(0x7A5234), at + new Vector3(0f, height * 0.25f, 0f), new Vector3(0.5f, height * 0.5f, 0.5f));
            MeshPart.Create(scene, piece, "crown", Meshes.Cone, Rgba.FromHex(0x3E9A4A).Scaled(random.Range(0.85f, 1.1f)), at + new Vector3(0f, height * 0.7f, 0f), new Vector3(height * 0.55f, height * 0.75f, height * 0.55f));
        }

        var bale = new Vector3(random.Range(-20f, 20f), 0.6f, random.Range(36f, 44f));
        var hay = MeshPart.Create(scene, piece, "hay bale", Meshes.Cylinder, Rgba.FromHex(0xE2C35A), bale, new Vector3(1.2f, 1.6f, 1.2f));
        // Cylinders stand along y, so this lays the bale on its side along the road. Its centre
        // height of 0.6 is its radius, so it rests on the ground.
        hay.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);

        // A low fence on the near verge: the eye looks over it at the road.
        MeshPart.Create(scene, piece, "fence rail", Meshes.Box, Rgba.FromHex(0xF1E6D0), new Vector3(0f, 0.7f, 12f), new Vector3(PieceLength, 0.12f, 0.12f));
        // Posts stand at x -20 to 20 in steps of 10, and the next piece's first post at 30 keeps
        // the step.
        for (var post = 0; post < 5; post++)
        {
            MeshPart.Create(scene, piece, "fence post", Meshes.Box, Rgba.FromHex(0xF1E6D0), new Vector3(-20f + (post * 10f), 0.45f, 12f), new Vector3(0.18f, 0.9f, 0.18f));
        }
    }

    private static void Desert(Scene scene, SceneObject piece, GameRandom random)
    {
        for (var i = 0; i < 2; i++)
        {
            var at = new Vector3(random.Range(-22f, 22f), 0f, random.Range(36f, 60f));
            var height = random.Range(2.5f, 4.5f);
            var green = Rgba.FromHex(0x4F9A5A);
            MeshPart.Create(scene, piece, "cactus", Meshes.Capsule, green, at + new Vector3(0f, height / 2f, 0f), new Vector3(0.7f, height, 0.7f));
            // The arm covers 0.4 to 0.8 of the cactus's height, so it stays in proportion whatever
            // height is drawn.
            MeshPart.Create(scene, piece, "cactus arm", Meshes.Capsule, green, at + new Vector3(0.6f, height * 0.6f, 0f), new Vector3(0.45f, height * 0.4f, 0.45f));
        }

        for (var i = 0; i < 2; i++)
        {
            var size = random.Range(0.8f, 2.2f);
            // The centre is at 0.3 of the size but half the height is 0.4, so a tenth of the size
            // sinks into the ground: a rock of size 2 spans y -0.2 to 1.4.
            var rock = MeshPart.Create(scene, piece, "rock", Meshes.Sphere, Rgba.FromHex(0xB98A5E), new Vector3(random.Range(-22f, 22f), size * 0.3f, random.Range(6f, 12f) * (i == 0 ? 1f : 4f)), new Vector3(size * 1.4f, size * 0.8f, size));
            // The first rock, on the near side of the road, casts no shadow.
            rock.GetComponent<MeshRenderer>()!.CastShadow = i != 0;
        }

        // Drawn once and used for both height and centre, so that the base stays at y 0.
        var mesa = random.Range(10f, 22f);
        MeshPart.Create(scene, piece, "mesa", Meshes.BevelledBox, Rgba.FromHex(0xC9754A), new Vector3(random.Range(-10f, 10f), mesa / 2f, random.Range(95f, 120f)), new Vector3(random.Range(20f, 40f), mesa, 18f));
    }

    private static void City(Scene scene, SceneObject piece, GameRandom random)
    {
        for (var i = 0; i < 3; i++)
        {
            var height = random.Range(8f, 26f);
            var width = random.Range(9f, 14f);
            // Buildings stand 17 apart and are at most 14 wide, so at least 3 units stay open
            // between them, and the outer ones end by x 24, inside the piece.
            var at = new Vector3(-17f + (i * 17f), height / 2f, random.Range(44f, 54f));
            var wall = Rgba.FromHex(0x8E96A8).Scaled(random.Range(0.7f, 1.05f));
            MeshPart.Create(scene, piece, "building", Meshes.BevelledBox, wall, at, new Vector3(width, height, 10f));
            // One lit row every 4 units, stopping more than 1 below the roof: height 8 gets one
            // row, height 26 gets six.
            for (var floor = 1; floor * 4f < height - 1f; floor++)
            {
                // The building is 10 deep, so its front is at z - 5. The extra 0.02 lets the thin
                // strip stand out from the wall while its back stays buried.
                MeshPart.Create(scene, piece, "windows", Meshes.Box, Rgba.FromHex(0xFFD98A), new Vector3(at.X, floor * 4f, at.Z - 5.02f), new Vector3(width * 0.8f, 1.1f, 0.05f), MaterialKind.Emissive);
            }
        }

        for (var lamp = 0; lamp < 2; lamp++)
        {
            var x = -12.5f + (lamp * 25f);
            MeshPart.Create(scene, piece, "lamp post", Meshes.Cylinder, Rgba.FromHex(0x3A3D44), new Vector3(x, 3f, RoadFar + 1.2f), new Vector3(0.2f, 6f, 0.2f));
            // The lamp spans y 5.85 to 6.35 and so covers the top of the post at 6.
            MeshPart.Create(scene, piece, "lamp", Meshes.Sphere, Rgba.FromHex(0xFFE9A8), new Vector3(x, 6.1f, RoadFar + 1.2f), new Vector3(0.7f, 0.5f, 0.7f), MaterialKind.Emissive);
        }

        // The kerb spans z 15 to 16 and meets the road's near edge without covering it.
        MeshPart.Create(scene, piece, "kerb", Meshes.Box, Rgba.FromHex(0xB5B8BE), new Vector3(0f, 0.12f, RoadNear - 0.5f), new Vector3(PieceLength, 0.24f, 1f));
    }

    /// <summary>
    /// Create has just added the renderer, so the lookup cannot give null here.
    /// </summary>
    private static void Flat(Scene scene, SceneObject parent, string name, Rgba colour, Vector3 at, Vector3 size) =>
        MeshPart.Create(scene, parent, name, Meshes.Box, colour, at, size).GetComponent<MeshRenderer>()!.CastShadow = false;
}
