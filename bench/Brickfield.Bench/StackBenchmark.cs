using System.Diagnostics;
using System.Numerics;
using Brickfield.Content.Stages;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;
using Brickfield.Game.Player;

namespace Brickfield.Bench;

/// <summary>
/// The building site at its busiest carrying moment, headless: the builder's stack of 300 planks and a
/// second belt that keeps 50 planks riding. Measured twice: with the stack settled, and with the stack
/// being filled over and over, five planks a frame flying up along their curves (over 100 in the air at
/// once; each cycle ends with the stack cleared back to the pool in one frame, which is included).
/// Reports mean and worst frame time and managed bytes allocated per frame.
/// </summary>
public static class StackBenchmark
{
    private const int StackSize = 300;
    private const int FlightsPerFrame = 5;
    private const int WarmupFrames = 240;
    private const int MeasuredFrames = 1_200;
    private const float FrameTime = 1f / 60f;
    private const int LandingFrames = 27;

    private static int _landing;

    public static void Run()
    {
        Measure("stack settled, belt", flights: false);
        Measure("stack filling in flight, belt", flights: true);
    }

    private static void Measure(string label, bool flights)
    {
        Stores.UseMemory();
        var host = new HeadlessHost(FrameTime, seed: 1);
        Stage0Site? site = null;
        SceneManager.Register(Stage0Scene.Name, _ => site = Stage0Scene.Build());
        SceneManager.LoadScene(Stage0Scene.Name);
        host.RunFrames(2);
        PlayerCollectionController player = site!.Player;
        PartSpawner belt = LongBelt(site);
        player.Configure(StackSize, player.CollectingInterval, 0.45f);
        for (int i = 0; i < StackSize; i++)
        {
            Collect(player, flying: false);
        }

        for (int i = 0; i < WarmupFrames; i++)
        {
            Step(host, player, flights);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var watch = new Stopwatch();
        double worst = 0;
        double total = 0;
        int onBelt = 0;
        int stacked = 0;
        int tweens = 0;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            watch.Restart();
            Step(host, player, flights);
            double ms = watch.Elapsed.TotalMilliseconds;
            total += ms;
            worst = Math.Max(worst, ms);
            onBelt += belt.PartsInConveer.Count;
            stacked += player.AllParts.Count;
            tweens += World.GetSystem<TweenRunner>().Count;
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int collections = GC.CollectionCount(0) - gcBefore;
        Console.WriteLine(
            $"{label,-30} stack {(double)stacked / MeasuredFrames:0} (mean), on the belt {(double)onBelt / MeasuredFrames:0}, tweens running {(double)tweens / MeasuredFrames:0}: " +
            $"mean {total / MeasuredFrames:0.000} ms, worst {worst:0.000} ms, " +
            $"{(double)bytes / MeasuredFrames:0.#} bytes/frame, gen0 collections {collections}");
    }

    private static void Step(HeadlessHost host, PlayerCollectionController player, bool flights)
    {
        if (flights)
        {
            if (player.AllParts.Count >= StackSize)
            {
                // Let the last flights land, then clear the stack and fill it again.
                if (++_landing >= LandingFrames)
                {
                    _landing = 0;
                    player.ResetCollectedParts();
                }
            }
            else
            {
                for (int i = 0; i < FlightsPerFrame; i++)
                {
                    Collect(player, flying: true);
                }
            }
        }

        host.Loop.RunFrame(FrameTime);
    }

    private static void Collect(PlayerCollectionController player, bool flying)
    {
        Part part = PartsPoolController.Instance!.GetPoolObject(PartType.Plank)!;
        part.GameObject.SetActive(true);
        part.Transform.Position = player.Transform.Position + new Vector3(0f, 0.5f, 2f);
        player.CollectOnePart(part, flying, false, false, true);
    }

    // A plank every 0.1 s over a ride of 5 s keeps 50 on a belt beside the site's own.
    private static PartSpawner LongBelt(Stage0Site site)
    {
        var start = new GameObject("Bench belt start");
        start.Transform.Position = new Vector3(-20f, 0.6f, 6f);
        var end = new GameObject("Bench belt end");
        end.Transform.Position = new Vector3(-20f, 0.6f, -6f);
        var pile = new GameObject("Bench pile");
        pile.Transform.Position = new Vector3(-22f, 0f, -6f);
        new GameObject("Bench pile origin").Transform.SetParent(pile.Transform, false);
        var triggerObject = new GameObject("Bench pile trigger", active: false);
        CollectTrigger trigger = triggerObject.AddComponent<CollectTrigger>();
        trigger.SetUp(null, onlyForPlayer: true, isSpawner: true, isConveer: false);
        triggerObject.SetActive(true);
        var spawnerObject = new GameObject("Bench spawner", active: false);
        PartSpawner spawner = spawnerObject.AddComponent<PartSpawner>();
        spawner.Configure(9, PartType.Plank, 0.1f, 5f / 0.95f, 100_000, 3, 2);
        spawner.SetUp(start.Transform, end.Transform, pile.Transform, trigger, (Text?)null);
        spawnerObject.SetActive(true);
        return spawner;
    }
}
