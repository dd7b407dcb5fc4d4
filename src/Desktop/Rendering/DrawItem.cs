using System.Numerics;
using TankArena.Platform.Rendering;

namespace TankArena.Desktop.Rendering;

/// <summary>One mesh of a <see cref="DrawList"/>: the renderer, its world matrix and what it is sorted by.</summary>
internal struct DrawItem
{
    public MeshRenderer Renderer;
    public Matrix4x4 World;

    /// <summary>Squared distance from the eye, or the covered area for ground planes.</summary>
    public float Key;

    /// <summary>A big flat plane, drawn after everything that may stand on it.</summary>
    public bool Ground;

    /// <summary>Wholly nearer to the eye than where the fog starts, so none of its pixels is fogged.</summary>
    public bool FogFree;

    /// <summary>Place in the scene walk, so equal keys keep one order from frame to frame.</summary>
    public int Order;
}
