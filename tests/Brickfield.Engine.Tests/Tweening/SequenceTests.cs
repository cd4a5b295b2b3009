// Not ".Tweens": a namespace of that name would hide the Tweens class from every test namespace.
namespace Brickfield.Engine.Tests.Tweening;

// Frames of 1/64 s add up exactly, so item starts fall on frames.
public class SequenceTests
{
    private const float Frame = 1f / 64f;

    [Fact]
    public void ItemsArePlacedByAppendJoinAndInsert()
    {
        var host = new HeadlessHost(Frame);
        var probe = new Probe();
        var starts = new Dictionary<string, float>();
        Sequence sequence = Tweens.Sequence();
        Tween Item(string name, float duration)
        {
            // Sequence time minus the item's own time is where the item sits on the timeline.
            Tween item = probe.Tween(1f, duration);
            // TryAdd keeps the value from the item's first update. Its own elapsed time leaves out
            // the delay, so "delayed", appended at .75 with a delay of .125, reads .875.
            return item.OnUpdate(() => starts.TryAdd(name, sequence.Elapsed - item.Elapsed));
        }

        // Join lines up with the start of the latest appended entry, be it a tween, an interval or
        // a callback, while Append goes to the current end. The inserted item ends at .375, inside
        // the timeline, so it does not push that end back.
        sequence.Append(Item("a", 0.25f))            // 0 .. .25
            .AppendInterval(0.25f)                   // end .5; the interval starts at .25
            .Join(Item("afterInterval", 0.125f))     // .25
            .AppendCallback(() => starts["callback"] = sequence.Elapsed) // .5
            .Join(Item("afterCallback", 0.25f))      // .5 .. .75
            .Insert(0.125f, Item("inserted", 0.25f)) // .125
            .Append(Item("delayed", 0.125f).WithDelay(0.125f)); // .875 .. 1

        // 70 frames are about 1.09 s, enough to pass the end of the 1 s timeline.
        host.RunFrames(70);

        Assert.Equal(1f, sequence.Duration);
        Assert.Equal(0f, starts["a"]);
        Assert.Equal(0.25f, starts["afterInterval"]);
        Assert.Equal(0.5f, starts["callback"]);
        Assert.Equal(0.5f, starts["afterCallback"]);
        Assert.Equal(0.125f, starts["inserted"]);
        Assert.Equal(0.875f, starts["delayed"]);
    }

    [Fact]
    public void AJoinRunsAlongsideAndAnAppendContinuesFromThePreviousEnd()
    {
        var host = new HeadlessHost(Frame);
        var t = new GameObject("car").Transform;
        Tweens.Sequence()
            .Append(Tweens.MoveX(t, 1f, 0.25f).WithEase(Ease.Linear))
            .Join(Tweens.ScaleX(t, 3f, 0.25f).WithEase(Ease.Linear))
            .Append(Tweens.MoveX(t, 3f, 0.25f).WithEase(Ease.Linear));

        host.RunFrames(8);
        Assert.Equal(0.5f, t.Position.X, 4);
        Assert.Equal(2f, t.LocalScale.X, 4);

        // Now .375 s in, the second move is halfway from 1 to 3. Had it taken its start value when
        // it was created, at x = 0, it would read 1.5.
        host.RunFrames(16);
        Assert.Equal(2f, t.Position.X, 4);
        Assert.Equal(3f, t.LocalScale.X);
    }

    [Fact]
    public void CallbacksRunBeforeTweensThatStartWithThemSoTheyCanPlaceTheTarget()
    {
        var host = new HeadlessHost(Frame);
        var t = new GameObject("boat").Transform;
        // The 9 tells the two orders apart: a move that read its start before the callback ran
        // would be at 5 after eight frames, not 0.5.
        t.Position = new System.Numerics.Vector3(9f, 0f, 0f);
        Tweens.Sequence()
            .AppendCallback(() => t.Position = System.Numerics.Vector3.Zero)
            .Append(Tweens.MoveX(t, 1f, 0.25f).WithEase(Ease.Linear));

        host.RunFrames(8);

        Assert.Equal(0.5f, t.Position.X, 4);
    }

