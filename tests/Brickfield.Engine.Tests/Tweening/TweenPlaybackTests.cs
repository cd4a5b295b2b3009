/*
 * Covers how a single tween plays over time: when its start value is read, in what order its
 * callbacks fire, how loops behave at their boundaries, and what pausing, killing, completing and
 * restarting do. A test usually makes a headless host, creates tweens on a Probe or a transform,
 * runs an exact number of frames and compares the value reached. The host comes first because it
 * supplies the frames and the clock. Most expectations are fractions of a linear tween, so they
 * can be worked out from the frame count.
 */
using System.Numerics;

// Not ".Tweens": a namespace of that name would hide the Tweens class from every test namespace.
namespace Brickfield.Engine.Tests.Tweening;

// Frames of 1/64 s add up exactly, so cycle boundaries fall on frames.
public class TweenPlaybackTests
{
    private const float Frame = 1f / 64f;

    [Fact]
    public void StartValueIsReadAtTheFirstUpdateNotAtCreation()
    {
        var host = new HeadlessHost(Frame);
        var probe = new Probe();
        probe.Tween(10f, 0.5f).WithEase(Ease.Linear);
        // Halfway from 6 to 10 is 8; a start value taken at creation, when it was 0, would give 5.
        probe.Value = 6f;

        host.RunFrames(16);

        Assert.Equal(8f, probe.Value, 4);
    }

    [Fact]
    public void CallbacksComeInOrderOncePerMoment()
    {
        var host = new HeadlessHost(Frame);
        var probe = new Probe();
        probe.Watch(probe.Tween(1f, 0.25f).WithLoops(2));

        host.RunFrames(40);

        // Two plays of 16 frames fit in the 40. Start and play fire once, each play ends in a
        // step, and the last step comes before complete and kill.
        Assert.Equal("start play update step update step complete kill", probe.Folded());
        Assert.Equal(1f, probe.Value);
    }

    [Fact]
    public void ZeroDurationFinishesAtTheFirstUpdateWithTheEndValue()
    {
        var host = new HeadlessHost(Frame);
        var probe = new Probe();
        probe.Watch(probe.Tween(3f, 0f));

        // One frame is enough for the whole life of the tween, from start to kill.
        host.RunFrames(1);

        Assert.Equal(3f, probe.Value);
        Assert.Equal("start play update step complete kill", probe.Folded());
    }

    // Linear 0 -> 1 over 0.25 s (16 frames), four plays; value after the given frame.
    [Theory]
    [InlineData(LoopType.Restart, new[] { 8, 16, 24, 32, 64 }, new[] { 0.5f, 0f, 0.5f, 0f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 8, 16, 24, 32, 48, 64 }, new[] { 0.5f, 1f, 0.5f, 0f, 1f, 0f })]
    [InlineData(LoopType.Incremental, new[] { 8, 16, 24, 32, 64 }, new[] { 0.5f, 1f, 1.5f, 2f, 4f })]
    public void LoopValuesAtCycleBoundaries(LoopType loopType, int[] frames, float[] values)
    {
        var host = new HeadlessHost(Frame);
        var probe = new Probe();
        int steps = 0;
        // A frame on an inner boundary belongs to the next play: Restart shows 0 at frame 16, not
        // 1. Only the final boundary keeps the end of its play. Incremental starts each play where
        // the last one stopped, so four plays reach 4.
        probe.Tween(1f, 0.25f).WithEase(Ease.Linear).WithLoops(4, loopType).OnStepComplete(() => steps++);

        int ran = 0;
        for (int i = 0; i < frames.Length; i++)
        {
            // The frame numbers are absolute, so only the difference from the last check is run.
            host.RunFrames(frames[i] - ran);
            ran = frames[i];
            Assert.Equal(values[i], probe.Value, 4);
        }

        // The final play counts as a step too.
        Assert.Equal(4, steps);
    }

