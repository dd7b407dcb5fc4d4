using System.Numerics;
using TankArena.Desktop.Rendering;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Rendering;

namespace TankArena.Desktop.Tests.Rendering;

public sealed class DrawListTests
{
    private static readonly MeshData UnitCube = new(
        "cube",
        [new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, -0.5f, 0.5f)],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        [0, 1, 2]);

    // The eye at the origin; the fog starts 20 units out. A mesh may skip the fog only when no point of it can be
    // farther than that: a centre (or the face towards the eye) within reach is not enough, its far corner counts.
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, 20f, true)]
    [InlineData(0f, 0f, 19f, 1f, 20f, true)]
    [InlineData(0f, 0f, 19.49f, 1f, 20f, false)]
    [InlineData(12f, 0f, 15.5f, 1f, 20f, false)]
    [InlineData(0f, 0f, 10f, 30f, 20f, false)]
    [InlineData(0f, 0f, 5f, 1f, 0f, false)]
    public void A_mesh_goes_without_fog_only_when_its_farthest_corner_is_nearer_than_the_fog(float x, float y, float z, float size, float fogStart, bool fogFree)
    {
        var scenes = new SceneList();
        MeshRenderer? renderer = null;
        scenes.Add("fog", s =>
        {
            var obj = s.CreateObject("cube");
            obj.Transform.Position = new Vector3(x, y, z);
            obj.Transform.LocalScale = new Vector3(size, 1f, size);
            renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = UnitCube;
        });
        using var host = new HeadlessHost(scenes);
        host.LoadScene(0);
        var list = new DrawList { Culling = false };

        list.Build([renderer!], Matrix4x4.Identity, Vector3.Zero, fogStart, sort: false);

        Assert.Equal(1, list.Count);
        Assert.Equal(fogFree, list[0].FogFree);
    }
}
