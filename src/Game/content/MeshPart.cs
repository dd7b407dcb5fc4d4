using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Content;

/// <summary>Objects that show one of the shared meshes: the building block of tanks, props, walls and ground.</summary>
public static class MeshPart
{
    /// <summary>An object (a child of <paramref name="parent"/>, or a root) showing <paramref name="mesh"/> at a local placement and size.</summary>
    public static SceneObject Create(Scene scene, SceneObject? parent, string name, MeshData mesh, Rgba colour, Vector3 position, Vector3 scale, MaterialKind material = MaterialKind.Matte)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = colour;
        renderer.Material = material;
        return obj;
    }
}
