/*
 * Tests the static camera switcher, which makes a camera live by raising its priority and leaves
 * the blending to the camera brain. There are two kinds of switch: standing cameras (main and
 * bulldozer) that stay live, and timed visits that are queued, played in turn and followed by a
 * return to the camera live before. The constructor sets up a brain with a blend of one second,
 * and the times in these tests are worked out from it. Callbacks are noted with their time, so
 * order and moment are checked together.
 */
using Brickfield.Engine.Cameras;
using Brickfield.Game.Flow;

namespace Brickfield.Game.Tests.Flow;

public sealed class CameraSwitcherTests
{
    private readonly HeadlessHost _host;
    private readonly CameraBrain _brain;
    private readonly List<string> _events = new();

    public CameraSwitcherTests()
    {
        _host = new HeadlessHost(frameTime: 0.05f);
        var cameraObject = new GameObject("Main Camera", active: false) { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        _brain = cameraObject.AddComponent<CameraBrain>();
        // Changing this length shifts the expected times below, since the switcher takes its
        // transition time from it.
        _brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1f);
        cameraObject.AddComponent<CameraSwitcher>()._brain = _brain;
        cameraObject.SetActive(true);
    }

    private static VirtualCamera Cam(string name) => new GameObject(name).AddComponent<VirtualCamera>();

    /// <summary>
    /// Builds the callback now but reads the clock when it is called. Rounding to two decimals
    /// hides the small error that adds up over frames of 0.05 s.
    /// </summary>
    private Action Note(string what) => () => _events.Add($"{what}@{Math.Round(Time.TimeSinceStart, 2)}");

    [Fact]
    public void VisitEntersOneBlendAfterTheSwitchLeavesAfterItsTimeAndReturnsToTheCameraLiveBefore()
    {
        VirtualCamera main = Cam("main");
        VirtualCamera converter = Cam("converter");
        CameraSwitcher.SetMainCamera(main);
        CameraSwitcher.SwitchToMain(null);
        CameraSwitcher.Register(converter);
        // Lets the first blend finish, so the visit starts at t=1 from a settled main camera.
        _host.RunFor(1.0);

        // Timeline from t=1: switch at once, enter at 2, exit at 4, then back to the main camera.
        CameraSwitcher.SwitchCameraForSeconds(converter, 2f, Note("exit"), Note("enter"));
        Assert.True(CameraSwitcher.IsActiveCamera(converter));
        Assert.Equal(CameraSwitcher.LivePriority, converter.Priority);
        Assert.Equal(CameraSwitcher.IdlePriority, main.Priority);
        // Priorities change within the call, but the brain needs a frame to pick them up.
        _host.RunFrames(1);
        Assert.Same(converter, _brain.ActiveCamera);

        // The player's camera is refused while the visit plays.
        CameraSwitcher.SwitchToMain(Note("refused"));
        // Runs to about t=4.15, just past the exit at 4. The refused callback must be missing from
        // the events, so the request is dropped and not put off until the visit ends.
        _host.RunFor(3.1);

        Assert.Equal(new[] { "enter@2", "exit@4" }, _events);
        Assert.False(CameraSwitcher.IsQueueProcessing);
        Assert.True(CameraSwitcher.IsActiveCamera(main));
        Assert.Same(main, _brain.ActiveCamera);
    }

