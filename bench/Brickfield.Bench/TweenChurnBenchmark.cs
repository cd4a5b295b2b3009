/*
 * Starts flights at a steady rate on a fixed pool of parts and measures the frames and the
 * allocation around them. StartFlights queues one batch and the host then steps one frame, first
 * for a warm-up and then for the measured stretch. Both loops share the running part index and the
 * landing counter, so the printed landings include those of the warm-up.
 */
using System.Diagnostics;
using System.Numerics;

namespace Brickfield.Bench;

/// <summary>
/// What making tweens costs: every frame 20 parts start a flight (Bezier path, rotation and a completion
/// callback) of 0.3 s, so about 360 run at once. Reports frame time and bytes allocated per new tween.
/// </summary>
public static class TweenChurnBenchmark
{
    private const int PerFrame = 20;
    private const int Parts = 2_000;
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 1_000;

    public static void Run()
    {
        var host = new HeadlessHost(1f / 60f, seed: 1);
        var parts = new Transform[Parts];
        for (int i = 0; i < Parts; i++)
        {
            parts[i] = new GameObject("part" + i).Transform;
        }

        int next = 0;
        int landed = 0;
        // One delegate serves every flight, so the per-tween figure carries no allocation for a
        // new callback.
        Action onLanded = () => landed++;
        void StartFlights()
        {
            for (int k = 0; k < PerFrame; k++)
            {
                // Parts are taken in turn: 2,000 at 20 a frame come round again after 100 frames,
                // well past the 0.3 s flight.
                Transform t = parts[next++ % Parts];
                Tweens.Kill(t);
                Vector3 from = t.LocalPosition;
                var target = new Vector3(from.X, 0f, from.Z + 1f);
                var handle = new Vector3(from.X, 1f, from.Z);
                Tweens.LocalPath(t, target, handle, handle, 0.3f).OnComplete(onLanded);
                Tweens.LocalRotate(t, Quaternion.Identity, 0.3f);
            }
        }

        for (int i = 0; i < WarmupFrames; i++)
        {
            StartFlights();
            host.RunFrames(1);
        }

        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            StartFlights();
            host.RunFrames(1);
        }

        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Each flight makes a path and a rotation, so 1,000 frames of 20 parts give 40,000 tweens.
        int made = MeasuredFrames * PerFrame * 2;
        Console.WriteLine(
            $"tween churn: {PerFrame * 2} new tweens per frame, {World.GetSystem<TweenRunner>().Count} running, " +
            $"mean {watch.Elapsed.TotalMilliseconds / MeasuredFrames:0.000} ms/frame, {(double)bytes / made:0} bytes per new tween, {landed} landed");
    }
}
