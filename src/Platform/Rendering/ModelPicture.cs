using System.Numerics;

namespace TankArena.Platform.Rendering;

/// <summary>
/// A small model to show as a picture on a canvas (a shop's item): meshes with colours and placements, seen from
/// <see cref="ViewDirection"/> and framed to fill the picture. A host renders it once and keeps the result, so
/// the parts must not change after the picture is first drawn.
/// </summary>
public sealed class ModelPicture
{
    private readonly List<ModelPicturePart> _parts = [];

    public ModelPicture(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<ModelPicturePart> Parts => _parts;

    /// <summary>The direction the picture's camera looks along, from in front of the model towards it.</summary>
    public Vector3 ViewDirection { get; set; } = Vector3.Normalize(new Vector3(-0.8f, -0.35f, 0.5f));

    /// <summary>Width over height of the picture (a long gun is wider than high).</summary>
    public float Aspect { get; set; } = 1f;

    public void Add(MeshData mesh, Rgba colour, Matrix4x4 placement)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        _parts.Add(new ModelPicturePart(mesh, colour, placement));
    }

    /// <summary>The box round every part's vertices, in the model's own space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var p = 0; p < _parts.Count; p++)
        {
            var part = _parts[p];
            var positions = part.Mesh.Positions;
            for (var i = 0; i < positions.Length; i++)
            {
                var v = Vector3.Transform(positions[i], part.Placement);
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        }

        return _parts.Count == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }
}
