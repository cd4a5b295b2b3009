using Raylib_cs;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>
/// Every instance of the frame in one buffer with a single upload: rewriting a buffer that queued draws
/// still read would make software GL finish those draws first, one stall per draw.
/// </summary>
internal sealed unsafe class InstanceUploader : IDisposable
{
    private const int Stride = InstanceBatch.FloatsPerInstance * sizeof(float);

    private const int StartCapacity = 4096;

    private uint _vbo;
    private int _capacity = StartCapacity;

    public InstanceUploader() => _vbo = Rlgl.LoadVertexBuffer(null, _capacity * Stride, true);

    /// <summary>The frame's instances: the passes append to it, then <see cref="Upload"/> sends it.</summary>
    public InstanceBatch Frame { get; } = new(default, StartCapacity);

    public void Upload()
    {
        InstanceBatch all = Frame;
        if (all.Count > _capacity)
        {
            _capacity = Math.Max(all.Count, _capacity * 2);
            Rlgl.UnloadVertexBuffer(_vbo);
            _vbo = Rlgl.LoadVertexBuffer(null, _capacity * Stride, true);
        }

        if (all.Count > 0)
        {
            fixed (float* p = all.Data)
            {
                Rlgl.UpdateVertexBuffer(_vbo, p, all.Count * Stride, 0);
            }
        }
    }

    /// <summary>Draws <paramref name="count"/> copies of a mesh from the uploaded instances at <paramref name="first"/>; one draw call.</summary>
    public void Draw(GpuMesh mesh, int first, int count)
    {
        Rlgl.EnableVertexArray(mesh.Vao);
        Rlgl.EnableVertexBuffer(_vbo);
        for (int i = 0; i < 6; i++)
        {
            uint loc = (uint)(6 + i);
            Rlgl.SetVertexAttribute(loc, 4, Rlgl.FLOAT, false, Stride, (first * Stride) + (i * 4 * sizeof(float)));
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

        Rlgl.DisableVertexArray();
    }

    public void Dispose() => Rlgl.UnloadVertexBuffer(_vbo);
}
