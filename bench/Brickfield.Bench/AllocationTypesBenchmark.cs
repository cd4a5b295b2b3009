using Brickfield.Content.Autoplay;

namespace Brickfield.Bench;

/// <summary>
/// Where a headless autoplay's bytes go: the runtime reports a sample about every 100 KB allocated with the
/// type of the object that crossed the mark, so the types that take the most bytes show with their share.
/// </summary>
public static class AllocationTypesBenchmark
{
    private const double GameSeconds = 600;
    private const long BigFrame = 64 * 1024;

    public static void Run()
    {
        using var game = FreshInstall.Start();

        // The loader and the first scene's build allocate by design; sample the running game.
        game.Play(30, () => false);
        using var sampler = new AllocationSampler();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int collections = GC.CollectionCount(0);
        HeadlessRun run = PlayCountingFrames(game, out int allocating, out long big, out int bigFrames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{run}");
        Console.WriteLine($"{bytes / 1024.0 / 1024.0:0.0} MB on the main thread over {run.Frames} frames ({bytes / Math.Max(1, run.Frames)} B per frame), {GC.CollectionCount(0) - collections} gen-0 collections");
        Console.WriteLine($"frames that allocate: {allocating} of {run.Frames} ({100.0 * allocating / Math.Max(1, run.Frames):0.0} %); "
            + $"{bigFrames} frames of {BigFrame / 1024} KB or more take {100.0 * big / Math.Max(1, bytes):0} % of the bytes (scene builds, navigation bakes)");
        foreach (string type in sampler.Top(30).Split(", "))
        {
            Console.WriteLine("  " + type);
        }
    }

    // The game's own loop, one frame at a time, so each frame's bytes are seen on their own.
    private static HeadlessRun PlayCountingFrames(HeadlessGame game, out int allocating, out long big, out int bigFrames)
    {
        allocating = 0;
        big = 0;
        bigFrames = 0;
        var time = game.Host.Context.Time;
        double start = time.TimeSinceStart;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        while (time.TimeSinceStart - start < GameSeconds)
        {
            long frameStart = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            long frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameStart;
            frames++;
            if (frameBytes > 0)
            {
                allocating++;
            }

            if (frameBytes >= BigFrame)
            {
                big += frameBytes;
                bigFrames++;
            }
        }

        return new HeadlessRun(frames, time.TimeSinceStart - start, watch.Elapsed.TotalSeconds,
            Brickfield.Game.Core.DataController.Level, Brickfield.Game.Core.DataController.Stage);
    }
}
