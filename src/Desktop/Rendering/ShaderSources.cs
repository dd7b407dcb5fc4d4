namespace TankArena.Desktop.Rendering;

/// <summary>GLSL 330 sources: the lit mesh shader (one sun, soft ambient, optional shadow map) and the shadow pass.</summary>
internal static class ShaderSources
{
    // Defines (after the version line): INSTANCED reads each copy's placement from an attribute (raylib's mvp is
    // then the view-projection alone, and normals go through the inverse transpose as the single path's normal
    // matrix does); LIGHT_PER_VERTEX lights the vertices instead of the pixels; MATERIAL_KIND as in the fragment.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        #ifdef LIGHT_PER_VERTEX
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        SUN_LIT
        #endif
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragWorld = world.xyz;
        #ifdef LIGHT_PER_VERTEX
            // Only for meshes whose facets have one normal at every corner: the light is then the same all over a
            // facet, so working it out for its three corners gives what the pixels would.
            vec4 baseColor = vertexColor * colDiffuse;
            vec3 n = normalize(fragNormal);
            fragColor = vec4(sunLit(baseColor.rgb, n, max(dot(n, -sunDirection), 0.0)), baseColor.a);
        #else
            fragColor = vertexColor;
        #endif
        }
        """;

    // The light of a surface of colour base and normal n that gets diffuse of the sun.
    private const string SunLit = """
        vec3 sunLit(vec3 base, vec3 n, float diffuse)
        {
            // Sky light from above, a little bounce from the ground below: shade never goes flat or black.
            vec3 ambient = ambientColor * (0.8 + 0.25 * n.y);
            vec3 color = base * (ambient + sunColor * diffuse);
        #if MATERIAL_KIND == 2
            color = mix(color, base * 1.15, 0.7);
        #endif
            return color;
        }
        """;

    // MATERIAL_KIND: 0 matte, 1 shiny, 2 emissive, 3 unlit (MaterialKind's order); SHADOW_MAP adds the map's
    // lookup; NO_FOG leaves the fog out for meshes wholly nearer than where it starts.
    public const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform int shadowsOn;
        uniform mat4 lightViewProjection;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        uniform float shadowDepthPerUnit;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        out vec4 finalColor;
        SUN_LIT

        float sunVisibility(vec3 n, float facing)
        {
        #ifndef SHADOW_MAP
            return 1.0;
        #else
            if (shadowsOn == 0) return 1.0;
            vec4 lc = lightViewProjection * vec4(fragWorld, 1.0);
            vec3 p = lc.xyz / lc.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // Offset in world units, steeper faces more, so lit faces do not shadow themselves.
            float bias = mix(0.25, 0.05, facing) * shadowDepthPerUnit;
            // Four taps half a texel apart: soft enough edges for a quarter of the cost of a 3x3 filter.
            float lit = 0.0;
            for (int x = 0; x < 2; x++)
            for (int y = 0; y < 2; y++)
            {
                float d = texture(shadowMap, p.xy + (vec2(x, y) - 0.5) * shadowTexel).r;
                lit += (p.z - bias > d) ? 0.0 : 1.0;
            }
            return lit * 0.25;
        #endif
        }

        void main()
        {
        #if MATERIAL_KIND == 3
            finalColor = fragColor * colDiffuse;
        #else
        #ifdef LIGHT_PER_VERTEX
            vec3 color = fragColor.rgb;
            float alpha = fragColor.a;
        #else
            vec4 baseColor = fragColor * colDiffuse;
            vec3 n = normalize(fragNormal);
            float facing = dot(n, -sunDirection);
            float diffuse = max(facing, 0.0);
            if (diffuse > 0.0) diffuse *= sunVisibility(n, diffuse);
            vec3 color = sunLit(baseColor.rgb, n, diffuse);
        #if MATERIAL_KIND == 1
            vec3 v = normalize(viewPosition - fragWorld);
            vec3 h = normalize(v - sunDirection);
            color += sunColor * pow(max(dot(n, h), 0.0), 40.0) * 0.6 * diffuse;
        #endif
            float alpha = baseColor.a;
        #endif
        #ifdef NO_FOG
            finalColor = vec4(color, alpha);
        #else
            float fog = clamp((length(viewPosition - fragWorld) - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), alpha);
        #endif
        #endif
        }
        """;

    /// <summary>
    /// The lit program's two stages for one variant. A software GL runs every side of a branch for each block of
    /// pixels, even one on a uniform, so each program holds only what its meshes use: a matte floor does not pay
    /// for a highlight, a glow or a fog it never shows, nor for lighting each pixel of a facet that is lit alike
    /// all over.
    /// </summary>
    public static (string Vertex, string Fragment) LitSources(in LitVariant variant)
    {
        var defines = FormattableString.Invariant(
            $"#define MATERIAL_KIND {(int)variant.Kind}\n{Define(variant.Instanced, "INSTANCED")}{Define(variant.LightPerVertex, "LIGHT_PER_VERTEX")}{Define(variant.NoFog, "NO_FOG")}{Define(variant.ShadowMap, "SHADOW_MAP")}");
        return (Expand(LitVertex, defines), Expand(LitFragment, defines));

        static string Define(bool on, string name) => on ? $"#define {name}\n" : "";
    }

    // The defines must follow the version line.
    private static string Expand(string source, string defines)
    {
        var afterVersion = source.IndexOf('\n', StringComparison.Ordinal) + 1;
        return string.Concat(source.AsSpan(0, afterVersion), defines, source.AsSpan(afterVersion)).Replace("SUN_LIT", SunLit, StringComparison.Ordinal);
    }

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
