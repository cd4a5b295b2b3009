using Raylib_cs;

namespace Brickfield.Engine.Raylib.UI;

/// <summary>
/// The interface's one program. Each vertex's normal carries its style (the batch keeps normals only
/// as directions, so the values travel as ratios to z): z below 0 draws the texture tinted by the vertex
/// colour (pictures); otherwise the quad is a glyph of the atlas, x / z = the outline's width in atlas
/// pixels (0: none) + 16 * its colour's place in <c>outlineColors</c>, y / z = the outline's alpha * 255
/// (whole part) + screen pixels per atlas pixel (fraction). One texture sample per pixel either way.
/// </summary>
internal static class UiShader
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragStyle;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragStyle = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragStyle;
        uniform sampler2D texture0;
        uniform vec3 outlineColors[COLORS];
        out vec4 finalColor;
        const float range = RANGE;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            if (fragStyle.z < 0.0)
            {
                finalColor = t * fragColor;
                return;
            }

            float a = fragStyle.x / fragStyle.z;
            float b = fragStyle.y / fragStyle.z;
            float slot = floor(a / 16.0 + 0.0001);
            float width = a - slot * 16.0;
            float fill = t.a * fragColor.a;
            float sharp = fract(b);
            float outlineAlpha = floor(b) / 255.0;
            float distance = (1.0 - t.r) * range;
            float outline = width > 0.001 ? clamp((width - distance) * sharp + 0.5, 0.0, 1.0) * outlineAlpha : 0.0;
            vec3 outlineColor = outlineColors[int(slot)];
            float under = outline * (1.0 - fill);
            float alpha = fill + under;
            if (alpha <= 0.0)
            {
                discard;
            }

            finalColor = vec4((fragColor.rgb * fill + outlineColor * under) / alpha, alpha);
        }
        """;

    /// <summary>How many outline colours one frame's texts can use before the table starts over.</summary>
    public const int Colors = 32;

    public static Shader Load() =>
        Raylib_cs.Raylib.LoadShaderFromMemory(Vertex, Fragment
            .Replace("RANGE", InterfaceAtlas.Side.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("COLORS", Colors.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
}
