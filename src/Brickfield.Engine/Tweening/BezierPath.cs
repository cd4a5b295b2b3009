using System.Numerics;

namespace Brickfield.Engine.Tweening;

/// <summary>
/// Cubic Bezier segments with an arc-length table, so a fraction of the length maps to a point and a
/// linear ease moves at constant speed.
/// </summary>
internal sealed class BezierPath
{
    /// <summary>Samples per segment for the length table.</summary>
    internal const int Resolution = 10;

    // Per segment: start, handle on the start, handle on the end, end.
    private Vector3[] _controls = Array.Empty<Vector3>();
    private float[] _lengths = Array.Empty<float>();
    private int _segments;

    /// <param name="start">Where the path begins.</param>
    /// <param name="points">Groups of three: the point reached, the handle on the segment's start, the handle on the point reached.</param>
    internal BezierPath(Vector3 start, Vector3[] points) => Set(start, points);

    /// <summary>Lays the path out again from a new start, keeping its arrays when the segment count is the same.</summary>
    internal void Set(Vector3 start, Vector3[] points)
    {
        _segments = points.Length / 3;
        if (_controls.Length != _segments * 4)
        {
            _controls = new Vector3[_segments * 4];
            _lengths = new float[_segments * Resolution + 1];
        }

        Vector3 previous = start;
        for (int s = 0; s < _segments; s++)
        {
            _controls[s * 4] = previous;
            _controls[s * 4 + 1] = points[s * 3 + 1];
            _controls[s * 4 + 2] = points[s * 3 + 2];
            _controls[s * 4 + 3] = points[s * 3];
            previous = points[s * 3];
        }

        _lengths[0] = 0f;
        Vector3 last = start;
        float total = 0f;
        for (int s = 0; s < _segments; s++)
        {
            for (int k = 1; k <= Resolution; k++)
            {
                Vector3 point = Evaluate(s, (float)k / Resolution);
                total += Vector3.Distance(last, point);
                _lengths[s * Resolution + k] = total;
                last = point;
            }
        }
    }

    internal float Length => _lengths[^1];

    internal Vector3 End => _controls[^1];

    /// <summary>The point at a fraction (0..1) of the length along the path.</summary>
    internal Vector3 PointAt(float fraction)
    {
        if (fraction <= 0f)
        {
            return _controls[0];
        }

        float total = Length;
        if (fraction >= 1f || total <= 0f)
        {
            return End;
        }

        float distance = fraction * total;
        int low = 0;
        int high = _lengths.Length - 1;
        while (high - low > 1)
        {
            int middle = (low + high) / 2;
            if (_lengths[middle] < distance)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        float span = _lengths[high] - _lengths[low];
        float within = span > 0f ? (distance - _lengths[low]) / span : 0f;
        int segment = Math.Min(low / Resolution, _segments - 1);
        float u = (low - segment * Resolution + within) / Resolution;
        return Evaluate(segment, u);
    }

    private Vector3 Evaluate(int segment, float u)
    {
        Vector3 p0 = _controls[segment * 4];
        Vector3 c1 = _controls[segment * 4 + 1];
        Vector3 c2 = _controls[segment * 4 + 2];
        Vector3 p1 = _controls[segment * 4 + 3];
        float v = 1f - u;
        return v * v * v * p0 + 3f * v * v * u * c1 + 3f * v * u * u * c2 + u * u * u * p1;
    }
}
