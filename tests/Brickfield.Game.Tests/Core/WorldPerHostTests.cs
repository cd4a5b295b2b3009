/*
 * Checks that each HeadlessHost owns a separate world: message bus, stored data, wallet, clock,
 * tweens and camera switcher. One test alternates two hosts on a single thread, the other overlaps
 * them on two threads and also measures that broadcasting allocates nothing. Both fill their
 * worlds through Build, run frames in which Probe records what the static accessors return, and
 * then compare the recordings with numbers chosen to differ between the hosts. Static calls made
 * outside a frame reach a chosen world through host.Run.
 */
using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Flow;

namespace Brickfield.Game.Tests.Core;

public sealed class WorldPerHostTests
{
    private const string Ping = "world_test_ping";

    [Fact]
    public void TwoHostsAlternatingFramesOnOneThreadEachSeeOnlyTheirOwnWorld()
    {
        var a = new HeadlessHost(1f / 60f);
        var b = new HeadlessHost(1f / 30f);
        // Build uses static accessors, so it has to run inside a.Run; called bare, it would fill
        // whichever world is current on this thread, and b was created last.
        Probe probeA = a.Run(() => Build(level: 3, earned: 100));
        Probe probeB = b.Run(() => Build(level: 7, earned: 5));

        // 30 frames each, interleaved: A's tween runs on A's clock (0.5 s of 1 s), B's on B's (1 s, done).
        for (int frame = 0; frame < 30; frame++)
        {
            a.RunFrames(1);
            b.RunFrames(1);
        }

        // The extra pings differ in size and number, 1 for A against twice 10 for B, so a
        // broadcast reaching the wrong bus shows up in the totals.
        a.Run(() => Messenger.Broadcast(Ping, 1));
        b.Run(() => Messenger.Broadcast(Ping, 10));
        b.Run(() => Messenger.Broadcast(Ping, 10));

        // Each probe pings its own bus 10 a frame: one shared bus would double both counts.
        Assert.Equal((3, 100, (30 * 10) + 1), (probeA.SeenLevel, probeA.SeenBalance, probeA.Pings));
        Assert.Equal((7, 5, (30 * 10) + 20), (probeB.SeenLevel, probeB.SeenBalance, probeB.Pings));
        // 30 frames at 1/60 s give 0.5 s and at 1/30 s give 1 s. The linear tween to x = 10 over 1
        // s is therefore halfway at 5 for A and finished at 10 for B.
        Assert.Equal(0.5, probeA.Clock, 3);
        Assert.Equal(1.0, probeB.Clock, 3);
        Assert.Equal(5f, probeA.Transform.Position.X, 2);
        Assert.Equal(10f, probeB.Transform.Position.X, 2);
        Assert.Same(probeA.Switcher, a.Run(() => CameraSwitcher.Instance));
        Assert.Same(probeB.Switcher, b.Run(() => CameraSwitcher.Instance));
        Assert.Equal((3, 100), a.Run(() => (DataController.Level, Wallet.LastChange.New)));
        Assert.Equal((7, 5), b.Run(() => (DataController.Level, Wallet.LastChange.New)));
    }

