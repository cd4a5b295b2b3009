/*
 * Buckets integer slots by the x/z cells their boxes cover, ignoring y, so a query reads just the
 * cells under its box. Insert hands back the cell range it used, and the caller must give that
 * same range to Remove, because the grid keeps no record of which cells a slot is in. CellIndex
 * turns cell coordinates into a dense index shared by _items and _counts. Query writes the marks
 * that filter out repeats, so even two queries must not run at the same time.
 */
using System.Numerics;

namespace Brickfield.Engine.Physics;

/// <summary>
/// Uniform grid over the ground plane (x, z) of colliders that do not move with a body. A query costs the
/// cells it covers plus their entries; very large colliders (the ground) sit in one list every query returns.
/// </summary>
internal sealed class StaticGrid
{
    /// <summary>
    /// A 16 x 16 box (256 cells) is still spread over cells; 16 x 17 (272) goes to the large list.
    /// </summary>
    private const int MaxCellsPerItem = 256;

    private readonly float _inverseCell;
    private readonly Dictionary<long, int> _cellOf = new();
    private readonly List<int> _large = new();
    private int[][] _items = new int[64][];
    private int[] _counts = new int[64];
    /// <summary>
    /// Indices below this are in use; arrays at or above it may be left over from before a Clear
    /// and hold stale entries.
    /// </summary>
    private int _cellCount;
    /// <summary>
    /// Per slot, the number of the last query that returned it.
    /// </summary>
    private int[] _marks = new int[256];
    private int _mark;

    public StaticGrid(float cellSize)
    {
        _inverseCell = 1f / cellSize;
    }

    /// <summary>Empties the grid, keeping its cells' arrays for the next fill.</summary>
    public void Clear()
    {
        _cellOf.Clear();
        _large.Clear();
        // Counts are not reset here: CellIndex zeroes each one when it hands the index out again.
        _cellCount = 0;
    }

    public void Insert(int slot, Vector3 min, Vector3 max, out GridCells cells)
    {
        cells = CellsFor(min, max);
        if (cells.Large)
        {
            _large.Add(slot);
            return;
        }

        for (int x = cells.MinX; x <= cells.MaxX; x++)
        {
            for (int z = cells.MinZ; z <= cells.MaxZ; z++)
            {
                int cell = CellIndex(x, z, create: true);
                int count = _counts[cell];
                int[] items = _items[cell];
                if (count == items.Length)
                {
                    Array.Resize(ref _items[cell], count * 2);
                    // The resize replaced the array in _items, so the local must be read again or
                    // the write below would miss it.
                    items = _items[cell];
                }

                items[count] = slot;
                _counts[cell] = count + 1;
            }
        }
    }

    public void Remove(int slot, in GridCells cells)
    {
        if (cells.Large)
        {
            _large.Remove(slot);
            return;
        }

        for (int x = cells.MinX; x <= cells.MaxX; x++)
        {
            for (int z = cells.MinZ; z <= cells.MaxZ; z++)
            {
                int cell = CellIndex(x, z, create: false);
                if (cell < 0)
                {
                    continue;
                }

                int[] items = _items[cell];
                int count = _counts[cell];
                for (int i = 0; i < count; i++)
                {
                    if (items[i] == slot)
                    {
                        // The last entry fills the gap, so order within a cell is not kept:
                        // removing 5 from [5, 8, 9] leaves [9, 8].
                        items[i] = items[count - 1];
                        _counts[cell] = count - 1;
                        break;
                    }
                }
            }
        }
    }

    /// <summary>Appends each slot whose cells meet the box once to <paramref name="results"/>.</summary>
    public void Query(Vector3 min, Vector3 max, ref int[] results, ref int count)
    {
        // A new number makes all earlier marks stale without clearing the array. It must rise
        // before the first Add, since fresh marks are 0.
        _mark++;
        for (int i = 0; i < _large.Count; i++)
        {
            Add(_large[i], ref results, ref count);
        }

        int minX = Cell(min.X);
        int maxX = Cell(max.X);
        int minZ = Cell(min.Z);
        int maxZ = Cell(max.Z);
        for (int x = minX; x <= maxX; x++)
        {
            for (int z = minZ; z <= maxZ; z++)
            {
                int cell = CellIndex(x, z, create: false);
                if (cell < 0)
                {
                    continue;
                }

                int[] items = _items[cell];
                int n = _counts[cell];
                for (int i = 0; i < n; i++)
                {
                    Add(items[i], ref results, ref count);
                }
            }
        }
    }

    private void Add(int slot, ref int[] results, ref int count)
    {
        if (slot >= _marks.Length)
        {
            // Doubling alone may not reach the slot: with 256 marks, slot 600 needs 601.
            Array.Resize(ref _marks, Math.Max(slot + 1, _marks.Length * 2));
        }

        if (_marks[slot] == _mark)
        {
            return;
        }

        _marks[slot] = _mark;
        if (count == results.Length)
        {
            // Doubling needs a caller's array of at least one item.
            Array.Resize(ref results, results.Length * 2);
        }

        results[count++] = slot;
    }

    private GridCells CellsFor(Vector3 min, Vector3 max)
    {
        var cells = new GridCells { MinX = Cell(min.X), MaxX = Cell(max.X), MinZ = Cell(min.Z), MaxZ = Cell(max.Z) };
        // Computed in long because clamped cells can span about 2e8 per axis, whose product
        // overflows int.
        long covered = ((long)cells.MaxX - cells.MinX + 1) * ((long)cells.MaxZ - cells.MinZ + 1);
        cells.Large = covered > MaxCellsPerItem;
        return cells;
    }

    /// <summary>
    /// Floor, not truncation, keeps cells equal in size across zero: -0.5 falls in cell -1, not 0.
    /// The clamp keeps the cast within int range.
    /// </summary>
    private int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * _inverseCell, -1e8f, 1e8f));

    private int CellIndex(int x, int z, bool create)
    {
        // x fills the high 32 bits and z the low; without the uint cast a negative z would
        // sign-extend over x.
        long key = ((long)x << 32) | (uint)z;
        if (_cellOf.TryGetValue(key, out int index))
        {
            return index;
        }

        if (!create)
        {
            return -1;
        }

        if (_cellCount == _items.Length)
        {
            Array.Resize(ref _items, _cellCount * 2);
            Array.Resize(ref _counts, _cellCount * 2);
        }

        index = _cellCount++;
        _items[index] ??= new int[4];
        _counts[index] = 0;
        _cellOf.Add(key, index);
        return index;
    }
}
