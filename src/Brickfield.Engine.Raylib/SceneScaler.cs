using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brickfield.Engine.Raylib;

/// <summary>
/// Draws the 3D image at a share of the window's pixels and stretches it over the window before the
/// interface is drawn at full size. The stretch is sharp: each source pixel keeps a flat middle and only
/// its border blends with the next, over about one window pixel, so edges stay crisp without the
/// blockiness of nearest sampling.
/// </summary>
internal sealed class SceneScaler : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 sourceSize;
        uniform vec2 stretch;
        out vec4 finalColor;
        void main()
        {
            vec2 texel = fragTexCoord * sourceSize;
            vec2 middle = floor(texel) + 0.5;
            vec2 fromMiddle = texel - middle;
            vec2 still = 0.5 - 0.5 / stretch;
            vec2 blend = (fromMiddle - clamp(fromMiddle, -still, still)) * stretch;
            finalColor = vec4(texture(texture0, (middle + blend) / sourceSize).rgb, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _sourceSizeAt;
    private readonly int _stretchAt;
    private RenderTexture2D _target;

    public SceneScaler()
    {
        _shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        _sourceSizeAt = RL.GetShaderLocation(_shader, "sourceSize");
        _stretchAt = RL.GetShaderLocation(_shader, "stretch");
    }

    /// <summary>The 3D image's size for the window at <paramref name="percent"/> of its pixels per side.</summary>
    public static (int Width, int Height) SceneSize(int width, int height, int percent) =>
        (Math.Max(1, (int)MathF.Round(width * percent / 100f)), Math.Max(1, (int)MathF.Round(height * percent / 100f)));

    /// <summary>Starts drawing into the reduced image; returns its framebuffer, which passes that draw elsewhere must bind again.</summary>
    public uint Begin(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0)
            {
                RL.UnloadRenderTexture(_target);
            }

            _target = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }

        RL.BeginTextureMode(_target);
        return _target.Id;
    }

    /// <summary>Ends the reduced image and stretches it over the window.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        RL.EndTextureMode();
        Texture2D t = _target.Texture;
        var size = new Vector2(t.Width, t.Height);
        var stretch = new Vector2(windowWidth / size.X, windowHeight / size.Y);
        RL.BeginShaderMode(_shader);
        RL.SetShaderValue(_shader, _sourceSizeAt, size, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(_shader, _stretchAt, stretch, ShaderUniformDataType.Vec2);
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first.
        RL.DrawTexturePro(t, new Rectangle(0f, 0f, t.Width, -t.Height), new Rectangle(0f, 0f, windowWidth, windowHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        RL.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0)
        {
            RL.UnloadRenderTexture(_target);
        }

        RL.UnloadShader(_shader);
    }
}
