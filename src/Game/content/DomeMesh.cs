using System.Collections.Concurrent;
using System.Numerics;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Content;

/// <summary>
/// The top of a sphere of radius 0.5 (a hill's visible cap), finer than the whole-sphere mesh where it shows:
/// rings from the pole down to where the cap meets the ground, a little further so no seam shows at the grass.
/// Built once per cap size.
/// </summary>
public static class DomeMesh
{
    private const int Rings = 7;
    private const int Sectors = 32;

    private static readonly ConcurrentDictionary<int, MeshData> ByShare = new();

    /// <summary>The cap whose height is <paramref name="capShare"/> of the sphere's radius (0 to 2; 1 is a half sphere).</summary>
    public static MeshData Get(float capShare)
    {
        var key = (int)MathF.Round(Math.Clamp(capShare, 0.01f, 2f) * 1000f);
        return ByShare.GetOrAdd(key, static k => Build(k / 1000f));
    }

    private static MeshData Build(float capShare)
    {
        var lowest = MathF.Acos(Math.Clamp(1f - capShare, -1f, 1f)) + 0.04f;
        var b = new MeshBuilder();
        for (var ring = 0; ring < Rings; ring++)
        {
            var upper = lowest * ring / Rings;
            var lower = lowest * (ring + 1) / Rings;
            for (var sector = 0; sector < Sectors; sector++)
            {
                var left = 2f * MathF.PI * sector / Sectors;
                var right = 2f * MathF.PI * (sector + 1) / Sectors;
                var a = Point(upper, left);
                var c = Point(lower, left);
                var d = Point(lower, right);
                if (ring == 0)
                {
                    b.AddTriangle(a, c, d, a + c + d);
                    continue;
                }

                var e = Point(upper, right);
                b.AddTriangle(a, c, d, a + c + d);
                b.AddTriangle(a, d, e, a + d + e);
            }
        }

        return b.Build("dome");
    }

    private static Vector3 Point(float polar, float around)
    {
        var (sin, cos) = MathF.SinCos(polar);
        var (sinA, cosA) = MathF.SinCos(around);
        return 0.5f * new Vector3(sin * cosA, cos, sin * sinA);
    }
}
