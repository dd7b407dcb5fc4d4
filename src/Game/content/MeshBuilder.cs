using System.Numerics;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Content;

/// <summary>
/// Collects flat-shaded triangles: every triangle gets its own three vertices and its face normal, which gives
/// the bright faceted look. Faces are turned to face <c>outward</c> whatever order their corners come in, so a
/// shape's code cannot get the winding wrong.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Rgba> _colors = [];
    private readonly List<int> _indices = [];
    private bool _anyColor;

    /// <summary>Adds a triangle facing <paramref name="outward"/> (any vector on the outer side of it).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Rgba? color = null)
    {
        var normal = Vector3.Cross(b - a, c - a);
        var length = normal.Length();
        if (length < 1e-9f)
        {
            // A sliver adds nothing to the picture and would give a meaningless normal.
            return;
        }

        normal /= length;
        if (Vector3.Dot(normal, outward) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }

        var start = _positions.Count;
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        var tint = color ?? Rgba.White;
        _anyColor |= color.HasValue;
        for (var i = 0; i < 3; i++)
        {
            _normals.Add(normal);
            _colors.Add(tint);
            _indices.Add(start + i);
        }
    }

    /// <summary>Adds a flat convex polygon (corners in order around it), fanned into triangles, facing <paramref name="outward"/>.</summary>
    public void AddPolygon(ReadOnlySpan<Vector3> corners, Vector3 outward, Rgba? color = null)
    {
        for (var i = 1; i + 1 < corners.Length; i++)
        {
            AddTriangle(corners[0], corners[i], corners[i + 1], outward, color);
        }
    }

    /// <summary>Adds a quad (corners in order around it) facing <paramref name="outward"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Rgba? color = null)
    {
        AddTriangle(a, b, c, outward, color);
        AddTriangle(a, c, d, outward, color);
    }

    /// <summary>A face of a convex solid around <paramref name="centre"/>: it faces away from the centre.</summary>
    public void AddConvexFace(ReadOnlySpan<Vector3> corners, Vector3 centre, Rgba? color = null)
    {
        var middle = Vector3.Zero;
        foreach (var p in corners)
        {
            middle += p;
        }

        middle /= corners.Length;
        AddPolygon(corners, middle - centre, color);
    }

    public MeshData Build(string name) => new(
        name,
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_positions),
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_normals),
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_indices),
        _anyColor ? System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_colors) : default);
}