    // The value types share one tween: a float, a Vector2, a Vector3 and a colour over the first 1..4 of
    // (1, 2, 3, 4), each moved by 0.5 per component, relative, linear, two incremental plays of 16 frames.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void RelativeIncrementalTweenAddsTheChangeOnEveryPlay(int components)
    {
        var host = new HeadlessHost(Frame);
        var start = new Vector4(1f, 2f, 3f, 4f);
        Vector4 value = start;
        // Each getter and setter pair touches only the leading components of the shared vector,
        // which lets the check below catch a write to one that is not tweened.
        Tween tween = components switch
        {
            1 => Tweens.Value(() => value.X, x => value.X = x, 0.5f, 0.25f),
            2 => Tweens.Value(() => new Vector2(value.X, value.Y), v => (value.X, value.Y) = (v.X, v.Y), new Vector2(0.5f), 0.25f),
            3 => Tweens.Value(() => new Vector3(value.X, value.Y, value.Z), v => (value.X, value.Y, value.Z) = (v.X, v.Y, v.Z), new Vector3(0.5f), 0.25f),
            _ => Tweens.Value(() => new Color(value.X, value.Y, value.Z, value.W), c => value = new Vector4(c.R, c.G, c.B, c.A), new Color(0.5f, 0.5f, 0.5f, 0.5f), 0.25f),
        };
        tween.AsRelative().WithEase(Ease.Linear).WithLoops(2, LoopType.Incremental);

        // Each play adds 0.5, so eight frames add 0.25 and the second play carries on from the
        // first.
        foreach ((int frames, float added) in new[] { (8, 0.25f), (8, 0.5f), (8, 0.75f), (8, 1f) })
        {
            host.RunFrames(frames);
            for (int i = 0; i < 4; i++)
            {
                Assert.Equal(start[i] + (i < components ? added : 0f), value[i], 4);
            }
        }

        Assert.False(tween.IsActive);
    }

    [Fact]
    public void YoyoRetracesTheCurveInReverseTime()
    {
        var host = new HeadlessHost(Frame);
        var probe = new Probe();
        probe.Tween(1f, 0.25f).WithLoops(2, LoopType.Yoyo);

        host.RunFrames(4);
        float forward = probe.Value;
        // Frame 28 is 12 frames into the way back, which mirrors frame 4. Easing the return as a
        // new motion would give 1 - 0.9375 = 0.0625 instead of 0.4375.
        host.RunFrames(24);

        // No ease was set, and 0.4375 at a quarter of the time is the OutQuad curve.
        Assert.Equal(0.4375f, forward, 4);
        Assert.Equal(forward, probe.Value, 4);
    }

