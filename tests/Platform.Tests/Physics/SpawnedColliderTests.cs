/*
 * Checks that a spawned template's collider can be hit by rays where it was put, with no physics
 * step in between. It asks twice: inside the scene's build callback, and again on the loaded scene
 * after a step.
 */
using System.Numerics;
using TankArena.Platform.Hosting;
using TankArena.Platform.Physics;

namespace TankArena.Platform.Tests.Physics;

public class SpawnedColliderTests
{
    private static readonly Template Post = new("post", s =>
    {
        var root = s.CreateObject("post");
        root.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        return root;
    });

    [Fact]
    public void A_spawned_collider_is_in_its_place_at_once_and_never_at_the_origin()
    {
        var scenes = new SceneList();
        scenes.Add("posts", s =>
        {
            for (var i = 0; i < 200; i++)
            {
                // Rows of 20, 2 apart: i = 25 gives x = 10 + 5 * 2 = 20 and z = 10 + 1 * 2 = 12.
                s.Spawn(Post, new Vector3(10f + (i % 20 * 2f), 1f, 10f + (i / 20 * 2f)), Quaternion.Identity);
            }

            // Asked while the scene is still being built, before any physics step: the posts stand where they were put.
            Assert.True(s.Physics.RayCast(new Vector3(10f, 10f, 10f), -Vector3.UnitY, out var built));
            Assert.Equal("post", built.Collider.SceneObject.Name);
            // The grid starts at 10, so a hit here would mean a post at the origin.
            Assert.False(s.Physics.RayCast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _));
        });
        using var host = new HeadlessHost(scenes);
        host.Engine.LoadScene(0);
        host.Step();

        var post = host.Scene.Spawn(Post, new Vector3(-20f, 1f, -20f), Quaternion.Identity);
        Assert.True(host.Scene.Physics.RayCast(new Vector3(-20f, 10f, -20f), -Vector3.UnitY, out var hit));
        Assert.Same(post, hit.Collider.SceneObject);
        Assert.False(host.Scene.Physics.RayCast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _));
    }
}