    [Fact]
    public void YoyoSequenceComesBackAndFiresCallbacksOnTheWayBack()
    {
        var host = new HeadlessHost(Frame);
        var t = new GameObject("mark").Transform;
        int calls = 0;
        Tweens.Sequence()
            .Append(Tweens.LocalMoveY(t, 30f, 0.25f).WithEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .Append(Tweens.LocalMoveY(t, 0f, 0.25f).WithEase(Ease.Linear))
            .Append(Tweens.ScaleY(t, 0.5f, 0.25f).WithEase(Ease.Linear))
            .WithLoops(2, LoopType.Yoyo);

        // 48 frames play the .75 s timeline once forward; the next 48 play it backward.
        host.RunFrames(48);
        Assert.Equal(0.5f, t.LocalScale.Y, 4);
        Assert.Equal(0f, t.LocalPosition.Y, 4);
        // The playhead is back at .375: the scale is undone, and the second move is halfway
        // between 30 and 0.
        host.RunFrames(24);
        Assert.Equal(1f, t.LocalScale.Y, 4);
        Assert.Equal(15f, t.LocalPosition.Y, 4);
        host.RunFrames(24);

        // Once on the way out and once on the way back.
        Assert.Equal(2, calls);
        Assert.Equal(0f, t.LocalPosition.Y, 4);
        Assert.Equal(1f, t.LocalScale.Y);
    }

    [Fact]
    public void RestartLoopRewindsSilentlyAndPlaysAgain()
    {
        var host = new HeadlessHost(Frame);
        var t = new GameObject("button").Transform;
        int calls = 0;
        int steps = 0;
        Tweens.Sequence()
            .Append(Tweens.Scale(t, 2f, 0.25f).WithEase(Ease.Linear))
            .Append(Tweens.Scale(t, 0f, 0.25f).WithEase(Ease.Linear))
            .InsertCallback(0f, () => calls++)
            .WithLoops(-1)
            .OnStepComplete(() => steps++);

        // One pass is 32 frames, so this ends eight frames into the second. The scale of 1.5 is
        // halfway from the original 1 to 2, which shows that the rewind restored the start value
        // instead of going on from 0.
        host.RunFrames(32 + 8);

        Assert.Equal(1.5f, t.LocalScale.X, 4);
        // One call for each pass begun; the rewind itself adds none.
        Assert.Equal(2, calls);
        Assert.Equal(1, steps);
    }

    [Fact]
    public void InstantItemIsWrittenAgainOnEveryRestartLoop()
    {
        var host = new HeadlessHost(Frame);
        var t = new GameObject("dial").Transform;
        // The zero-length scale writes 2 at the start of a pass and the callback overwrites it
        // with 5 halfway through.
        Tweens.Sequence()
            .Append(Tweens.Scale(t, 2f, 0f))
            .AppendInterval(0.25f)
            .InsertCallback(0.125f, () => t.LocalScale = new System.Numerics.Vector3(5f))
            .WithLoops(2);

        host.RunFrames(12);
        Assert.Equal(5f, t.LocalScale.X);
        // Frame 16 is the loop boundary, where the second pass has to write the 2 again although
        // the item has no length.
        host.RunFrames(4);

        Assert.Equal(2f, t.LocalScale.X);
    }

    [Fact]
    public void SequenceEaseWarpsTheWholeTimeline()
    {
        var host = new HeadlessHost(Frame);
        var probe = new Probe();
        // Without the sequence's own ease, 16 frames would finish the first item and leave the
        // value at 1.
        Tweens.Sequence().Append(probe.Tween(1f, 0.25f).WithEase(Ease.Linear)).Append(probe.Tween(2f, 0.25f).WithEase(Ease.Linear)).WithEase(Ease.InQuad);

        host.RunFrames(16);

        // InQuad at half time puts the playhead at a quarter of the timeline.
        Assert.Equal(0.5f, probe.Value, 4);
    }

    [Fact]
    public void PlainCompleteSkipsItemCallbacksUnlessAsked()
    {
        var host = new HeadlessHost(Frame);
        int plain = 0;
        int asked = 0;
        bool completed = false;
        Sequence a = Tweens.DelayedCall(1f, () => plain++).OnComplete(() => completed = true);
        Sequence b = Tweens.DelayedCall(1f, () => asked++);
        host.RunFrames(2);

        // Completing skips the callback placed on the timeline, yet the sequence's own OnComplete
        // still fires.
        a.Complete();
        b.Complete(withCallbacks: true);
        // Runs past the 1 s mark to show that the skipped callback does not arrive late.
        host.RunFrames(100);

        Assert.Equal(0, plain);
        Assert.True(completed);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void EmptySequenceIsDiscardedAndNestedTweensAreLeftToTheSequence()
    {
        var host = new HeadlessHost(Frame);
        var t = new GameObject("x").Transform;
        bool completed = false;
        // A sequence without entries goes away without completing, whereas the one below, holding
        // just an interval, counts as content and completes.
        Sequence empty = Tweens.Sequence().OnComplete(() => completed = true);
        bool waited = false;
        Tweens.Sequence().AppendInterval(0.25f).OnComplete(() => waited = true);
        Tween nested = Tweens.MoveX(t, 1f, 0.25f);
        Sequence owner = Tweens.Sequence().Append(nested);
        host.RunFrames(2);

        // Neither the tween's own Kill nor a kill by target reaches a tween that a sequence owns,
        // so the move still arrives at 1.
        nested.Kill();
        Tweens.Kill(t);
        host.RunFrames(20);

        Assert.False(empty.IsActive);
        Assert.False(completed);
        Assert.True(waited);
        Assert.Equal(1f, t.Position.X);
        Assert.False(owner.IsActive);
    }

    [Fact]
    public void KillingASequenceStopsItsTweensWithoutTheirCallbacks()
    {
        var host = new HeadlessHost(Frame);
        var probe = new Probe();
        Sequence sequence = Tweens.Sequence().Append(probe.Watch(probe.Tween(1f, 0.5f)));
        host.RunFrames(4);
        // Leaves only what happens after the kill; not even the nested tween's OnKill may be
        // logged.
        probe.Log.Clear();

        sequence.Kill();
        float frozen = probe.Value;
        host.RunFrames(40);

        Assert.Empty(probe.Log);
        Assert.Equal(frozen, probe.Value);
    }
}
