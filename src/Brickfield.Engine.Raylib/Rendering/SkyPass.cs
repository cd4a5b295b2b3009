using System.Numerics;
using Raylib_cs;
using Mesh = Brickfield.Engine.Rendering.Mesh;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>
/// The sky gradient as one screen-covering triangle at the far plane. Drawn after the opaque objects and
/// depth-tested, only the pixels nothing covers run its shader, where drawing it first would shade the
/// whole screen once more.
/// </summary>
internal sealed unsafe class SkyPass : IDisposable
{
    private readonly Shader _shader;
    private readonly int _inverseViewProj;
    private readonly int _top;
    private readonly int _horizon;
    private readonly int _ground;
    private readonly GpuMesh _triangle = new();

    public SkyPass()
    {
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _inverseViewProj = Raylib_cs.Raylib.GetShaderLocation(_shader, "inverseViewProj");
        _top = Raylib_cs.Raylib.GetShaderLocation(_shader, "skyTop");
        _horizon = Raylib_cs.Raylib.GetShaderLocation(_shader, "skyHorizon");
        _ground = Raylib_cs.Raylib.GetShaderLocation(_shader, "skyGround");
        var sky = new Mesh(
            "sky",
            new[] { new Vector3(-1f, -1f, 0f), new Vector3(3f, -1f, 0f), new Vector3(-1f, 3f, 0f) },
            new Vector3[3],
            new Vector2[3],
            new[] { 0, 1, 2 });
        _triangle.Upload(sky, new UploadScratch());
    }

    /// <summary>Draws the sky (one draw call) and leaves its program bound.</summary>
    public void Draw(in RenderView view, in Matrix4x4 viewProj)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_shader.Id);
        Matrix4x4.Invert(viewProj, out Matrix4x4 inverse);
        Rlgl.SetUniformMatrix(_inverseViewProj, Matrix4x4.Transpose(inverse));
        SetVec3(_top, view.SkyTop);
        SetVec3(_horizon, view.SkyHorizon);
        SetVec3(_ground, view.SkyGround);
        Rlgl.EnableVertexArray(_triangle.Vao);
        Rlgl.DrawVertexArrayElements(0, 3, null);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        _triangle.Release();
        Raylib_cs.Raylib.UnloadShader(_shader);
    }

    private static void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
}
