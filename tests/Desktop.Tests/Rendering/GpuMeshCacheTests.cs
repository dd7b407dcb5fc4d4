/*
 * Pins down when GpuMeshCache.IsFaceted accepts a mesh: the three corners of a triangle must agree
 * on one normal, while separate triangles may differ. The theory varies the normals over unshared
 * corners, and the fact covers corners shared through the index list.
 */
using System.Numerics;
using TankArena.Desktop.Rendering;
using TankArena.Platform.Rendering;

namespace TankArena.Desktop.Tests.Rendering;

public sealed class GpuMeshCacheTests
{
    // Two triangles over a unit square, each with its own corners; only the normals change from case to case.
    private static readonly Vector3[] Corners = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 0), new(1, 0, 1), new(0, 0, 1)];

    /// <summary>
    /// Normals 0 to 2 belong to the first triangle and 3 to 5 to the second. The last case has its
    /// odd normal at index 5, so a check that stopped after the first triangle would fail it.
    /// </summary>
    public static TheoryData<string, Vector3[], bool> Normals => new()
    {
        { "flat square", [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], true },
        { "two facets at an angle", [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX], true },
        { "smooth corner in the first triangle", [Vector3.Normalize(new Vector3(1, 1, 0)), Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], false },
        { "smooth corner in the last triangle only", [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.Normalize(new Vector3(0, 1, 1))], false },
    };

    [Theory]
    [MemberData(nameof(Normals))]
    public void A_mesh_is_faceted_only_when_every_triangle_has_one_normal_at_all_corners(string name, Vector3[] normals, bool faceted)
    {
        var mesh = new MeshData(name, Corners, normals, [0, 1, 2, 3, 4, 5]);

        Assert.Equal(faceted, GpuMeshCache.IsFaceted(mesh));
    }

    [Fact]
    public void Corners_shared_by_triangles_with_averaged_normals_are_not_faceted()
    {
        // Four corners, the diagonal pair shared: a smooth mesh's usual layout.
        var tilted = Vector3.Normalize(new Vector3(1, 1, 0));
        // The triangles read up, tilted, tilted and up, tilted, up, so both mix normals.
        var mesh = new MeshData("smooth", [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)], [Vector3.UnitY, tilted, tilted, Vector3.UnitY], [0, 1, 2, 0, 2, 3]);

        Assert.False(GpuMeshCache.IsFaceted(mesh));
    }
}
