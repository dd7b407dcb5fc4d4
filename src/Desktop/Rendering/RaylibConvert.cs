using System.Numerics;
using Raylib_cs;
using TankArena.Platform.Rendering;

namespace TankArena.Desktop.Rendering;

/// <summary>Hand-over between the platform's maths and raylib's.</summary>
internal static class RaylibConvert
{
    /// <summary>
    /// Raylib-cs maps raylib's column-vector matrix field by field onto <see cref="Matrix4x4"/>, so a row-vector
    /// matrix of ours (translation in the bottom row) goes over transposed.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    public static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    public static Vector3 ToVector(Rgba c, float scale = 1f) => new(c.R / 255f * scale, c.G / 255f * scale, c.B / 255f * scale);
}