    [Fact]
    public void KilledTweenFreezesAndRunsNoFurtherCallback()
    {
        var host = new HeadlessHost(Frame);
        var probe = new Probe();
        Tween tween = probe.Watch(probe.Tween(1f, 0.25f).WithEase(Ease.Linear));
        host.RunFrames(8);

        tween.Kill();
        float frozen = probe.Value;
        // Cleared after the first kill, so the log catches only what the later calls and frames
        // might fire. None of them may revive the tween.
        probe.Log.Clear();
        tween.Kill();
        tween.Play();
        tween.Restart();
        tween.Complete();
        host.RunFrames(30);

        Assert.Equal(0.5f, frozen, 4);
        Assert.Equal(frozen, probe.Value);
        Assert.Empty(probe.Log);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void KillByTargetHitsEveryTweenOnTheTargetOnly()
    {
        var host = new HeadlessHost(Frame);
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        Tweens.MoveX(a, 1f, 1f);
        Tweens.Scale(a, 2f, 1f);
        Tweens.MoveX(b, 1f, 1f);
        host.RunFrames(2);

        // The return value counts the tweens hit: the move and the scale on a, but not the move on
        // b.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
        float x = a.Position.X;
        host.RunFrames(10);
        Assert.Equal(x, a.Position.X);
    }

    [Fact]
    public void CompleteAndKillWithCompleteByTargetFinishTheTargetsTweensFirst()
    {
        var host = new HeadlessHost(Frame);
        var a = new GameObject("a").Transform;
        var plain = new GameObject("plain").Transform;
        var asked = new GameObject("asked").Transform;
        Tweens.MoveX(a, 1f, 1f);
        Tweens.Scale(a, 2f, 1f);
        int plainCalls = 0;
        int askedCalls = 0;
        // An interval and a callback give the sequence no object to be found by, so WithTarget
        // assigns one.
        Tweens.Sequence().AppendInterval(1f).AppendCallback(() => plainCalls++).WithTarget(plain);
        Tweens.Sequence().AppendInterval(1f).AppendCallback(() => askedCalls++).WithTarget(asked);
        host.RunFrames(2);

        // Both tweens write their end values before they are killed, with no frame run in between.
        Assert.Equal(2, Tweens.Kill(a, complete: true));
        Assert.Equal(1f, a.Position.X);
        Assert.Equal(new Vector3(2f), a.LocalScale);
        Assert.Equal(1, Tweens.Complete(plain));
        Assert.Equal(1, Tweens.Complete(asked, withCallbacks: true));
        // Completing by target follows the same rule as completing one sequence: timeline
        // callbacks run only when asked for.
        Assert.Equal(0, plainCalls);
        Assert.Equal(1, askedCalls);
        Assert.False(Tweens.IsTweening(plain) || Tweens.IsTweening(asked));
    }

    [Fact]
    public void PausePlayAndRestartByTargetLeaveNestedTweensToTheirSequence()
    {
        var host = new HeadlessHost(Frame);
        var t = new GameObject("finger").Transform;
        Tweens.MoveX(t, 1f, 0.5f).WithEase(Ease.Linear);
        // This scale is on the same transform, but it belongs to the sequence, so calls by target
        // pass it over.
        Sequence pulse = Tweens.Sequence().Append(Tweens.Scale(t, 2f, 0.5f).WithEase(Ease.Linear));
        host.RunFrames(8);

        // Just the move is counted. After eight more frames it still stands at 8/32, while the
        // nested scale has reached 16/32, which is 1.5.
        Assert.Equal(1, Tweens.Pause(t));
        host.RunFrames(8);
        Assert.Equal(0.25f, t.Position.X, 4);
        Assert.Equal(1.5f, t.LocalScale.X, 4);

        Tweens.Play(t);
        host.RunFrames(8);
        Assert.Equal(0.5f, t.Position.X, 4);

        // The rewind shows at once, without a frame. The sequence keeps its place, 24 of 32
        // frames, so the scale reads 1.75.
        Tweens.Restart(t);
        Assert.Equal(0f, t.Position.X);
        Assert.True(pulse.IsPlaying);
        Assert.Equal(1.75f, t.LocalScale.X, 4);
    }

    [Fact]
    public void DestroyedTargetKillsItsTweenSilently()
    {
        var host = new HeadlessHost(Frame);
        var go = new GameObject("doomed");
        var probe = new Probe();
        Tween tween = probe.Watch(Tweens.MoveX(go.Transform, 5f, 1f));
        host.RunFrames(2);
        probe.Log.Clear();

        EngineObject.DestroyImmediate(go);
        // The tween is checked after a frame has run on the destroyed target, and no callback may
        // be logged, OnKill included.
        host.RunFrames(1);

        Assert.False(tween.IsActive);
        Assert.Empty(probe.Log);
    }

    [Fact]
    public void TweensKeepRunningOnInactiveObjects()
    {
        var host = new HeadlessHost(Frame);
        var go = new GameObject("hidden");
        Tweens.MoveY(go.Transform, 2f, 0.25f);
        // Deactivating the object does not pause the tween, so 16 frames still carry it to 2.
        go.SetActive(false);

        host.RunFrames(16);

        Assert.Equal(2f, go.Transform.Position.Y);
    }

    [Fact]
    public void DelayedCallFiresDuringTimeScaleZeroButScaledTimeStands()
    {
        var host = new HeadlessHost(Frame);
        Time.TimeScale = 0f;
        host.RunFrames(1);
        var probe = new Probe();
        bool real = false;
        bool scaled = false;
        Tweens.DelayedCall(0.5f, () => real = true);
        Tweens.DelayedCall(0.5f, () => scaled = true, realTime: false);
        probe.Tween(1f, 0.25f);

        // 31 frames fall one short of 0.5 s, so the next frame is the exact one on which the call
        // is due. DelayedCall uses real time unless told otherwise; the scaled call and the plain
        // tween stay where they are.
        host.RunFrames(31);
        Assert.False(real);
        host.RunFrames(1);

        Assert.True(real);
        Assert.False(scaled);
        Assert.Equal(0f, probe.Value);
    }

    [Fact]
    public void DelayWaitsBeforeTheStartValueIsRead()
    {
        var host = new HeadlessHost(Frame);
        var probe = new Probe();
        probe.Tween(1f, 0.25f).WithEase(Ease.Linear).WithDelay(0.25f);

        // The delay lasts 16 frames, so the value changes one frame before it ends. Eight frames
        // of play then lead halfway from 0.5 to 1; a start read at creation would give 0.5.
        host.RunFrames(15);
        probe.Value = 0.5f;
        host.RunFrames(9);

        Assert.Equal(0.75f, probe.Value, 4);
    }

    [Fact]
    public void CompleteJumpsToTheFinalStateWithYoyoParityAndSkipsSteps()
    {
        var host = new HeadlessHost(Frame);
        var even = new Probe();
        var odd = new Probe();
        Tween evenTween = even.Watch(even.Tween(1f, 0.25f).WithLoops(2, LoopType.Yoyo));
        // Completed before any frame has run, and it still lands on its end value: three yoyo
        // plays finish at the end, two finish back at the start.
        odd.Tween(1f, 0.25f).WithLoops(3, LoopType.Yoyo).Complete();
        host.RunFrames(3);
        // Drops the callbacks of the first frames, so the log shows that Complete fires no step
        // for the plays it skips.
        even.Log.Clear();

        evenTween.Complete();

        Assert.Equal(0f, even.Value);
        Assert.Equal(1f, odd.Value);
        Assert.Equal("complete kill", even.Folded());
    }

    [Fact]
    public void CompleteIgnoresEndlessTweensAndKillWithCompleteFinishesFirst()
    {
        var host = new HeadlessHost(Frame);
        var endless = new Probe();
        var finite = new Probe();
        Tween endlessTween = endless.Tween(1f, 0.25f).WithEase(Ease.Linear).WithLoops(-1);
        Tween finiteTween = finite.Watch(finite.Tween(1f, 1f));
        host.RunFrames(8);

        // An endless tween has no final state to jump to, so the call changes nothing and it stays
        // halfway through its play.
        endlessTween.Complete();
        finite.Log.Clear();
        // Writes the end value and fires complete before kill.
        finiteTween.Kill(complete: true);

        Assert.True(endlessTween.IsPlaying);
        Assert.Equal(0.5f, endless.Value, 4);
        Assert.Equal(1f, finite.Value);
        Assert.Equal("complete kill", finite.Folded());
    }

    [Fact]
    public void RestartRewindsToTheCapturedStartAndWaitsTheDelayAgain()
    {
        var host = new HeadlessHost(Frame);
        var probe = new Probe { Value = 2f };
        // Delay and play take 24 of the 30 frames. Without automatic killing the finished tween
        // stays active, which is what lets Restart work on it later.
        Tween tween = probe.Tween(4f, 0.25f).WithEase(Ease.Linear).WithDelay(0.125f).WithAutoKill(false);
        host.RunFrames(30);
        Assert.Equal(4f, probe.Value);
        Assert.True(tween.IsActive);

        // A value far off the path: Restart must go back to the captured 2 and not read a new
        // start here.
        probe.Value = 100f;
        tween.Restart();
        Assert.Equal(2f, probe.Value);
        // The delay is served again, eight frames at 2, and eight more then lead halfway to 4.
        host.RunFrames(8);
        Assert.Equal(2f, probe.Value);
        host.RunFrames(8);
        Assert.Equal(3f, probe.Value, 4);
    }

    [Fact]
    public void PauseHoldsThePlayheadAndPlayResumesFromIt()
    {
        var host = new HeadlessHost(Frame);
        var probe = new Probe();
        Tween tween = probe.Tween(1f, 0.5f).WithEase(Ease.Linear);
        host.RunFrames(8);
        tween.Pause();
        // Frames spent paused do not count: the tween resumes at 8 of 32 frames, not at 28.
        host.RunFrames(20);
        Assert.Equal(0.25f, probe.Value, 4);

        tween.Play();
        host.RunFrames(8);

        Assert.Equal(0.5f, probe.Value, 4);
    }

    [Fact]
    public void RealTimeTweenRunsWhileGameTimeStands()
    {
        var host = new HeadlessHost(Frame);
        Time.TimeScale = 0f;
        host.RunFrames(1);
        var t = new GameObject("ui").Transform;
        // The game clock stands still, so only a tween on real time can reach its end in these
        // frames.
        Tweens.Scale(t, 3f, 0.25f).UseRealTime();

        host.RunFrames(16);

        Assert.Equal(new Vector3(3f), t.LocalScale);
    }

    [Fact]
    public void EulerRotationTakesTheShortWayUnlessAFullTurnIsAsked()
    {
        var host = new HeadlessHost(Frame);
        var shortWay = new GameObject("a").Transform;
        var fullTurn = new GameObject("b").Transform;
        // 350 degrees is reached by turning back 10. The full turn needs its mode, because 360 is
        // the same orientation as the start and the short way there is no motion at all.
        Tweens.LocalRotate(shortWay, new Vector3(0f, 0f, 350f), 0.25f).WithEase(Ease.Linear);
        Tweens.LocalRotate(fullTurn, new Vector3(0f, 0f, 360f), 0.25f, RotateMode.Full).WithEase(Ease.Linear);

        host.RunFrames(12);

        // Three quarters: -7.5 degrees the short way; 270 degrees into the full turn.
        Assert.Equal(352.5f, shortWay.LocalEulerAngles.Z, 2);
        Assert.Equal(270f, fullTurn.LocalEulerAngles.Z, 2);
    }
}
