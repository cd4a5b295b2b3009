using System.Numerics;
using Brickfield.Engine.Rendering;
using Raylib_cs;
using Color = Brickfield.Engine.Mathematics.Color;
using Mesh = Brickfield.Engine.Rendering.Mesh;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>
/// The sun's depth map: casters inside the sun's shadow box are batched by mesh, and the map is drawn
/// again only when the box or a caster (mesh, placement, reveal level) changed since it was last drawn.
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    public const int Size = 1024;
    private const int CullBack = 1;

    private readonly GpuResources _gpu;
    private readonly uint _fbo;
    private readonly Shader _depthSolid;
    private readonly Shader _depthCutout;
    private readonly int _depthSolidLightViewProj;
    private readonly int _depthCutoutLightViewProj;
    private readonly BatchSet _casters = new();
    private readonly MergedCache _merged = new();
    private readonly Vector4[] _planes = new Vector4[6];
    private readonly List<BatchKey> _lastKeys = new();
    private readonly List<int> _lastVersions = new();
    private float[] _lastData = Array.Empty<float>();
    private int _lastFloats = -1;
    private Matrix4x4 _lastLightViewProj;
    private bool _drawn;
    private int _first;
    private int _count;

    public ShadowPass(GpuResources gpu)
    {
        _gpu = gpu;
        _fbo = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(_fbo, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Ready = Rlgl.FramebufferComplete(_fbo);
        if (!Ready)
        {
            Logging.Log.Warning("Shadow map framebuffer is incomplete; drawing without shadows.");
        }

        Rlgl.EnableTexture(DepthTexture);
        SceneShaderDefine = Ready && ShadowCompare.TryEnableOnBound() ? ShaderSources.HardwareShadowDefine : "";
        Rlgl.DisableTexture();
        _depthSolid = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.SolidPrefix + ShaderSources.DepthFragment);
        _depthCutout = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.CutoutPrefix + ShaderSources.DepthFragment);
        _depthSolidLightViewProj = Raylib_cs.Raylib.GetShaderLocation(_depthSolid, "lightViewProj");
        _depthCutoutLightViewProj = Raylib_cs.Raylib.GetShaderLocation(_depthCutout, "lightViewProj");
    }

    /// <summary>Whether the depth framebuffer works on this GL; without it nothing casts or receives.</summary>
    public bool Ready { get; }

    public uint DepthTexture { get; }

    /// <summary>The define the scene shaders need to read this map (hardware comparison where GL offers it).</summary>
    public string SceneShaderDefine { get; }

    public Matrix4x4 LightViewProjection { get; private set; }

    public void Begin(in RenderView view)
    {
        LightViewProjection = ShadowCamera.Fit(view);
        Frustum.Planes(LightViewProjection, _planes);
        _casters.Clear();
    }

    /// <summary>Queues a caster when its box reaches into the sun's shadow box.</summary>
    public void Queue(Mesh mesh, bool cutout, in Bounds box, in Matrix4x4 world, float hideY, int frame)
    {
        if (Frustum.Intersects(_planes, box))
        {
            _casters.Get(new BatchKey(mesh, null, cutout ? DrawFlags.Cutout : DrawFlags.None), frame).Add(world, Color.White, hideY, Vector2.Zero);
        }
    }

    /// <summary>Appends the casters' instances to the frame's buffer.</summary>
    public void Pack(InstanceBatch frame)
    {
        _first = frame.Count;
        _casters.PackInto(frame);
        _count = frame.Count - _first;
    }

    /// <summary>Draws the depth map unless it still shows this frame's casters; returns the draw calls issued.</summary>
    public int Render(InstanceUploader instances, UploadScratch scratch, int frame)
    {
        if (StillValid(instances.Frame))
        {
            return 0;
        }

        int drawCalls = Draw(instances, scratch, frame);
        Remember(instances.Frame);
        return drawCalls;
    }

    public void DropUnused(int frame)
    {
        _casters.DropUnused(frame);
        _merged.DropUnused(frame);
    }

    public void Dispose()
    {
        _merged.ReleaseAll();
        Rlgl.UnloadTexture(DepthTexture);
        Rlgl.UnloadFramebuffer(_fbo);
        Raylib_cs.Raylib.UnloadShader(_depthSolid);
        Raylib_cs.Raylib.UnloadShader(_depthCutout);
    }

    private int Draw(InstanceUploader instances, UploadScratch scratch, int frame)
    {
        int drawCalls = 0;
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();

        // The sun's view is not mirrored, so GL's back faces are ours: only faces towards the sun are drawn.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Matrix4x4 lightViewProj = Matrix4x4.Transpose(LightViewProjection);
        Rlgl.EnableShader(_depthCutout.Id);
        Rlgl.SetUniformMatrix(_depthCutoutLightViewProj, lightViewProj);
        Rlgl.EnableShader(_depthSolid.Id);
        Rlgl.SetUniformMatrix(_depthSolidLightViewProj, lightViewProj);
        bool cutout = false;
        for (int i = 0; i < _casters.Count; i++)
        {
            InstanceBatch b = _casters[i];
            bool wantsCutout = (b.Key.Flags & DrawFlags.Cutout) != 0;
            if (wantsCutout != cutout)
            {
                // Cut items are open at the top: both sides must cast.
                cutout = wantsCutout;
                Rlgl.EnableShader(cutout ? _depthCutout.Id : _depthSolid.Id);
                Rlgl.DisableBackfaceCulling();
            }

            MergedGeometry? merged = _merged.Get(b.Key, b.Count, frame);
            if (merged != null)
            {
                merged.Update(b.Key.Mesh, instances.Frame.Data, b.First, b.Count, scratch);
                drawCalls += merged.Draw();
            }
            else
            {
                instances.Draw(_gpu.Mesh(b.Key.Mesh), b.First, b.Count);
                drawCalls++;
            }
        }

        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        return drawCalls;
    }

    private bool StillValid(InstanceBatch frame)
    {
        if (!_drawn || LightViewProjection != _lastLightViewProj || _casters.Count != _lastKeys.Count)
        {
            return false;
        }

        int floats = _count * InstanceBatch.FloatsPerInstance;
        if (floats != _lastFloats)
        {
            return false;
        }

        for (int i = 0; i < _casters.Count; i++)
        {
            if (!_casters[i].Key.Equals(_lastKeys[i]) || _casters[i].Key.Mesh.Version != _lastVersions[i])
            {
                return false;
            }
        }

        int start = _first * InstanceBatch.FloatsPerInstance;
        return new ReadOnlySpan<float>(frame.Data, start, floats).SequenceEqual(new ReadOnlySpan<float>(_lastData, 0, floats));
    }

    private void Remember(InstanceBatch frame)
    {
        _drawn = true;
        _lastLightViewProj = LightViewProjection;
        _lastKeys.Clear();
        _lastVersions.Clear();
        for (int i = 0; i < _casters.Count; i++)
        {
            _lastKeys.Add(_casters[i].Key);
            _lastVersions.Add(_casters[i].Key.Mesh.Version);
        }

        int floats = _count * InstanceBatch.FloatsPerInstance;
        if (_lastData.Length < floats)
        {
            _lastData = new float[Math.Max(floats, _lastData.Length * 2)];
        }

        Array.Copy(frame.Data, _first * InstanceBatch.FloatsPerInstance, _lastData, 0, floats);
        _lastFloats = floats;
    }
}
