/*
 * Checks how timed tasks start, wait, nest, stop and fail as a headless host steps through frames.
 * A task is an iterator started on a component, and it runs up to its first yield inside
 * StartTask. The yielded object then decides when it resumes: null for the next frame, or a wait
 * on game time, real time, a physics step or a condition. Most tests collect ticks or log entries
 * and compare them with the number of frames run.
 */
using System.Collections;
using System.Globalization;
using Brickfield.Tests.Shared;

namespace Brickfield.Engine.Tests.Core;

public class TimedTaskTests
{
    private sealed class Owner : Component
    {
    }

    /// <summary>
    /// Loops without end, so it stops through its owner or the scheduler. The first tick is
    /// recorded before the first wait, hence one more tick than the number of resumes.
    /// </summary>
    private static IEnumerator Ticker(List<double> ticks, object? wait)
    {
        while (true)
        {
            ticks.Add(Time.TimeSinceStart);
            yield return wait;
        }
    }

    /// <summary>
    /// One tick at the start plus two frames gives 3, even with the component disabled.
    /// Deactivating the GameObject ends the task, and activating it again does not bring it back,
    /// so the count stays at 3.
    /// </summary>
    [Fact]
    public void DeactivationStopsTasksForGoodButDisablingTheComponentDoesNot()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var owner = new GameObject("o").AddComponent<Owner>();
        var ticks = new List<double>();
        TimedTask? task = owner.StartTask(Ticker(ticks, null));
        Assert.Single(ticks);

        owner.Enabled = false;
        host.RunFrames(2);
        Assert.Equal(3, ticks.Count);

