/*
 * Checks how queued input becomes per-frame state and how rumble requests are handed over. The
 * driver's events take effect in the next frame the host runs, and the tests read the result
 * through the static Engine.Input, written with its prefix because the test namespace also ends in
 * Input.
 */
using System.Numerics;

namespace Brickfield.Engine.Tests.Input;

[Collection("Engine")]
public class InputStateTests
{
    /// <summary>
    /// The pressed state holds for the first frame, held continues in the second, and released
    /// shows for one frame after letting go. The wheel reads 2 once and is 0 a frame later.
    /// </summary>
    [Fact]
    public void EdgesLastExactlyOneFrameAndWheelIsConsumed()
    {
        var host = new HeadlessHost();
        var hands = new InputDriver();
        var seen = new List<string>();
        hands.HoldKey(Key.Escape);
        hands.PressPointer(10, 20);
        hands.Scroll(2f);
        host.RunFrames(1);
        Assert.True(Engine.Input.KeyPressed(Key.Escape));
        Assert.True(Engine.Input.PointerPressed);
        Assert.Equal(2f, Engine.Input.Wheel);
        Assert.Equal(new Vector2(10, 20), Engine.Input.PointerPosition);

        host.RunFrames(1);
        Assert.False(Engine.Input.KeyPressed(Key.Escape));
        Assert.True(Engine.Input.KeyHeld(Key.Escape));
        Assert.True(Engine.Input.PointerHeld);
        Assert.Equal(0f, Engine.Input.Wheel);

        hands.ReleaseKey(Key.Escape);
        hands.ReleasePointer();
        host.RunFrames(1);
        Assert.True(Engine.Input.KeyReleased(Key.Escape));
        Assert.True(Engine.Input.PointerReleased);
        host.RunFrames(1);
        Assert.False(Engine.Input.KeyReleased(Key.Escape));
        Assert.False(Engine.Input.PointerReleased);
    }

    /// <summary>
    /// A strength of 2 is limited to 1, taking the request clears it, and a request whose third
    /// value is NaN leaves nothing to take.
    /// </summary>
    [Fact]
    public void RumbleRequestsAreClampedAndTakenOnce()
    {
        _ = new HeadlessHost();
        Engine.Input.RequestRumble(2f, 0.5f, 0.1f);
        RumbleRequest? taken = Engine.Input.State.TakeRumble();
        Assert.Equal(new RumbleRequest(1f, 0.5f, 0.1f), taken);
        Assert.Null(Engine.Input.State.TakeRumble());
        Engine.Input.RequestRumble(1f, 1f, float.NaN);
        Assert.Null(Engine.Input.State.TakeRumble());
    }
}
