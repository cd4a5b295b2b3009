/*
 * Measures a small site with ten porter bots and prints the figures to the console. Run builds the
 * host first, then the site, navigation, source pile, drop-off and bots, and times the site as a
 * whole. It hands the same live world on: WalkingFrames keeps stepping the host and samples the
 * frames in which the carried total stays put, Rebakes bakes the surface repeatedly, and
 * PathRequests queries the surface data read after those bakes. Bytes are counted for the calling
 * thread, so the work has to stay on it to show up.
 */
using System.Diagnostics;
using System.Numerics;
using Brickfield.Content.Bots;
using Brickfield.Content.Stages;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Navigation;
using Brickfield.Game.Bots;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;

namespace Brickfield.Bench;

/// <summary>
/// Ten porter bots at work on stage 0's site: each walks from a deep pile to a drop-off and back. Frame
/// cost and bytes per frame of the running site, the path requests the bots make per second, the cost of a
/// bake of the site's surface, and of one path request on it (random reachable points, p50 and p95).
/// </summary>
public static class BotsBenchmark
{
    private const int Bots = 10;
    /// <summary>
    /// The drop-off is built with this number plus 100, 3100, so its figure stays above the number
    /// of parts in the pile.
    /// </summary>
    private const int PileParts = 3000;

    public static void Run()
    {
        var host = new HeadlessHost(1f / 60f);
        Stage0Site site = Stage0Scene.Build();
        var root = new GameObject("Bots bench").Transform;
        BotsNavigation navigation = BotsNavigation.Create(root, Vector3.Zero, new Vector2(38f, 34f));
        CollectTrigger source = Pile(root, new Vector3(-2f, 0f, -10f));
        var drop = new GameObject("Drop-off");
        drop.Transform.SetParent(root, false);
        drop.Transform.LocalPosition = new Vector3(8f, 0f, 1.5f);
        BotsOffloadingPointTrigger point = BotsOffloadingPoint.Build(drop.Transform, PileParts + 100);
        host.RunFrames(2);
        var bots = new List<BotRig>();
        // Stands form a row at z -12, two units apart, from x -9 for the first bot to x 9 for the
        // tenth. The i % 5 argument runs through 0 to 4 twice.
        for (int i = 0; i < Bots; i++)
        {
            var stand = new GameObject("Stand " + i);
            stand.Transform.SetParent(root, false);
            stand.Transform.LocalPosition = new Vector3(-9f + (i * 2f), 0f, -12f);
            bots.Add(BotPrefab.Create(stand.Transform, new BotSettings(BotKind.Porter, i % 5, PartType.Plank, source, drop.Transform, null, 6, 100_000)));
        }

        // Sent once the bots exist and before any of them is activated; keep that order, since a
        // level load is one of the events that bakes the surface they walk on.
        Messenger.Broadcast(MessagesKeys.ON_LEVEL_LOADED);
        foreach (BotRig bot in bots)
        {
            bot.Controller.Activate();
        }

        // Ten seconds of game time at 60 frames a second, left out of the figures so that start-up
        // work does not count.
        host.RunFrames(600);
        const int frames = 3600;
        int requests = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < bots.Count; i++)
            {
                // The flag is read between frames, so the count is of bots seen waiting for a
                // path, summed over the frames.
                if (bots[i].Agent.PathPending)
                {
                    requests++;
                }
            }

