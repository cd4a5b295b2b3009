using System.Numerics;
using Brickfield.Engine.Rendering;
using Raylib_cs;
using Color = Brickfield.Engine.Mathematics.Color;
using Material = Brickfield.Engine.Rendering.Material;
using Mesh = Brickfield.Engine.Rendering.Mesh;
using Texture = Brickfield.Engine.Rendering.Texture;
using TextureFilter = Brickfield.Engine.Rendering.TextureFilter;
using TextureWrap = Brickfield.Engine.Rendering.TextureWrap;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>
/// Draws submitted meshes: a shadow pass from the sun, the sky, opaque objects grouped into
/// instanced draws by mesh and material state, then transparent objects back to front.
/// The engine's world is left-handed (+X right when looking along +Z); the view flips Z into
/// GL's right-handed eye space, which mirrors winding, so culling removes GL "front" faces.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int ShadowSize = 1024;
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly GpuResources _gpu = new();
    private readonly Dictionary<BatchKey, InstanceBatch> _batches = new();
    private readonly List<InstanceBatch> _opaque = new();
    private readonly Dictionary<BatchKey, InstanceBatch> _shadowBatches = new();
    private readonly List<InstanceBatch> _shadow = new();
    private readonly List<TransparentItem> _transparent = new();
    private readonly InstanceBatch _frameInstances = new(default);
    private readonly List<TransparentRun> _runs = new();
    private readonly Dictionary<BatchKey, MergedGeometry> _mergedOpaque = new();
    private readonly Dictionary<BatchKey, MergedGeometry> _mergedShadow = new();
    private readonly List<MergedGeometry> _mergedTransparent = new();
    private readonly List<BatchKey> _staleKeys = new();
    private readonly UploadScratch _bakeScratch = new();
    private readonly List<InstancedMeshRenderer> _instanced = new();
    private readonly Dictionary<InstancedMeshRenderer, BakedInstances> _bakedInstances = new(ReferenceEqualityComparer.Instance);
    private readonly List<InstancedMeshRenderer> _staleInstanced = new();
    private int _frame;
    private readonly List<BatchKey> _lastShadowKeys = new();
    private readonly List<int> _lastShadowVersions = new();
    private float[] _lastShadowData = Array.Empty<float>();
    private int _lastShadowFloats = -1;
    private int _shadowInstanceCount;
    private Matrix4x4 _lastLightViewProj;
    private bool _shadowMapDrawn;
    private readonly Vector4[] _cameraPlanes = new Vector4[6];
    private readonly Vector4[] _lightPlanes = new Vector4[6];
    private readonly Shader _solidShader;
    private readonly Shader _cutoutShader;
    private readonly Shader _depthSolidShader;
    private readonly Shader _depthCutoutShader;
    private readonly Shader _skyShader;
    private readonly SceneUniforms _solidUniforms;
    private readonly SceneUniforms _cutoutUniforms;
    private readonly int _depthSolidLightViewProj;
    private readonly int _depthCutoutLightViewProj;
    private SceneUniforms _u;
    private bool _cutoutBound;
    private readonly int _skyInverseViewProj;
    private readonly int _skyTop;
    private readonly int _skyHorizon;
    private readonly int _skyGround;
    private uint _instanceVbo;
    private int _instanceCapacity = 4096;
    private readonly uint _shadowFbo;
    private readonly uint _shadowDepth;
    private readonly uint _whiteTexture;
    private readonly GpuMesh _skyTriangle = new();
    private RenderView _view;
    private Matrix4x4 _viewProj;
    private Matrix4x4 _lightViewProj;
    private bool _shadowsReady;

    public SceneRenderer()
    {
        _shadowFbo = Rlgl.LoadFramebuffer();
        _shadowDepth = Rlgl.LoadTextureDepth(ShadowSize, ShadowSize, false);
        Rlgl.FramebufferAttach(_shadowFbo, _shadowDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        _shadowsReady = Rlgl.FramebufferComplete(_shadowFbo);
        if (!_shadowsReady)
        {
            Logging.Log.Warning("Shadow map framebuffer is incomplete; drawing without shadows.");
        }

        Rlgl.EnableTexture(_shadowDepth);
        string shadowDefine = _shadowsReady && ShadowCompare.TryEnableOnBound() ? ShaderSources.HardwareShadowDefine : "";
        Rlgl.DisableTexture();
        _solidShader = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.SceneVertex, ShaderSources.SolidPrefix + shadowDefine + ShaderSources.SceneFragment);
        _cutoutShader = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.SceneVertex, ShaderSources.CutoutPrefix + shadowDefine + ShaderSources.SceneFragment);
        _depthSolidShader = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.SolidPrefix + ShaderSources.DepthFragment);
        _depthCutoutShader = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.CutoutPrefix + ShaderSources.DepthFragment);
        _skyShader = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _solidUniforms = new SceneUniforms(_solidShader);
        _cutoutUniforms = new SceneUniforms(_cutoutShader);
        _u = _solidUniforms;
        _depthSolidLightViewProj = Raylib_cs.Raylib.GetShaderLocation(_depthSolidShader, "lightViewProj");
        _depthCutoutLightViewProj = Raylib_cs.Raylib.GetShaderLocation(_depthCutoutShader, "lightViewProj");
        _skyInverseViewProj = Raylib_cs.Raylib.GetShaderLocation(_skyShader, "inverseViewProj");
        _skyTop = Raylib_cs.Raylib.GetShaderLocation(_skyShader, "skyTop");
        _skyHorizon = Raylib_cs.Raylib.GetShaderLocation(_skyShader, "skyHorizon");
        _skyGround = Raylib_cs.Raylib.GetShaderLocation(_skyShader, "skyGround");

        _instanceVbo = Rlgl.LoadVertexBuffer(null, _instanceCapacity * InstanceBatch.FloatsPerInstance * sizeof(float), true);

        uint white = 0xFFFFFFFF;
        _whiteTexture = Rlgl.LoadTexture(&white, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);

        var sky = new Mesh(
            "sky",
            new[] { new Vector3(-1f, -1f, 0f), new Vector3(3f, -1f, 0f), new Vector3(-1f, 3f, 0f) },
            new Vector3[3],
            new Vector2[3],
            new[] { 0, 1, 2 });
        _skyTriangle.Upload(sky, new UploadScratch());
    }

    /// <summary>Draw calls issued by the last frame (for the benchmark).</summary>
    public int DrawCalls { get; private set; }


    public Matrix4x4 ViewProjection => _viewProj;

    private bool ShadowsOn => _shadowsReady && _view.ShadowStrength > 0f;

    public void Begin(in RenderView view)
    {
        _view = view;
        Matrix4x4 cameraWorld = Matrix4x4.CreateFromQuaternion(view.CameraRotation) * Matrix4x4.CreateTranslation(view.CameraPosition);
        Matrix4x4.Invert(cameraWorld, out Matrix4x4 worldToCamera);
        Matrix4x4 viewMatrix = worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
        float aspect = view.Height > 0 ? view.Width / (float)view.Height : 1f;
        float near = MathF.Max(0.01f, view.Near);
        float far = MathF.Max(near + 0.1f, view.Far);
        Matrix4x4 projection = Matrix4x4.CreatePerspectiveFieldOfView(
            Math.Clamp(view.FieldOfViewDegrees, 1f, 179f) * MathF.PI / 180f, aspect, near, far);
        _viewProj = viewMatrix * projection;
        Frustum.Planes(_viewProj, _cameraPlanes);

        _lightViewProj = ShadowCamera.Fit(view);
        Frustum.Planes(_lightViewProj, _lightPlanes);

        for (int i = 0; i < _opaque.Count; i++)
        {
            _opaque[i].Clear();
            _opaque[i].Listed = false;
        }

        for (int i = 0; i < _shadow.Count; i++)
        {
            _shadow[i].Clear();
            _shadow[i].Listed = false;
        }

        _opaque.Clear();
        _shadow.Clear();
        _transparent.Clear();
        _instanced.Clear();
    }

    /// <summary>Queues the ranges an instanced renderer asked for this frame; its owner has culled them.</summary>
    public void SubmitInstanced(InstancedMeshRenderer renderer) => _instanced.Add(renderer);

    /// <summary>Queues one mesh; objects outside both the view and the sun's shadow box are skipped.</summary>
    public void Submit(Mesh mesh, Material material, in Matrix4x4 world, bool castShadows, bool receiveShadows, Color tint)
    {
        if (mesh.VertexCount == 0)
        {
            return;
        }

        Bounds box = mesh.Bounds.Transformed(world);
        bool visible = Frustum.Intersects(_cameraPlanes, box);
        bool transparent = material.IsTransparent;
        float hideY = material.Kind == ShaderKind.Reveal ? material.HideY : float.MaxValue;
        Vector2 offset = material.TextureOffset;

        if (ShadowsOn && castShadows && material.CastsShadows && !transparent && material.Kind != ShaderKind.Unlit && Frustum.Intersects(_lightPlanes, box))
        {
            var shadowKey = new BatchKey(mesh, null, material.Kind == ShaderKind.Reveal ? DrawFlags.Cutout : DrawFlags.None);
            Get(_shadowBatches, _shadow, shadowKey).Add(world, Color.White, hideY, Vector2.Zero);
        }

        if (!visible)
        {
            return;
        }

        DrawFlags flags = DrawFlags.None;
        if (material.Kind == ShaderKind.Unlit)
        {
            flags |= DrawFlags.Unlit | DrawFlags.DoubleSided;
        }

        if (material.Kind == ShaderKind.Reveal)
        {
            flags |= DrawFlags.Reveal | DrawFlags.DoubleSided | DrawFlags.Cutout;
        }

        if (receiveShadows && ShadowsOn)
        {
            flags |= DrawFlags.ReceiveShadows;
        }

        Color color = material.Color * tint;
        var key = new BatchKey(mesh, material.DrawnTexture, flags);
        if (transparent)
        {
            _transparent.Add(new TransparentItem
            {
                Key = new BatchKey(mesh, material.DrawnTexture, flags | DrawFlags.Transparent | DrawFlags.Cutout),
                Matrix = world,
                Color = color,
                HideY = hideY,
                Offset = offset,
                Distance = Vector3.DistanceSquared(box.Center, _view.CameraPosition),
            });
            return;
        }

        Get(_batches, _opaque, key).Add(world, color, hideY, offset);
    }

    public void Render()
    {
        DrawCalls = 0;
        _frame++;
        Rlgl.DrawRenderBatchActive();
        // Meshes uploaded one by one leave the baked-vertex attribute off; it must then read as zero.
        Vector4 notBaked = Vector4.Zero;
        Rlgl.SetVertexAttributeDefault(4, &notBaked, 3, 1);
        PackInstances();
        if (ShadowsOn)
        {
            if (!ShadowMapStillValid())
            {
                ShadowPass();
                RememberShadowInputs();
            }
        }

        Rlgl.Viewport(0, 0, _view.Width, _view.Height);
        Rlgl.ClearColor(ToByte(_view.SkyHorizon.X), ToByte(_view.SkyHorizon.Y), ToByte(_view.SkyHorizon.Z), 255);
        Rlgl.ClearScreenBuffers();

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableShader(_cutoutShader.Id);
        _cutoutUniforms.SetFrame(_view, _viewProj, _lightViewProj, 1f / ShadowSize);
        Rlgl.EnableShader(_solidShader.Id);
        _solidUniforms.SetFrame(_view, _viewProj, _lightViewProj, 1f / ShadowSize);
        _u = _solidUniforms;
        _cutoutBound = false;
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_shadowsReady ? _shadowDepth : _whiteTexture);
        Rlgl.ActiveTextureSlot(0);

        Rlgl.DisableColorBlend();
        // Fields of small copies cover the ground: drawn first, the ground's hidden pixels go unshaded.
        DrawInstancedRenderers();
        for (int i = 0; i < _opaque.Count; i++)
        {
            InstanceBatch b = _opaque[i];
            DrawScene(b.Key, b.First, b.Count, Merged(_mergedOpaque, b.Key, b.Count));
        }

        Rlgl.DisableDepthMask();
        SkyPass();

        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        for (int i = 0; i < _runs.Count; i++)
        {
            TransparentRun run = _runs[i];
            MergedGeometry? merged = null;
            if (MergedGeometry.Suits(run.Key.Mesh, run.Count))
            {
                while (_mergedTransparent.Count <= i)
                {
                    _mergedTransparent.Add(new MergedGeometry());
                }

                merged = _mergedTransparent[i];
            }

            DrawScene(run.Key, run.First, run.Count, merged);
        }

        Rlgl.EnableDepthMask();
        RestoreState();
        _gpu.EndFrame();
        if (_frame % 300 == 0)
        {
            DropUnused(_mergedOpaque);
            DropUnused(_mergedShadow);
            DropUnused(_batches);
            DropUnused(_shadowBatches);
            DropUnusedInstanced();
        }
    }

    public void Dispose()
    {
        _gpu.ReleaseAll();
        foreach (MergedGeometry m in _mergedOpaque.Values)
        {
            m.Release();
        }

        foreach (MergedGeometry m in _mergedShadow.Values)
        {
            m.Release();
        }

        for (int i = 0; i < _mergedTransparent.Count; i++)
        {
            _mergedTransparent[i].Release();
        }

        foreach (BakedInstances b in _bakedInstances.Values)
        {
            b.Release();
        }

        _skyTriangle.Release();
        Rlgl.UnloadTexture(_whiteTexture);
        Rlgl.UnloadTexture(_shadowDepth);
        Rlgl.UnloadFramebuffer(_shadowFbo);
        Rlgl.UnloadVertexBuffer(_instanceVbo);
        Raylib_cs.Raylib.UnloadShader(_solidShader);
        Raylib_cs.Raylib.UnloadShader(_cutoutShader);
        Raylib_cs.Raylib.UnloadShader(_depthSolidShader);
        Raylib_cs.Raylib.UnloadShader(_depthCutoutShader);
        Raylib_cs.Raylib.UnloadShader(_skyShader);
    }

    /// <summary>
    /// Solid programs first, and small meshes before large ones: in this top-down view the ground and
    /// big props lie behind the small things, so their hidden pixels fail the depth test unshaded.
    /// </summary>
    private static readonly Comparison<InstanceBatch> SmallFirst = (a, b) =>
    {
        int cut = ((int)(a.Key.Flags & DrawFlags.Cutout)).CompareTo((int)(b.Key.Flags & DrawFlags.Cutout));
        return cut != 0 ? cut : a.Key.Mesh.Bounds.Extents.LengthSquared().CompareTo(b.Key.Mesh.Bounds.Extents.LengthSquared());
    };

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private InstanceBatch Get(Dictionary<BatchKey, InstanceBatch> all, List<InstanceBatch> listed, in BatchKey key)
    {
        if (!all.TryGetValue(key, out InstanceBatch? batch))
        {
            batch = new InstanceBatch(key);
            all.Add(key, batch);
        }

        if (!batch.Listed)
        {
            batch.Listed = true;
            batch.LastUsedFrame = _frame;
            listed.Add(batch);
        }

        return batch;
    }

    /// <summary>
    /// The shadow map is kept while the sun's box and every caster (mesh, placement, reveal level) stay
    /// as they were last drawn: a still scene then costs no shadow pass at all.
    /// </summary>
    private bool ShadowMapStillValid()
    {
        if (!_shadowMapDrawn || _lightViewProj != _lastLightViewProj || _shadow.Count != _lastShadowKeys.Count)
        {
            return false;
        }

        int floats = _shadowInstanceCount * InstanceBatch.FloatsPerInstance;
        if (floats != _lastShadowFloats)
        {
            return false;
        }

        for (int i = 0; i < _shadow.Count; i++)
        {
            if (!_shadow[i].Key.Equals(_lastShadowKeys[i]) || _shadow[i].Key.Mesh.Version != _lastShadowVersions[i])
            {
                return false;
            }
        }

        return new ReadOnlySpan<float>(_frameInstances.Data, 0, floats).SequenceEqual(new ReadOnlySpan<float>(_lastShadowData, 0, floats));
    }

    private void RememberShadowInputs()
    {
        _shadowMapDrawn = true;
        _lastLightViewProj = _lightViewProj;
        _lastShadowKeys.Clear();
        _lastShadowVersions.Clear();
        for (int i = 0; i < _shadow.Count; i++)
        {
            _lastShadowKeys.Add(_shadow[i].Key);
            _lastShadowVersions.Add(_shadow[i].Key.Mesh.Version);
        }

        int floats = _shadowInstanceCount * InstanceBatch.FloatsPerInstance;
        if (_lastShadowData.Length < floats)
        {
            _lastShadowData = new float[Math.Max(floats, _lastShadowData.Length * 2)];
        }

        Array.Copy(_frameInstances.Data, _lastShadowData, floats);
        _lastShadowFloats = floats;
    }

    private void ShadowPass()
    {
        Rlgl.EnableFramebuffer(_shadowFbo);
        Rlgl.Viewport(0, 0, ShadowSize, ShadowSize);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();

        // The sun's view is not mirrored, so GL's back faces are ours: only faces towards the sun are drawn.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableShader(_depthCutoutShader.Id);
        Rlgl.SetUniformMatrix(_depthCutoutLightViewProj, Matrix4x4.Transpose(_lightViewProj));
        Rlgl.EnableShader(_depthSolidShader.Id);
        Rlgl.SetUniformMatrix(_depthSolidLightViewProj, Matrix4x4.Transpose(_lightViewProj));
        bool cutout = false;
        for (int i = 0; i < _shadow.Count; i++)
        {
            InstanceBatch b = _shadow[i];
            bool wantsCutout = (b.Key.Flags & DrawFlags.Cutout) != 0;
            if (wantsCutout != cutout)
            {
                // Cut items are open at the top: both sides must cast.
                cutout = wantsCutout;
                Rlgl.EnableShader(cutout ? _depthCutoutShader.Id : _depthSolidShader.Id);
                Rlgl.DisableBackfaceCulling();
            }

            MergedGeometry? merged = Merged(_mergedShadow, b.Key, b.Count);
            if (merged != null)
            {
                merged.Update(b.Key.Mesh, _frameInstances.Data, b.First, b.Count, _bakeScratch);
                DrawCalls += merged.Draw();
            }
            else
            {
                DrawInstances(_gpu.Mesh(b.Key.Mesh), b.First, b.Count);
            }
        }

        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
    }

    /// <summary>
    /// The sky goes after the opaque objects, at the far plane and depth-tested: only the pixels nothing
    /// covers run its shader, where drawing it first would shade the whole screen once more.
    /// </summary>
    private void SkyPass()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_skyShader.Id);
        Matrix4x4.Invert(_viewProj, out Matrix4x4 inverse);
        Rlgl.SetUniformMatrix(_skyInverseViewProj, Matrix4x4.Transpose(inverse));
        SetVec3(_skyTop, _view.SkyTop);
        SetVec3(_skyHorizon, _view.SkyHorizon);
        SetVec3(_skyGround, _view.SkyGround);
        Rlgl.EnableVertexArray(_skyTriangle.Vao);
        Rlgl.DrawVertexArrayElements(0, 3, null);
        Rlgl.DisableVertexArray();
        DrawCalls++;
        // The transparent draws switch programs only when their kind changes: put back the bound one.
        Rlgl.EnableShader(_cutoutBound ? _cutoutShader.Id : _solidShader.Id);
    }

    private void DrawScene(in BatchKey key, int first, int count, MergedGeometry? merged)
    {
        if (count == 0)
        {
            return;
        }

        DrawFlags f = key.Flags;
        bool cutout = (f & DrawFlags.Cutout) != 0;
        if (cutout != _cutoutBound)
        {
            _cutoutBound = cutout;
            _u = cutout ? _cutoutUniforms : _solidUniforms;
            Rlgl.EnableShader(cutout ? _cutoutShader.Id : _solidShader.Id);
        }

        if ((f & DrawFlags.DoubleSided) != 0 || (f & DrawFlags.Transparent) != 0)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
        }

        Rlgl.EnableTexture(key.Texture == null ? _whiteTexture : _gpu.Texture(key.Texture));
        _u.SetDraw((f & DrawFlags.Unlit) != 0, (f & DrawFlags.ReceiveShadows) != 0, (f & DrawFlags.Reveal) != 0);
        if (merged != null)
        {
            merged.Update(key.Mesh, _frameInstances.Data, first, count, _bakeScratch);
            DrawCalls += merged.Draw();
        }
        else
        {
            DrawInstances(_gpu.Mesh(key.Mesh), first, count);
        }
    }

    private MergedGeometry? Merged(Dictionary<BatchKey, MergedGeometry> cache, in BatchKey key, int count)
    {
        if (!MergedGeometry.Suits(key.Mesh, count))
        {
            return null;
        }

        if (!cache.TryGetValue(key, out MergedGeometry? merged))
        {
            merged = new MergedGeometry();
            cache.Add(key, merged);
        }

        merged.LastUsedFrame = _frame;
        return merged;
    }

    /// <summary>Forgets batches of meshes nobody drew for a while, so dropped meshes can be collected.</summary>
    private void DropUnused(Dictionary<BatchKey, InstanceBatch> batches)
    {
        foreach (KeyValuePair<BatchKey, InstanceBatch> p in batches)
        {
            if (_frame - p.Value.LastUsedFrame > 300)
            {
                _staleKeys.Add(p.Key);
            }
        }

        for (int i = 0; i < _staleKeys.Count; i++)
        {
            batches.Remove(_staleKeys[i]);
        }

        _staleKeys.Clear();
    }

    private void DropUnused(Dictionary<BatchKey, MergedGeometry> cache)
    {
        foreach (KeyValuePair<BatchKey, MergedGeometry> p in cache)
        {
            if (_frame - p.Value.LastUsedFrame > 300)
            {
                _staleKeys.Add(p.Key);
            }
        }

        for (int i = 0; i < _staleKeys.Count; i++)
        {
            cache[_staleKeys[i]].Release();
            cache.Remove(_staleKeys[i]);
        }

        _staleKeys.Clear();
    }

    private void DrawInstancedRenderers()
    {
        for (int i = 0; i < _instanced.Count; i++)
        {
            InstancedMeshRenderer r = _instanced[i];
            Mesh mesh = r.Mesh!;
            Material material = r.Material!;
            if (!_bakedInstances.TryGetValue(r, out BakedInstances? baked))
            {
                baked = new BakedInstances();
                _bakedInstances.Add(r, baked);
            }

            baked.LastUsedFrame = _frame;
            baked.Update(r, mesh);
            if (_cutoutBound)
            {
                _cutoutBound = false;
                _u = _solidUniforms;
                Rlgl.EnableShader(_solidShader.Id);
            }

            Rlgl.DisableBackfaceCulling();
            Rlgl.EnableTexture(material.DrawnTexture == null ? _whiteTexture : _gpu.Texture(material.DrawnTexture));
            _u.SetDraw(material.Kind == ShaderKind.Unlit, r.ReceiveShadows && ShadowsOn, false);
            Rlgl.EnableVertexArray(baked.Vao);
            int vpi = baked.VerticesPerInstance;
            for (int k = 0; k < r.RangeCount; k++)
            {
                (int first, int count) = r.GetRange(k);
                Rlgl.DrawVertexArray(first * vpi, count * vpi);
                DrawCalls++;
            }

            Rlgl.DisableVertexArray();
        }
    }

    private void DropUnusedInstanced()
    {
        foreach (KeyValuePair<InstancedMeshRenderer, BakedInstances> p in _bakedInstances)
        {
            if (_frame - p.Value.LastUsedFrame > 300)
            {
                _staleInstanced.Add(p.Key);
            }
        }

        for (int i = 0; i < _staleInstanced.Count; i++)
        {
            _bakedInstances[_staleInstanced[i]].Release();
            _bakedInstances.Remove(_staleInstanced[i]);
        }

        _staleInstanced.Clear();
    }

    private void DrawInstances(GpuMesh mesh, int first, int count)
    {
        Rlgl.EnableVertexArray(mesh.Vao);
        Rlgl.EnableVertexBuffer(_instanceVbo);
        const int stride = InstanceBatch.FloatsPerInstance * sizeof(float);
        for (int i = 0; i < 6; i++)
        {
            uint loc = (uint)(6 + i);
            Rlgl.SetVertexAttribute(loc, 4, Rlgl.FLOAT, false, stride, (first * stride) + (i * 4 * sizeof(float)));
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }

        if (mesh.Indexed)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.DrawCount, null, count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.DrawCount, count);
        }

        DrawCalls++;
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Puts every instance of the frame into one buffer with a single upload: rewriting a buffer that
    /// queued draws still read would make software GL finish those draws first, one stall per draw.
    /// </summary>
    private void PackInstances()
    {
        InstanceBatch all = _frameInstances;
        all.Clear();
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_opaque).Sort(SmallFirst);
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_shadow).Sort(SmallFirst);
        for (int i = 0; i < _shadow.Count; i++)
        {
            _shadow[i].First = all.Append(_shadow[i]);
        }

        _shadowInstanceCount = all.Count;

        for (int i = 0; i < _opaque.Count; i++)
        {
            _opaque[i].First = all.Append(_opaque[i]);
        }

        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_transparent).Sort(BackToFront.Comparison);
        _runs.Clear();
        int start = 0;
        while (start < _transparent.Count)
        {
            BatchKey key = _transparent[start].Key;
            int first = all.Count;
            int end = start;
            while (end < _transparent.Count && _transparent[end].Key.Equals(key))
            {
                TransparentItem t = _transparent[end];
                all.Add(t.Matrix, t.Color, t.HideY, t.Offset);
                end++;
            }

            _runs.Add(new TransparentRun(key, first, end - start));
            start = end;
        }

        int bytes = all.Count * InstanceBatch.FloatsPerInstance * sizeof(float);
        fixed (float* p = all.Data)
        {
            if (all.Count > _instanceCapacity)
            {
                _instanceCapacity = Math.Max(all.Count, _instanceCapacity * 2);
                Rlgl.UnloadVertexBuffer(_instanceVbo);
                _instanceVbo = Rlgl.LoadVertexBuffer(null, _instanceCapacity * InstanceBatch.FloatsPerInstance * sizeof(float), true);
            }

            if (bytes > 0)
            {
                Rlgl.UpdateVertexBuffer(_instanceVbo, p, bytes, 0);
            }
        }
    }

    private void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    private void RestoreState()
    {
        Rlgl.DisableShader();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }
}
