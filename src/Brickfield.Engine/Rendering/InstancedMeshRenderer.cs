using System.Numerics;

namespace Brickfield.Engine.Rendering;

/// <summary>
/// Draws many copies of one small mesh from a fixed set of placements, without one object per copy.
/// The owner keeps the placements (rarely changed) and, every frame, says which runs of them to draw:
/// culling is the owner's job, and each run becomes one draw. Placements are kept by the backend
/// between frames, so only changed ones cost an upload.
/// </summary>
public sealed class InstancedMeshRenderer : Component
{
    private Matrix4x4[] _matrices = Array.Empty<Matrix4x4>();
    private Color[] _colors = Array.Empty<Color>();
    private int _count;
    private int _dirtyFirst = int.MaxValue;
    private int _dirtyLast = -1;
    private int[] _ranges = new int[32];
    private int _rangeCount;

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Tops of the copies lean with a gentle wind (by height in the mesh).</summary>
    public bool Sway { get; set; }

    public int InstanceCount => _count;

    /// <summary>Changes whenever the whole set of placements is replaced.</summary>
    public int Version { get; private set; }

    public int RangeCount => _rangeCount;

    public ReadOnlySpan<Matrix4x4> Matrices => new(_matrices, 0, _count);

    public ReadOnlySpan<Color> Colors => new(_colors, 0, _count);

    /// <summary>Replaces every placement; the arrays are kept (not copied) and must hold at least <paramref name="count"/> items.</summary>
    public void SetInstances(Matrix4x4[] matrices, Color[] colors, int count)
    {
        if (count < 0 || count > matrices.Length || count > colors.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(count), "More instances than the arrays hold.");
        }

        _matrices = matrices;
        _colors = colors;
        _count = count;
        _dirtyFirst = int.MaxValue;
        _dirtyLast = -1;
        _rangeCount = 0;
        Version++;
    }

    /// <summary>Changes one placement; the backend re-uploads only the span of changed ones.</summary>
    public void SetInstance(int index, in Matrix4x4 matrix, Color color)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        _matrices[index] = matrix;
        _colors[index] = color;
        _dirtyFirst = Math.Min(_dirtyFirst, index);
        _dirtyLast = Math.Max(_dirtyLast, index);
    }

    public void ClearRanges() => _rangeCount = 0;

    /// <summary>Draws instances first .. first + count - 1 this frame.</summary>
    public void AddRange(int first, int count)
    {
        if (first < 0 || count < 0 || first + count > _count)
        {
            throw new ArgumentOutOfRangeException(nameof(first), "Range outside the instances.");
        }

        if (count == 0)
        {
            return;
        }

        if ((_rangeCount + 1) * 2 > _ranges.Length)
        {
            Array.Resize(ref _ranges, _ranges.Length * 2);
        }

        _ranges[_rangeCount * 2] = first;
        _ranges[(_rangeCount * 2) + 1] = count;
        _rangeCount++;
    }

    public (int First, int Count) GetRange(int i)
    {
        if ((uint)i >= (uint)_rangeCount)
        {
            throw new ArgumentOutOfRangeException(nameof(i));
        }

        return (_ranges[i * 2], _ranges[(i * 2) + 1]);
    }

    /// <summary>The changed span since the last call, for the backend; false when nothing changed.</summary>
    internal bool TakeDirty(out int first, out int count)
    {
        if (_dirtyLast < 0)
        {
            first = 0;
            count = 0;
            return false;
        }

        first = _dirtyFirst;
        count = _dirtyLast - _dirtyFirst + 1;
        _dirtyFirst = int.MaxValue;
        _dirtyLast = -1;
        return true;
    }

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);
}
