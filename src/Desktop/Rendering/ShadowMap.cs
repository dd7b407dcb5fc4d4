using System.Numerics;
using Raylib_cs;
using TankArena.Platform.Rendering;
using Camera = TankArena.Platform.Rendering.Camera;

namespace TankArena.Desktop.Rendering;

/// <summary>
/// A depth texture seen from the sun, over a square of ground around what the camera looks at. The square is
/// moved in whole texels so shadow edges do not crawl as the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const float DepthReach = 60f;

    private RenderTexture2D _target;

    private ShadowMap(RenderTexture2D target, int size)
    {
        _target = target;
        Size = size;
    }

    public int Size { get; }

    /// <summary>How much stored depth one world unit along the sun's rays is (window depth spans half of 0..1 here).</summary>
    public static float DepthPerUnit => 0.5f / (2f * DepthReach);

    public uint DepthTextureId => _target.Depth.Id;

    /// <summary>Makes the depth framebuffer; null when the GPU will not complete it.</summary>
    public static ShadowMap? TryCreate(int size)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            return null;
        }

        Rlgl.EnableFramebuffer(fbo);
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            return null;
        }

        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        return new ShadowMap(target, size);
    }

    /// <summary>Draws the casters into the map and returns the world-to-light-clip matrix (row vectors) it used.</summary>
    public Matrix4x4 Render(Camera camera, Vector3 sunDirection, float range, List<MeshRenderer> casters, GpuMeshCache gpu, Material depthMaterial)
    {
        var focus = Focus(camera);
        var up = MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, sunDirection, up);
        var centre = Vector3.Transform(focus, view);
        var texel = 2f * range / Size;
        var cx = MathF.Round(centre.X / texel) * texel;
        var cy = MathF.Round(centre.Y / texel) * texel;
        var depth = -centre.Z;
        var projection = Matrix4x4.CreateOrthographicOffCenter(cx - range, cx + range, cy - range, cy + range, depth - DepthReach, depth + DepthReach);

        Raylib.BeginTextureMode(_target);
        Rlgl.ClearScreenBuffers();
        SceneRenderer.Begin3D(view, projection);

        // Both faces go in: thin parts (fenders, walls seen edge-on) must still cast.
        Rlgl.DisableBackfaceCulling();
        var frustum = new ViewFrustum(view * projection);
        for (var i = 0; i < casters.Count; i++)
        {
            var renderer = casters[i];
            if (!renderer.CastShadow || renderer.Material == MaterialKind.Unlit)
            {
                continue;
            }

            var mesh = renderer.Mesh!;
            var world = renderer.Transform.LocalToWorld;
            ViewFrustum.WorldBox(mesh.BoundsMin, mesh.BoundsMax, world, out var boxCentre, out var boxExtent);
            if (frustum.Intersects(boxCentre, boxExtent))
            {
                Raylib.DrawMesh(gpu.Get(mesh), depthMaterial, RaylibConvert.ToRaylib(world));
            }
        }

        SceneRenderer.End3D();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        return view * projection;
    }

    public void Dispose()
    {
        Rlgl.UnloadTexture(_target.Depth.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
    }

    /// <summary>Where the camera's centre line meets the ground (y = 0), or a point ahead of it when it looks up.</summary>
    private static Vector3 Focus(Camera camera)
    {
        var position = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        if (forward.Y < -0.05f)
        {
            var distance = MathF.Min(-position.Y / forward.Y, 60f);
            if (distance > 0f)
            {
                return position + (forward * distance);
            }
        }

        return position + (forward * 25f);
    }
}
