using System.Numerics;

namespace Brickfield.Engine.Navigation;

/// <summary>
/// A* (jump-point search on surfaces without ledges) over the cells of one surface with octile costs, then string pulling: corners are kept only where
/// the straight line between two of them would leave the walkable cells. Buffers live as long as the surface.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;

    // Jump-point search weighs the estimate a little: paths stay within 20% of the shortest (string pulling
    // straightens most of the difference) and far fewer cells are scanned on large open levels.
    private const float JumpHeuristicWeight = 1.2f;

    private readonly NavMeshData _data;
    private bool _uniform;
    private bool[]? _free;
    private int _stride;
    private float[] _cost;
    private int[] _parent;
    private int[] _seen;
    private int[] _closed;
    private int[] _heapCells = new int[256];
    private float[] _heapKeys = new float[256];
    private int _heapCount;
    private int[] _cells = new int[256];
    private int _generation;
    private int _goalX;
    private int _goalZ;
    private int _goalPad;

    public GridPathfinder(NavMeshData data)
    {
        _data = data;
        int n = data.Width * data.Depth;
        _cost = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        Refresh();
    }

    /// <summary>
    /// Takes the surface's cells as they stand after a bake into the same arrays. The search buffers are kept
    /// (the generation count goes on, so their old marks stay stale); only a grid of another size needs new ones.
    /// </summary>
    public void Refresh()
    {
        int n = _data.Width * _data.Depth;
        if (_cost.Length != n)
        {
            _cost = new float[n];
            _parent = new int[n];
            _seen = new int[n];
            _closed = new int[n];
            _generation = 0;
        }

        _uniform = IsUniform(_data);
        _stride = _data.Width + 2;
        // Kept while a bake finds ledges, for the bake that takes them away again.
        _free = _uniform ? PaddedFree(_data, _free) : _free;
    }

    /// <summary>Whether this surface is searched with jump points (no ledges) or plain A*.</summary>
    public bool UsesJumpSearch => _uniform;

    public bool Find(int start, int goal, Vector3 startPoint, Vector3 goalPoint, List<Vector3> corners)
    {
        corners.Clear();
        if (start == goal)
        {
            corners.Add(startPoint);
            corners.Add(goalPoint);
            return true;
        }

        if (!Search(start, goal))
        {
            return false;
        }

        // Jump points are joined by straight or diagonal runs; walk them back cell by cell.
        int width = _data.Width;
        int count = 0;
        for (int c = goal; c != start; c = _parent[c])
        {
            int p = _parent[c];
            int sx = Math.Sign((p % width) - (c % width));
            int sz = Math.Sign((p / width) - (c / width));
            for (int k = c; k != p; k += sx + (sz * width))
            {
                Push(ref count, k);
            }
        }

        Push(ref count, start);
        Array.Reverse(_cells, 0, count);
        Smooth(count, startPoint, goalPoint, corners);
        return true;
    }

    private void Push(ref int count, int cell)
    {
        if (count == _cells.Length)
        {
            Array.Resize(ref _cells, count * 2);
        }

        _cells[count++] = cell;
    }

    /// <summary>A* from start to goal; each closed cell is expanded by jump points or along its links.</summary>
    private bool Search(int start, int goal)
    {
        _generation++;
        _heapCount = 0;
        int width = _data.Width;
        _goalX = goal % width;
        _goalZ = goal / width;
        _goalPad = Pad(goal);
        _seen[start] = _generation;
        _cost[start] = 0f;
        _parent[start] = start;
        HeapPush(start, Heuristic(start % width, start / width, _goalX, _goalZ));
        while (_heapCount > 0)
        {
            int cell = HeapPop();
            if (_closed[cell] == _generation)
            {
                continue;
            }

            if (cell == goal)
            {
                return true;
            }

            _closed[cell] = _generation;
            if (_uniform)
            {
                ExpandJumps(cell);
            }
            else
            {
                ExpandLinks(cell);
            }
        }

        return false;
    }

    /// <summary>Plain A* step: every linked neighbour of the cell.</summary>
    private void ExpandLinks(int cell)
    {
        int width = _data.Width;
        int x = cell % width;
        int z = cell / width;
        byte mask = _data.Links[cell];
        float baseCost = _cost[cell];
        for (int i = 0; i < 8; i++)
        {
            if ((mask & (1 << i)) == 0)
            {
                continue;
            }

            int nx = x + NavMeshData.Dx[i];
            int nz = z + NavMeshData.Dz[i];
            Offer(nx + (nz * width), cell, baseCost + (i < 4 ? 1f : Diagonal), nx, nz, 1f);
        }
    }

    /// <summary>
    /// Records reaching <paramref name="next"/>, at (x, z), from <paramref name="from"/> for <paramref name="cost"/>
    /// unless it is closed or already reached as cheaply; the weight scales the estimate of what is left.
    /// </summary>
    private void Offer(int next, int from, float cost, int x, int z, float heuristicWeight)
    {
        if (_closed[next] == _generation || (_seen[next] == _generation && cost >= _cost[next]))
        {
            return;
        }

        _seen[next] = _generation;
        _cost[next] = cost;
        _parent[next] = from;
        HeapPush(next, cost + (Heuristic(x, z, _goalX, _goalZ) * heuristicWeight));
    }

    /// <summary>
    /// True when every link follows from which cells can be stood on (no ledges between standing cells), so
    /// jump-point search finds the same shortest paths as plain A* while touching far fewer cells.
    /// </summary>
    private static bool IsUniform(NavMeshData data)
    {
        int width = data.Width;
        int depth = data.Depth;
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int cell = x + (z * width);
                if (data.Regions[cell] < 0)
                {
                    continue;
                }

                int expected = 0;
                for (int i = 0; i < 4; i++)
                {
                    if (data.IsWalkable(x + NavMeshData.Dx[i], z + NavMeshData.Dz[i]))
                    {
                        expected |= 1 << i;
                    }
                }

                for (int i = 4; i < 8; i++)
                {
                    int dx = NavMeshData.Dx[i];
                    int dz = NavMeshData.Dz[i];
                    if (data.IsWalkable(x + dx, z) && data.IsWalkable(x, z + dz) && data.IsWalkable(x + dx, z + dz))
                    {
                        expected |= 1 << i;
                    }
                }

                if (data.Links[cell] != expected)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Standing cells with a one-cell border of non-standing cells, so jump scans need no bounds checks.</summary>
    private static bool[] PaddedFree(NavMeshData data, bool[]? reuse)
    {
        int stride = data.Width + 2;
        int padded = stride * (data.Depth + 2);
        bool[] free = reuse?.Length == padded ? reuse : new bool[padded];
        Array.Clear(free);
        for (int z = 0; z < data.Depth; z++)
        {
            for (int x = 0; x < data.Width; x++)
            {
                free[x + 1 + ((z + 1) * stride)] = data.Regions[x + (z * data.Width)] >= 0;
            }
        }

        return free;
    }

    private int Pad(int cell) => (cell % _data.Width) + 1 + (((cell / _data.Width) + 1) * _stride);

    private int Unpad(int p) => (p % _stride) - 1 + (((p / _stride) - 1) * _data.Width);

    /// <summary>Jump-point step for 8-way moves that never cut a corner: the jump points seen from the cell.</summary>
    private void ExpandJumps(int cell)
    {
        int width = _data.Width;
        int x = cell % width;
        int z = cell / width;
        int p = Pad(cell);
        int parent = _parent[cell];
        if (parent == cell)
        {
            for (int i = 0; i < 8; i++)
            {
                TryDirection(cell, p, x, z, NavMeshData.Dx[i], NavMeshData.Dz[i]);
            }

            return;
        }

        int dx = Math.Sign(x - (parent % width));
        int dz = Math.Sign(z - (parent / width));
        if (dx != 0 && dz != 0)
        {
            TryDirection(cell, p, x, z, 0, dz);
            TryDirection(cell, p, x, z, dx, 0);
            TryDirection(cell, p, x, z, dx, dz);
        }
        else if (dx != 0)
        {
            TryDirection(cell, p, x, z, dx, 0);
            TryDirection(cell, p, x, z, dx, 1);
            TryDirection(cell, p, x, z, dx, -1);
            TryDirection(cell, p, x, z, 0, 1);
            TryDirection(cell, p, x, z, 0, -1);
        }
        else
        {
            TryDirection(cell, p, x, z, 0, dz);
            TryDirection(cell, p, x, z, 1, dz);
            TryDirection(cell, p, x, z, -1, dz);
            TryDirection(cell, p, x, z, 1, 0);
            TryDirection(cell, p, x, z, -1, 0);
        }
    }

    private void TryDirection(int cell, int p, int x, int z, int dx, int dz)
    {
        bool[] free = _free!;
        int sx = dx;
        int sz = dz * _stride;
        // A diagonal step needs both side cells; a straight one just the next cell.
        if (!free[p + sx + sz] || (dx != 0 && dz != 0 && (!free[p + sx] || !free[p + sz])))
        {
            return;
        }

        int jumpPad = dx != 0 && dz != 0 ? JumpDiagonal(p + sx + sz, sx, sz, _goalPad) : JumpStraight(p + sx + sz, sx + sz, dx != 0, _goalPad);
        if (jumpPad < 0)
        {
            return;
        }

        int jump = Unpad(jumpPad);
        int width = _data.Width;
        int jx = jump % width;
        int jz = jump / width;
        int ax = Math.Abs(jx - x);
        int az = Math.Abs(jz - z);
        Offer(jump, cell, _cost[cell] + ax + az + ((Diagonal - 2f) * Math.Min(ax, az)), jx, jz, JumpHeuristicWeight);
    }

    /// <summary>Runs along x (step ±1) or z (step ±stride) until the goal, a forced turn or a wall.</summary>
    private int JumpStraight(int p, int step, bool alongX, int goalPad)
    {
        bool[] free = _free!;
        int side = alongX ? _stride : 1;
        while (free[p])
        {
            if (p == goalPad)
            {
                return p;
            }

            int back = p - step;
            if ((free[p + side] && !free[back + side]) || (free[p - side] && !free[back - side]))
            {
                return p;
            }

            p += step;
        }

        return -1;
    }

    private int JumpDiagonal(int p, int sx, int sz, int goalPad)
    {
        bool[] free = _free!;
        while (free[p])
        {
            if (p == goalPad || JumpStraight(p + sx, sx, true, goalPad) >= 0 || JumpStraight(p + sz, sz, false, goalPad) >= 0)
            {
                return p;
            }

            if (!free[p + sx] || !free[p + sz])
            {
                return -1;
            }

            p += sx + sz;
        }

        return -1;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx);
        int dz = Math.Abs(z - gz);
        // Octile distance, nudged up a hair so ties prefer cells nearer the goal.
        return (dx + dz + ((Diagonal - 2f) * Math.Min(dx, dz))) * 1.0001f;
    }

    private void Smooth(int count, Vector3 startPoint, Vector3 goalPoint, List<Vector3> corners)
    {
        corners.Add(startPoint);
        Vector3 anchor = startPoint;
        int anchorCell = _cells[0];
        int anchorIndex = 0;
        bool anchorIsCenter = false;
        int lastVisible = 0;
        for (int i = 1; i < count; i++)
        {
            Vector3 target = i == count - 1 ? goalPoint : _data.CellCenter(_cells[i]);
            // From a cell centre the next cell of the path is always reachable along its link.
            bool fromCenter = anchorIsCenter && i == anchorIndex + 1;
            if (fromCenter || Visible(anchor, anchorCell, target))
            {
                lastVisible = i;
                continue;
            }


            Vector3 corner = _data.CellCenter(_cells[lastVisible]);
            corners.Add(corner);
            anchor = corner;
            anchorCell = _cells[lastVisible];
            anchorIndex = lastVisible;
            anchorIsCenter = true;
            i = lastVisible;
        }

        corners.Add(goalPoint);
    }

    /// <summary>Walks the cells the segment crosses and checks that each crossing is an allowed link.</summary>
    private bool Visible(Vector3 from, int fromCell, Vector3 to)
    {
        float size = _data.CellSize;
        int width = _data.Width;
        byte[] links = _data.Links;
        float ox = (from.X - _data.Origin.X) / size;
        float oz = (from.Z - _data.Origin.Z) / size;
        float tx = (to.X - _data.Origin.X) / size;
        float tz = (to.Z - _data.Origin.Z) / size;
        int x = fromCell % width;
        int z = fromCell / width;
        int endX = Math.Clamp((int)MathF.Floor(tx), 0, width - 1);
        int endZ = Math.Clamp((int)MathF.Floor(tz), 0, _data.Depth - 1);
        float dx = tx - ox;
        float dz = tz - oz;
        int stepX = dx > 0 ? 1 : -1;
        int stepZ = dz > 0 ? 1 : -1;
        float tDeltaX = dx != 0 ? MathF.Abs(1f / dx) : float.MaxValue;
        float tDeltaZ = dz != 0 ? MathF.Abs(1f / dz) : float.MaxValue;
        float tMaxX = dx != 0 ? (stepX > 0 ? x + 1 - ox : ox - x) * tDeltaX : float.MaxValue;
        float tMaxZ = dz != 0 ? (stepZ > 0 ? z + 1 - oz : oz - z) * tDeltaZ : float.MaxValue;
        int guard = (Math.Abs(endX - x) + Math.Abs(endZ - z)) * 2 + 4;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            int cell = x + (z * width);
            byte mask = links[cell];
            int bit;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a corner: the diagonal link also requires both side cells.
                bit = stepX > 0 ? (stepZ > 0 ? 4 : 5) : (stepZ > 0 ? 6 : 7);
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                x += stepX;
                z += stepZ;
            }
            else if (tMaxX < tMaxZ)
            {
                bit = stepX > 0 ? 0 : 1;
                tMaxX += tDeltaX;
                x += stepX;
            }
            else
            {
                bit = stepZ > 0 ? 2 : 3;
                tMaxZ += tDeltaZ;
                z += stepZ;
            }

            if ((mask & (1 << bit)) == 0)
            {
                return false;
            }
        }

        return x == endX && z == endZ;
    }

    private void HeapPush(int cell, float key)
    {
        if (_heapCount == _heapCells.Length)
        {
            Array.Resize(ref _heapCells, _heapCount * 2);
            Array.Resize(ref _heapKeys, _heapCount * 2);
        }

        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapKeys[parent] <= key)
            {
                break;
            }

            _heapCells[i] = _heapCells[parent];
            _heapKeys[i] = _heapKeys[parent];
            i = parent;
        }

        _heapCells[i] = cell;
        _heapKeys[i] = key;
    }

    private int HeapPop()
    {
        int result = _heapCells[0];
        int last = --_heapCount;
        if (last == 0)
        {
            return result;
        }

        int cell = _heapCells[last];
        float key = _heapKeys[last];
        int i = 0;
        while (true)
        {
            int child = (2 * i) + 1;
            if (child >= last)
            {
                break;
            }

            if (child + 1 < last && _heapKeys[child + 1] < _heapKeys[child])
            {
                child++;
            }

            if (_heapKeys[child] >= key)
            {
                break;
            }

            _heapCells[i] = _heapCells[child];
            _heapKeys[i] = _heapKeys[child];
            i = child;
        }

        _heapCells[i] = cell;
        _heapKeys[i] = key;
        return result;
    }
}
