using System.Numerics;
using Raylib_cs;
using TankArena.Desktop.Rendering;
using TankArena.Platform;
using TankArena.Platform.Rendering;

namespace TankArena.Desktop.Ui;

/// <summary>
/// Renders each <see cref="ModelPicture"/> once into a texture (a shop item's picture) and keeps it: the model
/// framed to fill a square, seen along its view direction, each face shaded by a fixed light from above and the
/// viewer's left, on a clear background. Needs the window's GL context.
/// </summary>
internal sealed class ModelPictures : IDisposable
{
    public const int Side = 256;

    private const float FieldOfView = 30f;

    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.35f));

    private readonly Dictionary<ModelPicture, RenderTexture2D> _textures = [];

    /// <summary>The picture's texture, rendered on first use.</summary>
    public Texture2D Get(ModelPicture picture)
    {
        if (!_textures.TryGetValue(picture, out var target))
        {
            target = Render(picture);
            _textures.Add(picture, target);
        }

        return target.Texture;
    }

    /// <summary>Whether the picture is rendered already, so <see cref="Get"/> draws nothing off screen.</summary>
    public bool IsReady(ModelPicture picture) => _textures.ContainsKey(picture);

    public void Dispose()
    {
        foreach (var target in _textures.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }

        _textures.Clear();
    }

    private static RenderTexture2D Render(ModelPicture picture)
    {
        var aspect = Math.Clamp(picture.Aspect, 0.25f, 4f);
        var target = Raylib.LoadRenderTexture((int)(Side * aspect), Side);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var (min, max) = picture.Bounds();
        var centre = (min + max) * 0.5f;
        var direction = picture.ViewDirection.LengthSquared() > 1e-6f ? Vector3.Normalize(picture.ViewDirection) : Vector3.UnitZ;
        var rotation = Rotation.LookRotation(direction, MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);

        // Back off until every corner of the model's box fits, with a small margin.
        var toView = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        var tan = MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f) * 0.92f;
        var distance = 0.01f;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var local = Vector3.Transform(corner - centre, toView);
            distance = MathF.Max(distance, MathF.Max(MathF.Abs(local.X) / (tan * aspect), MathF.Abs(local.Y) / tan) - local.Z);
        }

        var eye = centre - (direction * distance);

        // The same eye space as the scene camera's (see Camera.GetViewMatrix): inverse placement, then z negated.
        var view = Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation)) * Matrix4x4.CreateScale(1f, 1f, -1f);
        var f = 1f / MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        var near = distance * 0.05f;
        var far = distance * 4f;
        var projection = new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        SceneRenderer.Begin3D(view, projection);
        Rlgl.DisableBackfaceCulling();
        var parts = picture.Parts;
        for (var p = 0; p < parts.Count; p++)
        {
            DrawPart(parts[p], direction);
        }

        SceneRenderer.End3D();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        return target;
    }

    private static void DrawPart(in ModelPicturePart part, Vector3 viewDirection)
    {
        var positions = part.Mesh.Positions;
        var indices = part.Mesh.Indices;
        var colour = part.Colour;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = Vector3.Transform(positions[indices[i]], part.Placement);
            var b = Vector3.Transform(positions[indices[i + 1]], part.Placement);
            var c = Vector3.Transform(positions[indices[i + 2]], part.Placement);
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f)
            {
                continue;
            }

            normal = Vector3.Normalize(normal);
            if (Vector3.Dot(normal, viewDirection) > 0f)
            {
                normal = -normal;
            }

            var light = 0.48f + (0.62f * MathF.Max(0f, Vector3.Dot(normal, -LightDirection)));
            var shaded = new Color(
                (byte)Math.Clamp(colour.R * light, 0f, 255f),
                (byte)Math.Clamp(colour.G * light, 0f, 255f),
                (byte)Math.Clamp(colour.B * light, 0f, 255f),
                (byte)255);
            Raylib.DrawTriangle3D(a, b, c, shaded);
        }
    }
}
