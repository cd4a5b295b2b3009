using System.Diagnostics.Tracing;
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
        using var listener = new AllocationListener();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int collections = GC.CollectionCount(0);
        HeadlessRun run = game.Play(GameSeconds, () => false);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{run}");
        Console.WriteLine($"{bytes / 1024.0 / 1024.0:0.0} MB on the main thread over {run.Frames} frames ({bytes / Math.Max(1, run.Frames)} B per frame), {GC.CollectionCount(0) - collections} gen-0 collections");
        long sampled = listener.Bytes.Values.Sum();
        foreach ((string type, long amount) in listener.Bytes.OrderByDescending(entry => entry.Value).Take(30))
        {
            Console.WriteLine($"  {100.0 * amount / Math.Max(1, sampled),5:0.0} %  {type}");
        }
    }

    private sealed class AllocationListener : EventListener
    {
        private const EventKeywords GcKeyword = (EventKeywords)0x1;

        public Dictionary<string, long> Bytes { get; } = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                EnableEvents(source, EventLevel.Verbose, GcKeyword);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
            {
                return;
            }

            int typeIndex = e.PayloadNames!.IndexOf("TypeName");
            int amountIndex = e.PayloadNames.IndexOf("AllocationAmount64");
            string type = typeIndex >= 0 ? e.Payload[typeIndex] as string ?? "?" : "?";
            long amount = amountIndex >= 0 ? Convert.ToInt64(e.Payload[amountIndex]) : 100_000;
            lock (Bytes)
            {
                Bytes[type] = Bytes.GetValueOrDefault(type) + amount;
            }
        }
    }
}
