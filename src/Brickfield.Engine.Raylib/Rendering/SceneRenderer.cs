/*
 * Collects one frame's draws and then issues them through Rlgl. Begin stores the view, derives the
 * culling planes and empties the queues; Submit culls each mesh and sends it to the shadow queue,
 * an opaque batch or the transparent list. Render packs the instance data into one shared buffer,
 * uploads it, and draws the shadow map, the instanced fields, the opaque batches, the sky and the
 * transparent runs, each draw naming its slice by first index and count. The frame counter, raised
 * in Render, stamps cached resources so that idle ones can be dropped.
 */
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
/// Draws submitted meshes: the sun's shadow map, opaque objects grouped into instanced draws by mesh and
/// material state, the sky, then transparent objects back to front. The view flips Z into GL's
/// right-handed eye space (see <see cref="Frustum"/>), which mirrors winding, so culling removes GL
/// "front" faces.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    /// <summary>
    /// Frames between sweeps of the caches for entries no longer used.
    /// </summary>
    private const int CleanUpEvery = 300;

    private readonly GpuResources _gpu = new();
    private readonly InstanceUploader _instances = new();
    private readonly ShadowPass _shadows;
    private readonly SkyPass _sky = new();
    private readonly BatchSet _opaque = new();
    private readonly List<TransparentItem> _transparent = new();
    /// <summary>
    /// Stretches of neighbours in the sorted transparent list that share a key, rebuilt by
    /// PackInstances.
    /// </summary>
    private readonly List<TransparentRun> _runs = new();
    private readonly MergedCache _mergedOpaque = new();
    /// <summary>
    /// Indexed by a run's place in the frame, not by its key, so a slot may hold a different mesh
    /// next frame. It grows on demand and is emptied of GPU data only in Dispose.
    /// </summary>
    private readonly List<MergedGeometry> _mergedTransparent = new();
    private readonly UploadScratch _bakeScratch = new();
    private readonly List<InstancedMeshRenderer> _instanced = new();
    /// <summary>
    /// Keyed by object identity, so each renderer object owns its own baked geometry.
    /// </summary>
    private readonly Dictionary<InstancedMeshRenderer, BakedInstances> _bakedInstances = new(ReferenceEqualityComparer.Instance);
    private readonly List<InstancedMeshRenderer> _staleInstanced = new();
    /// <summary>
    /// View frustum planes, refilled by Begin and read by Submit.
    /// </summary>
    private readonly Vector4[] _cameraPlanes = new Vector4[6];
    private readonly ScenePrograms _programs;
    private readonly uint _whiteTexture;
    private int _frame;
    private RenderView _view;
    private Matrix4x4 _viewProj;

    public SceneRenderer()
    {
        // The shadow pass is made first because the scene programs are compiled with the define it
        // supplies.
        _shadows = new ShadowPass(_gpu);
        _programs = new ScenePrograms(_shadows.SceneShaderDefine);

        // A single pixel with all four channels at 255, bound wherever a draw has no picture or
        // the shadow map is not ready.
        uint white = 0xFFFFFFFF;
        _whiteTexture = Rlgl.LoadTexture(&white, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
    }

    /// <summary>Draw calls issued by the last frame (for the benchmark).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The framebuffer the scene is drawn into (0: the window's), bound again after the shadow pass.</summary>
    public uint Target { get; set; }

    public Matrix4x4 ViewProjection => _viewProj;

    /// <summary>
    /// Depends on the stored view, so it describes the current frame only after Begin.
    /// </summary>
    private bool ShadowsOn => _shadows.Ready && _view.ShadowStrength > 0f && _shadows.Quality != ShadowSetting.Off;

    /// <summary>The sun's shadow pass, whose <see cref="ShadowPass.Quality"/> the quality setting drives.</summary>
    public ShadowPass Shadows => _shadows;

    public void Begin(in RenderView view)
    {
        _view = view;
        // A window of zero height would divide by zero; it gets a square aspect instead. 1280 by
        // 720 gives about 1.78.
        float aspect = view.Height > 0 ? view.Width / (float)view.Height : 1f;
        _viewProj = Frustum.ViewProjection(view.CameraPosition, view.CameraRotation, view.FieldOfViewDegrees, aspect, view.Near, view.Far);
        Frustum.Planes(_viewProj, _cameraPlanes);
        _shadows.Begin(view, _cameraPlanes);
        _opaque.Clear();
        _transparent.Clear();
        _instanced.Clear();
    }

    /// <summary>Queues the ranges an instanced renderer asked for this frame; its owner has culled them.</summary>
    public void SubmitInstanced(InstancedMeshRenderer renderer) => _instanced.Add(renderer);

    /// <summary>Queues one mesh; objects outside both the view and the sun's shadow box are skipped.</summary>
    public void Submit(object owner, Mesh mesh, Material material, in Matrix4x4 world, bool castShadows, bool receiveShadows, Color tint)
    {
        if (mesh.VertexCount == 0)
        {
            return;
        }

        Bounds box = mesh.Bounds.Transformed(world);
        bool visible = Frustum.Intersects(_cameraPlanes, box);
        bool transparent = material.IsTransparent;
        // Only Reveal materials have a cutting height. Others carry the largest float, so the
        // instance layout stays the same for all.
        float hideY = material.Kind == ShaderKind.Reveal ? material.HideY : float.MaxValue;
        Vector2 offset = material.TextureOffset;

        // Done before the visibility test, because an object off screen can still throw its shadow
        // into view. Transparent and unlit materials cast none.
        if (ShadowsOn && castShadows && material.CastsShadows && !transparent && material.Kind != ShaderKind.Unlit)
        {
            _shadows.Queue(owner, mesh, material.Kind == ShaderKind.Reveal, box, world, hideY, _frame);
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

        // The Cutout flag is needed here because only the cut programs contain the reveal edge.
        if (material.Kind == ShaderKind.Reveal)
        {
            flags |= DrawFlags.Reveal | DrawFlags.DoubleSided | DrawFlags.Cutout;
        }

        // A receiver wholly outside the sun's box cannot be shadowed: its pixels skip the lookup.
        if (receiveShadows && ShadowsOn && _shadows.Covers(box))
        {
            flags |= DrawFlags.ReceiveShadows;
            // Reached only by visible receivers inside the sun's box, since culled meshes have
            // already returned.
            _shadows.NoteReceiver(box);
        }

        Color color = material.Color * tint;
        if (transparent)
        {
            // Transparent items are kept one by one because they must be sorted. Squared distance
            // gives the same order as distance without a root: 3 and 5 units become 9 and 25. It
            // is measured to the centre of the box, so large overlapping objects are ordered by
            // their middles.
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

        // Matrix, colour, cutting height and texture offset travel per instance, so materials that
        // differ only in those still share a batch; a different mesh, texture or flag starts
        // another.
        _opaque.Get(new BatchKey(mesh, material.DrawnTexture, flags), _frame).Add(world, color, hideY, offset);
    }

    /// <summary>
    /// Expects Begin and the submissions to have run. It changes GL state freely and puts it back
    /// through RestoreState for whatever raylib draws next.
    /// </summary>
    public void Render()
    {
        DrawCalls = 0;
        _frame++;
        // Flushes what raylib has batched so far, so it is drawn under its own state and not the
        // state set below.
        Rlgl.DrawRenderBatchActive();
        // Meshes uploaded one by one leave the baked-vertex attribute off; it must then read as zero.
        Vector4 notBaked = Vector4.Zero;
        Rlgl.SetVertexAttributeDefault(4, &notBaked, 3, 1);
        // Comes before the shadow pass and the scene draws, as both read the uploaded instances.
        PackInstances();
        if (ShadowsOn)
        {
            DrawCalls += _shadows.Render(_instances, _bakeScratch, _frame);
        }

        if (Target != 0)
        {
            // The shadow pass leaves the window's framebuffer bound.
            Rlgl.EnableFramebuffer(Target);
        }

        Rlgl.Viewport(0, 0, _view.Width, _view.Height);
        bool sky = _sky.Prepare(_view, _viewProj);
        Vector3 clear = _sky.ClearColour(_view);
        Rlgl.ClearColor(ToByte(clear.X), ToByte(clear.Y), ToByte(clear.Z), 255);
        Rlgl.ClearScreenBuffers();

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Matrix4x4 lightViewProj = _shadows.LightViewProjection;
        _programs.SetFrame(_view, _viewProj, lightViewProj, 1f / ShadowPass.Size);
        // Slot 1 keeps the shadow map for the whole scene. Slot 0 is made active again because the
        // draws below bind their pictures to the active slot.
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_shadows.Ready ? _shadows.DepthTexture : _whiteTexture);
        Rlgl.ActiveTextureSlot(0);

        Rlgl.DisableColorBlend();
        // Fields of small copies cover the ground: drawn first, the ground's hidden pixels go unshaded.
        DrawInstancedRenderers();
        for (int i = 0; i < _opaque.Count; i++)
        {
            InstanceBatch b = _opaque[i];
            DrawScene(b.Key, b.First, b.Count, _mergedOpaque.Get(b.Key, b.Count, _frame));
        }

        // From here on depth is tested but not written: the sky and transparent surfaces stay
        // behind solid ones without blocking what is drawn after them.
        Rlgl.DisableDepthMask();
        if (sky)
        {
            _sky.Draw();
            DrawCalls++;

            // The transparent draws switch programs only when their kind changes: put back the bound one.
            _programs.Rebind();
        }

        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        for (int i = 0; i < _runs.Count; i++)
        {
            TransparentRun run = _runs[i];
            MergedGeometry? merged = null;
            if (MergedGeometry.Suits(run.Key.Mesh, run.Count))
            {
                // Slots are filled up to this run's index even if earlier runs did not suit
                // merging: when run 2 is the first that does, slots 0 to 2 are created.
                while (_mergedTransparent.Count <= i)
                {
                    _mergedTransparent.Add(new MergedGeometry());
                }

                merged = _mergedTransparent[i];
            }

            DrawScene(run.Key, run.First, run.Count, merged);
        }

        // Must be on again before the next frame, whose screen clear comes ahead of its own
        // EnableDepthMask; GL leaves the depth buffer uncleared while depth writes are off.
        Rlgl.EnableDepthMask();
        RestoreState();
        _gpu.EndFrame();
        if (_frame % CleanUpEvery == 0)
        {
            _mergedOpaque.DropUnused(_frame);
            _opaque.DropUnused(_frame);
            _shadows.DropUnused(_frame);
            DropUnusedInstanced();
        }
    }

    /// <summary>
    /// Frees GPU objects, so the GL context must still exist when it is called.
    /// </summary>
    public void Dispose()
    {
        _gpu.ReleaseAll();
        _mergedOpaque.ReleaseAll();
        for (int i = 0; i < _mergedTransparent.Count; i++)
        {
            _mergedTransparent[i].Release();
        }

        foreach (BakedInstances b in _bakedInstances.Values)
        {
            b.Release();
        }

        _shadows.Dispose();
        _sky.Dispose();
        _instances.Dispose();
        Rlgl.UnloadTexture(_whiteTexture);
        _programs.Dispose();
    }

    /// <summary>Shadow lookups per pixel for a draw: none unless it receives, one at the low choice, two at high.</summary>
    private int ShadowTaps(bool receives) => !receives ? 0 : _shadows.Quality == ShadowSetting.High ? 2 : 1;

    /// <summary>
    /// Rounds to the nearest step and clamps: 0.5 gives 128, while 1.2 gives 306 and is held at
    /// 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Draws the instances from first to first + count - 1 of the shared frame buffer. With merged
    /// geometry they are baked from the CPU copy of that data; otherwise the GPU mesh is drawn
    /// instanced from the uploaded one.
    /// </summary>
    private void DrawScene(in BatchKey key, int first, int count, MergedGeometry? merged)
    {
        if (count == 0)
        {
            return;
        }

        DrawFlags f = key.Flags;
        // Program choice comes before SetDraw, which writes to the uniforms of whichever program
        // is bound.
        _programs.Use((f & DrawFlags.Cutout) != 0, key.Texture != null, ShadowTaps((f & DrawFlags.ReceiveShadows) != 0));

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
        _programs.Current.SetDraw((f & DrawFlags.Unlit) != 0, (f & DrawFlags.Reveal) != 0);
        if (merged != null)
        {
            merged.Update(key.Mesh, _instances.Frame.Data, first, count, _bakeScratch);
            DrawCalls += merged.Draw();
        }
        else
        {
            _instances.Draw(_gpu.Mesh(key.Mesh), first, count);
            DrawCalls++;
        }
    }

    /// <summary>
    /// Draws each queued field from vertices baked for that renderer, so these draws use neither
    /// the shared instance buffer nor the batch keys.
    /// </summary>
    private void DrawInstancedRenderers()
    {
        for (int i = 0; i < _instanced.Count; i++)
        {
            InstancedMeshRenderer r = _instanced[i];
            // The caller of SubmitInstanced guarantees a mesh and a material; SceneDrawer filters
            // out renderers lacking either.
            Mesh mesh = r.Mesh!;
            Material material = r.Material!;
            if (!_bakedInstances.TryGetValue(r, out BakedInstances? baked))
            {
                baked = new BakedInstances();
                _bakedInstances.Add(r, baked);
            }

            // Keeps the entry alive in DropUnusedInstanced. A field that is not queued keeps its
            // old stamp and ages.
            baked.LastUsedFrame = _frame;
            baked.Update(r, mesh);
            // No flags are stored for fields, so the shadow choice is worked out here and covers
            // the whole renderer.
            _programs.Use(cutout: false, textured: material.DrawnTexture != null, ShadowTaps(r.ReceiveShadows && ShadowsOn));
            Rlgl.DisableBackfaceCulling();
            Rlgl.EnableTexture(material.DrawnTexture == null ? _whiteTexture : _gpu.Texture(material.DrawnTexture));
            _programs.Current.SetDraw(material.Kind == ShaderKind.Unlit, false);
            Rlgl.EnableVertexArray(baked.Vao);
            int vpi = baked.VerticesPerInstance;
            for (int k = 0; k < r.RangeCount; k++)
            {
                (int first, int count) = r.GetRange(k);
                // Copies lie one after another in the vertex array, so instance numbers scale to
                // vertex numbers: with 36 vertices each, a range starting at 10 with 5 copies
                // draws 180 vertices from vertex 360.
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
            // Since this runs every 300 frames, an entry goes after 301 to 600 idle frames: last
            // used at 299 it is dropped at 600, last used at 300 it waits until 900.
            if (_frame - p.Value.LastUsedFrame > 300)
            {
                _staleInstanced.Add(p.Key);
            }
        }

        // Removal is a second pass so that the dictionary does not change while it is being
        // enumerated.
        for (int i = 0; i < _staleInstanced.Count; i++)
        {
            _bakedInstances[_staleInstanced[i]].Release();
            _bakedInstances.Remove(_staleInstanced[i]);
        }

        _staleInstanced.Clear();
    }

    /// <summary>Casters first, then the opaque batches, then the transparent runs back to front; one upload.</summary>
    private void PackInstances()
    {
        InstanceBatch all = _instances.Frame;
        all.Clear();
        _shadows.Pack(all, _frame);
        _opaque.PackInto(all);
        // Sorts the list in place through a span, which is valid only while nothing is added to
        // the list.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_transparent).Sort(BackToFront.Comparison);
        _runs.Clear();
        int start = 0;
        // Only neighbours are joined, since merging across the list would break the back-to-front
        // order. Sorted keys A, A, B, A give three runs of 2, 1 and 1 instances, not two.
        while (start < _transparent.Count)
        {
            BatchKey key = _transparent[start].Key;
            // Taken before the run's items are added: casters and opaque batches already fill the
            // front of the buffer, so the index in the transparent list would point at the wrong
            // instances.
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

        _instances.Upload();
    }

    /// <summary>
    /// Leaves both texture slots empty with slot 0 active, back faces culled, depth testing off and
    /// alpha blending on, so that later 2D drawing does not inherit the scene's mirrored culling or
    /// its depth test.
    /// </summary>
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
