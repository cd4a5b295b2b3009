/*
 * Checks punches and shakes on two levels. OffsetShapes is called directly to verify the offsets
 * and segment durations it computes, and the Tweens shortcuts are played on a transform to verify
 * that those offsets are visited and that the target returns to its start. Shake offsets are
 * random, so those tests construct a host with a seed and assert properties such as length,
 * direction and sum rather than particular vectors.
 */
using System.Numerics;

// Not ".Tweens": a namespace of that name would hide the Tweens class from every test namespace.
namespace Brickfield.Engine.Tests.Tweening;

public class PunchShakeTests
{
    // Punch along x: strength, duration, vibrato, elasticity -> segment count, first two segment lengths, waypoint x's.
    [Theory]
    [InlineData(0.2f, 0.3f, 10, 1f, 3, 0.05f, 0.10f, new[] { 0.2f, -0.1333f, 0f })]
    [InlineData(1f, 0.5f, 0, 1f, 2, 0.5f / 3f, 1f / 3f, new[] { 1f, 0f })]
    [InlineData(1f, 0.5f, 10, 1f, 5, 0.5f / 15f, 1f / 15f, new[] { 1f, -0.8f, 0.6f, -0.4f, 0f })]
    [InlineData(1f, 0.5f, 10, 0.5f, 5, 0.5f / 15f, 1f / 15f, new[] { 1f, -0.4f, 0.6f, -0.2f, 0f })]
    [InlineData(1f, 0.5f, 10, 10f, 5, 0.5f / 15f, 1f / 15f, new[] { 1f, -0.8f, 0.6f, -0.4f, 0f })]
    [InlineData(1f, 0.7f, 10, 1f, 7, 1.4f / 56f, 2.8f / 56f, new[] { 1f, -0.857f, 0.714f, -0.571f, 0.429f, -0.286f, 0f })]
    public void PunchSegmentsAndWaypoints(float strength, float duration, int vibrato, float elasticity, int segments, float first, float second, float[] xs)
    {
        // Segment lengths grow as 1 : 2 : 3 and so on: five segments over 0.5 s take 1/15, 2/15 up
        // to 5/15 of it. Waypoints shrink by 1/n each and alternate in sign, as in 1, -0.8, 0.6,
        // -0.4, 0. Elasticity scales only the negative swings, and 10 gives the same result as 1.
        // A vibrato of 0 still yields two segments.
        Vector3[] offsets = OffsetShapes.Punch(new Vector3(strength, 0f, 0f), duration, vibrato, elasticity, out float[] durations);

        Assert.Equal(segments, offsets.Length);
        Assert.Equal(first, durations[0], 5);
        Assert.Equal(second, durations[1], 5);
        Assert.Equal(duration, durations.Sum(), 5);
        Assert.Equal(xs, offsets.Select(o => o.X), (a, b) => MathF.Abs(a - b) < 0.001f);
    }

    [Fact]
    public void ScalePunchPassesItsWaypointsAndEndsAtItsStart()
    {
        // 1 -> 1.2 -> 0.8667 -> 1 over segments of .05, .10 and .15 s.
        var host = new HeadlessHost(0.05f);
        var t = new GameObject("button").Transform;
        Tween punch = Tweens.PunchScale(t, new Vector3(0.2f), 0.3f);

        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            // At 0.05 s a frame the segments end on frames 1, 3 and 6, which are the indexes 0, 2
            // and 5 read below.
            host.RunFrames(1);
            seen.Add(t.LocalScale.Y);
        }

        Assert.Equal(1.2f, seen[0], 3);
        Assert.Equal(0.8667f, seen[2], 3);
        Assert.Equal(1f, seen[5]);
        Assert.False(punch.IsActive);
    }

    [Fact]
    public void PunchOrShakeWithoutDurationIsNoTween()
    {
        var host = new HeadlessHost();
        var t = new GameObject("x").Transform;
        bool completed = false;
        // Callbacks can still be chained on the inactive tween that comes back, but they do not
        // fire.
        Tween punch = Tweens.PunchScale(t, Vector3.One, 0f).OnComplete(() => completed = true);
        Tween shake = Tweens.ShakePosition(t, -1f);

        host.RunFrames(3);

        Assert.False(punch.IsActive);
        Assert.False(shake.IsActive);
        Assert.False(completed);
        Assert.False(Tweens.IsTweening(t));
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Theory]
    [InlineData(1f, 10, true)]
    [InlineData(0.2f, 1, true)]
    [InlineData(2f, 10, false)]
    public void ShakeMagnitudesFadeAndTheLastOffsetIsZero(float duration, int vibrato, bool fadeOut)
    {
        // Constructed for its seed alone; no frame is run here.
        _ = new HeadlessHost(seed: 7);
        const float strength = 0.5f;
        Vector3[] offsets = OffsetShapes.Shake(duration, new Vector3(strength), false, vibrato, 90f, fadeOut, out float[] durations);

        // Two is the least count: 0.2 s at vibrato 1 floors to 0 and becomes 2, while 2 s at
        // vibrato 10 gives 20.
        int n = Math.Max(2, (int)MathF.Floor(vibrato * duration));
        Assert.Equal(n, offsets.Length);
        Assert.Equal(duration, durations.Sum(), 5);
        Assert.Equal(Vector3.Zero, offsets[^1]);
        for (int i = 0; i < n - 1; i++)
        {
            // With n = 10 the fading lengths run 0.5, 0.45, 0.4 down to 0.1 at i = 8; the last
            // offset is zero and was checked apart.
            float expected = fadeOut ? strength * (1f - (float)i / n) : strength;
            Assert.Equal(expected, offsets[i].Length(), 4);
        }

        if (fadeOut)
        {
            // A fading shake slows down as it weakens; one without fading keeps equal segments.
            Assert.True(durations[1] > durations[0]);
        }
        else
        {
            Assert.Equal(durations[0], durations[^1], 6);
        }
    }

    [Fact]
    public void VectorShakeKeepsAZeroAxisStillAndEndsAtItsStart()
    {
        var host = new HeadlessHost(1f / 60f, seed: 3);
        var t = new GameObject("machine").Transform;
        t.LocalPosition = new Vector3(1f, 2f, 3f);
        Tweens.ShakePosition(t, 0.5f, new Vector3(0.3f, 0f, 0.3f));

        for (int i = 0; i < 30; i++)
        {
            host.RunFrames(1);
            // Compared exactly on each frame, since an axis of zero strength must not pick up any
            // of the random motion.
            Assert.Equal(2f, t.LocalPosition.Y);
        }

        Assert.Equal(new Vector3(1f, 2f, 3f), t.LocalPosition);
    }

    [Fact]
    public void ZeroRandomnessShakeSwingsBackAndForthAlongOneLine()
    {
        _ = new HeadlessHost(seed: 11);
        Vector3[] offsets = OffsetShapes.Shake(0.5f, new Vector3(1f), false, 10, 0f, true, out _);

        // The loop stops before the last offset, which is zero and has no direction to normalize.
        // Lengths fade, so only directions are compared.
        for (int i = 1; i < offsets.Length - 1; i++)
        {
            Vector3 a = Vector3.Normalize(offsets[i - 1]);
            Vector3 b = Vector3.Normalize(offsets[i]);
            Assert.Equal(-1f, Vector3.Dot(a, b), 4);
        }
    }
}
