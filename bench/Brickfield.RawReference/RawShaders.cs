/*
 * Holds the GLSL sources for two passes that work as a pair. The depth pair draws the instances
 * from the light into a depth texture; the lit pair projects each fragment with the same
 * lightViewProj and compares its depth with that texture. Uniform and attribute names are looked
 * up as strings by the program that loads them, so a rename must be made on both sides.
 */
namespace Brickfield.RawReference;

/// <summary>Lambert sun, sky and ground ambient, fog and a four-tap shadow lookup, as the game lights its parts.</summary>
internal static class RawShaders
{
    /// <summary>
    /// The normal goes through the instance matrix's upper 3x3 without an inverse transpose, which
    /// holds for rotation and translation but not for uneven scale.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightViewProj;
        out vec3 worldNormal;
        out vec3 worldPosition;
        out vec4 lightPosition;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            worldNormal = mat3(instanceTransform) * vertexNormal;
            lightPosition = lightViewProj * world;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Each of the four taps adds 0.25 when the fragment is no deeper than the map, less a small
    /// bias against self-shadowing. Two lit taps give mix(0.2, 1.0, 0.5) = 0.6 of the sun; full
    /// shadow keeps 0.2.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 worldNormal;
        in vec3 worldPosition;
        in vec4 lightPosition;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform vec3 cameraPosition;
        uniform float fogDensity;
        uniform sampler2D shadowMap;
        uniform float texel;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            vec3 p = lightPosition.xyz / lightPosition.w * 0.5 + 0.5;
            float lit = 0.0;
            for (int i = 0; i < 4; i++)
            {
                vec2 o = vec2((i & 1) == 0 ? -0.5 : 0.5, (i & 2) == 0 ? -0.5 : 0.5) * texel;
                lit += p.z - 0.0015 <= texture(shadowMap, p.xy + o).r ? 0.25 : 0.0;
            }
            float diffuse = max(dot(n, -sunDirection), 0.0) * mix(0.2, 1.0, lit);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 color = colDiffuse.rgb * (ambient + sunColor * diffuse);
            float fog = 1.0 - exp(-fogDensity * distance(worldPosition, cameraPosition));
            finalColor = vec4(mix(color, fogColor, fog), 1.0);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 lightViewProj;
        void main()
        {
            gl_Position = lightViewProj * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The colour has no target in the depth-only framebuffer; the depth written by rasterization
    /// is the result.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
