namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>Merged vertex buffers by batch key, released once a key goes unused for a while.</summary>
internal sealed class MergedCache
{
    private const int KeepFrames = 300;

    private readonly Dictionary<BatchKey, MergedGeometry> _all = new();
    private readonly List<BatchKey> _stale = new();

    /// <summary>The merged buffer for <paramref name="key"/>, or null when the batch draws better as instances.</summary>
    public MergedGeometry? Get(in BatchKey key, int count, int frame)
    {
        if (!MergedGeometry.Suits(key.Mesh, count))
        {
            return null;
        }

        if (!_all.TryGetValue(key, out MergedGeometry? merged))
        {
            merged = new MergedGeometry();
            _all.Add(key, merged);
        }

        merged.LastUsedFrame = frame;
        return merged;
    }

    public void DropUnused(int frame)
    {
        foreach (KeyValuePair<BatchKey, MergedGeometry> p in _all)
        {
            if (frame - p.Value.LastUsedFrame > KeepFrames)
            {
                _stale.Add(p.Key);
            }
        }

        for (int i = 0; i < _stale.Count; i++)
        {
            _all[_stale[i]].Release();
            _all.Remove(_stale[i]);
        }

        _stale.Clear();
    }

    public void ReleaseAll()
    {
        foreach (MergedGeometry m in _all.Values)
        {
            m.Release();
        }

        _all.Clear();
    }
}
