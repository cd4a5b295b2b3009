/*
 * Keeps a vertex buffer in step with an instanced renderer by transforming its mesh on the CPU
 * once per placement. Update decides how much to redo: everything when the source, mesh or sway
 * setting has changed, otherwise just the dirty span the source reports. BakeAndUpload cuts that
 * range into slices, and for each one Bake fills the shared scratch array and Upload copies it to
 * the instances' place in the buffer. Instance k owns vertices k * VerticesPerInstance onwards.
 * Calls need the GL context, and the owner must call Release to free the GPU objects.
 */
using System.Numerics;
using Brickfield.Engine.Rendering;
using Raylib_cs;
using Color = Brickfield.Engine.Mathematics.Color;
using Material = Brickfield.Engine.Rendering.Material;
using Mesh = Brickfield.Engine.Rendering.Mesh;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>
/// The placements of one <see cref="InstancedMeshRenderer"/> baked into world-space triangles, kept on
/// the GPU between frames. Triangles are not indexed, so any run of instances is one plain draw of a
/// contiguous vertex range; a changed placement re-uploads only the span it lies in.
/// </summary>
internal sealed unsafe class BakedInstances
{
    private const int Stride = MergedGeometry.FloatsPerVertex * sizeof(float);

    // Bakes go through the scratch in slices of this many vertices: a field that grows never grows it.
    private const int SliceVertices = 4096;

    private float[] _scratch = Array.Empty<float>();
    private uint _vao;
    private uint _vbo;
    private int _capacityVertices;
    private int _version = -1;
    private Mesh? _mesh;
    private int _meshVersion = -1;
    private bool _sway;

    /// <summary>
    /// Kept for the caller; nothing in this class acts on it.
    /// </summary>
    public int LastUsedFrame { get; set; }

    /// <summary>Vertices per instance: one per index of the mesh.</summary>
    public int VerticesPerInstance { get; private set; }

    /// <summary>
    /// Zero until the first bake and again after Release. Growing the buffer replaces it, so read
    /// it after Update.
    /// </summary>
    public uint Vao => _vao;

    public void Update(InstancedMeshRenderer source, Mesh mesh)
    {
        // Edits inside the mesh's arrays are noticed only through mesh.Version, as the reference
        // stays the same.
        bool rebuild = source.Version != _version || !ReferenceEquals(mesh, _mesh) || mesh.Version != _meshVersion || source.Sway != _sway;
        if (rebuild)
        {
            // The full bake below covers any dirty span, so the span is taken and discarded; left
            // in place, it would be baked again later.
            source.TakeDirty(out _, out _);
            _version = source.Version;
            _mesh = mesh;
            _meshVersion = mesh.Version;
            _sway = source.Sway;
            VerticesPerInstance = mesh.Indices.Length;
            int total = source.InstanceCount;
            Allocate(total * VerticesPerInstance);
            BakeAndUpload(source, mesh, 0, total);
            return;
        }

        if (source.TakeDirty(out int first, out int count))
        {
            BakeAndUpload(source, mesh, first, count);
        }
    }

    public void Release()
    {
        if (_vao == 0)
        {
            return;
        }

        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
        _capacityVertices = 0;
        // Makes a later Update see a version mismatch and bake into a fresh buffer.
        _version = -1;
    }

    private void BakeAndUpload(InstancedMeshRenderer source, Mesh mesh, int first, int count)
    {
        // A 36-index mesh gives 4096 / 36 = 113 instances per slice. A mesh with more than 4096
        // indices still goes one whole instance at a time, and the inner Max avoids dividing by
        // zero for an empty mesh.
        int perSlice = Math.Max(1, SliceVertices / Math.Max(1, VerticesPerInstance));
        for (int s = 0; s < count; s += perSlice)
        {
            int n = Math.Min(perSlice, count - s);
            Bake(source, mesh, first + s, n);
            Upload(first + s, n);
        }
    }

    /// <summary>
    /// Writes from the start of the scratch whatever first is, so each slice must be uploaded
    /// before the next is baked.
    /// </summary>
    private void Bake(InstancedMeshRenderer source, Mesh mesh, int first, int count)
    {
        int vpi = VerticesPerInstance;
        int floats = count * vpi * MergedGeometry.FloatsPerVertex;
        if (_scratch.Length < floats)
        {
            _scratch = new float[Math.Max(floats, _scratch.Length * 2)];
        }

        ReadOnlySpan<Matrix4x4> matrices = source.Matrices;
        ReadOnlySpan<Color> colors = source.Colors;
        Vector3[] positions = mesh.Vertices;
        Vector3[] normals = mesh.Normals;
        Vector2[] uvs = mesh.Uvs;
        Color[]? meshColors = mesh.Colors;
        int[] indices = mesh.Indices;
        // Stored in every vertex, which is why a change of sway forces a full rebuild.
        float kind = _sway ? 2f : 1f;
        float[] v = _scratch;
        int o = 0;
        for (int k = first; k < first + count; k++)
        {
            Matrix4x4 m = matrices[k];
            Color tint = colors[k];
            for (int i = 0; i < vpi; i++)
            {
                int src = indices[i];
                Vector3 p = Vector3.Transform(positions[src], m);
                Vector3 n = Vector3.TransformNormal(normals[src], m);
                float length = n.Length();
                // Scaling in the placement changes a normal's length, so it is brought back to 1;
                // one that collapses to almost nothing becomes straight up instead of dividing by
                // zero.
                n = length > 1e-6f ? n / length : Vector3.UnitY;
                Color c = meshColors == null ? tint : meshColors[src] * tint;
                // The order and number of these floats must agree with MergedGeometry's vertex
                // layout and FloatsPerVertex.
                v[o] = p.X;
                v[o + 1] = p.Y;
                v[o + 2] = p.Z;
                v[o + 3] = n.X;
                v[o + 4] = n.Y;
                v[o + 5] = n.Z;
                v[o + 6] = uvs[src].X;
                v[o + 7] = uvs[src].Y;
                v[o + 8] = c.R;
                v[o + 9] = c.G;
                v[o + 10] = c.B;
                v[o + 11] = c.A;
                // The height within the mesh, before placement, which can't be recovered from the
                // world position above.
                v[o + 12] = positions[src].Y;
                v[o + 13] = Material.RevealAll;
                v[o + 14] = kind;
                o += MergedGeometry.FloatsPerVertex;
            }
        }
    }

    /// <summary>
    /// Keeps a buffer that is large enough, so fewer instances cost no reallocation. A new buffer
    /// starts without contents and relies on the full bake that follows. The minimum of 3 vertices
    /// avoids a zero-sized buffer.
    /// </summary>
    private void Allocate(int vertices)
    {
        if (_vao != 0 && vertices <= _capacityVertices)
        {
            return;
        }

        Release();
        _capacityVertices = Math.Max(vertices, 3);
        _vao = Rlgl.LoadVertexArray();
        // The vertex array must be bound while the buffer is made and the layout declared, because
        // it records both.
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _capacityVertices * Stride, true);
        MergedGeometry.DeclareVertexLayout();
        Rlgl.DisableVertexArray();
    }

    private void Upload(int firstInstance, int count)
    {
        int bytes = count * VerticesPerInstance * Stride;
        if (bytes == 0)
        {
            return;
        }

        fixed (float* p = _scratch)
        {
            // The offset is in bytes: with 36 vertices per instance, instance 10 starts at vertex
            // 360, or 360 * Stride.
            Rlgl.UpdateVertexBuffer(_vbo, p, bytes, firstInstance * VerticesPerInstance * Stride);
        }
    }
}
