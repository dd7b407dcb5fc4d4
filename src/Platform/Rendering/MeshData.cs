using System.Numerics;

namespace TankArena.Platform.Rendering;

/// <summary>
/// Triangle geometry: positions, normals, optional per-vertex colours and triangle indices. Fixed once built; the
/// <see cref="Id"/> lets a host upload it to the GPU once and find it again. Front faces wind so that
/// cross(b - a, c - a) points outwards, along the face normal.
/// </summary>
public sealed class MeshData
{
    /// <summary>The most vertices one mesh may have (GPU index buffers here are 16-bit).</summary>
    public const int MaxVertices = 65535;

    private static int _nextId;

    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly Rgba[]? _colors;
    private readonly int[] _indices;

    /// <summary>Takes copies of the arrays; throws when their lengths disagree or an index is out of range.</summary>
    public MeshData(string name, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<int> indices, ReadOnlySpan<Rgba> colors = default)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (positions.Length == 0 || positions.Length > MaxVertices)
        {
            throw new ArgumentException($"a mesh needs 1 to {MaxVertices} vertices, '{name}' has {positions.Length}", nameof(positions));
        }

        if (normals.Length != positions.Length)
        {
            throw new ArgumentException($"'{name}' has {positions.Length} positions but {normals.Length} normals", nameof(normals));
        }

        if (!colors.IsEmpty && colors.Length != positions.Length)
        {
            throw new ArgumentException($"'{name}' has {positions.Length} positions but {colors.Length} colours", nameof(colors));
        }

        if (indices.Length == 0 || indices.Length % 3 != 0)
        {
            throw new ArgumentException($"'{name}' needs whole triangles, got {indices.Length} indices", nameof(indices));
        }

        for (var i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)positions.Length)
            {
                throw new ArgumentException($"'{name}' index {i} is {indices[i]}, outside 0..{positions.Length - 1}", nameof(indices));
            }
        }

        Name = name;
        Id = Interlocked.Increment(ref _nextId);
        _positions = positions.ToArray();
        _normals = normals.ToArray();
        _indices = indices.ToArray();
        _colors = colors.IsEmpty ? null : colors.ToArray();

        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in _positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>Unique for the life of the process.</summary>
    public int Id { get; }

    public string Name { get; }

    public ReadOnlySpan<Vector3> Positions => _positions;

    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>Per-vertex colours, multiplied by the renderer's colour; empty when the mesh has none.</summary>
    public ReadOnlySpan<Rgba> Colors => _colors;

    public bool HasColors => _colors is not null;

    public ReadOnlySpan<int> Indices => _indices;

    public int VertexCount => _positions.Length;

    public int TriangleCount => _indices.Length / 3;

    /// <summary>Corner of the local bounding box with the smallest coordinates.</summary>
    public Vector3 BoundsMin { get; }

    /// <summary>Corner of the local bounding box with the largest coordinates.</summary>
    public Vector3 BoundsMax { get; }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
