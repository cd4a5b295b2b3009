using System.Numerics;
using Brickfield.Engine.Rendering;
using Raylib_cs;
using Color = Brickfield.Engine.Mathematics.Color;
using Mesh = Brickfield.Engine.Rendering.Mesh;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>
/// The sun's depth map in two layers. Still casters are drawn into a cached map, redrawn only when the
/// sun's box changed or a cached caster moved or went; when anything moves, the cached depth is copied
/// into the live map and only the moving casters are drawn over it. Casters that come to rest wait
/// among the moving ones until the cached map is redrawn anyway, or until enough of them wait. Moving
/// casters whose shadow cannot fall into the camera's view are skipped.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    public const int Size = 1024;
    private const int CullBack = 1;
    private const int Texture2D = 0x0DE1;

    /// <summary>Casters at rest that may wait among the moving ones before the cached map takes them in.</summary>
    private const int RestingLimit = 48;

    private readonly GpuResources _gpu;
    private readonly DepthTarget _still;
    private readonly DepthTarget _live;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void> _copyTexSubImage;
    private readonly Shader _depthSolid;
    private readonly Shader _depthCutout;
    private readonly int _depthSolidLightViewProj;
    private readonly int _depthCutoutLightViewProj;
    private readonly BatchSet _stillCasters = new();
    private readonly BatchSet _movingCasters = new();
    private readonly BatchSet _restingCasters = new();
    private readonly List<CasterTracker.Track> _resting = new();
    private readonly MergedCache _mergedStill = new();
    private readonly MergedCache _mergedMoving = new();
    private readonly CasterTracker _tracker = new();
    private readonly ShadowCamera _box = new();
    private readonly CasterSnapshot _stillDrawn = new();
    private readonly CasterSnapshot _movingDrawn = new();
    private readonly Vector4[] _planes = new Vector4[6];
    private readonly Vector4[] _view = new Vector4[6];
    private Vector3 _lightDir;
    private float _floorY;
    private float _lowestReceiver = float.MaxValue;
    private bool _cachedBroke;
    private int _cachedSeen;
    private int _stillFirst;
    private int _stillCount;
    private int _movingFirst;
    private int _movingCount;

    public ShadowPass(GpuResources gpu)
    {
        _gpu = gpu;
        _still = new DepthTarget();
        _live = new DepthTarget();
        Ready = _still.Complete && _live.Complete;
        if (!Ready)
        {
            Logging.Log.Warning("Shadow map framebuffer is incomplete; drawing without shadows.");
        }

        bool compared = Ready && _still.EnableCompare() && _live.EnableCompare();
        SceneShaderDefine = compared ? ShaderSources.HardwareShadowDefine : "";
        _copyTexSubImage = (delegate* unmanaged<int, int, int, int, int, int, int, int, void>)GlEntry.Find("glCopyTexSubImage2D");
        DepthTexture = _still.Texture;
        _depthSolid = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.SolidPrefix + ShaderSources.DepthFragment);
        _depthCutout = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.CutoutPrefix + ShaderSources.DepthFragment);
        _depthSolidLightViewProj = Raylib_cs.Raylib.GetShaderLocation(_depthSolid, "lightViewProj");
        _depthCutoutLightViewProj = Raylib_cs.Raylib.GetShaderLocation(_depthCutout, "lightViewProj");
    }

    /// <summary>Whether the depth framebuffers work on this GL; without them nothing casts or receives.</summary>
    public bool Ready { get; }

    /// <summary>The map the scene reads this frame: the cached one when nothing moves, else the live one.</summary>
    public uint DepthTexture { get; private set; }

    /// <summary>The define the scene shaders need to read this map (hardware comparison where GL offers it).</summary>
    public string SceneShaderDefine { get; }

    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The player's shadow choice: off draws no map, low reads it once per pixel, high twice for soft edges.</summary>
    public ShadowSetting Quality { get; set; } = ShadowSetting.High;

    /// <summary>Starts a frame; <paramref name="cameraPlanes"/> are the camera's clip planes.</summary>
    public void Begin(in RenderView view, ReadOnlySpan<Vector4> cameraPlanes)
    {
        LightViewProjection = _box.Fit(view);
        Frustum.Planes(LightViewProjection, _planes);
        cameraPlanes.CopyTo(_view);
        _lightDir = view.LightDirection.LengthSquared() > 1e-6f ? Vector3.Normalize(view.LightDirection) : -Vector3.UnitY;
        // Shadows fall no lower than the lowest receiver seen last frame.
        _floorY = _lowestReceiver == float.MaxValue ? 0f : _lowestReceiver;
        _lowestReceiver = float.MaxValue;
        _stillCasters.Clear();
        _movingCasters.Clear();
        _restingCasters.Clear();
        _resting.Clear();
        _cachedBroke = false;
        _cachedSeen = 0;
    }

    /// <summary>Whether <paramref name="box"/> lies at least partly inside the sun's shadow box.</summary>
    public bool Covers(in Bounds box) => Frustum.Intersects(_planes, box);

    /// <summary>Notes a visible receiver, so moving casters can be culled by where their shadow falls.</summary>
    public void NoteReceiver(in Bounds box) => _lowestReceiver = MathF.Min(_lowestReceiver, box.Min.Y);

    /// <summary>Queues a caster when its box reaches into the sun's shadow box; <paramref name="owner"/> tells one caster from another over frames.</summary>
    public void Queue(object owner, Mesh mesh, bool cutout, in Bounds box, in Matrix4x4 world, float hideY, int frame)
    {
        if (!Frustum.Intersects(_planes, box))
        {
            return;
        }

        var key = new BatchKey(mesh, null, cutout ? DrawFlags.Cutout : DrawFlags.None);
        CasterTracker.Track track = _tracker.Observe(owner, mesh, world, hideY, frame);
        _cachedBroke |= track.Broke;
        if (track.Cached)
        {
            _cachedSeen++;
            _stillCasters.Get(key, frame).Add(world, Color.White, hideY, Vector2.Zero);
        }
        else if (track.Still)
        {
            _resting.Add(track);
            _restingCasters.Get(key, frame).Add(world, Color.White, hideY, Vector2.Zero);
        }
        else if (ShadowReach.Reaches(_view, box, _lightDir, _floorY))
        {
            _movingCasters.Get(key, frame).Add(world, Color.White, hideY, Vector2.Zero);
        }
    }

    /// <summary>Decides what the cached map holds this frame and appends the casters' instances to the frame's buffer.</summary>
    public void Pack(InstanceBatch frame, int frameNumber)
    {
        bool redraw = !_stillDrawn.Taken || _cachedBroke || _cachedSeen != _stillDrawn.Instances
            || LightViewProjection != _stillDrawn.Light || _resting.Count >= RestingLimit;
        BatchSet restingInto = redraw ? _stillCasters : _movingCasters;
        for (int i = 0; i < _restingCasters.Count; i++)
        {
            InstanceBatch b = _restingCasters[i];
            restingInto.Get(b.Key, frameNumber).Append(b);
        }

        if (redraw)
        {
            // Whatever was cached and is gone or moved is out; everything at rest goes in.
            for (int i = 0; i < _resting.Count; i++)
            {
                _resting[i].Cached = true;
            }
        }

        _stillFirst = frame.Count;
        _stillCasters.PackInto(frame);
        _stillCount = frame.Count - _stillFirst;
        _movingFirst = frame.Count;
        _movingCasters.PackInto(frame);
        _movingCount = frame.Count - _movingFirst;
    }

    /// <summary>Brings the map up to this frame's casters, drawing as little as it can; returns the draw calls issued.</summary>
    public int Render(InstanceUploader instances, UploadScratch scratch, int frame)
    {
        float[] data = instances.Frame.Data;
        Matrix4x4 light = LightViewProjection;
        int drawCalls = 0;
        bool stillRedrawn = false;
        if (!_stillDrawn.Matches(_stillCasters, data, _stillFirst, _stillCount, light))
        {
            drawCalls += Draw(_still, _stillCasters, _mergedStill, instances, scratch, frame, clear: true);
            _stillDrawn.Take(_stillCasters, data, _stillFirst, _stillCount, light);
            stillRedrawn = true;
        }

        if (_movingCount == 0)
        {
            _movingDrawn.Forget();
            DepthTexture = _still.Texture;
            return drawCalls;
        }

        if (stillRedrawn || !_movingDrawn.Matches(_movingCasters, data, _movingFirst, _movingCount, light))
        {
            if (!CopyStillToLive())
            {
                // Without the copy the live map is drawn whole.
                drawCalls += Draw(_live, _stillCasters, _mergedStill, instances, scratch, frame, clear: true);
            }

            drawCalls += Draw(_live, _movingCasters, _mergedMoving, instances, scratch, frame, clear: false);
            _movingDrawn.Take(_movingCasters, data, _movingFirst, _movingCount, light);
        }

        DepthTexture = _live.Texture;
        return drawCalls;
    }

    public void DropUnused(int frame)
    {
        _stillCasters.DropUnused(frame);
        _movingCasters.DropUnused(frame);
        _mergedStill.DropUnused(frame);
        _mergedMoving.DropUnused(frame);
        _tracker.DropUnused(frame);
    }

    public void Dispose()
    {
        _mergedStill.ReleaseAll();
        _mergedMoving.ReleaseAll();
        _still.Dispose();
        _live.Dispose();
        Raylib_cs.Raylib.UnloadShader(_depthSolid);
        Raylib_cs.Raylib.UnloadShader(_depthCutout);
    }

    /// <summary>Copies the cached depth into the live map (the read framebuffer's depth into the bound depth texture).</summary>
    private bool CopyStillToLive()
    {
        if (_copyTexSubImage == null)
        {
            return false;
        }

        Rlgl.EnableFramebuffer(_still.Fbo);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_live.Texture);
        _copyTexSubImage(Texture2D, 0, 0, 0, 0, 0, Size, Size);
        Rlgl.DisableTexture();
        Rlgl.DisableFramebuffer();
        return true;
    }

    private int Draw(DepthTarget target, BatchSet casters, MergedCache mergedCache, InstanceUploader instances, UploadScratch scratch, int frame, bool clear)
    {
        int drawCalls = 0;
        Rlgl.EnableFramebuffer(target.Fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        if (clear)
        {
            Rlgl.ClearScreenBuffers();
        }

        // The sun's view is not mirrored, so GL's back faces are ours: only faces towards the sun are drawn.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Matrix4x4 lightViewProj = Matrix4x4.Transpose(LightViewProjection);
        Rlgl.EnableShader(_depthCutout.Id);
        Rlgl.SetUniformMatrix(_depthCutoutLightViewProj, lightViewProj);
        Rlgl.EnableShader(_depthSolid.Id);
        Rlgl.SetUniformMatrix(_depthSolidLightViewProj, lightViewProj);
        bool cutout = false;
        for (int i = 0; i < casters.Count; i++)
        {
            InstanceBatch b = casters[i];
            bool wantsCutout = (b.Key.Flags & DrawFlags.Cutout) != 0;
            if (wantsCutout != cutout)
            {
                // Cut items are open at the top: both sides must cast.
                cutout = wantsCutout;
                Rlgl.EnableShader(cutout ? _depthCutout.Id : _depthSolid.Id);
                Rlgl.DisableBackfaceCulling();
            }

            MergedGeometry? merged = mergedCache.Get(b.Key, b.Count, frame);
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
}
