namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>
/// Instance batches kept from frame to frame by key, with the ones used this frame listed in submission
/// order: a steady scene reuses every batch and allocates nothing.
/// </summary>
internal sealed class BatchSet
{
    private const int KeepFrames = 300;

    /// <summary>
    /// Solid programs first, and small meshes before large ones: in this top-down view the ground and
    /// big props lie behind the small things, so their hidden pixels fail the depth test unshaded.
    /// </summary>
    private static readonly Comparison<InstanceBatch> SmallFirst = (a, b) =>
    {
        int cut = ((int)(a.Key.Flags & DrawFlags.Cutout)).CompareTo((int)(b.Key.Flags & DrawFlags.Cutout));
        return cut != 0 ? cut : a.Key.Mesh.Bounds.Extents.LengthSquared().CompareTo(b.Key.Mesh.Bounds.Extents.LengthSquared());
    };

    private readonly Dictionary<BatchKey, InstanceBatch> _all = new();
    private readonly List<InstanceBatch> _listed = new();
    private readonly List<BatchKey> _stale = new();

    public int Count => _listed.Count;

    public InstanceBatch this[int index] => _listed[index];

    public void Clear()
    {
        for (int i = 0; i < _listed.Count; i++)
        {
            _listed[i].Clear();
            _listed[i].Listed = false;
        }

        _listed.Clear();
    }

    public InstanceBatch Get(in BatchKey key, int frame)
    {
        if (!_all.TryGetValue(key, out InstanceBatch? batch))
        {
            batch = new InstanceBatch(key);
            _all.Add(key, batch);
        }

        if (!batch.Listed)
        {
            batch.Listed = true;
            batch.LastUsedFrame = frame;
            _listed.Add(batch);
        }

        return batch;
    }

    /// <summary>Sorts this frame's batches and appends their instances to <paramref name="frame"/>.</summary>
    public void PackInto(InstanceBatch frame)
    {
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_listed).Sort(SmallFirst);
        for (int i = 0; i < _listed.Count; i++)
        {
            _listed[i].First = frame.Append(_listed[i]);
        }
    }

    /// <summary>Forgets batches of meshes nobody drew for a while, so dropped meshes can be collected.</summary>
    public void DropUnused(int frame)
    {
        foreach (KeyValuePair<BatchKey, InstanceBatch> p in _all)
        {
            if (frame - p.Value.LastUsedFrame > KeepFrames)
            {
                _stale.Add(p.Key);
            }
        }

        for (int i = 0; i < _stale.Count; i++)
        {
            _all.Remove(_stale[i]);
        }

        _stale.Clear();
    }
}
