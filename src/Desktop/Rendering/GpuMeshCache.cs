using Raylib_cs;
using TankArena.Platform.Rendering;

namespace TankArena.Desktop.Rendering;

/// <summary>
/// Uploads each <see cref="MeshData"/> to the GPU the first time it is drawn and keeps it by id, with whether it
/// is faceted (see <see cref="IsFaceted"/>).
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<int, (Mesh Mesh, bool Faceted)> _meshes = [];

    public int Count => _meshes.Count;

    public Mesh Get(MeshData data) => Get(data, out _);

    public Mesh Get(MeshData data, out bool faceted)
    {
        if (!_meshes.TryGetValue(data.Id, out var entry))
        {
            entry = (Upload(data), IsFaceted(data));
            _meshes.Add(data.Id, entry);
        }

        faceted = entry.Faceted;
        return entry.Mesh;
    }

    /// <summary>
    /// Whether every triangle has one normal at all three corners (a box, a bevelled crate, a flat floor): such a
    /// mesh is lit alike all over each facet, so its light can be worked out per vertex.
    /// </summary>
    public static bool IsFaceted(MeshData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var normals = data.Normals;
        var indices = data.Indices;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var n = normals[indices[i]];
            if (normals[indices[i + 1]] != n || normals[indices[i + 2]] != n)
            {
                return false;
            }
        }

        return true;
    }

    public void Dispose()
    {
        foreach (var entry in _meshes.Values)
        {
            Raylib.UnloadMesh(entry.Mesh);
        }

        _meshes.Clear();
    }

    private static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = data.Positions;
        var normals = data.Normals;
        for (var i = 0; i < positions.Length; i++)
        {
            mesh.Vertices[(i * 3) + 0] = positions[i].X;
            mesh.Vertices[(i * 3) + 1] = positions[i].Y;
            mesh.Vertices[(i * 3) + 2] = positions[i].Z;
            mesh.Normals[(i * 3) + 0] = normals[i].X;
            mesh.Normals[(i * 3) + 1] = normals[i].Y;
            mesh.Normals[(i * 3) + 2] = normals[i].Z;
            mesh.TexCoords[(i * 2) + 0] = 0f;
            mesh.TexCoords[(i * 2) + 1] = 0f;
        }

        if (data.HasColors)
        {
            mesh.AllocColors();
            var colors = data.Colors;
            for (var i = 0; i < colors.Length; i++)
            {
                mesh.Colors[(i * 4) + 0] = colors[i].R;
                mesh.Colors[(i * 4) + 1] = colors[i].G;
                mesh.Colors[(i * 4) + 2] = colors[i].B;
                mesh.Colors[(i * 4) + 3] = colors[i].A;
            }
        }

        var indices = data.Indices;
        for (var i = 0; i < indices.Length; i++)
        {
            mesh.Indices[i] = (ushort)indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