    [Fact]
    public void VisitsQueuedBackToBackPlayInTurnAndReturnOnce()
    {
        VirtualCamera bulldozer = Cam("bulldozer");
        VirtualCamera main = Cam("main");
        VirtualCamera a = Cam("a");
        VirtualCamera b = Cam("b");
        CameraSwitcher.SetMainCamera(main);
        CameraSwitcher.SetBulldozerCamera(bulldozer);
        // The bulldozer camera is live before the visits, so a return to the main camera out of
        // habit would fail at the end.
        CameraSwitcher.SwitchToBulldozerCam();
        var returns = 0;
        CameraSwitcher.SwitchCameraForSeconds(a, 1f, Note("a out"), Note("a in"));
        CameraSwitcher.SwitchCameraForSeconds(b, 2f, () =>
        {
            Note("b out")();
            // Adds one if the camera has already moved on when the exit callback runs. The
            // expected 0 means that the callback comes before the return.
            returns += CameraSwitcher.IsActiveCamera(b) ? 0 : 1;
        }, Note("b in"));

        // At 2.5 the second visit is still blending in, yet its camera already counts as active
        // because the switch came at 2.
        _host.RunFor(2.5);
        Assert.True(CameraSwitcher.IsActiveCamera(b));
        _host.RunFor(3.0);

        // a: in at 1, out at 2; b: switched at 2, in at 3, out at 5; then the bulldozer camera that was live.
        Assert.Equal(new[] { "a in@1", "a out@2", "b in@3", "b out@5" }, _events);
        Assert.Equal(0, returns);
        Assert.True(CameraSwitcher.IsActiveCamera(bulldozer));
        Assert.Equal(CameraSwitcher.IdlePriority, main.Priority);
    }

    [Fact]
    public void StandingCamerasAskedForBeforeTheyAreKnownAreSwitchedToWhenAnnounced()
    {
        // Neither camera is known yet, so both requests have to be remembered until the camera is
        // announced.
        CameraSwitcher.SwitchToBulldozerCam();
        CameraSwitcher.SwitchToMain(Note("main"));
        VirtualCamera bulldozer = Cam("bulldozer");
        CameraSwitcher.SetBulldozerCamera(bulldozer);
        Assert.True(CameraSwitcher.IsActiveCamera(bulldozer));

        VirtualCamera main = Cam("main");
        CameraSwitcher.SetMainCamera(main);
        Assert.True(CameraSwitcher.IsActiveCamera(main));
        Assert.Equal(CameraSwitcher.IdlePriority, bulldozer.Priority);
        _host.RunFor(2.0);
        // A request made too early does switch the camera later, but its callback is dropped, even
        // after two seconds.
        Assert.Empty(_events);

        // With the camera known, the callback comes one transition later.
        CameraSwitcher.SwitchToMain(Note("main"));
        // The request is made at t=2 and the blend takes 1 s, so the callback comes at 3.
        _host.RunFor(1.2);
        Assert.Equal(new[] { "main@3" }, _events);
    }

    [Fact]
    public void DestroyedLentCamerasAreDroppedAndClearLeavesOnlyNewAnnouncements()
    {
        VirtualCamera main = Cam("main");
        VirtualCamera lent = Cam("lent");
        CameraSwitcher.SetMainCamera(main);
        CameraSwitcher.Register(lent);
        EngineObject.Destroy(lent.GameObject);
        // Destroy is deferred, so a frame has to pass before the lent camera is really gone.
        _host.RunFrames(1);
        CameraSwitcher.SwitchToMain(null);
        Assert.Equal(new[] { main }, CameraSwitcher.RegisteredCameras);

        // The visit is still running when Clear is called, so Clear has to drop the current visit
        // as well as the queue and the list.
        CameraSwitcher.SwitchCameraForSeconds(Cam("visit"), 5f, null, null);
        CameraSwitcher.Clear();
        Assert.Empty(CameraSwitcher.RegisteredCameras);
        Assert.False(CameraSwitcher.IsQueueProcessing);
        Assert.Equal(0, CameraSwitcher.QueuedVisits);

        VirtualCamera next = Cam("next main");
        CameraSwitcher.SetMainCamera(next);
        Assert.Equal(new[] { next }, CameraSwitcher.RegisteredCameras);
        CameraSwitcher.SwitchToMain(null);
        Assert.True(CameraSwitcher.IsActiveCamera(next));
    }

    [Fact]
    public void SecondSwitcherRemovesItselfAndTheTransitionIsTheBrainsBlend()
    {
        Assert.Equal(1f, CameraSwitcher.TransitionTime);
        CameraSwitcher first = CameraSwitcher.Instance!;
        // The first switcher holds the static instance, so the newcomer has to give way. The frame
        // that follows completes its destruction.
        CameraSwitcher second = new GameObject("second").AddComponent<CameraSwitcher>();
        _host.RunFrames(1);
        Assert.Same(first, CameraSwitcher.Instance);
        Assert.True(second.IsDestroyed);
    }
}
