using System.Numerics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>Instances of one mesh drawn with one material state: matrix, colour and parameters per instance.</summary>
internal sealed class InstanceBatch
{
    public const int FloatsPerInstance = 24;

    // Room for a pile's worth of copies, so a batch that fills stops growing early.
    private const int StartInstances = 64;

    public InstanceBatch(in BatchKey key, int capacity = StartInstances)
    {
        Key = key;
        Data = new float[FloatsPerInstance * capacity];
    }

    public BatchKey Key { get; }

    public float[] Data { get; private set; }

    public int Count { get; private set; }

    public bool Listed { get; set; }

    public int LastUsedFrame { get; set; }

    /// <summary>Where this batch's instances start in the frame's instance buffer.</summary>
    public int First { get; set; }

    public void Clear() => Count = 0;

    /// <summary>Copies all of <paramref name="other"/>'s instances to the end; returns the index of the first.</summary>
    public int Append(InstanceBatch other)
    {
        int first = Count;
        Reserve(Count + other.Count);
        Array.Copy(other.Data, 0, Data, Count * FloatsPerInstance, other.Count * FloatsPerInstance);
        Count += other.Count;
        return first;
    }

    public void Add(in Matrix4x4 m, Color color, float hideY, Vector2 offset)
    {
        Reserve(Count + 1);

        int o = Count * FloatsPerInstance;
        float[] d = Data;
        d[o] = m.M11;
        d[o + 1] = m.M12;
        d[o + 2] = m.M13;
        d[o + 3] = m.M14;
        d[o + 4] = m.M21;
        d[o + 5] = m.M22;
        d[o + 6] = m.M23;
        d[o + 7] = m.M24;
        d[o + 8] = m.M31;
        d[o + 9] = m.M32;
        d[o + 10] = m.M33;
        d[o + 11] = m.M34;
        d[o + 12] = m.M41;
        d[o + 13] = m.M42;
        d[o + 14] = m.M43;
        d[o + 15] = m.M44;
        d[o + 16] = color.R;
        d[o + 17] = color.G;
        d[o + 18] = color.B;
        d[o + 19] = color.A;
        d[o + 20] = hideY;
        d[o + 21] = offset.X;
        d[o + 22] = offset.Y;
        d[o + 23] = 0f;
        Count++;
    }

    private void Reserve(int instances)
    {
        if (instances * FloatsPerInstance <= Data.Length)
        {
            return;
        }

        var grown = new float[Math.Max(instances * FloatsPerInstance, Data.Length * 2)];
        Array.Copy(Data, grown, Count * FloatsPerInstance);
        Data = grown;
    }
}
