/*
 * Wraps a compiled shader so that drawing code can feed it lighting and a colour without knowing
 * its uniforms. LitProgramSet obtains instances through TryLoad and calls SetLighting when a
 * program is first used in a frame. SceneRenderer then calls Prepare and draws with Material
 * straight away. The material and the Shader property refer to the same GL program, which the
 * instance owns until Dispose.
 */
using System.Numerics;
using Raylib_cs;

namespace TankArena.Desktop.Rendering;

/// <summary>
/// One compiled lit shader with its uniform locations and a material that uses it. The renderer keeps one per
/// material kind for single meshes and one per kind that reads each copy's placement from an instance attribute,
/// for meshes drawn many times in one call.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    private readonly int _locSunDirection;
    private readonly int _locSunColor;
    private readonly int _locAmbient;
    private readonly int _locView;
    private readonly int _locShadowsOn;
    private readonly int _locLightVp;
    private readonly int _locShadowMap;
    private readonly int _locShadowTexel;
    private readonly int _locShadowDepth;
    private readonly int _locFogColor;
    private readonly int _locFogStart;
    private readonly int _locFogEnd;
    private Material _material;

    private unsafe LitProgram(Shader shader, bool instanced)
    {
        Shader = shader;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        // Locs is a pointer, so this write also reaches the copies of the struct already stored in
        // Shader and the material.
        if (instanced)
        {
            // Raylib's instanced draw feeds the placements to the attribute at the model-matrix slot.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }

        // A uniform that the compiled source lacks or never uses gets location -1, and raylib
        // skips setting it, so one constructor serves variants with and without fog or shadows.
        _locSunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        _locSunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _locAmbient = Raylib.GetShaderLocation(shader, "ambientColor");
        _locView = Raylib.GetShaderLocation(shader, "viewPosition");
        _locShadowsOn = Raylib.GetShaderLocation(shader, "shadowsOn");
        _locLightVp = Raylib.GetShaderLocation(shader, "lightViewProjection");
        _locShadowMap = Raylib.GetShaderLocation(shader, "shadowMap");
        _locShadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
        _locShadowDepth = Raylib.GetShaderLocation(shader, "shadowDepthPerUnit");
        _locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _locFogStart = Raylib.GetShaderLocation(shader, "fogStart");
        _locFogEnd = Raylib.GetShaderLocation(shader, "fogEnd");
    }

    public Shader Shader { get; }

    public Material Material => _material;

    /// <summary>Compiles the program; null when the GL will not (raylib then falls back to its own shader).</summary>
    public static unsafe LitProgram? TryLoad(string vertex, string fragment, bool instanced)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // A failed compile can come back as raylib's default shader, which passes as valid but has
        // none of the lighting uniforms, so its id is checked too.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            return null;
        }

        // Without this attribute the copies' placements would have nowhere to go. The shader is
        // unloaded here because no instance will exist to own it, and SceneRenderer then draws the
        // copies one by one.
        if (instanced && Raylib.GetShaderLocationAttrib(shader, "instanceTransform") < 0)
        {
            Raylib.UnloadShader(shader);
            return null;
        }

        return new LitProgram(shader, instanced);
    }

    /// <summary>
    /// Uniform values stay in the GL program until they are set again, so one call per frame covers
    /// all draws made with it.
    /// </summary>
    public unsafe void SetLighting(in LightingValues light)
    {
        // The values are copied to locals because raylib takes pointers, and a property's result
        // has no address.
        var sunDirection = light.SunDirection;
        var sunColor = light.SunColor;
        var ambient = light.Ambient;
        var viewPosition = light.ViewPosition;
        var fogColor = light.FogColor;
        var fogStart = light.FogStart;
        var fogEnd = light.FogEnd;
        var shadowsOn = light.UseMap ? 1 : 0;
        Raylib.SetShaderValue(Shader, _locSunDirection, &sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _locSunColor, &sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _locAmbient, &ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _locView, &viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _locFogColor, &fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _locFogStart, &fogStart, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _locFogEnd, &fogEnd, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _locShadowsOn, &shadowsOn, ShaderUniformDataType.Int);
        // Without a map these four uniforms keep their earlier values, and shadowsOn at 0 tells
        // the shader so.
        if (light.UseMap)
        {
            var texel = light.ShadowTexel;
            var depthPerUnit = light.ShadowDepthPerUnit;
            // The sampler is given the number of a texture unit, not a texture id; SceneRenderer
            // binds the depth texture to that unit for the pass.
            var slot = light.ShadowSlot;
            // Needs the same transposing as the view and projection matrices, since raylib's
            // layout is column-vector.
            Raylib.SetShaderValueMatrix(Shader, _locLightVp, RaylibConvert.ToRaylib(light.LightViewProjection));
            Raylib.SetShaderValue(Shader, _locShadowTexel, &texel, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _locShadowDepth, &depthPerUnit, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _locShadowMap, &slot, ShaderUniformDataType.Int);
        }
    }

    /// <summary>Sets the colour the next draw uses.</summary>
    public unsafe void Prepare(Color color)
    {
        // Writes through the Maps pointer, so copies returned by Material see the new colour as
        // well. There is one colour per program: draw before preparing the next one.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
    }

    /// <summary>
    /// Copies of the material still name this shader, so nothing may be drawn with them afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
