/*
 * Times two separate workloads, each in its own headless host and entered world: fixed physics
 * steps with moving bodies, then navigation path queries. Both fill a square level through the
 * same helpers for ground, boxes and random points, and draw from seeded generators, so the layout
 * repeats between runs. Each runs unmeasured rounds first, then collects times into an array that
 * is sorted for the median and the high end. Allocation is counted for the current thread only.
 */
using System.Diagnostics;
using System.Numerics;
using Brickfield.Engine.Navigation;
using Brickfield.Engine.Physics;

namespace Brickfield.Bench;

/// <summary>
/// One physics step of a crowded level (500 trigger volumes, 200 moving bodies, 2,000 still colliders) and
/// path queries across a 100 m square with 300 obstacles.
/// </summary>
public static class PhysicsBenchmark
{
    /// <summary>
    /// Half the side of the square, in metres. The ground spans -50 to 50 on X and Z, while random
    /// points and the turning line for bodies stay 2 m inside, at 48.
    /// </summary>
    private const float Half = 50f;

    public static void Run()
    {
        StepBench();
        PathBench();
    }

    private static void StepBench()
    {
        // Game code runs inside its host's world, as in a frame.
        var host = new HeadlessHost();
        using WorldScope scope = World.Enter(host.Context);
        // The draws come from one sequence, so adding, removing or reordering any of them changes
        // every later position, size and heading, and the figures stop being comparable with
        // earlier runs.
        var rng = new Random(7);
        Ground();
        for (int i = 0; i < 2000; i++)
        {
            Box($"post{i}", RandomPoint(rng), new Vector3(Range(rng, 0.3f, 1.2f), 1f, Range(rng, 0.3f, 1.2f)), false);
        }

        for (int i = 0; i < 500; i++)
        {
            Box($"zone{i}", RandomPoint(rng), new Vector3(Range(rng, 1f, 3f), 2f, Range(rng, 1f, 3f)), true);
        }

        var bodies = new Rigidbody[200];
        for (int i = 0; i < bodies.Length; i++)
        {
            var go = new GameObject($"body{i}");
            go.Transform.Position = RandomPoint(rng);
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Center = new Vector3(0, 1, 0);
            bodies[i] = go.AddComponent<Rigidbody>();
            float angle = Range(rng, 0f, MathF.Tau);
            // Cosine and sine give a heading of length 1, so each body starts at 4 m/s along the
            // ground whatever its angle.
            bodies[i].Velocity = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 4f;
        }

        var world = World.GetSystem<PhysicsWorld>();
        var directions = new Vector3[bodies.Length];
        // Headings are kept apart from the bodies because the simulation may change a body's
        // velocity; Steer writes the stored heading back before each step.
        for (int i = 0; i < bodies.Length; i++)
        {
            directions[i] = bodies[i].Velocity;
        }

        const int warmup = 300;
        const int measured = 2000;
        var times = new double[measured];
        long allocated = 0;
        for (int step = 0; step < warmup + measured; step++)
        {
            // Steering happens before the counters are read, and the timestamps sit inside the
            // allocation readings, so the time covers FixedStep alone.
            Steer(bodies, directions);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            world.FixedStep(0.02f);
            long end = Stopwatch.GetTimestamp();
            long after = GC.GetAllocatedBytesForCurrentThread();
            // The first 300 steps run in full but are not recorded; step 300 fills times[0].
            if (step >= warmup)
            {
                times[step - warmup] = (end - start) * 1000.0 / Stopwatch.Frequency;
                allocated += after - before;
            }
        }

        // The percentiles index into the sorted array: with 2,000 samples the median is
        // times[1000] and p99 is times[1980].
        Array.Sort(times);
        Console.WriteLine($"physics step: {world.ColliderCount} colliders, {world.BodyCount} bodies, {world.PairCount} live pairs");
        Console.WriteLine($"  median {times[measured / 2]:0.000} ms, mean {times.Average():0.000} ms, p99 {times[(int)(measured * 0.99)]:0.000} ms, allocated {allocated / (double)measured:0} bytes/step");
    }

