using System.Numerics;
using Raylib_cs;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>
/// The scene's fragment programs, each compiled for one kind of draw: solid or cut, with or without a base
/// map, and with no, one or two shadow lookups. Software GL runs every instruction of a program for every
/// pixel, both sides of each branch included, even one whose condition is the same for the whole draw: so a
/// draw without a picture gets a program that never samples one, a draw that receives no shadow (or any
/// draw with shadows off) one without lookups, the low shadow choice one lookup, and only the cut programs
/// carry the reveal edge.
/// </summary>
internal sealed class ScenePrograms : IDisposable
{
    private const int ShadowKinds = 3;

    private readonly Shader[] _shaders = new Shader[2 * 2 * ShadowKinds];
    private readonly SceneUniforms[] _uniforms = new SceneUniforms[2 * 2 * ShadowKinds];
    private int _bound = -1;

    public ScenePrograms(string shadowDefine)
    {
        for (int i = 0; i < _shaders.Length; i++)
        {
            (bool cutout, bool textured, int taps) = Kind(i);
            string prefix = (cutout ? ShaderSources.CutoutPrefix : ShaderSources.SolidPrefix)
                + (textured ? "" : ShaderSources.PlainDefine)
                + ShaderSources.ShadowTapsDefine(taps)
                + shadowDefine;
            _shaders[i] = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.SceneVertex, prefix + ShaderSources.SceneFragment);
            _uniforms[i] = new SceneUniforms(_shaders[i]);
        }
    }

    /// <summary>The uniforms of the bound program.</summary>
    public SceneUniforms Current => _uniforms[Math.Max(0, _bound)];

    /// <summary>Sets the frame's uniforms in every program; the next <see cref="Use"/> binds its program again.</summary>
    public void SetFrame(in RenderView view, in Matrix4x4 viewProj, in Matrix4x4 lightViewProj, float shadowTexel)
    {
        for (int i = 0; i < _shaders.Length; i++)
        {
            Rlgl.EnableShader(_shaders[i].Id);
            _uniforms[i].SetFrame(view, viewProj, lightViewProj, shadowTexel);
        }

        _bound = -1;
    }

    /// <summary>Binds the program for a draw, unless it is bound already; <paramref name="shadowTaps"/> is 0, 1 or 2.</summary>
    public void Use(bool cutout, bool textured, int shadowTaps)
    {
        int program = Index(cutout, textured, Math.Clamp(shadowTaps, 0, ShadowKinds - 1));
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

    private static int Index(bool cutout, bool textured, int taps) => (((cutout ? 1 : 0) * 2) + (textured ? 1 : 0)) * ShadowKinds + taps;

    private static (bool Cutout, bool Textured, int Taps) Kind(int index) =>
        (index / (2 * ShadowKinds) == 1, (index / ShadowKinds) % 2 == 1, index % ShadowKinds);
}
