using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using TankArena.Platform;
using TankArena.Platform.Rendering;
using Camera = TankArena.Platform.Rendering.Camera;

namespace TankArena.Desktop.Rendering;

/// <summary>
/// Draws a scene through its main camera: shadow pass, lit meshes (those in view only, nearest first, ground planes
/// last: see <see cref="DrawList"/>), blob shadows when asked, then trails and particles. Needs a window (call <see cref="Load"/> after it opens). Per frame it walks the scene once into
/// reused lists and allocates nothing.
/// <para>Handedness: the world is left-handed and OpenGL right-handed. The camera's view matrix negates eye z
/// (see <see cref="Camera.GetViewMatrix"/>), which keeps +x on the right of the screen and turns every
/// triangle's screen winding around; so while the 3D pass runs, the GL "front" faces are culled.</para>
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int ShadowSlot = 5;

    private readonly GpuMeshCache _gpu = new();
    private readonly List<MeshRenderer> _meshes = [];
    private readonly List<MeshRenderer> _transparent = [];
    private readonly DrawList _opaqueDraws = new();
    private readonly DrawList _transparentDraws = new();
    private readonly List<TrailRenderer> _trails = [];
    private readonly List<ParticleEffect> _effects = [];
    private readonly EffectDrawer _effectDrawer = new();
    private readonly Stopwatch _watch = new();
    private readonly MeshBatches _batches = new();
    private readonly LitProgramSet _lit = new();
    private bool _lighting;
    private Shader _depth;
    private Material _fallbackMaterial;
    private Material _depthMaterial;
    private ShadowMap? _shadowMap;

    public ShadowMode Shadows { get; set; } = ShadowMode.Blob;

    /// <summary>Side of the square shadow map in texels.</summary>
    public int ShadowMapSize { get; set; } = 2048;

    /// <summary>Half the width of the ground area around the camera's focus that receives map shadows.</summary>
    public float ShadowRange { get; set; } = 32f;

    /// <summary>CPU time of the last <see cref="Draw"/> in milliseconds (command submission, not GPU work).</summary>
    public double LastDrawMilliseconds { get; private set; }

    /// <summary>Meshes drawn by the last <see cref="Draw"/>.</summary>
    public int LastMeshCount { get; private set; }

    /// <summary>Draw calls of the last <see cref="Draw"/>'s mesh passes (a batch of copies is one).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Meshes the last <see cref="Draw"/> left out because the camera could not see them.</summary>
    public int LastCulledCount { get; private set; }

    /// <summary>Whether copies of one mesh in one look go in one instanced draw (on by default).</summary>
    public bool Batching { get; set; } = true;

    /// <summary>
    /// Whether faceted meshes are lit per vertex and meshes nearer than the fog leave the fog out (on by default;
    /// off lights every pixel and fogs every mesh, which looks the same to the last bit or so).
    /// </summary>
    public bool LightShortcuts { get; set; } = true;

    /// <summary>Whether meshes outside the camera's view are skipped (on by default).</summary>
    public bool Culling
    {
        get => _opaqueDraws.Culling;
        set
        {
            _opaqueDraws.Culling = value;
            _transparentDraws.Culling = value;
        }
    }

    public GpuMeshCache Meshes => _gpu;

    public void Load()
    {
        // The program most draws use (a near matte facet) tells whether the GL takes the lighting at all; the
        // others follow as draws need them.
        _lighting = _lit.Get(Variant(MaterialKind.Matte, false, true, true)) is not null;
        _fallbackMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial = Raylib.LoadMaterialDefault();
        if (!_lighting)
        {
            // Without the lit shader raylib's own draws flat colours; the game stays playable.
            Console.Error.WriteLine("tank arena: the lighting shader did not compile; drawing unlit");
            Shadows = Shadows == ShadowMode.Map ? ShadowMode.Blob : Shadows;
        }

        _depth = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        if (Raylib.IsShaderValid(_depth))
        {
            _depthMaterial.Shader = _depth;
        }

        if (Shadows == ShadowMode.Map)
        {
            _shadowMap = ShadowMap.TryCreate(ShadowMapSize);
            if (_shadowMap is null)
            {
                Console.Error.WriteLine("tank arena: no shadow map on this GPU; using blob shadows");
                Shadows = ShadowMode.Blob;
            }
        }

        _effectDrawer.Load();
    }

    /// <summary>Draws <paramref name="scene"/> into the current target, which is <paramref name="width"/>×<paramref name="height"/> pixels.</summary>
    public void Draw(Scene scene, int width, int height)
    {
        _watch.Restart();
        Collect(scene);
        var camera = Camera.FindMain(scene);
        if (camera is null)
        {
            Raylib.ClearBackground(new Color(30, 30, 36, 255));
            LastMeshCount = 0;
            LastCulledCount = 0;
            LastDrawMilliseconds = _watch.Elapsed.TotalMilliseconds;
            return;
        }

        var sun = SunLight.Find(scene);
        var sunDirection = sun?.Direction ?? Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
        var useMap = Shadows == ShadowMode.Map && _shadowMap is not null && sun is not null;
        var lightViewProjection = Matrix4x4.Identity;
        if (useMap)
        {
            lightViewProjection = _shadowMap!.Render(camera, sunDirection, ShadowRange, _meshes, _gpu, _depthMaterial);
        }

        Raylib.ClearBackground(RaylibConvert.ToColor(camera.ClearColor));
        var aspect = width / (float)Math.Max(1, height);
        var view = camera.GetViewMatrix();
        var projection = camera.GetProjectionMatrix(aspect);
        Begin3D(view, projection);

        var fogStart = camera.FarClip * 0.25f;
        if (_lighting)
        {
            SetLighting(sun, sunDirection, camera, fogStart, useMap, lightViewProjection);
        }

        var eye = camera.Transform.Position;
        var viewProjection = view * projection;
        _opaqueDraws.Build(_meshes, viewProjection, eye, fogStart, sort: true);
        _transparentDraws.Build(_transparent, viewProjection, eye, fogStart, sort: false);
        LastCulledCount = _opaqueDraws.Culled + _transparentDraws.Culled;
        LastMeshCount = 0;
        LastDrawCalls = 0;
        DrawBatched(_opaqueDraws);
        if (Shadows == ShadowMode.Blob)
        {
            _effectDrawer.DrawBlobShadows(_meshes, sunDirection);
        }

        DrawMeshes(_transparentDraws);
        _effectDrawer.Draw(_trails, _effects, camera, sunDirection);
        End3D();
        if (useMap)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }

        LastDrawMilliseconds = _watch.Elapsed.TotalMilliseconds;
    }

    public void Dispose()
    {
        _gpu.Dispose();
        _shadowMap?.Dispose();
        _effectDrawer.Dispose();
        _lit.Dispose();

        if (Raylib.IsShaderValid(_depth))
        {
            Raylib.UnloadShader(_depth);
        }
    }

    /// <summary>Sets raylib's matrices to ours for a 3D pass; <see cref="End3D"/> puts raylib's 2D setup back.</summary>
    internal static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    internal static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void Collect(Scene scene)
    {
        _meshes.Clear();
        _transparent.Clear();
        _trails.Clear();
        _effects.Clear();
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            {
                continue;
            }

            var components = obj.Components;
            for (var c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case MeshRenderer { IsDrawn: true } mesh:
                        (mesh.Color.A < 255 ? _transparent : _meshes).Add(mesh);
                        break;
                    case TrailRenderer { Enabled: true, PointCount: > 1 } trail:
                        _trails.Add(trail);
                        break;
                    case ParticleEffect { Enabled: true, IsPlaying: true } effect:
                        _effects.Add(effect);
                        break;
                }
            }
        }
    }

    private void SetLighting(SunLight? sun, Vector3 sunDirection, Camera camera, float fogStart, bool useMap, in Matrix4x4 lightViewProjection)
    {
        var light = new LightingValues(
            sunDirection,
            sun is null ? new Vector3(1f, 0.96f, 0.9f) : RaylibConvert.ToVector(sun.Color, sun.Intensity),
            sun is null ? new Vector3(0.5f, 0.52f, 0.58f) : RaylibConvert.ToVector(sun.AmbientColor),
            camera.Transform.Position,
            RaylibConvert.ToVector(camera.ClearColor),
            fogStart,
            camera.FarClip,
            useMap,
            lightViewProjection,
            useMap ? 1f / _shadowMap!.Size : 0f,
            ShadowMap.DepthPerUnit,
            ShadowSlot);
        _lit.SetLighting(light);
        if (useMap)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(_shadowMap!.DepthTextureId);
            Rlgl.ActiveTextureSlot(0);
        }
    }

    // Opaque meshes that look alike go in one instanced draw each; transparent ones keep their own order.
    private void DrawBatched(DrawList list)
    {
        if (!_lighting || !Batching)
        {
            DrawMeshes(list);
            return;
        }

        _batches.Build(list);
        for (var b = 0; b < _batches.Count; b++)
        {
            ref var batch = ref _batches[b];
            var renderer = list[batch.First].Renderer;
            var mesh = _gpu.Get(renderer.Mesh!, out var faceted);
            var color = RaylibConvert.ToColor(renderer.Color);

            // Without an instanced program every copy is drawn on its own, which looks the same.
            var instanced = batch.Count > 1 ? _lit.Get(Variant(renderer.Material, true, faceted, batch.FogFree)) : null;
            if (instanced is not null)
            {
                instanced.Prepare(color);
                Raylib.DrawMeshInstanced(mesh, instanced.Material, batch.Transforms, batch.Count);
            }
            else
            {
                var material = SingleMaterial(renderer, color, faceted, batch.FogFree);
                for (var t = 0; t < batch.Count; t++)
                {
                    Raylib.DrawMesh(mesh, material, batch.Transforms[t]);
                }
            }

            LastMeshCount += batch.Count;
            LastDrawCalls++;
        }
    }

    private void DrawMeshes(DrawList list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            var renderer = item.Renderer;
            var mesh = _gpu.Get(renderer.Mesh!, out var faceted);
            var material = SingleMaterial(renderer, RaylibConvert.ToColor(renderer.Color), faceted, item.FogFree);
            Raylib.DrawMesh(mesh, material, RaylibConvert.ToRaylib(item.World));
            LastMeshCount++;
            LastDrawCalls++;
        }
    }

    // The lit program of the mesh's kind, or raylib's flat colours when it did not compile.
    private unsafe Material SingleMaterial(MeshRenderer renderer, Color color, bool faceted, bool fogFree)
    {
        if (_lighting && _lit.Get(Variant(renderer.Material, false, faceted, fogFree)) is { } program)
        {
            program.Prepare(color);
            return program.Material;
        }

        _fallbackMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        return _fallbackMaterial;
    }

    private LitVariant Variant(MaterialKind kind, bool instanced, bool faceted, bool fogFree) =>
        LitVariant.For(kind, instanced, faceted && LightShortcuts, fogFree && LightShortcuts, Shadows == ShadowMode.Map);
}
