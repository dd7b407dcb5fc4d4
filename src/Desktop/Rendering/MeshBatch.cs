using System.Numerics;

namespace TankArena.Desktop.Rendering;

/// <summary>Copies of one mesh in one colour and material: the first one's place in the draw list and every copy's placement.</summary>
internal struct MeshBatch
{
    /// <summary>Index in the draw list of the nearest copy (it stands for the batch: mesh, colour, material).</summary>
    public int First;

    public int Count;

    /// <summary>Every copy is nearer than where the fog starts.</summary>
    public bool FogFree;

    /// <summary>Placements in raylib's matrix layout; only the first <see cref="Count"/> are this frame's.</summary>
    public Matrix4x4[] Transforms;
}
