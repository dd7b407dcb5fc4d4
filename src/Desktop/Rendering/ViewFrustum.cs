using System.Numerics;

namespace TankArena.Desktop.Rendering;

/// <summary>
/// The six clip planes of a view-projection matrix (row vectors, OpenGL depth -1..1), each facing inwards, for
/// telling whether a world-space box can put any pixel on the screen.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    public ViewFrustum(in Matrix4x4 viewProjection)
    {
        // Clip = (x, y, z, 1) * M, so clip.x is the dot product with M's first column, and so on.
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = w + x;
        _right = w - x;
        _bottom = w + y;
        _top = w - y;
        _near = w + z;
        _far = w - z;
    }

    /// <summary>False only when the box lies wholly outside one of the planes (so it cannot be seen).</summary>
    public bool Intersects(Vector3 centre, Vector3 extent) =>
        Inside(_left, centre, extent) && Inside(_right, centre, extent) && Inside(_bottom, centre, extent) &&
        Inside(_top, centre, extent) && Inside(_near, centre, extent) && Inside(_far, centre, extent);

    /// <summary>The world-space box round a local box after <paramref name="world"/> (row vectors).</summary>
    public static void WorldBox(Vector3 localMin, Vector3 localMax, in Matrix4x4 world, out Vector3 centre, out Vector3 extent)
    {
        var c = (localMin + localMax) * 0.5f;
        var e = (localMax - localMin) * 0.5f;
        centre = Vector3.Transform(c, world);
        extent = new Vector3(
            (MathF.Abs(world.M11) * e.X) + (MathF.Abs(world.M21) * e.Y) + (MathF.Abs(world.M31) * e.Z),
            (MathF.Abs(world.M12) * e.X) + (MathF.Abs(world.M22) * e.Y) + (MathF.Abs(world.M32) * e.Z),
            (MathF.Abs(world.M13) * e.X) + (MathF.Abs(world.M23) * e.Y) + (MathF.Abs(world.M33) * e.Z));
    }

    private static bool Inside(Vector4 plane, Vector3 centre, Vector3 extent)
    {
        var distance = (plane.X * centre.X) + (plane.Y * centre.Y) + (plane.Z * centre.Z) + plane.W;
        var reach = (MathF.Abs(plane.X) * extent.X) + (MathF.Abs(plane.Y) * extent.Y) + (MathF.Abs(plane.Z) * extent.Z);
        return distance + reach >= 0f;
    }
}
