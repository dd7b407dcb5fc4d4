using System.Collections.Concurrent;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Content;

/// <summary>The game's shared meshes, each built on first use and kept for the life of the process.</summary>
public static class Meshes
{
    private static readonly Lazy<MeshData> BoxMesh = new(Shapes.Box);
    private static readonly Lazy<MeshData> BevelledBoxMesh = new(() => Shapes.BevelledBox());
    private static readonly Lazy<MeshData> CylinderMesh = new(() => Shapes.Cylinder());
    private static readonly Lazy<MeshData> ConeMesh = new(() => Shapes.Cone());
    private static readonly Lazy<MeshData> SphereMesh = new(Shapes.Sphere);
    private static readonly Lazy<MeshData> CapsuleMesh = new(() => Shapes.Capsule());
    private static readonly Lazy<MeshData> PlaneMesh = new(() => Shapes.Plane());
    private static readonly Lazy<MeshData> TrackSegmentMesh = new(() => Shapes.TrackSegment());
    private static readonly Lazy<MeshData> WedgeMesh = new(Shapes.Wedge);
    private static readonly ConcurrentDictionary<(int Columns, int Rows, Rgba Light, Rgba Dark), MeshData> ArenaFloors = new();

    public static MeshData Box => BoxMesh.Value;

    public static MeshData BevelledBox => BevelledBoxMesh.Value;

    public static MeshData Cylinder => CylinderMesh.Value;

    public static MeshData Cone => ConeMesh.Value;

    public static MeshData Sphere => SphereMesh.Value;

    public static MeshData Capsule => CapsuleMesh.Value;

    public static MeshData Plane => PlaneMesh.Value;

    public static MeshData TrackSegment => TrackSegmentMesh.Value;

    public static MeshData Wedge => WedgeMesh.Value;

    /// <summary>
    /// A checkered floor of <paramref name="columns"/> × <paramref name="rows"/> tiles for a unit square; one mesh per
    /// grid size and pair of colours, kept like the others, so reloading an arena adds nothing.
    /// </summary>
    public static MeshData ArenaFloor(int columns, int rows) => ArenaFloor(columns, rows, Palette.FloorLight, Palette.FloorDark);

    /// <summary>A checkered floor like <see cref="ArenaFloor(int, int)"/> in the tiles' colours <paramref name="light"/> and <paramref name="dark"/>.</summary>
    public static MeshData ArenaFloor(int columns, int rows, Rgba light, Rgba dark) =>
        ArenaFloors.GetOrAdd((columns, rows, light, dark), static key => Shapes.CheckerPlane(key.Columns, key.Rows, key.Light, key.Dark));
}
