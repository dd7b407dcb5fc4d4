using System.Numerics;

namespace TankArena.Platform.Rendering;

/// <summary>One mesh of a <see cref="ModelPicture"/>, in one colour, placed in the model's space.</summary>
public readonly record struct ModelPicturePart(MeshData Mesh, Rgba Colour, Matrix4x4 Placement);