    [Fact]
    public void TwoHostsOverlappingOnTwoThreadsKeepTheirWorldsApartAndBroadcastWithoutAllocating()
    {
        const int Frames = 120;
        const int Broadcasts = 100_000;
        // Both threads meet three times: after building, after the frames and after the
        // measurement. This makes the frame loops start together and keeps both worlds alive until
        // both have been measured.
        using var together = new Barrier(2);
        var results = new (Probe Probe, long Bytes, int Level)[2];
        var errors = new Exception?[2];
        var threads = new Thread[2];
        for (int t = 0; t < 2; t++)
        {
            // A for loop has one variable shared by all its closures, so without this copy a
            // thread could see a later value of t.
            int index = t;
            threads[t] = new Thread(() =>
            {
                try
                {
                    var host = new HeadlessHost(index == 0 ? 1f / 60f : 1f / 30f);
                    // Called without host.Run: it relies on the host just created on this thread
                    // being the current world here.
                    Probe probe = Build(level: 10 + index, earned: 1 + index);
                    together.SignalAndWait();
                    for (int frame = 0; frame < Frames; frame++)
                    {
                        host.RunFrames(1);
                    }

                    together.SignalAndWait();
                    // Adds a single ping after the frames, which is the leading 1 in the expected
                    // total.
                    host.Run(() => Messenger.Broadcast(Ping, 1));
                    // The runtime's tiered compiler may allocate once on this thread while the loop is being
                    // promoted; the steady state is what counts, so the best of three rounds is kept.
                    long bytes = long.MaxValue;
                    // Stops at the first round that allocates nothing; otherwise the smallest of
                    // three counts is kept.
                    for (int round = 0; round < 3 && bytes != 0; round++)
                    {
                        bytes = Math.Min(bytes, host.Run(() =>
                        {
                            // This counter covers the calling thread only, so work on the other
                            // thread does not disturb it.
                            long before = GC.GetAllocatedBytesForCurrentThread();
                            for (int i = 0; i < Broadcasts; i++)
                            {
                                // The payload of 0 still goes through the listener but leaves the
                                // ping total unchanged.
                                Messenger.Broadcast(Ping, 0);
                            }

                            return GC.GetAllocatedBytesForCurrentThread() - before;
                        }));
                    }
                    together.SignalAndWait();
                    results[index] = (probe, bytes, DataController.Level);
                }
                catch (Exception e)
                {
                    // An exception escaping a thread would end the test process, so it is kept and
                    // asserted after the join.
                    errors[index] = e;
                    // Without this the other thread would wait at the barrier for a partner that
                    // never arrives, and Join below would hang.
                    together.RemoveParticipant();
                }
            });
            threads[t].Start();
        }

        foreach (Thread thread in threads)
        {
            // The results and errors are read only after both threads have ended, so the arrays
            // need no lock.
            thread.Join();
        }

        Assert.Null(errors[0]);
        Assert.Null(errors[1]);
        for (int t = 0; t < 2; t++)
        {
            (Probe probe, long bytes, int level) = results[t];
            // For t = 1 this expects level 11, balance 2 and 1 + 120 * 10 = 1201 pings.
            Assert.Equal((10 + t, 1 + t, 1 + (Frames * 10)), (probe.SeenLevel, probe.SeenBalance, probe.Pings));
            Assert.Equal(10 + t, level);
            Assert.Equal(0, bytes);
        }

        // 120 frames last 2 s at 1/60 and 4 s at 1/30.
        Assert.Equal(2.0, results[0].Probe.Clock, 3);
        Assert.Equal(4.0, results[1].Probe.Clock, 3);
    }

    // A scene in the current world: its level and balance, a camera switcher, a tween of 1 s and a probe.
    private static Probe Build(int level, int earned)
    {
        DataController.Level = level;
        Wallet.Add(earned, CurrencySource.Sale);
        var go = new GameObject("Probe");
        Probe probe = go.AddComponent<Probe>();
        probe.Switcher = go.AddComponent<CameraSwitcher>();
        Tweens.MoveX(go.Transform, 10f, 1f).WithEase(Ease.Linear);
        return probe;
    }

    // Reads the world from inside frames: the host must have entered its own world for them.
    private sealed class Probe : Component
    {
        public CameraSwitcher? Switcher { get; set; }

        public int SeenLevel { get; private set; }

        public int SeenBalance { get; private set; }

        public int Pings { get; private set; }

        public double Clock { get; private set; }

        /// <summary>
        /// Subscribes on the bus of the world the probe is created in, which is why Build must
        /// already run inside the right one.
        /// </summary>
        protected override void Awake() => ListenWhileEnabled<int>(Ping, n => Pings += n);

        protected override void Update()
        {
            // Values are sampled in each frame and the last sample stays, so the tests can read
            // them later without entering the world.
            SeenLevel = DataController.Level;
            SeenBalance = Wallet.Balance;
            Clock += Time.DeltaTime;
            Messenger.Broadcast(Ping, 10);
        }
    }
}
