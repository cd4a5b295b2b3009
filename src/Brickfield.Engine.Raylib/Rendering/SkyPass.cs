using System.Numerics;
using Raylib_cs;
using Color = Brickfield.Engine.Mathematics.Color;
using Mesh = Brickfield.Engine.Rendering.Mesh;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>
/// The sky gradient as a screen-covering grid at the far plane whose corners carry the sky's colours
/// (<see cref="SkyGradient"/>). Drawn after the opaque objects and depth-tested, only the pixels nothing
/// covers run its shader, and that shader only passes the blended colour on. When the camera looks so far
/// down that all the sky it could show is the ground colour, the screen is cleared to it and nothing is drawn.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    private readonly Shader _shader;
    private readonly GpuMesh _grid = new();
    private readonly UploadScratch _scratch = new();
    private readonly Vector3[] _positions = new Vector3[SkyGradient.Vertices];
    private readonly Vector3[] _normals = new Vector3[SkyGradient.Vertices];
    private readonly Vector2[] _uvs = new Vector2[SkyGradient.Vertices];
    private readonly Color[] _colors = new Color[SkyGradient.Vertices];
    private readonly Vector3[] _shades = new Vector3[SkyGradient.Vertices];
    private readonly int[] _indices;
    private readonly Mesh _mesh;
    private Matrix4x4 _lastViewProj;
    private Vector3 _lastTop;
    private Vector3 _lastHorizon;
    private Vector3 _lastGround;
    private bool _filled;
    private bool _visible;

    public SkyPass()
    {
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        for (int i = 0; i < SkyGradient.Vertices; i++)
        {
            Vector2 p = SkyGradient.Point(i);
            _positions[i] = new Vector3(p, 0f);
        }

        int cells = (SkyGradient.Columns - 1) * (SkyGradient.Rows - 1);
        _indices = new int[cells * 6];
        int o = 0;
        for (int r = 0; r < SkyGradient.Rows - 1; r++)
        {
            for (int c = 0; c < SkyGradient.Columns - 1; c++)
            {
                int a = (r * SkyGradient.Columns) + c;
                int b = a + SkyGradient.Columns;
                _indices[o++] = a;
                _indices[o++] = a + 1;
                _indices[o++] = b;
                _indices[o++] = a + 1;
                _indices[o++] = b + 1;
                _indices[o++] = b;
            }
        }

        _mesh = new Mesh("sky", _positions, _normals, _uvs, _indices, _colors) { IsDynamic = true };
    }

    /// <summary>Works out this frame's sky; false when the clear colour <see cref="ClearColour"/> already is the whole sky.</summary>
    public bool Prepare(in RenderView view, in Matrix4x4 viewProj)
    {
        if (!_filled || viewProj != _lastViewProj || view.SkyTop != _lastTop || view.SkyHorizon != _lastHorizon || view.SkyGround != _lastGround)
        {
            _visible = SkyGradient.Fill(viewProj, view.SkyTop, view.SkyHorizon, view.SkyGround, _shades);
            for (int i = 0; i < _shades.Length; i++)
            {
                _colors[i] = new Color(_shades[i].X, _shades[i].Y, _shades[i].Z, 1f);
            }

            _mesh.SetData(_positions, _normals, _uvs, _indices, _colors);
            _grid.Upload(_mesh, _scratch);
            _filled = true;
            _lastViewProj = viewProj;
            _lastTop = view.SkyTop;
            _lastHorizon = view.SkyHorizon;
            _lastGround = view.SkyGround;
        }

        return _visible;
    }

    /// <summary>What the screen is cleared to: the ground colour when the sky is not drawn.</summary>
    public Vector3 ClearColour(in RenderView view) => _visible ? view.SkyHorizon : view.SkyGround;

    /// <summary>Draws the prepared sky (one draw call) and leaves its program bound.</summary>
    public void Draw()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.EnableVertexArray(_grid.Vao);
        unsafe
        {
            Rlgl.DrawVertexArrayElements(0, _grid.DrawCount, null);
        }

        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        _grid.Release();
        Raylib_cs.Raylib.UnloadShader(_shader);
    }
}
