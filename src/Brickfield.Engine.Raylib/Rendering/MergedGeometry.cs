using System.Numerics;
using Raylib_cs;
using Color = Brickfield.Engine.Mathematics.Color;
using Mesh = Brickfield.Engine.Rendering.Mesh;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>
/// Many copies of a small mesh baked into world-space vertex buffers and drawn without instancing.
/// Software GL pays a fixed cost per instance, so for small meshes one plain draw of pre-placed
/// vertices is several times cheaper. The bake is kept while the instances stay the same, so a
/// still scene costs one comparison per batch and frame.
/// </summary>
internal sealed unsafe class MergedGeometry
{
    public const int FloatsPerVertex = 15;
    private const int Stride = FloatsPerVertex * sizeof(float);
    private const int MaxVerticesPerChunk = ushort.MaxValue;

    // Bakes go through the scratch in slices of this many vertices, so a growing pile never grows it.
    private const int SliceVertices = 2048;

    private readonly List<Chunk> _chunks = new();
    private float[] _baked = Array.Empty<float>();
    private int _bakedCount = -1;
    private Mesh? _bakedMesh;
    private int _bakedVersion = -1;

    public int LastUsedFrame { get; set; }

    /// <summary>Whether batches of this mesh and size are worth baking.</summary>
    public static bool Suits(Mesh mesh, int count) =>
        mesh.VertexCount <= 256 && mesh.VertexCount <= ushort.MaxValue && count * mesh.VertexCount >= 64 && count >= 4;

    public void Update(Mesh mesh, float[] instances, int first, int count, UploadScratch scratch)
    {
        int floats = count * InstanceBatch.FloatsPerInstance;
        var current = new ReadOnlySpan<float>(instances, first * InstanceBatch.FloatsPerInstance, floats);
        if (ReferenceEquals(mesh, _bakedMesh) && mesh.Version == _bakedVersion && count == _bakedCount)
        {
            RebakeChanged(mesh, current, scratch);
            return;
        }

        if (_baked.Length < floats)
        {
            _baked = new float[Math.Max(floats, Math.Max(_baked.Length * 2, 64 * InstanceBatch.FloatsPerInstance))];
        }

        current.CopyTo(_baked);
        _bakedMesh = mesh;
        _bakedVersion = mesh.Version;
        _bakedCount = count;
        Bake(mesh, count, scratch);
    }

    public int Draw()
    {
        int draws = 0;
        for (int i = 0; i < _chunks.Count; i++)
        {
            Chunk c = _chunks[i];
            if (c.IndexCount == 0)
            {
                continue;
            }

            Rlgl.EnableVertexArray(c.Vao);
            Rlgl.DrawVertexArrayElements(0, c.IndexCount, null);
            draws++;
        }

        Rlgl.DisableVertexArray();
        return draws;
    }

    public void Release()
    {
        for (int i = 0; i < _chunks.Count; i++)
        {
            _chunks[i].Release();
        }

        _chunks.Clear();
        _bakedCount = -1;
        _bakedMesh = null;
    }

    private static int PerChunk(Mesh mesh) => Math.Max(1, MaxVerticesPerChunk / Math.Max(1, mesh.VertexCount));

    private static int PerSlice(Mesh mesh) => Math.Max(1, SliceVertices / Math.Max(1, mesh.VertexCount));

    private static bool Same(ReadOnlySpan<float> current, float[] baked, int instance)
    {
        int o = instance * InstanceBatch.FloatsPerInstance;
        return current.Slice(o, InstanceBatch.FloatsPerInstance).SequenceEqual(new ReadOnlySpan<float>(baked, o, InstanceBatch.FloatsPerInstance));
    }

