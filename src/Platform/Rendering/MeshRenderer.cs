namespace TankArena.Platform.Rendering;

/// <summary>Draws a mesh at its object's placement, in one colour and material.</summary>
public sealed class MeshRenderer : Component
{
    public MeshData? Mesh { get; set; }

    /// <summary>Multiplies the mesh's vertex colours (white when it has none).</summary>
    public Rgba Color { get; set; } = Rgba.White;

    public MaterialKind Material { get; set; } = MaterialKind.Matte;

    /// <summary>Hides the mesh without stopping the component (a flashing tank stays enabled while it blinks).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Whether the mesh throws a shadow on the ground.</summary>
    public bool CastShadow { get; set; } = true;

    /// <summary>True when the host should draw it this frame: a mesh, visible, enabled, on an active object.</summary>
    public bool IsDrawn => Mesh is not null && Visible && IsActiveAndEnabled;
}