    /// <summary>Game code's part of a step: each body keeps its heading and turns back at the level's edge.</summary>
    private static void Steer(Rigidbody[] bodies, Vector3[] directions)
    {
        for (int i = 0; i < bodies.Length; i++)
        {
            Vector3 p = bodies[i].Position;
            Vector3 d = directions[i];
            // The heading is tested along with the position so that a body turns once. At X 48.1
            // with d.X 3 it flips to -3; one step later it is near 48.04, still past the line, but
            // already heading inward and left alone.
            if ((p.X > Half - 2 && d.X > 0) || (p.X < -Half + 2 && d.X < 0))
            {
                d.X = -d.X;
            }

            if ((p.Z > Half - 2 && d.Z > 0) || (p.Z < -Half + 2 && d.Z < 0))
            {
                d.Z = -d.Z;
            }

            directions[i] = d;
            // Y is taken from the body, so vertical speed gained in the simulation, such as from
            // falling, is not wiped out by steering.
            bodies[i].Velocity = new Vector3(d.X, bodies[i].Velocity.Y, d.Z);
        }
    }

    private static void PathBench()
    {
        var host = new HeadlessHost();
        using WorldScope scope = World.Enter(host.Context);
        var rng = new Random(11);
        Ground();
        for (int i = 0; i < 300; i++)
        {
            Box($"block{i}", RandomPoint(rng), new Vector3(Range(rng, 1f, 4f), 2f, Range(rng, 1f, 4f)), false);
        }

        // This step comes after the last block is placed and before the bake, and it stays outside
        // the bake's time.
        World.GetSystem<PhysicsWorld>().FixedStep(0.02f);
        var surface = new GameObject("navigation").AddComponent<NavMeshSurface>();
        long bakeStart = Stopwatch.GetTimestamp();
        surface.Bake();
        double bakeMs = (Stopwatch.GetTimestamp() - bakeStart) * 1000.0 / Stopwatch.Frequency;
        NavMeshData data = surface.Data!;
        Console.WriteLine($"navigation bake: {data.Width}x{data.Depth} cells of {data.CellSize} m, {data.WalkableCellCount} walkable, {bakeMs:0} ms");

        // One list serves all queries, so its storage can be reused instead of being allocated
        // again for each path.
        var corners = new List<Vector3>(64);
        var from = new Vector3(-Half + 2, 0, -Half + 2);
        var to = new Vector3(Half - 2, 0, Half - 2);
        Measure("path corner to corner", () => data.FindPath(from, to, corners), corners);

        // The pairs are drawn in advance so that random number generation stays out of the query
        // times.
        var pairs = new (Vector3 From, Vector3 To)[200];
        for (int i = 0; i < pairs.Length; i++)
        {
            pairs[i] = (RandomPoint(rng), RandomPoint(rng));
        }

        int next = 0;
        // The index runs on through the warm-up: 50 unmeasured queries, then 400 measured ones,
        // which is two full rounds of 200, so each pair is measured twice.
        Measure("path random pairs", () =>
        {
            (Vector3 a, Vector3 b) = pairs[next++ % pairs.Length];
            return data.FindPath(a, b, corners);
        }, corners);
    }

    /// <summary>
    /// The query's result is ignored, so a search that finds no path is timed like any other. The
    /// corner count printed is what the last query left in the list.
    /// </summary>
    private static void Measure(string what, Func<bool> query, List<Vector3> corners)
    {
        for (int i = 0; i < 50; i++)
        {
            query();
        }

        const int runs = 400;
        var times = new double[runs];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            query();
            times[i] = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
        }

        // Read before sorting and printing so that neither adds to the count. The per-query figure
        // is a whole-number division: 399 bytes over 400 queries prints as 0.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"{what}: median {times[runs / 2]:0.000} ms, mean {times.Average():0.000} ms, max {times[^1]:0.000} ms, {corners.Count} corners, allocated {allocated / runs} bytes/query");
    }

    private static void Ground()
    {
        var go = new GameObject("ground");
        // A slab 1 m thick centred at -0.5 has its top at height 0, the level on which boxes and
        // bodies are placed.
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(Half * 2, 1, Half * 2);
    }

    private static void Box(string name, Vector3 position, Vector3 size, bool trigger)
    {
        var go = new GameObject(name);
        // The given position is the middle of the base: raising the centre by half the height
        // makes a box 2 m tall stand on the ground with its centre at 1.
        go.Transform.Position = position + new Vector3(0, size.Y * 0.5f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
    }

    private static Vector3 RandomPoint(Random rng) =>
        new(Range(rng, -Half + 2, Half - 2), 0f, Range(rng, -Half + 2, Half - 2));

    private static float Range(Random rng, float min, float max) => min + ((float)rng.NextDouble() * (max - min));
}
