/*
 * Remembers the input of a depth map so that an unchanged one need not be drawn again. Take copies
 * the light matrix, batch keys, mesh versions and instance floats; Matches compares them with the
 * current frame, and Forget makes it fail until the next Take. The instances are copied because
 * the caller's array can be refilled later.
 */
using System.Numerics;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>What a depth map was last drawn from: the sun's box, the batches and their instances.</summary>
internal sealed class CasterSnapshot
{
    private readonly List<BatchKey> _keys = new();
    private readonly List<int> _versions = new();
    private float[] _data = Array.Empty<float>();
    /// <summary>
    /// Floats in use in _data, which may be longer; -1 before the first Take, which Instances
    /// clamps to 0.
    /// </summary>
    private int _floats = -1;
    private Matrix4x4 _light;

    public bool Taken { get; private set; }

    public Matrix4x4 Light => _light;

    /// <summary>Instances the map was drawn from.</summary>
    public int Instances => Math.Max(0, _floats) / InstanceBatch.FloatsPerInstance;

    public void Forget() => Taken = false;

    /// <summary>Whether <paramref name="casters"/>, packed at <paramref name="first"/> of <paramref name="data"/>, are what was drawn.</summary>
    public bool Matches(BatchSet casters, float[] data, int first, int count, in Matrix4x4 light)
    {
        int floats = count * InstanceBatch.FloatsPerInstance;
        if (!Taken || light != _light || casters.Count != _keys.Count || floats != _floats)
        {
            return false;
        }

        // Compares batches by position, so order counts. Keys see only mesh identity; the version
        // reveals a mesh edited in place.
        for (int i = 0; i < casters.Count; i++)
        {
            if (!casters[i].Key.Equals(_keys[i]) || casters[i].Key.Mesh.Version != _versions[i])
            {
                return false;
            }
        }

        return new ReadOnlySpan<float>(data, first * InstanceBatch.FloatsPerInstance, floats).SequenceEqual(new ReadOnlySpan<float>(_data, 0, floats));
    }

    public void Take(BatchSet casters, float[] data, int first, int count, in Matrix4x4 light)
    {
        Taken = true;
        _light = light;
        _keys.Clear();
        _versions.Clear();
        for (int i = 0; i < casters.Count; i++)
        {
            _keys.Add(casters[i].Key);
            _versions.Add(casters[i].Key.Mesh.Version);
        }

        int floats = count * InstanceBatch.FloatsPerInstance;
        if (_data.Length < floats)
        {
            // At least doubles, so a slowly growing caster set does not reallocate on each Take.
            _data = new float[Math.Max(floats, _data.Length * 2)];
        }

        Array.Copy(data, first * InstanceBatch.FloatsPerInstance, _data, 0, floats);
        _floats = floats;
    }
}
