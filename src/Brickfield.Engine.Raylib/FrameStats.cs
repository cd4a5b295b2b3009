using System.Globalization;

namespace Brickfield.Engine.Raylib;

/// <summary>Frame times and allocations of a benchmark run.</summary>
internal sealed class FrameStats
{
    private readonly double[] _milliseconds;
    private readonly long[] _bytes;
    private int _count;
    private int _drawCalls;

    public FrameStats(int frames)
    {
        _milliseconds = new double[frames];
        _bytes = new long[frames];
    }

    public bool IsFull => _count == _milliseconds.Length;

    public void Add(double milliseconds, long bytes, int drawCalls)
    {
        _milliseconds[_count] = milliseconds;
        _bytes[_count] = bytes;
        _drawCalls = drawCalls;
        _count++;
    }

    public string Report(int width, int height)
    {
        double[] sorted = _milliseconds[.._count];
        Array.Sort(sorted);
        double median = sorted[_count / 2];
        double p95 = sorted[Math.Min(_count - 1, (int)(_count * 0.95))];
        long total = 0;
        long worst = 0;
        for (int i = 0; i < _count; i++)
        {
            total += _bytes[i];
            worst = Math.Max(worst, _bytes[i]);
        }

        return string.Create(
            CultureInfo.InvariantCulture,
            $"bench {width}x{height}: {_count} frames, median {median:0.00} ms ({1000.0 / median:0} fps), p95 {p95:0.00} ms, "
            + $"allocated {total / (double)_count:0.0} B/frame (worst frame {worst} B), {_drawCalls} draw calls");
    }
}
