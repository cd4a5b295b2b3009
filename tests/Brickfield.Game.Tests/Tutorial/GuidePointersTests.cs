/*
 * Checks the two guides that lead the player: the hand of PointerCanvas, which bobs over an
 * interface element, and PointingArrow, which follows the player and turns to a target. Both are
 * driven only by Messenger broadcasts, so each test sets up the component, broadcasts a start
 * message, runs frames of 0.05 s and reads the transforms. The constructor gives each test empty
 * memory stores and a messenger without old listeners, and must run before the components
 * register.
 */
using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Tutorial;

namespace Brickfield.Game.Tests.Tutorial;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because Stores and
/// Messenger are static and shared.
/// </summary>
[Collection("Engine")]
public sealed class GuidePointersTests
{
    private readonly HeadlessHost _host = new(0.05f);

    public GuidePointersTests()
    {
        Stores.UseMemory();
        Messenger.Cleanup();
    }

    [Fact]
    public void TheHandBobsFromAnInterfaceElementDownAndRightAndBackOncePerCycle()
    {
        Canvas canvas = UiFactory.CreateCanvas("Hand");
        canvas.GameObject.SetActive(false);
        RectTransform hand = UiFactory.CreateElement("Hand", canvas.Transform);
        PointerCanvas pointer = canvas.GameObject.AddComponent<PointerCanvas>();
        pointer.SetUp(canvas, hand);
        canvas.GameObject.SetActive(true);
        Assert.False(hand.GameObject.ActiveSelf);
        Canvas map = UiFactory.CreateCanvas("Map");
        RectTransform button = UiFactory.CreateElement("Button", map.Transform);
        UiFactory.Place(button, new Vector2(0.5f, 0.5f), new Vector2(200f, 100f), new Vector2(120f, 120f));
        // The button belongs to another canvas, so its centre goes through screen coordinates to
        // become a position on the hand's canvas.
        Vector2 at = canvas.ScreenToCanvas(button.GetScreenRect().Center);

        // timeline: pointed at 0; half a cycle later the hand is 50 right and 50 down; a cycle later back.
        Messenger.Broadcast(MessagesKeys.START_POINTING, (Transform)button, true);
        Assert.True(hand.GameObject.ActiveSelf);
        _host.RunFor(0.5);
        Assert.Equal(at.X + 50f, hand.CanvasPosition.X, 1);
        Assert.Equal(at.Y - 50f, hand.CanvasPosition.Y, 1);
        _host.RunFor(0.5);
        Assert.Equal(at.X, hand.CanvasPosition.X, 1);
        Assert.Equal(at.Y, hand.CanvasPosition.Y, 1);

        // The map closes before the hand is told to stop: nothing is left to tap, so the hand is not shown.
        map.Enabled = false;
        _host.RunFrames(1);
        Assert.False(hand.GameObject.ActiveSelf);
        // Pointing was only suspended: the hand returns with the map, without a new start message.
        map.Enabled = true;
        _host.RunFrames(1);
        Assert.True(hand.GameObject.ActiveSelf);

        Messenger.Broadcast(MessagesKeys.STOP_POINTING);
        Assert.False(hand.GameObject.ActiveSelf);
        Assert.False(pointer.IsPointing);
    }

    [Fact]
    public void TheArrowRidesWithThePlayerTurnsToTheTargetAndHidesAtIt()
    {
        var player = new GameObject("Player");
        var rig = new GameObject("Rig", active: false);
        var picture = new GameObject("Arrow");
        picture.Transform.SetParent(rig.Transform, false);
        PointingArrow arrow = rig.AddComponent<PointingArrow>();
        arrow.SetUp(picture, player.Transform);
        // Activated after SetUp, and the picture is hidden until a target arrives.
        rig.SetActive(true);
        Assert.False(picture.ActiveSelf);
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(10f, 0f, 0f);

        Messenger.Broadcast(MessagesKeys.START_ARROW_POINTING, target.Transform);
        _host.RunFrames(1);
        Assert.True(arrow.IsArrowShown);
        Vector3 facing = Vector3.Transform(Vector3.UnitZ, rig.Transform.Rotation);
        Assert.Equal(1f, facing.X, 3);

        // The player walks round the target: the arrow keeps up by a share of the turn each frame.
        player.Transform.Position = new Vector3(10f, 0f, -5f);
        _host.RunFrames(20);
        facing = Vector3.Transform(Vector3.UnitZ, rig.Transform.Rotation);
        Assert.Equal(1f, facing.Z, 3);
        Assert.Equal(player.Transform.Position, rig.Transform.Position);

        // Half a unit from the target the arrow hides; at 3 units, below, it shows again, still
        // following the same target.
        player.Transform.Position = new Vector3(9.5f, 0f, 0f);
        _host.RunFrames(1);
        Assert.False(arrow.IsArrowShown);
        player.Transform.Position = new Vector3(7f, 0f, 0f);
        _host.RunFrames(1);
        Assert.True(arrow.IsArrowShown);

        Messenger.Broadcast(MessagesKeys.STOP_ARROW_POINTING);
        Assert.False(arrow.IsArrowShown);
        Assert.False(arrow.IsActive);
    }
}
