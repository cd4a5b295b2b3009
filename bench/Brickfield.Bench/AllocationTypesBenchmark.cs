using Brickfield.Content.Autoplay;
using Brickfield.Content.Scenes;
using Brickfield.Content.Screens;
using Brickfield.Engine.Storage;
using Brickfield.Game.Platform;

namespace Brickfield.Bench;

/// <summary>
/// Where a headless autoplay's bytes go: the runtime reports a sample about every 100 KB allocated with the
/// type of the object that crossed the mark, so the types that take the most bytes show with their share.
/// </summary>
public static class AllocationTypesBenchmark
{
    private const double GameSeconds = 600;

    public static void Run()
    {
        using var game = new HeadlessGame(() =>
        {
            Stores.UseMemory();
            PlatformServices.Analytics = new EventLogAnalytics(new RemoteConfiguration(), dataDirectory: null);
            PlatformServices.Ads = new SponsorCards();
            SponsorCardsScreen.Create();
            GameScenes.Register(new GameSetup());
        });

        // The loader and the first scene's build allocate by design; sample the running game.
        game.Play(30, () => false);
        using var sampler = new AllocationSampler();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int collections = GC.CollectionCount(0);
        HeadlessRun run = game.Play(GameSeconds, () => false);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{run}");
        Console.WriteLine($"{bytes / 1024.0 / 1024.0:0.0} MB on the main thread over {run.Frames} frames ({bytes / Math.Max(1, run.Frames)} B per frame), {GC.CollectionCount(0) - collections} gen-0 collections");
        foreach (string type in sampler.Top(30).Split(", "))
        {
            Console.WriteLine("  " + type);
        }
    }
}
