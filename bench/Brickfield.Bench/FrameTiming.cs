using System.Diagnostics;

namespace Brickfield.Bench;

/// <summary>Mean and worst time, managed bytes and gen-0 collections of a run of measured frames.</summary>
public readonly record struct FrameTiming(double MeanMs, double WorstMs, double BytesPerFrame, int Collections)
{
    /// <summary>Runs <paramref name="frame"/> <paramref name="frames"/> times after a full collection.</summary>
    public static FrameTiming Measure(int frames, Action frame)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var watch = new Stopwatch();
        double total = 0;
        double worst = 0;
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            frame();
            double ms = watch.Elapsed.TotalMilliseconds;
            total += ms;
            worst = Math.Max(worst, ms);
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return new FrameTiming(total / frames, worst, bytes / (double)frames, GC.CollectionCount(0) - gcBefore);
    }
}
