using System.Numerics;
using Raylib_cs;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>
/// The scene's fragment programs, each compiled for one kind of draw: solid or cut, with or without a base
/// map. Software GL runs every instruction of a program for every pixel, branches included, so a draw
/// without a picture gets a program that never samples one, and only the cut program carries the reveal edge.
/// </summary>
internal sealed class ScenePrograms : IDisposable
{
    private const int SolidTextured = 0;
    private const int SolidPlain = 1;
    private const int CutoutTextured = 2;
    private const int CutoutPlain = 3;

    private readonly Shader[] _shaders = new Shader[4];
    private readonly SceneUniforms[] _uniforms = new SceneUniforms[4];
    private int _bound = -1;

    public ScenePrograms(string shadowDefine)
    {
        string[] prefixes =
        {
            ShaderSources.SolidPrefix,
            ShaderSources.SolidPrefix + ShaderSources.PlainDefine,
            ShaderSources.CutoutPrefix,
            ShaderSources.CutoutPrefix + ShaderSources.PlainDefine,
        };
        for (int i = 0; i < _shaders.Length; i++)
        {
            _shaders[i] = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.SceneVertex, prefixes[i] + shadowDefine + ShaderSources.SceneFragment);
            _uniforms[i] = new SceneUniforms(_shaders[i]);
        }
    }

    /// <summary>The uniforms of the bound program.</summary>
    public SceneUniforms Current => _uniforms[_bound < 0 ? SolidTextured : _bound];

    /// <summary>Sets the frame's uniforms in every program; the next <see cref="Use"/> binds its program again.</summary>
    public void SetFrame(in RenderView view, in Matrix4x4 viewProj, in Matrix4x4 lightViewProj, float shadowTexel, bool softShadows)
    {
        for (int i = 0; i < _shaders.Length; i++)
        {
            Rlgl.EnableShader(_shaders[i].Id);
            _uniforms[i].SetFrame(view, viewProj, lightViewProj, shadowTexel, softShadows);
        }

        _bound = -1;
    }

    /// <summary>Binds the program for a draw, unless it is bound already.</summary>
    public void Use(bool cutout, bool textured)
    {
        int program = cutout ? (textured ? CutoutTextured : CutoutPlain) : (textured ? SolidTextured : SolidPlain);
        if (program != _bound)
        {
            _bound = program;
            Rlgl.EnableShader(_shaders[program].Id);
        }
    }

    /// <summary>Binds the last used program again after another pass bound its own.</summary>
    public void Rebind()
    {
        if (_bound >= 0)
        {
            Rlgl.EnableShader(_shaders[_bound].Id);
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < _shaders.Length; i++)
        {
            Raylib_cs.Raylib.UnloadShader(_shaders[i]);
        }
    }
}
