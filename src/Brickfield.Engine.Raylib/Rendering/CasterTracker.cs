using System.Numerics;
using Mesh = Brickfield.Engine.Rendering.Mesh;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>
/// Tells still shadow casters from moving ones: a caster whose mesh, placement and reveal level have not
/// changed for <see cref="StillFrames"/> frames is still, so its depth can live in the cached map. Each
/// caster also carries whether the cached map holds it.
/// </summary>
internal sealed class CasterTracker
{
    public const int StillFrames = 30;
    private const int ForgetAfter = 300;

    private readonly Dictionary<object, Track> _tracks = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _stale = new();

    public int Count => _tracks.Count;

    /// <summary>
    /// Notes where <paramref name="owner"/> casts from this frame. A change, or a frame it was not seen,
    /// starts its still time again and takes it out of the cached map (<see cref="Track.Broke"/> tells).
    /// </summary>
    public Track Observe(object owner, Mesh mesh, in Matrix4x4 world, float hideY, int frame)
    {
        if (!_tracks.TryGetValue(owner, out Track? t))
        {
            t = new Track();
            _tracks.Add(owner, t);
            t.Set(mesh, world, hideY, frame);
            t.Seen = frame;
            return t;
        }

        // Seen twice in one frame (two meshes of one owner): the first call decides.
        if (t.Seen == frame)
        {
            return t;
        }

        t.Broke = false;
        if (!ReferenceEquals(t.Mesh, mesh) || t.Version != mesh.Version || t.World != world || !t.HideY.Equals(hideY) || t.Seen != frame - 1)
        {
            t.Broke = t.Cached;
            t.Set(mesh, world, hideY, frame);
        }

        t.Seen = frame;
        t.Still = frame - t.Since >= StillFrames;
        return t;
    }

    /// <summary>Forgets owners not seen for a while, so removed objects can be collected.</summary>
    public void DropUnused(int frame)
    {
        foreach (KeyValuePair<object, Track> p in _tracks)
        {
            if (frame - p.Value.Seen > ForgetAfter)
            {
                _stale.Add(p.Key);
            }
        }

        for (int i = 0; i < _stale.Count; i++)
        {
            _tracks.Remove(_stale[i]);
        }

        _stale.Clear();
    }

    public sealed class Track
    {
        public Mesh? Mesh;
        public int Version;
        public Matrix4x4 World;
        public float HideY;
        public int Since;
        public int Seen;
        public bool Still;

        /// <summary>Whether the cached map holds this caster where it now is.</summary>
        public bool Cached;

        /// <summary>It was in the cached map and changed this frame: the map is out of date.</summary>
        public bool Broke;

        public void Set(Mesh mesh, in Matrix4x4 world, float hideY, int frame)
        {
            Mesh = mesh;
            Version = mesh.Version;
            World = world;
            HideY = hideY;
            Since = frame;
            Still = false;
            Cached = false;
        }
    }
}
