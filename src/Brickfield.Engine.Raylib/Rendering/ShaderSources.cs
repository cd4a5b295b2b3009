namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>
/// GLSL of the renderer. Every draw is instanced: per instance a model matrix, a colour and
/// (reveal height, texture offset u, v, unused). Matrices arrive in row-vector memory order,
/// which GLSL reads as the transpose, so "m * v" is the row-vector product the engine uses.
/// </summary>
internal static class ShaderSources
{
    private const string InstanceInputs = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 4) in vec3 vertexExtra;
        layout(location = 6) in mat4 instanceModel;
        layout(location = 10) in vec4 instanceColor;
        layout(location = 11) in vec4 instanceParams;
        """;

    public const string SceneVertex = "#version 330\n" + InstanceInputs + """

        uniform mat4 viewProj;
        uniform mat4 lightViewProj;
        uniform vec3 lightDir;
        uniform vec3 cameraPos;
        uniform float swayTime;
        out vec3 fragView;
        out vec3 fragShade;
        out vec2 fragUv;
        out vec4 fragColor;
        out float fragLocalY;
        out vec4 fragLight;
        flat out float fragHideY;

        void main()
        {
            // Baked batches carry world positions and their own height and reveal level per vertex.
            bool baked = vertexExtra.z > 0.5;
            mat4 model = baked ? mat4(1.0) : instanceModel;
            vec4 world = model * vec4(vertexPosition, 1.0);
            if (vertexExtra.z > 1.5)
            {
                // Swaying batches lean their tops with a slow wind that rolls across the field.
                float lean = vertexExtra.x * 0.05;
                world.x += sin(swayTime * 1.7 + world.x * 0.6 + world.z * 0.4) * lean;
                world.z += sin(swayTime * 1.3 + world.z * 0.7) * lean * 0.5;
            }

            // Low-poly faces are flat: the light is the same at every corner, so it is worked out here
            // for both sides (the pixel picks one) rather than once per pixel.
            vec3 n = normalize(mat3(model) * vertexNormal);
            float ndl = dot(n, -lightDir);
            fragShade = vec3(n.y * 0.5 + 0.5, max(ndl, 0.0), max(-ndl, 0.0));
            fragView = world.xyz - cameraPos;
            fragUv = vertexTexCoord + (baked ? vec2(0.0) : instanceParams.yz);
            fragColor = baked ? vertexColor : vertexColor * instanceColor;
            fragLocalY = baked ? vertexExtra.x : vertexPosition.y;
            fragHideY = baked ? vertexExtra.y : instanceParams.x;
            // The sun's map coordinates in 0..1 with the slope bias taken off the depth (orthographic: w is 1).
            vec4 light = lightViewProj * world;
            light.xyz = light.xyz * 0.5 + 0.5;
            light.w = max(0.0025 * (1.0 - abs(ndl)), 0.0008);
            fragLight = light;
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>Prefix of the fragment programs that may cut fragments away (reveal, alpha).</summary>
    public const string CutoutPrefix = "#version 330\n#define CUTOUT 1\n";

    /// <summary>
    /// Prefix of the programs that never discard: software GL tests depth before shading only for
    /// those, so hidden fragments of solid objects cost nothing.
    /// </summary>
    public const string SolidPrefix = "#version 330\n";

    /// <summary>Added after a prefix for draws without a base map: their colour is the vertex and instance colour alone.</summary>
    public const string PlainDefine = "#define PLAIN 1\n";

    /// <summary>Added after a prefix for draws that receive shadows: the lookups into the sun's map per pixel (1 or 2).</summary>
    public static string ShadowTapsDefine(int taps) => taps > 0 ? $"#define SHADOW_TAPS {taps}\n" : "";

    /// <summary>Added after a prefix when the shadow map does its own depth comparison.</summary>
    public const string HardwareShadowDefine = "#define HARDWARE_SHADOW 1\n";

    public const string SceneFragment = """
        in vec3 fragView;
        in vec3 fragShade;
        in vec2 fragUv;
        in vec4 fragColor;
        in float fragLocalY;
        in vec4 fragLight;
        flat in float fragHideY;

        uniform sampler2D baseMap;
        #ifdef HARDWARE_SHADOW
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float shadowTexel;
        uniform float shadowStrength;
        uniform int unlit;
        uniform int revealCut;
        out vec4 finalColor;

        #ifdef SHADOW_TAPS
        float shadowTap(vec2 uv, float depth)
        {
        #ifdef HARDWARE_SHADOW
            return texture(shadowMap, vec3(uv, depth));
        #else
            vec2 pixel = uv / shadowTexel - 0.5;
            vec2 f = fract(pixel);
            vec2 base = (floor(pixel) + 0.5) * shadowTexel;
            float a = step(depth, texture(shadowMap, base).r);
            float b = step(depth, texture(shadowMap, base + vec2(shadowTexel, 0.0)).r);
            float c = step(depth, texture(shadowMap, base + vec2(0.0, shadowTexel)).r);
            float d = step(depth, texture(shadowMap, base + vec2(shadowTexel)).r);
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        #endif
        }

        float sunVisibility()
        {
            vec3 p = fragLight.xyz;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float depth = p.z - fragLight.w;
        #if SHADOW_TAPS == 1
            return shadowTap(p.xy, depth);
        #else
            // Two bilinear taps half a texel apart: soft edges from eight compared texels.
            float s = shadowTap(p.xy + vec2(-0.5, -0.25) * shadowTexel, depth);
            s += shadowTap(p.xy + vec2(0.5, 0.25) * shadowTexel, depth);
            return s * 0.5;
        #endif
        }
        #endif

        void main()
        {
        #ifdef CUTOUT
            if (fragLocalY > fragHideY) discard;
        #endif
        #ifdef PLAIN
            vec4 base = fragColor;
        #else
            vec4 base = texture(baseMap, fragUv) * fragColor;
        #endif
        #ifdef CUTOUT
            if (base.a < 0.004) discard;
        #endif
            // The view is mirrored, so the GL front flag is set on our back faces.
            bool inside = gl_FrontFacing;
            vec3 color;
            if (unlit == 1)
            {
                color = base.rgb;
            }
            else
            {
                float sun = inside ? fragShade.z : fragShade.y;
        #ifdef SHADOW_TAPS
                if (sun > 0.0) sun *= mix(1.0, sunVisibility(), shadowStrength);
        #endif
                vec3 ambient = mix(groundAmbient, skyAmbient, inside ? 1.0 - fragShade.x : fragShade.x);
                color = base.rgb * (ambient + lightColor * sun);
            }
        #ifdef CUTOUT
            if (revealCut == 1)
            {
                float edge = fragHideY - fragLocalY;
                if (inside) color = base.rgb * 0.55 + vec3(0.35, 0.32, 0.25);
                if (edge < 0.035) color = mix(color, vec3(1.0, 0.97, 0.85), 0.85);
            }
        #endif
            // Squared distance from a dot product: the fog needs no square root.
            float fog = 1.0 - exp(-dot(fragView, fragView) * (fogDensity * fogDensity));
            finalColor = vec4(mix(color, fogColor, clamp(fog, 0.0, 1.0)), base.a);
        }
        """;

    public const string DepthVertex = "#version 330\n" + InstanceInputs + """

        uniform mat4 lightViewProj;
        out float fragLocalY;
        out vec2 fragUv;
        flat out float fragHideY;

        void main()
        {
            bool baked = vertexExtra.z > 0.5;
            fragLocalY = baked ? vertexExtra.x : vertexPosition.y;
            fragHideY = baked ? vertexExtra.y : instanceParams.x;
            fragUv = vertexTexCoord;
            mat4 model = baked ? mat4(1.0) : instanceModel;
            gl_Position = lightViewProj * (model * vec4(vertexPosition, 1.0));
        }
        """;

    public const string DepthFragment = """
        in float fragLocalY;
        in vec2 fragUv;
        flat in float fragHideY;
        out vec4 finalColor;

        void main()
        {
        #ifdef CUTOUT
            if (fragLocalY > fragHideY) discard;
        #endif
            finalColor = vec4(1.0);
        }
        """;

    public const string SkyVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in vec4 vertexColor;
        out vec3 skyColor;

        void main()
        {
            skyColor = vertexColor.rgb;
            gl_Position = vec4(vertexPosition.xy, 0.9999, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 skyColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(skyColor, 1.0);
        }
        """;
}