            host.RunFrames(1);
        }

        long elapsed = Stopwatch.GetTimestamp() - start;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Game time, not wall time: 3600 frames at 60 a second make 60 s, so the request rate does
        // not depend on how fast the machine runs.
        double seconds = frames / 60.0;
        Console.WriteLine($"ten working bots: {elapsed * 1000.0 / Stopwatch.Frequency / frames:0.000} ms/frame, {allocated / (double)frames:0.0} bytes/frame, " +
            $"{requests / seconds:0.0} path requests/s, {point.CollectTrigger!.PartsCount} parts carried in {seconds:0} s");

        WalkingFrames(host, bots);
        Rebakes(navigation);
        PathRequests(navigation.Surface!.Data!);
        // Keeps the site reachable until the last measurement is over, as nothing else in this
        // method uses the variable.
        GC.KeepAlive(site);
    }

    // Frames in which no part changes hands: bots only walk.
    private static void WalkingFrames(HeadlessHost host, List<BotRig> bots)
    {
        int measured = 0;
        int allocating = 0;
        long bytes = 0;
        double ms = 0;
        // Ends at 1200 accepted frames, or after 3600 in all if parts change hands too often to
        // find that many.
        for (int f = 0; f < 3600 && measured < 1200; f++)
        {
            int carried = Carried(bots);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.RunFrames(1);
            long elapsed = Stopwatch.GetTimestamp() - start;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // A frame counts only if the carried total is the same before and after it: 14 then 15
            // means a pickup, and the frame is dropped.
            if (Carried(bots) == carried)
            {
                allocating += allocated > 0 ? 1 : 0;

                measured++;
                bytes += allocated;
                ms += elapsed * 1000.0 / Stopwatch.Frequency;
            }
        }

        // Math.Max(1, measured) keeps the averages at zero instead of dividing by zero when no
        // frame was accepted.
        Console.WriteLine($"walking frames (no part changing hands): {measured} frames, {ms / Math.Max(1, measured):0.000} ms/frame, {bytes / (double)Math.Max(1, measured):0.0} bytes/frame, {allocating} of them allocating");
    }

    // The surface is baked again when a level loads, an item opens or a converter is bought.
    private static void Rebakes(BotsNavigation navigation)
    {
        var times = new double[10];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < times.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            navigation.Bake();
            times[i] = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
        }

        long allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / times.Length;
        // Sorting turns positions into ranks: of ten times, index 5 is the upper of the two middle
        // ones and the last is the slowest.
        Array.Sort(times);
        Console.WriteLine($"baking the site's surface: median {times[times.Length / 2]:0.00} ms, worst {times[^1]:0.00} ms, {allocated / 1024.0:0} KB each");
    }

    /// <summary>
    /// Parts held by all the bots together. WalkingFrames calls it outside the timed and
    /// byte-counted span, so its own cost stays out of the result.
    /// </summary>
    private static int Carried(List<BotRig> bots)
    {
        int count = 0;
        for (int i = 0; i < bots.Count; i++)
        {
            count += bots[i].Collection.AllParts.Count;
        }

        return count;
    }

    private static void PathRequests(NavMeshData data)
    {
        // A fixed seed gives the same candidate points and the same query pairs on each run, which
        // keeps results comparable.
        var random = new Random(7);
        var corners = new List<Vector3>(64);
        // Points a bot can walk to: on the surface and reachable from the builder's start.
        var points = new List<Vector3>();
        data.SamplePosition(Stage0Scene.PlayerStart, out Vector3 centre);
        // There is no limit on tries, so the surface must offer enough free ground reachable from
        // the start for 400 points to be found.
        while (points.Count < 400)
        {
            var p = new Vector3((float)(random.NextDouble() * 36 - 18), 0f, (float)(random.NextDouble() * 32 - 16));
            // A candidate that had to be moved 0.01 or more to reach the surface is thrown away;
            // keeping it would crowd the sample along the edges of obstacles.
            if (data.SamplePosition(p, out Vector3 snapped) && Vector3.Distance(snapped, p) < 0.01f && data.FindPath(centre, snapped, corners))
            {
                points.Add(snapped);
            }
        }

        const int queries = 4000;
        var times = new double[queries];
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        data.FindPath(points[0], points[1], corners);
        long pathBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        for (int i = 0; i < 200; i++)
        {
            // Untimed warm-up. With 400 points the partner of i differs from it by 6i + 3, an odd
            // number, so no point is paired with itself: 1 goes with 10, 2 with 17.
            data.FindPath(points[i % points.Count], points[(i * 7 + 3) % points.Count], corners);
        }

        for (int i = 0; i < queries; i++)
        {
            // Both ends are drawn before the clock starts, so the random generator is not part of
            // the measured time.
            Vector3 from = points[random.Next(points.Count)];
            Vector3 to = points[random.Next(points.Count)];
            long start = Stopwatch.GetTimestamp();
            data.FindPath(from, to, corners);
            times[i] = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
        }

        // In the sorted 4000 times, p50 is index 2000 and p95 index 3800.
        Array.Sort(times);
        Console.WriteLine($"path request on the site's surface ({data.WalkableCellCount} walkable cells): p50 {times[queries / 2]:0.000} ms, p95 {times[(int)(queries * 0.95)]:0.000} ms, max {times[^1]:0.000} ms, {pathBytes} bytes");
    }

    private static CollectTrigger Pile(Transform root, Vector3 at)
    {
        // Created inactive so that the box is already a trigger of the right size when the pile
        // wakes. The box is 2 high and centred at 1, so it stands on the ground.
        var go = new GameObject("Deep pile", active: false);
        go.Transform.SetParent(root, false);
        go.Transform.LocalPosition = at;
        Brickfield.Engine.Physics.BoxCollider box = go.AddComponent<Brickfield.Engine.Physics.BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3f, 2f, 3f);
        box.Center = new Vector3(0f, 1f, 0f);
        CollectTrigger pile = go.AddComponent<CollectTrigger>();
        go.SetActive(true);
        // The pool must already exist and be able to supply 3000 planks; nothing in this class
        // creates it.
        PartsPoolController pool = PartsPoolController.Instance!;
        for (int i = 0; i < PileParts; i++)
        {
            Part part = pool.GetPoolObject(PartType.Plank)!;
            part.GameObject.SetActive(true);
            part.Transform.Position = at;
            pile.AddToStack(part, false);
        }

        return pile;
    }
}
