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
    private Shader _lit;
    private Shader _depth;
    private Material _litMaterial;
    private Material _depthMaterial;
    private ShadowMap? _shadowMap;
    private bool _shaderOk;
    private int _locSunDirection;
    private int _locSunColor;
    private int _locAmbient;
    private int _locView;
    private int _locKind;
    private int _locShadowsOn;
    private int _locLightVp;
    private int _locShadowMap;
    private int _locShadowTexel;
    private int _locShadowDepth;
    private int _locFogColor;
    private int _locFogStart;
    private int _locFogEnd;
    private int _currentKind = -1;

    public ShadowMode Shadows { get; set; } = ShadowMode.Blob;

    /// <summary>Side of the square shadow map in texels.</summary>
    public int ShadowMapSize { get; set; } = 2048;

    /// <summary>Half the width of the ground area around the camera's focus that receives map shadows.</summary>
    public float ShadowRange { get; set; } = 32f;

    /// <summary>CPU time of the last <see cref="Draw"/> in milliseconds (command submission, not GPU work).</summary>
    public double LastDrawMilliseconds { get; private set; }

    /// <summary>Meshes drawn by the last <see cref="Draw"/>.</summary>
    public int LastMeshCount { get; private set; }

    /// <summary>Meshes the last <see cref="Draw"/> left out because the camera could not see them.</summary>
    public int LastCulledCount { get; private set; }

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
        _lit = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragmentFor(Shadows == ShadowMode.Map));
        _shaderOk = Raylib.IsShaderValid(_lit) && _lit.Id != Rlgl.GetShaderIdDefault();
        _litMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial = Raylib.LoadMaterialDefault();
        if (_shaderOk)
        {
            _litMaterial.Shader = _lit;
            _locSunDirection = Raylib.GetShaderLocation(_lit, "sunDirection");
            _locSunColor = Raylib.GetShaderLocation(_lit, "sunColor");
            _locAmbient = Raylib.GetShaderLocation(_lit, "ambientColor");
            _locView = Raylib.GetShaderLocation(_lit, "viewPosition");
            _locKind = Raylib.GetShaderLocation(_lit, "materialKind");
            _locShadowsOn = Raylib.GetShaderLocation(_lit, "shadowsOn");
            _locLightVp = Raylib.GetShaderLocation(_lit, "lightViewProjection");
            _locShadowMap = Raylib.GetShaderLocation(_lit, "shadowMap");
            _locShadowTexel = Raylib.GetShaderLocation(_lit, "shadowTexel");
            _locShadowDepth = Raylib.GetShaderLocation(_lit, "shadowDepthPerUnit");
            _locFogColor = Raylib.GetShaderLocation(_lit, "fogColor");
            _locFogStart = Raylib.GetShaderLocation(_lit, "fogStart");
            _locFogEnd = Raylib.GetShaderLocation(_lit, "fogEnd");
        }
        else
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

        if (_shaderOk)
        {
            SetLighting(sun, sunDirection, camera, useMap, lightViewProjection);
        }

        var eye = camera.Transform.Position;
        var viewProjection = view * projection;
        _opaqueDraws.Build(_meshes, viewProjection, eye, sort: true);
        _transparentDraws.Build(_transparent, viewProjection, eye, sort: false);
        LastCulledCount = _opaqueDraws.Culled + _transparentDraws.Culled;
        LastMeshCount = 0;
        DrawMeshes(_opaqueDraws);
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
        if (_shaderOk)
        {
            Raylib.UnloadShader(_lit);
        }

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

    private unsafe void SetLighting(SunLight? sun, Vector3 sunDirection, Camera camera, bool useMap, in Matrix4x4 lightViewProjection)
    {
        var sunColor = sun is null ? new Vector3(1f, 0.96f, 0.9f) : RaylibConvert.ToVector(sun.Color, sun.Intensity);
        var ambient = sun is null ? new Vector3(0.5f, 0.52f, 0.58f) : RaylibConvert.ToVector(sun.AmbientColor);
        var viewPosition = camera.Transform.Position;
        var fogColor = RaylibConvert.ToVector(camera.ClearColor);
        var fogStart = camera.FarClip * 0.25f;
        var fogEnd = camera.FarClip;
        var shadowsOn = useMap ? 1 : 0;
        Raylib.SetShaderValue(_lit, _locSunDirection, &sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _locSunColor, &sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _locAmbient, &ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _locView, &viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _locFogColor, &fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _locFogStart, &fogStart, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_lit, _locFogEnd, &fogEnd, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_lit, _locShadowsOn, &shadowsOn, ShaderUniformDataType.Int);
        if (useMap)
        {
            var texel = 1f / _shadowMap!.Size;
            var slot = ShadowSlot;
            Raylib.SetShaderValueMatrix(_lit, _locLightVp, RaylibConvert.ToRaylib(lightViewProjection));
            var depthPerUnit = ShadowMap.DepthPerUnit;
            Raylib.SetShaderValue(_lit, _locShadowTexel, &texel, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_lit, _locShadowDepth, &depthPerUnit, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_lit, _locShadowMap, &slot, ShaderUniformDataType.Int);
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(_shadowMap.DepthTextureId);
            Rlgl.ActiveTextureSlot(0);
        }

        _currentKind = -1;
    }

    private unsafe void DrawMeshes(DrawList list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            var renderer = item.Renderer;
            var mesh = _gpu.Get(renderer.Mesh!);
            if (_shaderOk)
            {
                var kind = (int)renderer.Material;
                if (kind != _currentKind)
                {
                    _currentKind = kind;
                    Raylib.SetShaderValue(_lit, _locKind, &kind, ShaderUniformDataType.Int);
                }
            }

            _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToColor(renderer.Color);
            Raylib.DrawMesh(mesh, _litMaterial, RaylibConvert.ToRaylib(item.World));
            LastMeshCount++;
        }
    }
}
