using System.Numerics;
using Brickfield.Engine.Physics;

namespace Brickfield.Engine.Navigation;

/// <summary>
/// What the last bake of one area found per cell, with the collider shapes it was found from. A bake over the same
/// grid measures only the cells near shapes that appeared, went or changed since (an item opening on a site, or
/// the next level's site built anew where one building differs) and takes every other cell as it was: a cell's
/// result depends only on the shapes under its column and within the agent's radius, so the surface is the one a
/// full bake would make. Shapes are compared by value, so a scene built again from the same set-up matches.
/// </summary>
internal sealed class NavMeshBakeCache
{
    private readonly Dictionary<ShapeValue, int> _previous = new();
    private WorldShape[] _shapes = Array.Empty<WorldShape>();
    private int _shapeCount;
    private bool _valid;
    private Vector3 _origin;
    private float _cell;
    private int _width;
    private int _depth;

    public float[] Heights { get; private set; } = Array.Empty<float>();

    public bool[] Standing { get; private set; } = Array.Empty<bool>();

    public float[] Highest { get; private set; } = Array.Empty<float>();

    /// <summary>The cells measured by the last bake (all of them when it could not start from the one before).</summary>
    public int MeasuredCells { get; set; }

    /// <summary>What the bakes of this area work in, kept between them.</summary>
    public NavMeshBakeBuffers Buffers { get; } = new();

    /// <summary>
    /// Whether a bake over this grid can start from the last one; if so, the XZ rectangle the changed shapes
    /// cover (empty when nothing changed: min above max).
    /// </summary>
    public bool TryFindChanges(WorldShape[] shapes, int count, Vector3 origin, float cell, int width, int depth, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.PositiveInfinity);
        max = new Vector2(float.NegativeInfinity);
        if (!_valid || origin != _origin || cell != _cell || width != _width || depth != _depth)
        {
            return false;
        }

        // The old shapes as a multiset: each new shape takes one equal old one, or it is new.
        _previous.Clear();
        for (int i = 0; i < _shapeCount; i++)
        {
            var key = new ShapeValue(_shapes[i]);
            _previous[key] = _previous.GetValueOrDefault(key) + 1;
        }

        for (int i = 0; i < count; i++)
        {
            var key = new ShapeValue(shapes[i]);
            if (_previous.TryGetValue(key, out int left) && left > 0)
            {
                _previous[key] = left - 1;
            }
            else
            {
                Grow(shapes[i], ref min, ref max);
            }
        }

        foreach (KeyValuePair<ShapeValue, int> gone in _previous)
        {
            if (gone.Value > 0)
            {
                Grow(gone.Key.Shape, ref min, ref max);
            }
        }

        _previous.Clear();
        return true;
    }

    /// <summary>Keeps a bake just made, before its edges are eroded, with its shapes and grid, for the next one to start from.</summary>
    public void Keep(WorldShape[] shapes, int count, float[] heights, bool[] standing, float[] highest, Vector3 origin, float cell, int width, int depth, int measured)
    {
        int n = width * depth;
        if (Heights.Length != n)
        {
            Heights = new float[n];
            Standing = new bool[n];
            Highest = new float[n];
        }

        Array.Copy(heights, Heights, n);
        Array.Copy(standing, Standing, n);
        Array.Copy(highest, Highest, n);
        // The bake's own array (its buffers write the next bake into the other one): the next bake's old shapes.
        _shapes = shapes;
        _shapeCount = count;
        // Room for as many shapes as the bakes' buffers hold, so the comparisons to come make no entries of their own.
        _previous.EnsureCapacity(shapes.Length);
        _origin = origin;
        _cell = cell;
        _width = width;
        _depth = depth;
        MeasuredCells = measured;
        _valid = true;
    }

    public void Forget()
    {
        _valid = false;
        _shapes = Array.Empty<WorldShape>();
        _shapeCount = 0;
    }

    private static void Grow(in WorldShape s, ref Vector2 min, ref Vector2 max)
    {
        min = Vector2.Min(min, new Vector2(s.Min.X, s.Min.Z));
        max = Vector2.Max(max, new Vector2(s.Max.X, s.Max.Z));
    }

    /// <summary>A shape compared by every value a bake reads from it.</summary>
    private readonly struct ShapeValue : IEquatable<ShapeValue>
    {
        public ShapeValue(in WorldShape shape) => Shape = shape;

        public WorldShape Shape { get; }

        public bool Equals(ShapeValue other)
        {
            WorldShape a = Shape;
            WorldShape b = other.Shape;
            return a.Kind == b.Kind && a.Center == b.Center && a.Rotation == b.Rotation && a.Half == b.Half
                && a.A == b.A && a.B == b.B && a.Radius == b.Radius && a.Min == b.Min && a.Max == b.Max;
        }

        public override bool Equals(object? obj) => obj is ShapeValue other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(Shape.Kind, Shape.Min, Shape.Max, Shape.Center);
    }
}

/// <summary>
/// The arrays a bake works in, sized for its grid and kept for the next bake of the same area, which is the same
/// size: an item opening on a site bakes again without making a grid's worth of new arrays.
/// </summary>
internal sealed class NavMeshBakeBuffers
{
    private WorldShape[] _shapes = Array.Empty<WorldShape>();
    private WorldShape[] _spareShapes = Array.Empty<WorldShape>();

    public StaticGrid Grid { get; } = new(4f);

    public float[] Heights { get; private set; } = Array.Empty<float>();

    public bool[] Standing { get; private set; } = Array.Empty<bool>();

    public float[] Highest { get; private set; } = Array.Empty<float>();

    public float[] Distance { get; private set; } = Array.Empty<float>();

    public int[] Queue { get; private set; } = Array.Empty<int>();

    public int[] Candidates { get; set; } = new int[64];

    public float[] Tops { get; } = new float[16];

    /// <summary>Room for this bake's shapes; the array the last bake wrote stays as it is (the cache compares against it).</summary>
    public WorldShape[] Shapes(int count)
    {
        (_shapes, _spareShapes) = (_spareShapes, _shapes);
        if (_shapes.Length < count)
        {
            // Both at once, with room to spare: the items that open one by one on a site add their shapes to the next bakes.
            int room = Math.Max(64, count * 2);
            _shapes = new WorldShape[room];
            _spareShapes = new WorldShape[room];
        }

        return _shapes;
    }

    /// <summary>The per-cell arrays for a grid of <paramref name="cells"/> cells; their contents are the caller's to set.</summary>
    public void Size(int cells)
    {
        if (Heights.Length == cells)
        {
            return;
        }

        Heights = new float[cells];
        Standing = new bool[cells];
        Highest = new float[cells];
        Distance = new float[cells];
        Queue = new int[cells];
    }
}

/// <summary>
/// A world's bake caches, one per area and settings: a site's surface built again with the next level's scene
/// starts from the bake its predecessor made of the same area.
/// </summary>
internal sealed class NavMeshBakeCaches
{
    private readonly Dictionary<(NavMeshBuildSettings, Bounds?), NavMeshBakeCache> _caches = new();

    public NavMeshBakeCache For(NavMeshBuildSettings settings, Bounds? area)
    {
        if (!_caches.TryGetValue((settings, area), out NavMeshBakeCache? cache))
        {
            cache = new NavMeshBakeCache();
            _caches[(settings, area)] = cache;
        }

        return cache;
    }
}
