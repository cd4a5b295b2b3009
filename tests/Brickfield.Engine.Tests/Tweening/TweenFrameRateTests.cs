namespace Brickfield.Engine.Tests.Tweening;

// The playhead is read from the clock, so at any frame rate a tween's value on a frame is the value at that
// frame's time, and it ends on the frame its length says, not one later.
public class TweenFrameRateTests
{
    private const float Delay = 0.1f;
    private const float Duration = 0.3f;

    [Theory]
    [InlineData(30)]
    [InlineData(50)]
    [InlineData(60)]
    [InlineData(100)]
    public void ADelayedYoyoTweenFollowsTheClockFrameByFrameAndEndsOnItsFrame(int fps)
    {
        var host = new HeadlessHost(1f / fps);
        var probe = new Probe();
        Tween tween = probe.Tween(1f, Duration).WithEase(Ease.Linear).WithDelay(Delay).WithLoops(2, LoopType.Yoyo);
        probe.Watch(tween);
        int lastFrame = (int)Math.Round((Delay + (2 * Duration)) * fps);

        for (int frame = 1; frame < lastFrame; frame++)
        {
            host.RunFrames(1);
            Assert.False(tween.IsComplete, $"complete early, on frame {frame} of {lastFrame}");
            Assert.Equal(Expected((double)frame / fps), probe.Value, 4);
        }

        host.RunFrames(1);
        Assert.True(tween.IsComplete, $"not complete on frame {lastFrame}");
        Assert.Equal(0f, probe.Value);
        Assert.Equal("start play update step update step complete kill", probe.Folded());
    }

    [Theory]
    [InlineData(30)]
    [InlineData(50)]
    [InlineData(100)]
    public void APauseShiftsTheEndByExactlyTheFramesItHeld(int fps)
    {
        var host = new HeadlessHost(1f / fps);
        var probe = new Probe();
        Tween tween = probe.Tween(1f, Duration).WithEase(Ease.Linear);
        int length = (int)Math.Round(Duration * fps);
        int pausedFor = fps / 5;

        // Timeline: a third of the way, pause for a fifth of a second, play on to the end.
        host.RunFrames(length / 3);
        float held = probe.Value;
        tween.Pause();
        host.RunFrames(pausedFor);
        Assert.Equal(held, probe.Value);
        tween.Play();
        host.RunFrames(length - (length / 3) - 1);
        Assert.False(tween.IsComplete);
        host.RunFrames(1);

        Assert.True(tween.IsComplete);
        Assert.Equal(1f, probe.Value);
    }

    private static float Expected(double time)
    {
        double played = Math.Clamp(time - Delay, 0.0, 2 * Duration);
        return (float)(played <= Duration ? played / Duration : (2 * Duration - played) / Duration);
    }
}
