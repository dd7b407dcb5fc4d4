using System.Numerics;

namespace TankArena.Platform.Rendering;

/// <summary>
/// A perspective view from its object's placement, looking along the object's forward (+z) with its up (+y).
/// The matrices here are the ones the desktop renderer draws with, so screen-to-world ray casts in headless tests
/// agree with the picture. Screen points are pixels from the bottom-left corner, like touches.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the camera <see cref="FindMain"/> prefers.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _nearClip = 0.3f;
    private float _farClip = 1000f;

    /// <summary>Vertical field of view in degrees, kept within 1..179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = System.Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Distance of the near clip plane; at least 0.001.</summary>
    public float NearClip
    {
        get => _nearClip;
        set => _nearClip = MathF.Max(0.001f, value);
    }

    /// <summary>Distance of the far clip plane; always beyond the near plane.</summary>
    public float FarClip
    {
        get => MathF.Max(_farClip, _nearClip * 1.001f);
        set => _farClip = value;
    }

    /// <summary>What the frame is cleared to before the scene is drawn.</summary>
    public Rgba ClearColor { get; set; } = new(120, 190, 235);

    /// <summary>Priority: among cameras that could be the main one, the highest depth wins (ties: first created).</summary>
    public float Depth { get; set; }

    /// <summary>
    /// The camera the host draws: among enabled cameras on active objects tagged <see cref="MainCameraTag"/>, the one
    /// with the highest <see cref="Depth"/>; when none is tagged, the same among all enabled cameras; else null.
    /// Only an object's first camera counts. Looks at the scene's cameras alone, without allocating.
    /// </summary>
    public static Camera? FindMain(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Camera? bestTagged = null;
        Camera? bestAny = null;
        var cameras = scene.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var obj = camera.SceneObject;
            if (!obj.ActiveInHierarchy || obj.IsDestroyed || !camera.Enabled || obj.GetComponent<Camera>() != camera)
            {
                continue;
            }

            if (obj.CompareTag(MainCameraTag) && (bestTagged is null || camera.Depth > bestTagged.Depth))
            {
                bestTagged = camera;
            }

            if (bestAny is null || camera.Depth > bestAny.Depth)
            {
                bestAny = camera;
            }
        }

        return bestTagged ?? bestAny;
    }

    protected internal override void OnAttached() => Scene.AddCamera(this);

    protected internal override void OnDetached() => Scene.RemoveCamera(this);

    /// <summary>
    /// World to OpenGL eye space (row vectors, as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/> uses): the
    /// camera's inverse placement, then z negated. The world is left-handed and eye space right-handed, so this one
    /// reflection is what keeps world +x on the right of the screen; it also turns triangle winding around, which
    /// the renderer answers by culling the other face.
    /// </summary>
    public Matrix4x4 GetViewMatrix()
    {
        var rotation = Transform.Rotation;
        var position = Transform.Position;
        var inverse = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        return inverse * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>OpenGL-style perspective projection (row vectors): eye space to clip space with depth -1..1.</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        var f = 1f / MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        var near = NearClip;
        var far = FarClip;
        aspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>
    /// Where <paramref name="worldPoint"/> lands on a screen of the given size: x and y in pixels from the bottom-left
    /// corner, z its distance in front of the camera along the view axis (negative when behind).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint, int screenWidth, int screenHeight)
    {
        var width = System.Math.Max(1, screenWidth);
        var height = System.Math.Max(1, screenHeight);
        var eye = Vector3.Transform(worldPoint, GetViewMatrix());
        var clip = Vector4.Transform(new Vector4(eye, 1f), GetProjectionMatrix(width / (float)height));
        var w = clip.W;
        if (MathF.Abs(w) < 1e-12f)
        {
            w = 1e-12f;
        }

        var x = ((clip.X / w) + 1f) * 0.5f * width;
        var y = ((clip.Y / w) + 1f) * 0.5f * height;
        return new Vector3(x, y, -eye.Z);
    }

    /// <summary>
    /// The ray from the near clip plane through <paramref name="screenPoint"/> (pixels from the bottom-left corner)
    /// into the world, with a unit direction.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, int screenWidth, int screenHeight)
    {
        var width = System.Math.Max(1, screenWidth);
        var height = System.Math.Max(1, screenHeight);
        var tanHalf = MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        var ndcX = (screenPoint.X / width * 2f) - 1f;
        var ndcY = (screenPoint.Y / height * 2f) - 1f;

        // In the camera's own axes (z forward) a point at depth 1 through that pixel.
        var local = new Vector3(ndcX * tanHalf * width / height, ndcY * tanHalf, 1f);
        var rotation = Transform.Rotation;
        var direction = Vector3.Normalize(Vector3.Transform(local, rotation));
        var origin = Transform.Position + Vector3.Transform(local * NearClip, rotation);
        return new Ray(origin, direction);
    }
}
