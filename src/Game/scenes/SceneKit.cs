using System.Numerics;
using TankArena.Game.Content;
using TankArena.Platform;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Scenes;

/// <summary>
/// What every 3D scene of the game sets up the same way: one warm sun with a cool ambient, the sky-coloured main
/// camera, the grass out to the horizon and a chequered floor. A scene builder calls these first and then adds
/// its own things.
/// </summary>
public static class SceneKit
{
    /// <summary>The sun shines from behind the camera's left shoulder, so the tanks' shadows fall forward and right.</summary>
    public static readonly Vector3 SunDirection = new(-0.5f, -0.82f, 0.35f);

    public static readonly Rgba SunColour = new(255, 247, 232);

    public const float SunIntensity = 0.74f;

    public static readonly Rgba Ambient = new(116, 124, 148);

    /// <summary>The grass lies a little under the floor, so the two never fight over the same pixels.</summary>
    public const float GrassDrop = 0.03f;

    /// <summary>The scene's sun (object "Sun").</summary>
    public static SunLight Sun(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var sun = scene.CreateObject("Sun").AddComponent<SunLight>();
        sun.Direction = SunDirection;
        sun.Color = SunColour;
        sun.Intensity = SunIntensity;
        sun.AmbientColor = Ambient;
        return sun;
    }

    /// <summary>The main camera (object "Main Camera", tagged as such) at <paramref name="position"/> looking at <paramref name="lookAt"/>, cleared to the sky.</summary>
    public static Camera MainCamera(Scene scene, Vector3 position, Vector3 lookAt, float fieldOfView, float farClip = 250f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var obj = scene.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.FarClip = farClip;
        camera.ClearColor = Palette.Sky;
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        return camera;
    }

    /// <summary>A square of grass <paramref name="side"/> units across, centred on the origin (object "Ground").</summary>
    public static SceneObject Grass(Scene scene, float side, Rgba? colour = null)
        => Flat(scene, "Ground", Meshes.Plane, colour ?? Palette.Grass, new Vector3(0f, -GrassDrop, 0f), new Vector3(side, 1f, side));

    /// <summary>A chequered floor of <paramref name="columns"/> × <paramref name="rows"/> tiles over <paramref name="width"/> × <paramref name="depth"/> units (object "Floor").</summary>
    public static SceneObject Floor(Scene scene, int columns, int rows, float width, float depth)
        => Floor(scene, Meshes.ArenaFloor(columns, rows), width, depth);

    /// <summary>A floor of the given chequered mesh over <paramref name="width"/> × <paramref name="depth"/> units (object "Floor").</summary>
    public static SceneObject Floor(Scene scene, MeshData chequer, float width, float depth)
        => Flat(scene, "Floor", chequer, Rgba.White, Vector3.Zero, new Vector3(width, 1f, depth));

    private static SceneObject Flat(Scene scene, string name, MeshData mesh, Rgba colour, Vector3 position, Vector3 size)
    {
        var obj = MeshPart.Create(scene, null, name, mesh, colour, position, size);

        // Nothing stands under the ground to take its shadow.
        obj.GetComponent<MeshRenderer>()!.CastShadow = false;
        return obj;
    }
}
