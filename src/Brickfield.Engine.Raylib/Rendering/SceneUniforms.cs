/*
 * Resolves the scene shader's uniform locations once in the constructor, then uploads values
 * through them. SetFrame writes what stays the same for a whole frame, and SetDraw writes the two
 * switches that vary between draws, skipping repeats. Uploads go to the currently enabled program,
 * so the shader given to the constructor must be enabled before either call.
 */
using System.Numerics;
using Raylib_cs;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>Uniform locations of the scene shader, looked up once.</summary>
internal sealed unsafe class SceneUniforms
{
    private readonly int _viewProj;
    private readonly int _lightViewProj;
    private readonly int _baseMap;
    private readonly int _shadowMap;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _cameraPos;
    private readonly int _fogColor;
    private readonly int _fogDensity;
    private readonly int _shadowTexel;
    private readonly int _shadowStrength;
    private readonly int _unlit;
    private readonly int _revealCut;
    private readonly int _swayTime;
    /// <summary>
    /// SetDraw's states run from 0 to 3, so -1 matches none and forces an upload.
    /// </summary>
    private int _lastDrawState = -1;

    public SceneUniforms(Shader shader)
    {
        _viewProj = Loc(shader, "viewProj");
        _lightViewProj = Loc(shader, "lightViewProj");
        _baseMap = Loc(shader, "baseMap");
        _shadowMap = Loc(shader, "shadowMap");
        _lightDir = Loc(shader, "lightDir");
        _lightColor = Loc(shader, "lightColor");
        _skyAmbient = Loc(shader, "skyAmbient");
        _groundAmbient = Loc(shader, "groundAmbient");
        _cameraPos = Loc(shader, "cameraPos");
        _fogColor = Loc(shader, "fogColor");
        _fogDensity = Loc(shader, "fogDensity");
        _shadowTexel = Loc(shader, "shadowTexel");
        _shadowStrength = Loc(shader, "shadowStrength");
        _unlit = Loc(shader, "unlit");
        _revealCut = Loc(shader, "revealCut");
        _swayTime = Loc(shader, "swayTime");
    }

    public void SetFrame(in RenderView v, in Matrix4x4 viewProj, in Matrix4x4 lightViewProj, float shadowTexel)
    {
        // The transpose cancels the reordering rlgl does on upload, so the shader's "m * v" is the
        // engine's row-vector product.
        Rlgl.SetUniformMatrix(_viewProj, Matrix4x4.Transpose(viewProj));
        Rlgl.SetUniformMatrix(_lightViewProj, Matrix4x4.Transpose(lightViewProj));
        // Samplers take a texture slot number, not a texture id.
        Int(_baseMap, 0);
        Int(_shadowMap, 1);
        // The shader uses its dot product with the normal as brightness, which needs unit length.
        Vec3(_lightDir, Vector3.Normalize(v.LightDirection));
        Vec3(_lightColor, v.LightColor);
        Vec3(_skyAmbient, v.SkyAmbient);
        Vec3(_groundAmbient, v.GroundAmbient);
        Vec3(_cameraPos, v.CameraPosition);
        Vec3(_fogColor, v.FogColor);
        Float(_fogDensity, v.FogDensity);
        Float(_shadowTexel, shadowTexel);
        Float(_shadowStrength, v.ShadowStrength);
        Float(_swayTime, v.SwayTime);
        _lastDrawState = -1;
    }

    public void SetDraw(bool unlit, bool revealCut)
    {
        // One bit per switch: lit with reveal cut gives 2, both give 3.
        int state = (unlit ? 1 : 0) | (revealCut ? 2 : 0);
        if (state == _lastDrawState)
        {
            return;
        }

        _lastDrawState = state;
        Int(_unlit, unlit ? 1 : 0);
        Int(_revealCut, revealCut ? 1 : 0);
    }

    /// <summary>
    /// A uniform the compiled variant doesn't use, such as baseMap under PLAIN, yields -1, and GL
    /// ignores writes to that location.
    /// </summary>
    private static int Loc(Shader shader, string name) => Raylib_cs.Raylib.GetShaderLocation(shader, name);

    /// <summary>
    /// The by-value parameter lives on the stack, so its address needs no pinning.
    /// </summary>
    private static void Int(int loc, int value) => Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Int, 1);

    private static void Float(int loc, float value) => Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Float, 1);

    private static void Vec3(int loc, Vector3 value) => Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec3, 1);
}
