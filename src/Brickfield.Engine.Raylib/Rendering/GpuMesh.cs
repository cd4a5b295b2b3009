/*
 * Packs a mesh's separate arrays into one interleaved vertex buffer and keeps it on the GPU with
 * its index buffer and vertex array. Upload fills the shared scratch arrays, then either
 * overwrites the existing buffers or releases them and builds larger ones. It ends by setting
 * DrawCount and Version, which tell the drawing code how much to draw and the cache whether the
 * copy is current. Every call here needs a live GL context.
 */
using Brickfield.Engine.Rendering;
using Raylib_cs;
using Color = Brickfield.Engine.Mathematics.Color;
using Material = Brickfield.Engine.Rendering.Material;
using Mesh = Brickfield.Engine.Rendering.Mesh;
using Texture = Brickfield.Engine.Rendering.Texture;
using TextureFilter = Brickfield.Engine.Rendering.TextureFilter;
using TextureWrap = Brickfield.Engine.Rendering.TextureWrap;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>One mesh on the GPU: a vertex array with an interleaved buffer and 16-bit indices.</summary>
internal sealed unsafe class GpuMesh
{
    /// <summary>
    /// Position 3, normal 3, uv 2 and colour 4; the offsets in Upload must change together with
    /// this.
    /// </summary>
    public const int FloatsPerVertex = 12;
    public const int Stride = FloatsPerVertex * sizeof(float);

    private uint _vbo;
    private uint _ebo;
    private int _vertexCapacity;
    private int _indexCapacity;

    public uint Vao { get; private set; }

    public int Version { get; private set; } = -1;

    public int DrawCount { get; private set; }

    public bool Indexed { get; private set; }

    public int LastUsedFrame { get; set; }

    /// <summary>Uploads the mesh; reuses the buffers when the data still fits.</summary>
    public void Upload(Mesh mesh, UploadScratch scratch)
    {
        // Indices are 16-bit, so a mesh above 65535 vertices is expanded to one vertex per index:
        // 70000 vertices with 300000 indices upload as 300000 vertices and no indices.
        Indexed = mesh.VertexCount <= ushort.MaxValue;
        int vertexCount = Indexed ? mesh.VertexCount : mesh.Indices.Length;
        float[] v = scratch.Floats(vertexCount * FloatsPerVertex);
        for (int i = 0; i < vertexCount; i++)
        {
            int src = Indexed ? i : mesh.Indices[i];
            int o = i * FloatsPerVertex;
            var p = mesh.Vertices[src];
            var n = mesh.Normals[src];
            var uv = mesh.Uvs[src];
            // A mesh without colours gets white, which leaves a multiplied tint unchanged.
            Color c = mesh.Colors == null ? Color.White : mesh.Colors[src];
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
        }

        int indexCount = Indexed ? mesh.Indices.Length : 0;
        ushort[] idx = scratch.Shorts(indexCount);
        for (int i = 0; i < indexCount; i++)
        {
            idx[i] = (ushort)mesh.Indices[i];
        }

        // Both counts must fit the capacities from the last allocation; a smaller mesh keeps the
        // larger buffers, and DrawCount limits what is drawn.
        bool fits = Vao != 0 && vertexCount <= _vertexCapacity && indexCount <= _indexCapacity;
        fixed (float* pv = v)
        fixed (ushort* pi = idx)
        {
            if (fits)
            {
                // The element buffer binding belongs to the bound vertex array, so this one is
                // bound before its indices are updated.
                Rlgl.EnableVertexArray(Vao);
                Rlgl.UpdateVertexBuffer(_vbo, pv, vertexCount * Stride, 0);
                if (indexCount > 0)
                {
                    Rlgl.UpdateVertexBufferElements(_ebo, pi, indexCount * sizeof(ushort), 0);
                }

                Rlgl.DisableVertexArray();
            }
            else
            {
                Release();
                _vertexCapacity = Math.Max(vertexCount, 1);
                _indexCapacity = Math.Max(indexCount, 1);
                Vao = Rlgl.LoadVertexArray();
                Rlgl.EnableVertexArray(Vao);
                _vbo = Rlgl.LoadVertexBuffer(pv, _vertexCapacity * Stride, mesh.IsDynamic);
                // Attributes record the vertex buffer bound at this moment, so the layout follows
                // its loading. Locations are not in memory order: normals use location 2 at float
                // 3, uvs location 1 at float 6.
                Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, Stride, 0);
                Rlgl.EnableVertexAttribute(0);
                Rlgl.SetVertexAttribute(2, 3, Rlgl.FLOAT, false, Stride, 3 * sizeof(float));
                Rlgl.EnableVertexAttribute(2);
                Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, Stride, 6 * sizeof(float));
                Rlgl.EnableVertexAttribute(1);
                Rlgl.SetVertexAttribute(3, 4, Rlgl.FLOAT, false, Stride, 8 * sizeof(float));
                Rlgl.EnableVertexAttribute(3);
                _ebo = Rlgl.LoadVertexBufferElement(pi, _indexCapacity * sizeof(ushort), mesh.IsDynamic);
                Rlgl.DisableVertexArray();
            }
        }

        DrawCount = Indexed ? indexCount : vertexCount;
        Version = mesh.Version;
    }

    public void Release()
    {
        // Zero means nothing is allocated, which makes a first Upload or a repeated Release
        // harmless.
        if (Vao == 0)
        {
            return;
        }

        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(Vao);
        Vao = 0;
        _vbo = 0;
        _ebo = 0;
    }
}
