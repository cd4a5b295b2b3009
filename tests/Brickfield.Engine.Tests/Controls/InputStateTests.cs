/*
 * Checks how raw input becomes state for one frame: what the driver reports between frames shows
 * up in the static Input once the next frame runs, as an edge for that frame and a held flag that
 * lasts until release. Rumble goes the other way, as a request that waits until it's taken. Both
 * tests create a host first, which gives Input its state.
 */
using System.Numerics;

using Brickfield.Engine.Controls;

namespace Brickfield.Engine.Tests.Controls;

public class InputStateTests
{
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
        Assert.True(Input.KeyPressed(Key.Escape));
        Assert.True(Input.PointerPressed);
        Assert.Equal(2f, Input.Wheel);
        Assert.Equal(new Vector2(10, 20), Input.PointerPosition);

        // No new events arrive, so the edge and the wheel fall back while the held flags stay.
        host.RunFrames(1);
        Assert.False(Input.KeyPressed(Key.Escape));
        Assert.True(Input.KeyHeld(Key.Escape));
        Assert.True(Input.PointerHeld);
        Assert.Equal(0f, Input.Wheel);

        hands.ReleaseKey(Key.Escape);
        hands.ReleasePointer();
        host.RunFrames(1);
        Assert.True(Input.KeyReleased(Key.Escape));
        Assert.True(Input.PointerReleased);
        host.RunFrames(1);
        Assert.False(Input.KeyReleased(Key.Escape));
        Assert.False(Input.PointerReleased);
    }

    [Fact]
    public void RumbleRequestsAreClampedAndTakenOnce()
    {
        _ = new HeadlessHost();
        Input.RequestRumble(2f, 0.5f, 0.1f);
        RumbleRequest? taken = Input.State.TakeRumble();
        Assert.Equal(new RumbleRequest(1f, 0.5f, 0.1f), taken);
        Assert.Null(Input.State.TakeRumble());
        // NaN can't be clamped into a range, so the whole request is dropped and nothing waits to
        // be taken.
        Input.RequestRumble(1f, 1f, float.NaN);
        Assert.Null(Input.State.TakeRumble());
    }
}
