using System.Numerics;

namespace Brickfield.Engine.Navigation;

/// <summary>
/// A baked walkable surface: a grid over the ground plane with one standing height per cell and the links
/// an agent may cross between neighbouring cells. Cells an agent cannot stand on have region -1.
/// </summary>
public sealed class NavMeshData
{
    // Neighbour order of the link bits: +x, -x, +z, -z, then the diagonals.
    internal static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    internal static readonly int[] Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    private GridPathfinder _pathfinder;

    internal NavMeshData(Vector3 origin, float cellSize, int width, int depth, float[] heights, byte[] links, int[] regions)
    {
        Heights = heights;
        Links = links;
        Regions = regions;
        Reset(origin, cellSize, width, depth);
        _pathfinder = new GridPathfinder(this);
    }

    /// <summary>A surface of its own with the same cells.</summary>
    internal NavMeshData Copy() =>
        new(Origin, CellSize, Width, Depth, (float[])Heights.Clone(), (byte[])Links.Clone(), (int[])Regions.Clone());

    /// <summary>
    /// Takes a new bake over a grid of the same cell count into these arrays (the caller has filled
    /// <see cref="Heights"/>, <see cref="Links"/> and <see cref="Regions"/>): a surface baked again as a site
    /// changes reuses its spare instead of making one more.
    /// </summary>
    internal void Refilled(Vector3 origin, float cellSize, int width, int depth)
    {
        Reset(origin, cellSize, width, depth);
        _pathfinder.Refresh();
    }

    private void Reset(Vector3 origin, float cellSize, int width, int depth)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        int walkable = 0;
        for (int i = 0; i < Regions.Length; i++)
        {
            if (Regions[i] >= 0)
            {
                walkable++;
            }
        }

        WalkableCellCount = walkable;
    }

    /// <summary>World corner of cell (0, 0) at its lowest x and z.</summary>
    public Vector3 Origin { get; private set; }

    public float CellSize { get; private set; }

    public int Width { get; private set; }

    public int Depth { get; private set; }

    public int WalkableCellCount { get; private set; }

    internal float[] Heights { get; }

    internal bool UsesJumpSearch => _pathfinder.UsesJumpSearch;

    internal byte[] Links { get; }

    internal int[] Regions { get; }

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && Regions[x + (z * Width)] >= 0;

    /// <summary>World centre of a cell at its standing height.</summary>
    public Vector3 CellCenter(int cell) =>
        new(Origin.X + (((cell % Width) + 0.5f) * CellSize), Heights[cell], Origin.Z + (((cell / Width) + 0.5f) * CellSize));

    /// <summary>Whether a point lies over the baked area, widened by <paramref name="margin"/>.</summary>
    public bool Covers(Vector3 point, float margin) =>
        point.X >= Origin.X - margin && point.Z >= Origin.Z - margin
        && point.X <= Origin.X + (Width * CellSize) + margin && point.Z <= Origin.Z + (Depth * CellSize) + margin;

    /// <summary>The nearest point an agent can stand on, from any region.</summary>
    public bool SamplePosition(Vector3 point, out Vector3 nearest)
    {
        int cell = NearestCell(point, -1);
        if (cell < 0)
        {
            nearest = point;
            return false;
        }

        nearest = PointInCell(cell, point);
        return true;
    }

    /// <summary>
    /// A smoothed path of corners from one point to the nearest point reachable from it, including both ends.
    /// False when <paramref name="from"/> has no walkable cell near it.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        int start = NearestCell(from, -1);
        if (start < 0)
        {
            return false;
        }

        int goal = NearestCell(to, Regions[start]);
        Vector3 startPoint = PointInCell(start, from);
        Vector3 goalPoint = PointInCell(goal, to);
        return _pathfinder.Find(start, goal, startPoint, goalPoint, corners);
    }

    /// <summary>Standing height under a point, from the nearest walkable cell.</summary>
    public float HeightAt(Vector3 point)
    {
        int cell = CellOf(point);
        if (cell >= 0 && Regions[cell] >= 0)
        {
            return Heights[cell];
        }

        int nearest = NearestCell(point, -1);
        return nearest >= 0 ? Heights[nearest] : point.Y;
    }

    public void CollectDebugCells(List<NavMeshDebugCell> results)
    {
        for (int i = 0; i < Regions.Length; i++)
        {
            if (Regions[i] >= 0)
            {
                results.Add(new NavMeshDebugCell(CellCenter(i), CellSize, Regions[i]));
            }
        }
    }

    internal int CellOf(Vector3 point)
    {
        int x = (int)MathF.Floor((point.X - Origin.X) / CellSize);
        int z = (int)MathF.Floor((point.Z - Origin.Z) / CellSize);
        return x >= 0 && z >= 0 && x < Width && z < Depth ? x + (z * Width) : -1;
    }

    /// <summary>The point itself when it lies in the cell, otherwise the cell's centre, at the cell's height.</summary>
    internal Vector3 PointInCell(int cell, Vector3 point)
    {
        Vector3 center = CellCenter(cell);
        return CellOf(point) == cell ? new Vector3(point.X, center.Y, point.Z) : center;
    }

    /// <summary>Nearest walkable cell to a point, limited to one region unless <paramref name="region"/> is -1.</summary>
    internal int NearestCell(Vector3 point, int region)
    {
        float fx = (point.X - Origin.X) / CellSize;
        float fz = (point.Z - Origin.Z) / CellSize;
        int cx = Math.Clamp((int)MathF.Floor(fx), 0, Width - 1);
        int cz = Math.Clamp((int)MathF.Floor(fz), 0, Depth - 1);
        int maxRing = Math.Max(Width, Depth);
        int best = -1;
        float bestDist = float.MaxValue;
        int foundRing = -1;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // A cell found on ring k can be beaten by one up to ring k·√2 away; two more rings cover it in practice.
            if (foundRing >= 0 && ring > foundRing + 2 && ring > foundRing * 1.42f)
            {
                break;
            }

            for (int dz = -ring; dz <= ring; dz++)
            {
                int z = cz + dz;
                if (z < 0 || z >= Depth)
                {
                    continue;
                }

                int step = dz == -ring || dz == ring ? 1 : 2 * ring;
                for (int dx = -ring; dx <= ring; dx += Math.Max(1, step))
                {
                    int x = cx + dx;
                    if (x < 0 || x >= Width)
                    {
                        continue;
                    }

                    int cell = x + (z * Width);
                    int r = Regions[cell];
                    if (r < 0 || (region >= 0 && r != region))
                    {
                        continue;
                    }

                    float ex = x + 0.5f - fx;
                    float ez = z + 0.5f - fz;
                    float d = (ex * ex) + (ez * ez);
                    if (d < bestDist)
                    {
                        bestDist = d;
                        best = cell;
                        if (foundRing < 0)
                        {
                            foundRing = ring;
                        }
                    }
                }
            }
        }

        return best;
    }
}
