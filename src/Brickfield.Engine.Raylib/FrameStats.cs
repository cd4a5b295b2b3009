using System.Globalization;
using System.Text;

namespace Brickfield.Engine.Raylib;

/// <summary>Frame times, allocations, draw calls and the phase split of a measured run.</summary>
internal sealed class FrameStats
{
    private readonly double[] _milliseconds;
    private readonly long[] _bytes;
    private readonly double[][] _phases;
    private int _count;
    private int _phaseCount;
    private int _drawCalls;
    private long _allThreadsAtStart;
    private long _sampledBytes;
    private long _sampledWorst;

    public FrameStats(int frames)
    {
        _milliseconds = new double[frames];
        _bytes = new long[frames];
        _phases = new double[FramePhases.Count][];
        for (int i = 0; i < FramePhases.Count; i++)
        {
            _phases[i] = new double[frames];
        }
    }

    public bool IsFull => _count == _milliseconds.Length;

    /// <summary>The bytes all threads had allocated when the run started.</summary>
    public void StartAllThreads(long bytes) => _allThreadsAtStart = bytes;

    /// <summary>A frame of the timed run: its time, the bytes the main thread allocated in it, and its draw calls.</summary>
    public void Add(double milliseconds, long bytes, int drawCalls)
    {
        _milliseconds[_count] = milliseconds;
        _bytes[_count] = bytes;
        _drawCalls = drawCalls;
        _count++;
    }

    /// <summary>
    /// A sampled frame's phase split (its borders waited for the GL, so it is not timed with the others) and
    /// the bytes the main thread allocated in it, which count with every other frame's.
    /// </summary>
    public void AddPhases(FramePhases phases, long bytes)
    {
        _sampledBytes += bytes;
        _sampledWorst = Math.Max(_sampledWorst, bytes);
        if (_phaseCount == _phases[0].Length)
        {
            return;
        }

        for (int i = 0; i < FramePhases.Count; i++)
        {
            _phases[i][_phaseCount] = phases[i];
        }

        _phaseCount++;
    }

    /// <param name="allThreadsNow">The bytes all threads have allocated by now, to set against the start.</param>
    public string Report(int width, int height, long allThreadsNow)
    {
        double[] sorted = _milliseconds[.._count];
        Array.Sort(sorted);
        double median = sorted[_count / 2];
        double p95 = sorted[Math.Min(_count - 1, (int)(_count * 0.95))];
        (double main, long worstMain) = MeanAndWorst(_bytes);
        // The sampled frames ran in the same stretch of time.
        double all = (allThreadsNow - _allThreadsAtStart) / (double)(_count + _phaseCount);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture,
            $"bench {width}x{height}: {_count} frames, median {median:0.00} ms ({1000.0 / median:0} fps), p95 {p95:0.00} ms, "
            + $"allocated {main:0.0} B/frame (worst frame {worstMain} B), all threads {all:0.0} B/frame, "
            + $"{_drawCalls} draw calls");
        if (_phaseCount > 0)
        {
            text.Append(CultureInfo.InvariantCulture, $"; phases over {_phaseCount} GL-waited frames (median ms):");
            for (int i = 0; i < FramePhases.Count; i++)
            {
                double[] phase = _phases[i][.._phaseCount];
                Array.Sort(phase);
                text.Append(CultureInfo.InvariantCulture, $" {FramePhases.Name(i)} {phase[_phaseCount / 2]:0.00}");
                text.Append(i < FramePhases.Count - 1 ? ',' : '.');
            }
        }

        return text.ToString();
    }

    private (double Mean, long Worst) MeanAndWorst(long[] bytes)
    {
        long total = _sampledBytes;
        long worst = _sampledWorst;
        for (int i = 0; i < _count; i++)
        {
            total += bytes[i];
            worst = Math.Max(worst, bytes[i]);
        }

        return (total / (double)(_count + _phaseCount), worst);
    }
}
