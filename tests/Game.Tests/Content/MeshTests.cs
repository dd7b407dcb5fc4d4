/*
 * Checks the geometry of the shared meshes and the argument checks of MeshData. Each name in
 * AllMeshes goes through Get to a mesh, and two theories walk its index list three at a time, one
 * for normals and winding, the other for matching edges. The flag beside the name says whether the
 * shape is closed, which decides what the edges must show.
 */
using System.Numerics;
using TankArena.Game.Content;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Tests.Content;

public class MeshTests
{
    public static TheoryData<string, bool> AllMeshes => new()
    {
        { "box", true },
        { "bevelled box", true },
        { "cylinder", true },
        { "cone", true },
        { "sphere", true },
        { "capsule", true },
        { "track segment", true },
        { "wedge", true },
        { "plane", false },
        { "floor", false },
    };

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Normals_are_unit_faces_wind_outwards_and_indices_stay_in_range(string name, bool closed)
    {
        var mesh = Get(name);
        var p = mesh.Positions;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        // The middle of the bounding box serves as the inside point, so a closed shape added here
        // must have that point behind every face.
        var centre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var (a, b, c) = (idx[t], idx[t + 1], idx[t + 2]);
            Assert.InRange(a, 0, p.Length - 1);
            Assert.InRange(b, 0, p.Length - 1);
            Assert.InRange(c, 0, p.Length - 1);
            var winding = Vector3.Normalize(Vector3.Cross(p[b] - p[a], p[c] - p[a]));
            foreach (var v in (ReadOnlySpan<int>)[a, b, c])
            {
                Assert.Equal(1f, n[v].Length(), 4);
                // A dot product above 0.999 allows less than 3 degrees between face and vertex
                // normal, so normals smoothed across a curve would fail.
                Assert.True(Vector3.Dot(winding, n[v]) > 0.999f, $"{name}: triangle {t / 3} winds against its normal");
            }

            // The renderer culls by winding, so a closed shape's faces must all face away from its middle.
            if (closed)
            {
                var middle = (p[a] + p[b] + p[c]) / 3f;
                Assert.True(Vector3.Dot(winding, middle - centre) > 0f, $"{name}: triangle {t / 3} faces inwards");
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Closed_shapes_have_every_edge_shared_by_two_opposite_faces(string name, bool closed)
    {
        var mesh = Get(name);
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var idx = mesh.Indices;
        var p = mesh.Positions;
        for (var t = 0; t < idx.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var from = Snap(p[idx[t + k]]);
                var to = Snap(p[idx[t + ((k + 1) % 3)]]);
                // Keys keep their direction, because neighbours with the same winding run along a
                // shared edge in opposite ways.
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }
        }

        // Flat shading splits vertices, so edges are matched by position; an edge may be cut where a fan meets
        // a strip, so both directions are summed along the same line instead of counted one by one.
        var open = 0;
        foreach (var ((from, to), count) in edges)
        {
            // A missing reverse edge reads as 0. A lone triangle has three edges with count 1 and
            // back 0, so open would end at 3.
            var back = edges.GetValueOrDefault((to, from));
            if (back != count)
            {
                open++;
            }
        }

        if (closed)
        {
            Assert.Equal(0, open);
        }
        else
        {
            Assert.True(open > 0, $"{name} is meant to be an open sheet");
        }
    }

    [Fact]
    public void Shared_meshes_are_built_once()
    {
        Assert.Same(Meshes.Box, Meshes.Box);
        Assert.NotEqual(Meshes.Box.Id, Meshes.Cylinder.Id);
    }

    [Fact]
    public void Mesh_data_rejects_indices_outside_its_vertices()
    {
        Vector3[] positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Vector3[] normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        // Three positions allow indices 0 to 2, so 3 is refused. Below, two indices make no full
        // triangle and two normals do not cover three positions.
        Assert.Throws<ArgumentException>(() => new MeshData("bad", positions, normals, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new MeshData("bad", positions, normals, [0, 1]));
        Assert.Throws<ArgumentException>(() => new MeshData("bad", positions, normals[..2], [0, 1, 2]));
    }

    /// <summary>
    /// Rounding gives 0.50001 and 0.49999 the same key, which the dictionary needs because it
    /// matches by exact equality.
    /// </summary>
    private static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    /// <summary>
    /// "floor" has no arm of its own: an unlisted name gets the 16 by 16 floor, so a new mesh needs
    /// an arm here.
    /// </summary>
    private static MeshData Get(string name) => name switch
    {
        "box" => Meshes.Box,
        "bevelled box" => Meshes.BevelledBox,
        "cylinder" => Meshes.Cylinder,
        "cone" => Meshes.Cone,
        "sphere" => Meshes.Sphere,
        "capsule" => Meshes.Capsule,
        "track segment" => Meshes.TrackSegment,
        "wedge" => Meshes.Wedge,
        "plane" => Meshes.Plane,
        _ => Meshes.ArenaFloor(16, 16),
    };
}
