using Raylib_cs;

namespace Brickfield.Engine.Raylib.UI;

/// <summary>
/// The interface's one program. Each vertex's normal carries its style (the batch keeps normals only
/// as directions, so the values travel as ratios to z): z below 0 draws the texture tinted by the vertex
/// colour (pictures); otherwise the quad is a glyph of the atlas, x / z = the outline's width in atlas
/// pixels (0: none) + 16 * its colour's place in <c>outlineColors</c>, y / z = the outline's alpha * 255
/// (whole part) + screen pixels per atlas pixel (fraction). One texture sample per pixel either way; the
/// colour comes out premultiplied by its alpha.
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
            // The software GL runs both sides of a branch for every pixel: one path serves all.
            vec4 t = texture(texture0, fragTexCoord);
            float inverse = 1.0 / fragStyle.z;
            float a = fragStyle.x * inverse;
            float b = fragStyle.y * inverse;
            float slot = floor(a * 0.0625 + 0.0001);
            float width = a - slot * 16.0;
            float outline = clamp((width - (1.0 - t.r) * range) * fract(b) + 0.5, 0.0, 1.0) * floor(b) * (1.0 / 255.0);
            // A picture tints its texture; a glyph's colour channels hold its outline field instead.
            vec3 rgb = fragColor.rgb * mix(t.rgb, vec3(1.0), step(0.0, fragStyle.z));
            float fill = t.a * fragColor.a;
            float under = outline * (1.0 - fill);
            finalColor = vec4(rgb * fill + outlineColors[int(slot)] * under, fill + under);
        }
        """;

    /// <summary>How many outline colours one frame's texts can use before the table starts over.</summary>
    public const int Colors = 32;

    public static Shader Load() =>
        Raylib_cs.Raylib.LoadShaderFromMemory(Vertex, Fragment
            .Replace("RANGE", InterfaceAtlas.Side.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("COLORS", Colors.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
}
