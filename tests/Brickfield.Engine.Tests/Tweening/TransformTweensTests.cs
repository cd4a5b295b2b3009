/*
 * Compares two ways of animating a transform: the Tweens shortcuts, which make a fresh tween per
 * call, and a TransformTweens set, which hands a finished tween out again. Where both are played,
 * two objects run side by side under the same host and must show the same values on each frame.
 * The remaining tests cover the cases where reuse has to be refused: a tween killed in the same
 * frame, and one still held by a sequence. Frames are 1/50 s, so a 0.5 s flight takes 25 of them.
 */
using System.Numerics;

// Not ".Tweens": a namespace of that name would hide the Tweens class from every test namespace.
namespace Brickfield.Engine.Tests.Tweening;

public class TransformTweensTests
{
    private static readonly Vector3 FirstEnd = new(2f, 1f, -3f);
    private static readonly Vector3 SecondEnd = new(-1f, 4f, 0.5f);

    // Each kind as the shortcut makes it and as the reusable set makes it, and the value it writes.
    private static readonly Dictionary<string, (Func<Transform, Vector3, Tween> Fresh, Func<TransformTweens, Vector3, Tween> Reused, Func<Transform, Vector4> Read)> Kinds = new()
    {
        ["move"] = ((t, e) => Tweens.Move(t, e, 0.5f), (f, e) => f.Move(e, 0.5f), t => new Vector4(t.Position, 0f)),
        ["local move"] = ((t, e) => Tweens.LocalMove(t, e, 0.5f), (f, e) => f.LocalMove(e, 0.5f), t => new Vector4(t.LocalPosition, 0f)),
        ["scale"] = ((t, e) => Tweens.Scale(t, e, 0.5f), (f, e) => f.Scale(e, 0.5f), t => new Vector4(t.LocalScale, 0f)),
        ["rotate"] = ((t, e) => Tweens.Rotate(t, Turn(e), 0.5f), (f, e) => f.Rotate(Turn(e), 0.5f), t => Read(t.Rotation)),
        ["local rotate"] = ((t, e) => Tweens.LocalRotate(t, Turn(e), 0.5f), (f, e) => f.LocalRotate(Turn(e), 0.5f), t => Read(t.LocalRotation)),
        ["path"] = ((t, e) => Tweens.LocalPath(t, e, e + Vector3.UnitY, e - Vector3.UnitX, 0.5f), (f, e) => f.LocalPath(e, e + Vector3.UnitY, e - Vector3.UnitX, 0.5f), t => new Vector4(t.LocalPosition, 0f)),
    };

    /// <summary>
    /// The cases are passed by name, and the test looks its three delegates up in Kinds.
    /// </summary>
    public static TheoryData<string> KindNames => new(Kinds.Keys);

    [Theory]
    [MemberData(nameof(KindNames))]
    public void FlightAfterFlightPlaysAsFreshTweensAndReusesTheFinishedOne(string kind)
    {
        var (fresh, reused, read) = Kinds[kind];
        var host = new HeadlessHost(1f / 50f);
        Transform a = new GameObject("fresh").Transform;
        Transform b = new GameObject("reused").Transform;
        var flights = new TransformTweens(b);
        var log = new List<string>();

        // The first flight carries settings and callbacks that must not outlive it.
        fresh(a, FirstEnd).WithEase(Ease.Linear).WithLoops(2, LoopType.Yoyo).WithDelay(0.1f);
        // Delay and two plays make 1.1 s, or 55 frames, so the 70 frames below see the flight
        // finish and the tween become free for reuse.
        Tween first = reused(flights, FirstEnd).WithEase(Ease.Linear).WithLoops(2, LoopType.Yoyo).WithDelay(0.1f)
            .OnComplete(() => log.Add("first done"));
        for (int i = 0; i < 70; i++)
        {
            host.RunFrames(1);
            // No tolerance is given: the reused tween has to compute the very same values as the
            // fresh one.
            Assert.Equal(read(a), read(b));
        }

        Assert.False(first.IsActive);
        // This flight sets no ease, loops or delay. Anything left over from the first flight on
        // the reused tween would make the two objects drift apart.
        fresh(a, SecondEnd);
        Tween second = reused(flights, SecondEnd).OnComplete(() => log.Add("second done"));
        for (int i = 0; i < 30; i++)
        {
            host.RunFrames(1);
            Assert.Equal(read(a), read(b));
        }

        // The same object came back, and the log shows that the first flight's callback was
        // dropped rather than fired twice.
        Assert.Same(first, second);
        Assert.Equal(new[] { "first done", "second done" }, log);
    }

