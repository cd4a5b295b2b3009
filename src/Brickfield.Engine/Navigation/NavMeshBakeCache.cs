using System.Numerics;
using Brickfield.Engine.Physics;

namespace Brickfield.Engine.Navigation;

/// <summary>
/// What a surface's last bake found per cell, with the collider shapes it was found from. A bake over the same
/// grid measures only the cells near colliders that appeared, went or changed since (an item opening on a site)
/// and takes every other cell as it was: a cell's result depends only on the shapes under its column and within
/// the agent's radius, so the surface is the one a full bake would make.
/// </summary>
internal sealed class NavMeshBakeCache
{
    private readonly Dictionary<Collider, int> _previous = new();
    private Collider[] _colliders = Array.Empty<Collider>();
    private WorldShape[] _shapes = Array.Empty<WorldShape>();
    private int _count;
    private bool _valid;
    private NavMeshBuildSettings _settings;
    private Vector3 _origin;
    private float _cell;
    private int _width;
    private int _depth;

    public float[] Heights { get; private set; } = Array.Empty<float>();

    public bool[] Standing { get; private set; } = Array.Empty<bool>();

    public float[] Highest { get; private set; } = Array.Empty<float>();

    /// <summary>The cells measured by the last bake (all of them when it could not start from the one before).</summary>
    public int MeasuredCells { get; set; }

    /// <summary>
    /// Whether a bake over this grid can start from the last one; if so, the XZ rectangle the changed shapes
    /// cover (empty when nothing changed: min above max).
    /// </summary>
    public bool TryFindChanges(List<Collider> colliders, WorldShape[] shapes, NavMeshBuildSettings settings,
        Vector3 origin, float cell, int width, int depth, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.PositiveInfinity);
        max = new Vector2(float.NegativeInfinity);
        if (!_valid || settings != _settings || origin != _origin || cell != _cell || width != _width || depth != _depth)
        {
            return false;
        }

        _previous.Clear();
        for (int i = 0; i < _count; i++)
        {
            _previous[_colliders[i]] = i;
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            if (_previous.Remove(colliders[i], out int old))
            {
                if (!Same(_shapes[old], shapes[i]))
                {
                    Grow(_shapes[old], ref min, ref max);
                    Grow(shapes[i], ref min, ref max);
                }
            }
            else
            {
                Grow(shapes[i], ref min, ref max);
            }
        }

        foreach (int gone in _previous.Values)
        {
            Grow(_shapes[gone], ref min, ref max);
        }

        _previous.Clear();
        return true;
    }

    /// <summary>Per-cell arrays for a bake of <paramref name="cells"/> cells.</summary>
    public void EnsureCells(int cells)
    {
        if (Heights.Length != cells)
        {
            Heights = new float[cells];
            Standing = new bool[cells];
            Highest = new float[cells];
        }
    }

    /// <summary>Keeps the bake just made, its shapes and its grid, for the next one to start from.</summary>
    public void Keep(List<Collider> colliders, WorldShape[] shapes, NavMeshBuildSettings settings, Vector3 origin, float cell, int width, int depth)
    {
        if (_colliders.Length < colliders.Count)
        {
            _colliders = new Collider[colliders.Count];
        }

        // The shapes of this bake are the next one's old shapes; the array was made for this bake alone.
        colliders.CopyTo(_colliders);
        Array.Clear(_colliders, colliders.Count, _colliders.Length - colliders.Count);
        _shapes = shapes;
        _count = colliders.Count;
        _settings = settings;
        _origin = origin;
        _cell = cell;
        _width = width;
        _depth = depth;
        _valid = true;
    }

    public void Forget()
    {
        _valid = false;
        Array.Clear(_colliders);
        _count = 0;
    }

    private static bool Same(in WorldShape a, in WorldShape b) =>
        a.Kind == b.Kind && a.Center == b.Center && a.Rotation == b.Rotation && a.Half == b.Half
        && a.A == b.A && a.B == b.B && a.Radius == b.Radius && a.Min == b.Min && a.Max == b.Max;

    private static void Grow(in WorldShape s, ref Vector2 min, ref Vector2 max)
    {
        min = Vector2.Min(min, new Vector2(s.Min.X, s.Min.Z));
        max = Vector2.Max(max, new Vector2(s.Max.X, s.Max.Z));
    }
}
