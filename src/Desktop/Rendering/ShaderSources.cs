namespace TankArena.Desktop.Rendering;

/// <summary>GLSL 330 sources: the lit mesh shader (one sun, soft ambient, optional shadow map) and the shadow pass.</summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lit vertex shader for many copies of one mesh in one draw: each copy's placement comes in as an
    /// attribute, raylib's mvp is then the view-projection alone, and normals go through the inverse transpose as
    /// the single-mesh path's normal matrix does.
    /// </summary>
    public const string LitVertexInstanced = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    // MATERIAL_KIND: 0 matte, 1 shiny, 2 emissive, 3 unlit (MaterialKind's order); see LitFragmentFor.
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
            vec4 baseColor = fragColor * colDiffuse;
        #if MATERIAL_KIND == 3
            finalColor = baseColor;
        #else
            vec3 base = baseColor.rgb;
            vec3 n = normalize(fragNormal);
            float facing = dot(n, -sunDirection);
            float diffuse = max(facing, 0.0);
            if (diffuse > 0.0) diffuse *= sunVisibility(n, diffuse);

            // Sky light from above, a little bounce from the ground below: shade never goes flat or black.
            vec3 ambient = ambientColor * (0.8 + 0.25 * n.y);
            vec3 color = base * (ambient + sunColor * diffuse);
        #if MATERIAL_KIND == 1
            vec3 v = normalize(viewPosition - fragWorld);
            vec3 h = normalize(v - sunDirection);
            color += sunColor * pow(max(dot(n, h), 0.0), 40.0) * 0.6 * diffuse;
        #elif MATERIAL_KIND == 2
            color = mix(color, base * 1.15, 0.7);
        #endif

            float fog = clamp((length(viewPosition - fragWorld) - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), baseColor.a);
        #endif
        }
        """;

    /// <summary>
    /// The lit fragment shader for one material kind, with or without the shadow-map lookup. A software GL runs
    /// every side of a branch for each block of pixels, even one on a uniform, so what a program cannot use is
    /// left out of it altogether: a matte floor does not pay for a highlight or a glow it never shows.
    /// </summary>
    public static string LitFragmentFor(int materialKind, bool shadowMap)
    {
        // The defines must follow the version line.
        var afterVersion = LitFragment.IndexOf('\n', StringComparison.Ordinal) + 1;
        var defines = FormattableString.Invariant($"#define MATERIAL_KIND {materialKind}\n{(shadowMap ? "#define SHADOW_MAP\n" : "")}");
        return string.Concat(LitFragment.AsSpan(0, afterVersion), defines, LitFragment.AsSpan(afterVersion));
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