    /// <summary>
    /// Re-bakes only the runs of instances that changed and uploads just their vertices: a few moving
    /// parts among thousands then cost a few small uploads, not the whole batch.
    /// </summary>
    private void RebakeChanged(Mesh mesh, ReadOnlySpan<float> current, UploadScratch scratch)
    {
        int perChunk = PerChunk(mesh);
        int vertsPer = mesh.VertexCount;
        int k = 0;
        while (k < _bakedCount)
        {
            if (Same(current, _baked, k))
            {
                k++;
                continue;
            }

            int start = k;
            int chunk = start / perChunk;
            int chunkEnd = Math.Min(_bakedCount, (chunk + 1) * perChunk);
            while (k < chunkEnd && !Same(current, _baked, k))
            {
                k++;
            }

            int f = InstanceBatch.FloatsPerInstance;
            current.Slice(start * f, (k - start) * f).CopyTo(new Span<float>(_baked, start * f, (k - start) * f));
            UploadVertices(_chunks[chunk], mesh, start, k - start, start - (chunk * perChunk), scratch);
        }
    }

    private void Bake(Mesh mesh, int count, UploadScratch scratch)
    {
        int perChunk = PerChunk(mesh);
        int chunkCount = (count + perChunk - 1) / perChunk;
        while (_chunks.Count < chunkCount)
        {
            _chunks.Add(new Chunk());
        }

        for (int c = 0; c < _chunks.Count; c++)
        {
            int firstInstance = c * perChunk;
            int n = c < chunkCount ? Math.Min(perChunk, count - firstInstance) : 0;
            BakeChunk(_chunks[c], mesh, firstInstance, n, scratch);
        }
    }

    private void BakeChunk(Chunk chunk, Mesh mesh, int firstInstance, int count, UploadScratch scratch)
    {
        int vertsPer = mesh.VertexCount;
        int indicesPer = mesh.Indices.Length;
        if (!chunk.Reserve(count * vertsPer, count * indicesPer))
        {
            return;
        }

        UploadVertices(chunk, mesh, firstInstance, count, 0, scratch);
        int perSlice = PerSlice(mesh);
        ushort[] idx = scratch.Shorts(perSlice * indicesPer);
        for (int s = 0; s < count; s += perSlice)
        {
            int n = Math.Min(perSlice, count - s);
            for (int k = 0; k < n; k++)
            {
                int baseVertex = (s + k) * vertsPer;
                int io = k * indicesPer;
                for (int i = 0; i < indicesPer; i++)
                {
                    idx[io + i] = (ushort)(baseVertex + mesh.Indices[i]);
                }
            }

            chunk.UploadIndices(idx, s * indicesPer, n * indicesPer);
        }
    }

    /// <summary>Bakes instances [firstInstance, firstInstance + count) and uploads them from the chunk's instance <paramref name="inChunk"/> on, a slice at a time.</summary>
    private void UploadVertices(Chunk chunk, Mesh mesh, int firstInstance, int count, int inChunk, UploadScratch scratch)
    {
        int vertsPer = mesh.VertexCount;
        int perSlice = PerSlice(mesh);
        float[] v = scratch.Floats(Math.Min(perSlice, count) * vertsPer * FloatsPerVertex);
        for (int s = 0; s < count; s += perSlice)
        {
            int n = Math.Min(perSlice, count - s);
            WriteVertices(mesh, firstInstance + s, n, v);
            chunk.UploadVertices(v, (inChunk + s) * vertsPer, n * vertsPer);
        }
    }

