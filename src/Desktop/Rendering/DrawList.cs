using System.Numerics;
using TankArena.Platform.Rendering;

namespace TankArena.Desktop.Rendering;

/// <summary>
/// The meshes one pass draws, in the order it draws them: what the camera cannot see is left out, and opaque meshes
/// go nearest first with the big flat ground planes at the end, so a software rasteriser shades each covered pixel
/// about once (the depth test rejects what lies behind before the lighting runs). Reuses its arrays.
/// </summary>
internal sealed class DrawList
{
    /// <summary>Flat boxes at least this wide (half width, world units) count as ground and go last.</summary>
    private const float GroundHalfWidth = 2f;

    private static readonly Comparison<DrawItem> NearestFirst = static (a, b) =>
    {
        if (a.Ground != b.Ground)
        {
            return a.Ground ? 1 : -1;
        }

        var byKey = a.Key.CompareTo(b.Key);
        return byKey != 0 ? byKey : a.Order.CompareTo(b.Order);
    };

    private DrawItem[] _items = new DrawItem[64];

    public int Count { get; private set; }

    /// <summary>When false nothing is left out (to compare pictures, or to measure what culling saves).</summary>
    public bool Culling { get; set; } = true;

    /// <summary>Meshes the last <see cref="Build"/> left out as unseen.</summary>
    public int Culled { get; private set; }

    public ref readonly DrawItem this[int index] => ref _items[index];

    /// <summary>
    /// Fills the list from <paramref name="renderers"/>: visible ones only, each with its world matrix and whether
    /// it lies wholly within <paramref name="fogStart"/> of the eye; sorted nearest first (ground planes last, the
    /// smaller first) when <paramref name="sort"/>, else in list order.
    /// </summary>
    public void Build(List<MeshRenderer> renderers, in Matrix4x4 viewProjection, Vector3 eye, float fogStart, bool sort)
    {
        var fogStartSquared = fogStart > 0f ? fogStart * fogStart : -1f;
        var frustum = new ViewFrustum(viewProjection);
        if (_items.Length < renderers.Count)
        {
            _items = new DrawItem[Math.Max(renderers.Count, _items.Length * 2)];
        }

        var count = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.Mesh!;
            var world = renderer.Transform.LocalToWorld;
            ViewFrustum.WorldBox(mesh.BoundsMin, mesh.BoundsMax, world, out var centre, out var extent);
            if (Culling && !frustum.Intersects(centre, extent))
            {
                continue;
            }

            var wide = MathF.Max(extent.X, extent.Z);
            var ground = wide >= GroundHalfWidth && extent.Y <= 0.01f * wide;
            ref var item = ref _items[count++];
            item.Renderer = renderer;
            item.World = world;
            item.Ground = ground;
            item.Key = ground ? extent.X * extent.Z : Vector3.DistanceSquared(centre, eye);
            item.Order = i;

            // The box's corner farthest from the eye is as far as any of its pixels can be.
            var far = Vector3.Abs(centre - eye) + extent;
            item.FogFree = far.LengthSquared() <= fogStartSquared;
        }

        Count = count;
        Culled = renderers.Count - count;
        if (sort && count > 1)
        {
            _items.AsSpan(0, count).Sort(NearestFirst);
        }
    }
}
