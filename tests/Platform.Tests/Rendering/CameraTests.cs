/*
 * Checks the camera's conversions between world, screen and clip space, and how the main camera of
 * a scene is chosen. The geometry tests place a camera through MakeCamera in an empty headless
 * scene and compare its answers with known points, or with its own inverse. The selection tests
 * add cameras to a scene and ask Camera.FindMain again after each change of depth, tag, enabled
 * state or lifetime. No picture is drawn; only the numbers are compared.
 */
using System.Numerics;
using TankArena.Platform.Hosting;
using TankArena.Platform.Rendering;
using TankArena.Platform.Tests.Core;

namespace TankArena.Platform.Tests.Rendering;

public class CameraTests
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>
    /// Positions with Euler angles in degrees: an unturned camera, one looking down, one turned
    /// well round with a slight pitch, and one that adds roll at a steep pitch. Roll matters
    /// because it mixes the screen's x and y axes.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Placements => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(0, 20, -25), new Vector3(40, 0, 0) },
        { new Vector3(3, 5, 7), new Vector3(-10, 135, 0) },
        { new Vector3(-8, 2, 4), new Vector3(80, 290, 15) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Screen_point_and_ray_are_inverse(Vector3 position, Vector3 euler)
    {
        using var host = TestScenes.Loaded(static _ => { });
        var camera = MakeCamera(host, position, euler);
        Vector2[] pixels = [new(640, 360), new(0, 0), new(1279, 719), new(100, 600), new(1000, 50)];
        foreach (var pixel in pixels)
        {
            var ray = camera.ScreenPointToRay(pixel, Width, Height);
            Assert.Equal(1f, ray.Direction.Length(), 4);
            // Any point in front of the camera along the ray must land on the same pixel, so the
            // distance is arbitrary. The corner pixels are included because errors in aspect or
            // field of view grow towards the edges.
            var world = ray.GetPoint(17f);
            var back = camera.WorldToScreenPoint(world, Width, Height);
            Assert.Equal(pixel.X, back.X, 1);
            Assert.Equal(pixel.Y, back.Y, 1);
            Assert.True(back.Z > 0f);
        }
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Centre_ray_runs_along_forward(Vector3 position, Vector3 euler)
    {
        using var host = TestScenes.Loaded(static _ => { });
        var camera = MakeCamera(host, position, euler);
        var ray = camera.ScreenPointToRay(new Vector2(Width / 2f, Height / 2f), Width, Height);
        var forward = camera.Transform.Forward;
        Assert.True(Vector3.Distance(forward, ray.Direction) < 1e-4f, $"{ray.Direction} is not {forward}");
        // The ray starts on the near plane rather than at the camera, so its origin lies NearClip
        // ahead along forward.
        Assert.Equal(camera.NearClip, Vector3.Dot(ray.Origin - camera.Transform.Position, forward), 4);
    }

    [Fact]
    public void World_right_shows_on_the_right_and_up_on_top()
    {
        // The world is left-handed; a mirrored picture would put +x on the left.
        using var host = TestScenes.Loaded(static _ => { });
        var camera = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        var right = camera.WorldToScreenPoint(new Vector3(2, 0, 10), Width, Height);
        var up = camera.WorldToScreenPoint(new Vector3(0, 2, 10), Width, Height);
        var behind = camera.WorldToScreenPoint(new Vector3(0, 0, -10), Width, Height);
        Assert.True(right.X > Width / 2f);
        Assert.Equal(Height / 2f, right.Y, 2);
        // Screen y grows upwards, so a point above the camera's axis gets more than half the
        // height.
        Assert.True(up.Y > Height / 2f);
        // Z is the distance along the view direction in world units, not a 0 to 1 depth; behind
        // the camera it turns negative, which is how callers can tell such points apart.
        Assert.Equal(10f, right.Z, 4);
        Assert.True(behind.Z < 0f);
    }

    [Fact]
    public void Projection_maps_clip_planes_to_the_depth_range_ends()
    {
        using var host = TestScenes.Loaded(static _ => { });
        var camera = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        camera.NearClip = 0.5f;
        camera.FarClip = 300f;
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first.
        // Swapping the two would project before moving into camera space.
        var viewProjection = camera.GetViewMatrix() * camera.GetProjectionMatrix(16f / 9f);
        var near = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), viewProjection);
        var far = Vector4.Transform(new Vector4(0, 0, 300f, 1), viewProjection);
        // After the divide by W, depth runs from -1 at the near plane to 1 at the far plane, not
        // from 0 to 1.
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 3);
    }

    [Fact]
    public void Main_camera_prefers_the_tag_then_the_highest_depth()
    {
        using var host = TestScenes.Loaded(static _ => { });
        var scene = host.Scene;
        var plain = scene.CreateObject("plain").AddComponent<Camera>();
        var deep = scene.CreateObject("deep").AddComponent<Camera>();
        deep.Depth = 5;
        Assert.Same(deep, Camera.FindMain(scene));

        var tagged = scene.CreateObject("tagged");
        tagged.Tag = Camera.MainCameraTag;
        var main = tagged.AddComponent<Camera>();
        // The tagged camera wins although its depth was left alone and the other's is 5: the tag
        // is looked at before depth.
        Assert.Same(main, Camera.FindMain(scene));

        main.Enabled = false;
        Assert.Same(deep, Camera.FindMain(scene));
        deep.SceneObject.SetActive(false);
        // A disabled component and an inactive object are both passed over, so the choice falls
        // back step by step to the plain camera.
        Assert.Same(plain, Camera.FindMain(scene));
    }

    [Fact]
    public void Main_camera_ties_go_to_the_first_created_object_and_destroyed_cameras_drop_out()
    {
        using var host = TestScenes.Loaded(static _ => { });
        var scene = host.Scene;
        var first = scene.CreateObject("first");
        var second = scene.CreateObject("second").AddComponent<Camera>();
        Assert.Same(second, Camera.FindMain(scene));

        // Given its camera later, the older object still wins the tie; its second camera never counts.
        var early = first.AddComponent<Camera>();
        var extra = first.AddComponent<Camera>();
        extra.Depth = 9;
        // Ties are settled by the age of the object, not of the camera component. The extra camera
        // has depth 9 and would win if a second camera on one object were considered.
        Assert.Same(early, Camera.FindMain(scene));

        scene.Destroy(first);
        host.Step();
        Assert.Same(second, Camera.FindMain(scene));
    }

    private static Camera MakeCamera(HeadlessHost host, Vector3 position, Vector3 euler)
    {
        var obj = host.Scene.CreateObject("camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        return camera;
    }
}