    [Fact]
    public void ShakeAfterShakeDrawsAFreshShapeAsTheShortcutDoes()
    {
        var host = new HeadlessHost(1f / 50f);
        Transform a = new GameObject("fresh").Transform;
        Transform b = new GameObject("reused").Transform;
        var flights = new TransformTweens(b);
        var seen = new List<Vector3>[] { new(), new() };
        Tween? last = null;
        for (int side = 0; side < 2; side++)
        {
            // Both sides start from the same seed and so draw the same random numbers, provided
            // they draw equally often and in the same order.
            Rng.Seed(7);
            for (int flight = 0; flight < 2; flight++)
            {
                Tween shake = side == 0 ? Tweens.ShakeRotation(a, 0.2f, 90f, 10, 90f) : flights.ShakeRotation(0.2f, 90f, 10, 90f);
                if (side == 1 && flight == 1)
                {
                    Assert.Same(last, shake);
                }

                last = shake;
                // Twelve frames are 0.24 s, so the 0.2 s shake has ended before the next one asks
                // for a tween.
                for (int i = 0; i < 12; i++)
                {
                    host.RunFrames(1);
                    seen[side].Add((side == 0 ? a : b).LocalEulerAngles);
                }
            }
        }

        Assert.Equal(seen[0], seen[1]);
        // Index 15 is 12 + 3, the same moment in the second flight as index 3 in the first. Equal
        // values would mean the reused tween replayed its old shape.
        Assert.NotEqual(seen[1][3], seen[1][15]);
    }

    [Fact]
    public void FlightReplacingAKilledOneInTheSameFrameGetsItsOwnTween()
    {
        var host = new HeadlessHost(1f / 50f);
        Transform t = new GameObject("part").Transform;
        var flights = new TransformTweens(t);
        Tween first = flights.Move(FirstEnd, 0.5f);
        host.RunFrames(5);

        // A killed tween is not handed out again within the same frame. The caller still holding
        // it sees it stay inactive, while the new flight plays to its own end.
        Tweens.Kill(t);
        Tween second = flights.Move(SecondEnd, 0.5f);
        host.RunFrames(30);

        Assert.NotSame(first, second);
        Assert.False(first.IsActive);
        Assert.Equal(SecondEnd, t.Position);
    }

    [Fact]
    public void TweenHeldByASequenceIsNotReusedWhileItPlays()
    {
        var host = new HeadlessHost(1f / 50f);
        Transform t = new GameObject("part").Transform;
        var flights = new TransformTweens(t);
        Tween held = flights.LocalMove(FirstEnd, 0.5f);
        // The held tween waits behind a 0.2 s interval, so it has not begun when the next flight
        // is requested.
        Tweens.Sequence().AppendInterval(0.2f).Append(held);
        host.RunFrames(2);

        Tween other = flights.LocalMove(SecondEnd, 0.1f);

        Assert.NotSame(held, other);
        // The other flight is over after 0.1 s and the held one plays from 0.2 to 0.7 s. Ending on
        // FirstEnd shows that its target was not overwritten.
        host.RunFrames(60);
        Assert.Equal(FirstEnd, t.LocalPosition);
    }

    /// <summary>
    /// Turns an end vector into a rotation of visible size: FirstEnd becomes the angles (40, 20,
    /// -60).
    /// </summary>
    private static Quaternion Turn(Vector3 e) => QuaternionUtil.Euler(e * 20f);

    /// <summary>
    /// Gives rotations the same type as the other kinds. The comparison is by component, so q and
    /// -q count as different although they rotate alike.
    /// </summary>
    private static Vector4 Read(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
