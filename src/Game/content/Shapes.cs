using System.Numerics;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Content;

/// <summary>
/// Builds the low-poly shapes, each fitting a unit box centred on the origin unless it says otherwise. Call
/// <see cref="Meshes"/> instead: it builds each once and keeps it.
/// </summary>
public static class Shapes
{
    private const float H = 0.5f;

    /// <summary>A 1×1×1 cube.</summary>
    public static MeshData Box()
    {
        var b = new MeshBuilder();
        Span<Vector3> face = stackalloc Vector3[4];
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                for (var k = 0; k < 4; k++)
                {
                    // Corners in order around the face: (-,-), (+,-), (+,+), (-,+) on the two other axes.
                    var u = k is 1 or 2 ? H : -H;
                    var v = k >= 2 ? H : -H;
                    face[k] = Axes(axis, sign * H, u, v);
                }

                b.AddConvexFace(face, Vector3.Zero);
            }
        }

        return b.Build("box");
    }

    /// <summary>A 1×1×1 cube with its edges and corners cut off by <paramref name="bevel"/>.</summary>
    public static MeshData BevelledBox(float bevel = 0.12f)
    {
        var i = H - bevel;
        var b = new MeshBuilder();
        Span<Vector3> quad = stackalloc Vector3[4];
        Span<Vector3> tri = stackalloc Vector3[3];
        for (var axis = 0; axis < 3; axis++)
        {
            var u = (axis + 1) % 3;
            var w = (axis + 2) % 3;
            for (var sign = -1; sign <= 1; sign += 2)
            {
                // The flat face, inset.
                quad[0] = Axes(axis, sign * H, -i, -i);
                quad[1] = Axes(axis, sign * H, i, -i);
                quad[2] = Axes(axis, sign * H, i, i);
                quad[3] = Axes(axis, sign * H, -i, i);
                b.AddConvexFace(quad, Vector3.Zero);

                // The bevel along the edge this face shares with the next axis' face, on both of its sides.
                for (var sign2 = -1; sign2 <= 1; sign2 += 2)
                {
                    quad[0] = Point(axis, sign * H, u, sign2 * i, w, -i);
                    quad[1] = Point(axis, sign * H, u, sign2 * i, w, i);
                    quad[2] = Point(axis, sign * i, u, sign2 * H, w, i);
                    quad[3] = Point(axis, sign * i, u, sign2 * H, w, -i);
                    b.AddConvexFace(quad, Vector3.Zero);
                }
            }
        }

        for (var c = 0; c < 8; c++)
        {
            var sx = (c & 1) == 0 ? -1f : 1f;
            var sy = (c & 2) == 0 ? -1f : 1f;
            var sz = (c & 4) == 0 ? -1f : 1f;
            tri[0] = new Vector3(sx * H, sy * i, sz * i);
            tri[1] = new Vector3(sx * i, sy * H, sz * i);
            tri[2] = new Vector3(sx * i, sy * i, sz * H);
            b.AddConvexFace(tri, Vector3.Zero);
        }

        return b.Build("bevelled box");
    }

    /// <summary>
    /// A wedge in the unit box, like a tank's glacis plate: full height at the back (z = -0.5), sloping down towards the
    /// front, which keeps a low lip of a fifth of the height.
    /// </summary>
    public static MeshData Wedge()
    {
        const float lip = -H + 0.2f;
        var b = new MeshBuilder();
        var centre = new Vector3(0f, -0.1f, -0.15f);
        Span<Vector3> quad = stackalloc Vector3[4];
        Span<Vector3> side = stackalloc Vector3[4];

        quad[0] = new(-H, -H, -H);
        quad[1] = new(H, -H, -H);
        quad[2] = new(H, -H, H);
        quad[3] = new(-H, -H, H);
        b.AddConvexFace(quad, centre);

        quad[0] = new(-H, -H, -H);
        quad[1] = new(H, -H, -H);
        quad[2] = new(H, H, -H);
        quad[3] = new(-H, H, -H);
        b.AddConvexFace(quad, centre);

        quad[0] = new(-H, H, -H);
        quad[1] = new(H, H, -H);
        quad[2] = new(H, lip, H);
        quad[3] = new(-H, lip, H);
        b.AddConvexFace(quad, centre);

        quad[0] = new(-H, -H, H);
        quad[1] = new(H, -H, H);
        quad[2] = new(H, lip, H);
        quad[3] = new(-H, lip, H);
        b.AddConvexFace(quad, centre);

        for (var x = -1; x <= 1; x += 2)
        {
            side[0] = new(x * H, -H, -H);
            side[1] = new(x * H, H, -H);
            side[2] = new(x * H, lip, H);
            side[3] = new(x * H, -H, H);
            b.AddConvexFace(side, centre);
        }

        return b.Build("wedge");
    }

    /// <summary>A cylinder of radius 0.5 and height 1 along y, with <paramref name="sides"/> flat sides.</summary>
    public static MeshData Cylinder(int sides = 14)
    {
        var b = new MeshBuilder();
        for (var s = 0; s < sides; s++)
        {
            var p0 = Ring(s, sides, H);
            var p1 = Ring(s + 1, sides, H);
            var top0 = p0 with { Y = H };
            var top1 = p1 with { Y = H };
            var bottom0 = p0 with { Y = -H };
            var bottom1 = p1 with { Y = -H };
            b.AddQuad(bottom0, bottom1, top1, top0, (p0 + p1) * 0.5f);
            b.AddTriangle(new Vector3(0, H, 0), top0, top1, Vector3.UnitY);
            b.AddTriangle(new Vector3(0, -H, 0), bottom0, bottom1, -Vector3.UnitY);
        }

        return b.Build("cylinder");
    }

    /// <summary>A cone of base radius 0.5, base at y = -0.5 and tip at y = +0.5.</summary>
    public static MeshData Cone(int sides = 14)
    {
        var b = new MeshBuilder();
        var tip = new Vector3(0, H, 0);
        for (var s = 0; s < sides; s++)
        {
            var p0 = Ring(s, sides, H) with { Y = -H };
            var p1 = Ring(s + 1, sides, H) with { Y = -H };
            b.AddTriangle(tip, p0, p1, ((p0 + p1) * 0.5f) with { Y = 0.25f });
            b.AddTriangle(new Vector3(0, -H, 0), p0, p1, -Vector3.UnitY);
        }

        return b.Build("cone");
    }

    /// <summary>A sphere of radius 0.5: an icosahedron split once (80 faces).</summary>
    public static MeshData Sphere()
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        int[] f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var b = new MeshBuilder();
        for (var i = 0; i < f.Length; i += 3)
        {
            var a = OnSphere(v[f[i]]);
            var c = OnSphere(v[f[i + 1]]);
            var d = OnSphere(v[f[i + 2]]);
            var ac = OnSphere((a + c) * 0.5f);
            var cd = OnSphere((c + d) * 0.5f);
            var da = OnSphere((d + a) * 0.5f);
            b.AddTriangle(a, ac, da, a + ac + da);
            b.AddTriangle(ac, c, cd, ac + c + cd);
            b.AddTriangle(da, cd, d, da + cd + d);
            b.AddTriangle(ac, cd, da, ac + cd + da);
        }

        return b.Build("sphere");
    }

    /// <summary>A capsule along y: radius 0.5, total height 2 (hemispheres on a unit-long cylinder).</summary>
    public static MeshData Capsule(int sides = 12, int capRings = 3)
    {
        var b = new MeshBuilder();

        // Rings from the bottom pole to the top pole; the two middle rings bound the straight part.
        var ringCount = (capRings * 2) + 2;
        var heights = new float[ringCount + 2];
        var radii = new float[ringCount + 2];
        var index = 0;
        for (var r = 0; r <= capRings; r++)
        {
            var a = -MathF.PI / 2f + (MathF.PI / 2f * r / capRings);
            heights[index] = -H + (H * MathF.Sin(a));
            radii[index++] = H * MathF.Cos(a);
        }

        for (var r = 0; r <= capRings; r++)
        {
            var a = MathF.PI / 2f * r / capRings;
            heights[index] = H + (H * MathF.Sin(a));
            radii[index++] = H * MathF.Cos(a);
        }

        for (var r = 0; r + 1 < index; r++)
        {
            for (var s = 0; s < sides; s++)
            {
                var a0 = Ring(s, sides, radii[r]) with { Y = heights[r] };
                var a1 = Ring(s + 1, sides, radii[r]) with { Y = heights[r] };
                var b0 = Ring(s, sides, radii[r + 1]) with { Y = heights[r + 1] };
                var b1 = Ring(s + 1, sides, radii[r + 1]) with { Y = heights[r + 1] };
                var centre = new Vector3(0, Math.Clamp((heights[r] + heights[r + 1]) * 0.5f, -H, H), 0);
                var outward = ((a0 + a1 + b0 + b1) * 0.25f) - centre;
                if (radii[r] < 1e-5f)
                {
                    b.AddTriangle(a0, b0, b1, outward);
                }
                else if (radii[r + 1] < 1e-5f)
                {
                    b.AddTriangle(a0, a1, b0, outward);
                }
                else
                {
                    b.AddQuad(a0, a1, b1, b0, outward);
                }
            }
        }

        return b.Build("capsule");
    }

    /// <summary>A 1×1 square in the xz plane at y = 0, facing up, in the renderer's colour (no tile shades).</summary>
    public static MeshData Plane()
    {
        var b = new MeshBuilder();
        b.AddQuad(new(-H, 0, -H), new(H, 0, -H), new(H, 0, H), new(-H, 0, H), Vector3.UnitY, null);
        return b.Build("plane");
    }

    /// <summary>
    /// A 1×1 square in the xz plane at y = 0, facing up, in <paramref name="columns"/> × <paramref name="rows"/>
    /// checkered tiles: scaled to an arena's extent, each tile is one cell of its grid.
    /// </summary>
    public static MeshData CheckerPlane(int columns, int rows, Rgba light, Rgba dark)
    {
        var b = new MeshBuilder();
        columns = Math.Max(1, columns);
        rows = Math.Max(1, rows);
        var stepX = 1f / columns;
        var stepZ = 1f / rows;
        for (var x = 0; x < columns; x++)
        {
            for (var z = 0; z < rows; z++)
            {
                var x0 = -H + (x * stepX);
                var z0 = -H + (z * stepZ);
                var shade = ((x + z) & 1) == 0 ? light : dark;
                b.AddQuad(new(x0, 0, z0), new(x0 + stepX, 0, z0), new(x0 + stepX, 0, z0 + stepZ), new(x0, 0, z0 + stepZ), Vector3.UnitY, shade);
            }
        }

        return b.Build($"checker {columns}x{rows}");
    }

    /// <summary>
    /// A track run: a prism along z with rounded front and back, 1 wide (x), 1 high (y) and 1 long (z), with
    /// ridged sides so its movement reads. Scale it to the hull's length.
    /// </summary>
    public static MeshData TrackSegment(int endSteps = 5)
    {
        var b = new MeshBuilder();

        // The side outline: a rectangle with half-ellipse ends, going round once.
        const float straight = 0.3f;
        const float endRadius = H - straight;
        var outline = new List<Vector2>();
        for (var s = 0; s <= endSteps; s++)
        {
            var a = -MathF.PI / 2f + (MathF.PI * s / endSteps);
            outline.Add(new Vector2(straight + (endRadius * MathF.Cos(a)), H * MathF.Sin(a)));
        }

        for (var s = 0; s <= endSteps; s++)
        {
            var a = MathF.PI / 2f + (MathF.PI * s / endSteps);
            outline.Add(new Vector2(-straight + (endRadius * MathF.Cos(a)), H * MathF.Sin(a)));
        }

        var left = new Vector3[outline.Count];
        var right = new Vector3[outline.Count];
        for (var i = 0; i < outline.Count; i++)
        {
            left[i] = new Vector3(-H, outline[i].Y, outline[i].X);
            right[i] = new Vector3(H, outline[i].Y, outline[i].X);
        }

        b.AddPolygon(left, -Vector3.UnitX);
        b.AddPolygon(right, Vector3.UnitX);
        var tread = new Rgba(200, 200, 200);
        for (var i = 0; i < outline.Count; i++)
        {
            var j = (i + 1) % outline.Count;
            var mid = (outline[i] + outline[j]) * 0.5f;
            b.AddQuad(left[i], left[j], right[j], right[i], new Vector3(0, mid.Y, mid.X), (i & 1) == 0 ? Rgba.White : tread);
        }

        return b.Build("track segment");
    }

    private static Vector3 OnSphere(Vector3 p) => Vector3.Normalize(p) * H;

    private static Vector3 Ring(int step, int sides, float radius)
    {
        var a = MathF.Tau * step / sides;
        return new Vector3(radius * MathF.Sin(a), 0f, radius * MathF.Cos(a));
    }

    private static Vector3 Axes(int axis, float along, float u, float v) => axis switch
    {
        0 => new Vector3(along, u, v),
        1 => new Vector3(v, along, u),
        _ => new Vector3(u, v, along),
    };

    private static Vector3 Point(int axisA, float a, int axisB, float bValue, int axisC, float c)
    {
        Span<float> p = stackalloc float[3];
        p[axisA] = a;
        p[axisB] = bValue;
        p[axisC] = c;
        return new Vector3(p[0], p[1], p[2]);
    }
}