        owner.GameObject.SetActive(false);
        owner.GameObject.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(3, ticks.Count);
        Assert.False(task!.IsRunning);
    }

    [Fact]
    public void StartingOnAnInactiveObjectIsRefused()
    {
        _ = new HeadlessHost();
        var owner = new GameObject("o", active: false).AddComponent<Owner>();
        // Refusal is reported as a null task, so callers must allow for null from StartTask.
        Assert.Null(owner.StartTask(Ticker(new List<double>(), null)));
    }

    [Fact]
    public void GameSecondsWaitCountsFromTheEndOfTheFrameAndFreezesAtScaleZero()
    {
        // timeline at 0.1 s frames: start at t=0.1 (frame 1), wait 0.25 s -> resumes in the first frame with t >= 0.35
        var host = new HeadlessHost(frameTime: 0.1f);
        host.RunFrames(1);
        var owner = new GameObject("o").AddComponent<Owner>();
        var ticks = new List<double>();
        owner.StartTask(Ticker(ticks, new WaitSeconds(0.25f)));
        host.RunFrames(3);
        // Frame times are sums of floats, so they are rounded before being compared with the
        // decimal values.
        Assert.Equal(new[] { 0.1, 0.4 }, ticks.Select(t => Math.Round(t, 3)));

        Time.TimeScale = 0f;
        // Twenty frames are 2 s of real time, far more than the 0.25 s wait, so a wait that
        // followed real time would have ticked here.
        host.RunFrames(20);
        Assert.Equal(2, ticks.Count);
    }

    /// <summary>
    /// With the scale at 0, game time stands still. After two frames 0.2 s of real time has passed,
    /// short of 0.3, and after four frames the wait is over and has fired once.
    /// </summary>
    [Fact]
    public void RealSecondsWaitIgnoresTimeScale()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var owner = new GameObject("o").AddComponent<Owner>();
        var fired = 0;
        owner.StartTask(Once(new WaitRealSeconds(0.3f), () => fired++));
        Time.TimeScale = 0f;
        host.RunFrames(2);
        Assert.Equal(0, fired);
        host.RunFrames(2);
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// StartTask can take an earlier task and reuse it for a new routine. It does so when that task
    /// has ended, has left the scheduler and belongs to the same component; otherwise the caller
    /// gets a different task, so the returned value must be used.
    /// </summary>
    [Fact]
    public void AnEndedTaskStartsAgainOnlyOnceTheSchedulerHasLetItGoAndOnlyForItsOwner()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var owner = new GameObject("o").AddComponent<Owner>();
        var other = new GameObject("p").AddComponent<Owner>();
        var first = new List<double>();
        TimedTask? task = owner.StartTask(Counted(first, 2));
        host.RunFrames(3);
        Assert.False(task!.IsRunning);

        // Ended and let go: the same task runs the new routine exactly as a new task would.
        var again = new List<double>();
        var fresh = new List<double>();
        TimedTask? reused = owner.StartTask(task, Counted(again, 3));
        // A new task with the same routine starts at the same moment as a reference: the reused
        // one must tick at identical times.
        owner.StartTask(Counted(fresh, 3));
        Assert.Same(task, reused);
        host.RunFrames(4);
        Assert.Equal(fresh, again);
        Assert.Equal(3, again.Count);
        Assert.False(reused!.IsRunning);

        // Another component's task, a running task, and one stopped but still listed this frame get new ones.
        Assert.NotSame(task, other.StartTask(task, Counted(new List<double>(), 1)));
        TimedTask? running = owner.StartTask(Counted(new List<double>(), 5));
        Assert.NotSame(running, owner.StartTask(running, Counted(new List<double>(), 1)));
        owner.StopTask(running);
        Assert.NotSame(running, owner.StartTask(running, Counted(new List<double>(), 1)));

        // Waits once more after the last tick, so the task ends about 0.1 s later. That is why the
        // frames run above exceed the tick count.
        static IEnumerator Counted(List<double> ticks, int times)
        {
            for (int i = 0; i < times; i++)
            {
                ticks.Add(Time.TimeSinceStart);
                yield return new WaitSeconds(0.1f);
            }
        }
    }

    /// <summary>
    /// Yielding another iterator runs it as part of the outer task. Inner starts without costing a
    /// frame: inner1 is logged at the start and inner2 after the first frame.
    /// </summary>
    [Fact]
    public void NestedRoutinesAndStopByHandle()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var owner = new GameObject("o").AddComponent<Owner>();
        var log = new List<string>();
        TimedTask? outer = owner.StartTask(Outer(log));
        host.RunFrames(1);
        Assert.Equal("outer inner1 inner2", string.Join(' ', log));
        owner.StopTask(outer);
        host.RunFrames(3);
        Assert.Equal("outer inner1 inner2", string.Join(' ', log));

        static IEnumerator Outer(List<string> log)
        {
            log.Add("outer");
            yield return Inner(log);
            log.Add("after");
        }

        static IEnumerator Inner(List<string> log)
        {
            log.Add("inner1");
            yield return null;
            log.Add("inner2");
            yield return new WaitSeconds(10f);
        }
    }

    [Fact]
    public void AThrowingWaitConditionStopsOnlyItsTask()
    {
        using var log = new LogCapture();
        // Rethrowing is turned off so that the exception is logged and the frame loop continues,
        // which lets the second task be observed.
        var host = new HeadlessHost(frameTime: 0.1f, rethrowCallbackExceptions: false);
        var owner = new GameObject("o").AddComponent<Owner>();
        GameObject? gone = null;
        // The condition throws a NullReferenceException when evaluated, because gone stays null.
        TimedTask? failing = owner.StartTask(Once(new WaitUntil(() => gone!.ActiveSelf), () => { }));
        var ticks = new List<double>();
        owner.StartTask(Ticker(ticks, null));

        host.RunFrames(3);

        Assert.False(failing!.IsRunning);
        // One tick at the start plus one in each of three frames shows that the other task did not
        // miss a turn.
        Assert.Equal(4, ticks.Count);
        Assert.Contains(log.Errors, e => e.Contains("Timed task of Owner", StringComparison.Ordinal));
    }

    [Fact]
    public void FixedStepWaitResumesAfterEachPhysicsStep()
    {
        // 0.05 s frames give 2 or 3 steps of 0.02 s per frame.
        var host = new HeadlessHost(frameTime: 0.05f);
        var owner = new GameObject("o").AddComponent<Owner>();
        var ticks = new List<double>();
        owner.StartTask(Ticker(ticks, WaitFixedStep.Instance));
        host.RunFrames(4);
        // Four frames of 0.05 s make 0.2 s, or ten steps of 0.02 s, plus the tick recorded at the
        // start.
        Assert.Equal(1 + 10, ticks.Count);
    }

    private sealed class StepCounter : Component
    {
        public int Steps;
        /// <summary>
        /// Stays at -1 until OnDestroy runs, which no real destruction time can equal.
        /// </summary>
        public double DestroyedAt = -1;

        protected internal override void FixedUpdate() => Steps++;

        protected internal override void OnDestroy() => DestroyedAt = Time.TimeSinceStart;
    }

    /// <summary>
    /// The expected numbers come from the 0.02 s step: 0.5 s is 25 steps, 1.0 s is 50, ten more
    /// step waits make 60, and the full 1.5 s is 75.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 50f)]
    [InlineData(1f / 100f)]
    public void SameScriptGivesTheSameTimesAndStepCountsAtAnyFrameRate(float frameTime)
    {
        // Every moment below falls on a frame boundary at each rate, so no rate may be a frame late.
        var host = new HeadlessHost(frameTime);
        StepCounter counter = new GameObject("counter").AddComponent<StepCounter>();
        var doomed = new GameObject("doomed").AddComponent<StepCounter>();
        EngineObject.Destroy(doomed.GameObject, 1f);
        var log = new List<string>();
        counter.StartTask(Script());
        host.RunFor(1.5);

        Assert.Equal("0.50 25 | 0.80 | 1.00 | 60", string.Join(" | ", log));
        Assert.Equal(1.0, doomed.DestroyedAt, 4);
        Assert.Equal(75, counter.Steps);

        IEnumerator Script()
        {
            yield return new WaitSeconds(0.5f);
            log.Add(Seconds(Time.TimeSinceStart) + " " + counter.Steps.ToString(CultureInfo.InvariantCulture));
            yield return new WaitSeconds(0.3f);
            log.Add(Seconds(Time.TimeSinceStart));
            yield return new WaitRealSeconds(0.2f);
            log.Add(Seconds(Time.RealTimeSinceStart));
            for (int i = 0; i < 10; i++)
            {
                yield return WaitFixedStep.Instance;
            }

            log.Add(counter.Steps.ToString(CultureInfo.InvariantCulture));
        }

        // The invariant culture keeps the decimal point, so the compared text does not depend on
        // the machine's settings.
        static string Seconds(double t) => t.ToString("0.00", CultureInfo.InvariantCulture);
    }

    private static IEnumerator Once(object wait, Action then)
    {
        yield return wait;
        then();
    }
}