    /// <summary>World-space vertices of baked instances [firstInstance, firstInstance + count) into <paramref name="v"/> from its start.</summary>
    private void WriteVertices(Mesh mesh, int firstInstance, int count, float[] v)
    {
        int vertsPer = mesh.VertexCount;
        Vector3[] positions = mesh.Vertices;
        Vector3[] normals = mesh.Normals;
        Vector2[] uvs = mesh.Uvs;
        Color[]? colors = mesh.Colors;
        float[] d = _baked;
        int o = 0;
        for (int k = 0; k < count; k++)
        {
            int src = (firstInstance + k) * InstanceBatch.FloatsPerInstance;
            var m = new Matrix4x4(
                d[src], d[src + 1], d[src + 2], d[src + 3],
                d[src + 4], d[src + 5], d[src + 6], d[src + 7],
                d[src + 8], d[src + 9], d[src + 10], d[src + 11],
                d[src + 12], d[src + 13], d[src + 14], d[src + 15]);
            var tint = new Color(d[src + 16], d[src + 17], d[src + 18], d[src + 19]);
            float hideY = d[src + 20];
            var offset = new Vector2(d[src + 21], d[src + 22]);
            for (int i = 0; i < vertsPer; i++)
            {
                Vector3 p = Vector3.Transform(positions[i], m);
                Vector3 n = Vector3.TransformNormal(normals[i], m);
                Vector2 uv = uvs[i] + offset;
                Color c = colors == null ? tint : colors[i] * tint;
                v[o] = p.X;
                v[o + 1] = p.Y;
                v[o + 2] = p.Z;
                v[o + 3] = n.X;
                v[o + 4] = n.Y;
                v[o + 5] = n.Z;
                v[o + 6] = uv.X;
                v[o + 7] = uv.Y;
                v[o + 8] = c.R;
                v[o + 9] = c.G;
                v[o + 10] = c.B;
                v[o + 11] = c.A;
                v[o + 12] = positions[i].Y;
                v[o + 13] = hideY;
                v[o + 14] = 1f;
                o += FloatsPerVertex;
            }
        }
    }

    private sealed class Chunk
    {
        private uint _vbo;
        private uint _ebo;
        private int _vertexCapacity;
        private int _indexCapacity;

        public uint Vao { get; private set; }

        public int IndexCount { get; private set; }

        /// <summary>Makes room for a bake of this size (the buffers keep a quarter's headroom); false when it is empty.</summary>
        public bool Reserve(int vertexCount, int indexCount)
        {
            IndexCount = indexCount;
            if (indexCount == 0)
            {
                return false;
            }

            if (Vao != 0 && vertexCount <= _vertexCapacity && indexCount <= _indexCapacity)
            {
                return true;
            }

            Release();
            _vertexCapacity = vertexCount + (vertexCount / 4);
            _indexCapacity = indexCount + (indexCount / 4);
            Vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(Vao);
            _vbo = Rlgl.LoadVertexBuffer(null, _vertexCapacity * Stride, true);
            DeclareVertexLayout();
            _ebo = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(ushort), true);
            Rlgl.DisableVertexArray();
            return true;
        }

        /// <summary>Rewrites <paramref name="indexCount"/> indices from <paramref name="firstIndex"/> on.</summary>
        public void UploadIndices(ushort[] indices, int firstIndex, int indexCount)
        {
            fixed (ushort* pi = indices)
            {
                // The element buffer binds to whichever vertex array is bound: bind this chunk's.
                Rlgl.EnableVertexArray(Vao);
                Rlgl.UpdateVertexBufferElements(_ebo, pi, indexCount * sizeof(ushort), firstIndex * sizeof(ushort));
                Rlgl.DisableVertexArray();
            }
        }

        /// <summary>Rewrites <paramref name="vertexCount"/> vertices from <paramref name="firstVertex"/> on; the indices stay.</summary>
        public void UploadVertices(float[] vertices, int firstVertex, int vertexCount)
        {
            fixed (float* pv = vertices)
            {
                Rlgl.UpdateVertexBuffer(_vbo, pv, vertexCount * Stride, firstVertex * Stride);
            }
        }

        public void Release()
        {
            if (Vao == 0)
            {
                return;
            }

            Rlgl.UnloadVertexBuffer(_vbo);
            Rlgl.UnloadVertexBuffer(_ebo);
            Rlgl.UnloadVertexArray(Vao);
            Vao = 0;
        }
    }

    /// <summary>
    /// Declares the merged vertex (position, normal, uv, colour, extra) on the bound vertex array; baked
    /// instances share it, so both feed the same scene programs.
    /// </summary>
    public static void DeclareVertexLayout()
    {
        Attribute(0, 3, 0);
        Attribute(2, 3, 3);
        Attribute(1, 2, 6);
        Attribute(3, 4, 8);
        Attribute(4, 3, 12);
    }

    private static void Attribute(uint location, int size, int offsetFloats)
    {
        Rlgl.SetVertexAttribute(location, size, Rlgl.FLOAT, false, Stride, offsetFloats * sizeof(float));
        Rlgl.EnableVertexAttribute(location);
    }
}
