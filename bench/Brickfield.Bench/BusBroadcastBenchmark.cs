/*
 * Times Messenger broadcasts in three cases: a plain message, one with two arguments, and a key
 * nobody listens to. Run enters the host's world, registers both handlers of each receiver, and
 * passes each broadcast to Measure as a delegate. The receivers' counters are added up and printed
 * at the end, as evidence that the handlers ran.
 */
using System.Diagnostics;
using Brickfield.Engine.Messaging;

namespace Brickfield.Bench;

/// <summary>Cost of one broadcast reaching 100 handlers, and what it allocates.</summary>
public static class BusBroadcastBenchmark
{
    private const int Handlers = 100;
    private const int Broadcasts = 200_000;

    public static void Run()
    {
        // Game code broadcasts inside its host's world, as in a frame.
        var host = new HeadlessHost();
        using WorldScope scope = World.Enter(host.Context);
        var receivers = new Receiver[Handlers];
        for (int i = 0; i < Handlers; i++)
        {
            receivers[i] = new Receiver();
            Messenger.Register("bench_none", receivers[i].OnNone);
            Messenger.Register<int, bool>("bench_two", receivers[i].OnTwo);
        }

        Measure("no arguments, 100 handlers", () => Messenger.Broadcast("bench_none"));
        Measure("(int, bool), 100 handlers", () => Messenger.Broadcast("bench_two", 3, true));
        Measure("key with no handlers", () => Messenger.Broadcast("bench_nobody"));

        // With one call per handler and broadcast, warm-up included, the plain case gives 100 x
        // 210,000 = 21 million and the other adds 3 each time, 63 million, so 84 million is
        // expected.
        long total = 0;
        for (int i = 0; i < Handlers; i++)
        {
            total += receivers[i].Count;
        }

        Console.WriteLine($"(handler calls: {total})");
        Messenger.Cleanup();
    }

    private static void Measure(string what, Action broadcastOnce)
    {
        // Warm-up, so that first-call costs such as JIT compilation stay out of the timed loop.
        for (int i = 0; i < 10_000; i++)
        {
            broadcastOnce();
        }

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Broadcasts; i++)
        {
            broadcastOnce();
        }

        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Console.WriteLine(
            $"bus broadcast, {what,-26}: {seconds * 1e9 / Broadcasts,8:0.0} ns per broadcast, " +
            $"{bytes} bytes allocated over {Broadcasts} broadcasts");
    }

    private sealed class Receiver
    {
        public long Count;

        public void OnNone() => Count++;

        public void OnTwo(int value, bool flag) => Count += flag ? value : 0;
    }
}
