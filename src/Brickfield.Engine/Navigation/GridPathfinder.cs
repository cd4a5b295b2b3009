using System.Numerics;

namespace Brickfield.Engine.Navigation;

/// <summary>
/// A* over the cells of one surface with octile costs, then string pulling: corners are kept only where
/// the straight line between two of them would leave the walkable cells. Buffers live as long as the surface.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;

    private readonly NavMeshData _data;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private int[] _heapCells = new int[256];
    private float[] _heapKeys = new float[256];
    private int _heapCount;
    private int[] _cells = new int[256];
    private int _generation;

    public GridPathfinder(NavMeshData data)
    {
        _data = data;
        int n = data.Width * data.Depth;
        _cost = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
    }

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

        int count = 0;
        for (int c = goal; c != start; c = _parent[c])
        {
            Push(ref count, c);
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

    private bool Search(int start, int goal)
    {
        _generation++;
        _heapCount = 0;
        int width = _data.Width;
        byte[] links = _data.Links;
        int gx = goal % width;
        int gz = goal / width;
        _seen[start] = _generation;
        _cost[start] = 0f;
        _parent[start] = start;
        HeapPush(start, Heuristic(start % width, start / width, gx, gz));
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
            int x = cell % width;
            int z = cell / width;
            byte mask = links[cell];
            float baseCost = _cost[cell];
            for (int i = 0; i < 8; i++)
            {
                if ((mask & (1 << i)) == 0)
                {
                    continue;
                }

                int nx = x + NavMeshData.Dx[i];
                int nz = z + NavMeshData.Dz[i];
                int next = nx + (nz * width);
                if (_closed[next] == _generation)
                {
                    continue;
                }

                float cost = baseCost + (i < 4 ? 1f : Diagonal);
                if (_seen[next] == _generation && cost >= _cost[next])
                {
                    continue;
                }

                _seen[next] = _generation;
                _cost[next] = cost;
                _parent[next] = cell;
                HeapPush(next, cost + Heuristic(nx, nz, gx, gz));
            }
        }

        return false;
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
