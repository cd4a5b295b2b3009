/*
 * Checks that pointer drags, keys and a gamepad stick all end up as the same joystick direction,
 * with a length of at most 1. Each test builds its own UiScene, feeds input through scene.Hands
 * and runs a frame after each input step before reading the stick. The tables hold expected values
 * with up as positive, whereas window coordinates grow downwards.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Controls;
using Brickfield.Engine.UI;
using Brickfield.Tests.Shared;

namespace Brickfield.Game.Tests.UI;

public class JoystickTests
{
    // Window 1920x1080: canvas units equal pixels; y flips. Radius 130, dead zone 0.1.
    public static TheoryData<float, float, float, float> Drags => new()
    {
        { 130, 0, 1f, 0f },
        { 0, 65, 0f, 0.5f },
        { -390, 0, -1f, 0f },
        { 300, 400, 0.6f, 0.8f },
        { 10, 0, 0f, 0f },
        { 0, -20, 0f, -20f / 130f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void DragFromThePressPointGivesClampedValues(float dx, float dy, float h, float v)
    {
        using var scene = new UiScene(1920, 1080);
        Joystick stick = UiKit.CreateJoystick(scene.Canvas);
        scene.Hands.PressPointer(800, 700);
        // This frame lets the press register at (800, 700), the origin from which the drag is
        // measured.
        scene.Host.RunFrames(1);
        scene.Hands.Drag(800 + dx, 700 - dy);
        scene.Host.RunFrames(1);
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);

        scene.Hands.ReleasePointer();
        scene.Host.RunFrames(1);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    /// <summary>
    /// Diagonals are scaled to length 1, so each axis reads about 0.707, and opposite keys cancel
    /// out.
    /// </summary>
    public static TheoryData<Key[], float, float> KeySets => new()
    {
        { new[] { Key.W }, 0f, 1f },
        { new[] { Key.Left }, -1f, 0f },
        { new[] { Key.D, Key.S }, MathF.Sqrt(0.5f), -MathF.Sqrt(0.5f) },
        { new[] { Key.A, Key.D }, 0f, 0f },
        { new[] { Key.Up, Key.Right }, MathF.Sqrt(0.5f), MathF.Sqrt(0.5f) },
    };

    [Theory]
    [MemberData(nameof(KeySets))]
    public void KeysGiveTheSameValues(Key[] keys, float h, float v)
    {
        using var scene = new UiScene(1920, 1080);
        Joystick stick = UiKit.CreateJoystick(scene.Canvas);
        foreach (Key key in keys)
        {
            scene.Hands.HoldKey(key);
        }

        scene.Host.RunFrames(1);
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
    }

    [Fact]
    public void GamepadStickIsUsedWhenNothingElseMovesAndTheDeadZoneHolds()
    {
        using var scene = new UiScene(1920, 1080);
        Joystick stick = UiKit.CreateJoystick(scene.Canvas);
        // The length of (0.05, 0.05) is about 0.071, below the dead zone of 0.1. The full diagonal
        // further down is about 1.41 long and is cut to 1.
        scene.Hands.SetStick(0.05f, 0.05f);
        scene.Host.RunFrames(1);
        Assert.Equal(Vector2.Zero, stick.Direction);
        scene.Hands.SetStick(1f, 1f);
        scene.Host.RunFrames(1);
        Assert.Equal(1f, stick.Direction.Length(), 3);
        // The gamepad stick is still at (1, 1), so the exact result (-1, 0) shows that keys
        // replace it and are not added to it.
        scene.Hands.HoldKey(Key.A);
        scene.Host.RunFrames(1);
        Assert.Equal(new Vector2(-1f, 0f), stick.Direction);
    }

    [Fact]
    public void PressesOnTheInterfaceOrHighUpNeverMoveTheStick()
    {
        using var scene = new UiScene(1920, 1080);
        Joystick stick = UiKit.CreateJoystick(scene.Canvas);
        UiKit.CreateButton(scene.Canvas.Transform, "b", "b", UiPalette.Go, new(200, 200));

        scene.Hands.PressPointer(960, 540);
        scene.Host.RunFrames(1);
        // A move of 240 is well beyond the radius, so a stick that had taken this press would read
        // full deflection.
        scene.Hands.Drag(1200, 540);
        scene.Host.RunFrames(1);
        Assert.False(stick.IsHeld);
        Assert.Equal(0f, stick.Horizontal);
        scene.Hands.ReleasePointer();
        scene.Host.RunFrames(1);

        // The top quarter of the screen belongs to the HUD.
        scene.Hands.PressPointer(300, 100);
        scene.Host.RunFrames(1);
        scene.Hands.Drag(500, 100);
        scene.Host.RunFrames(1);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void HidingTheImagesKeepsTheInput()
    {
        using var scene = new UiScene(1920, 1080);
        Joystick stick = UiKit.CreateJoystick(scene.Canvas);
        stick.SetVisible(false);
        Assert.All(stick.Images, image => Assert.Equal(0f, image.Color.A));
        scene.Hands.PressPointer(800, 700);
        scene.Host.RunFrames(1);
        scene.Hands.Drag(930, 700);
        scene.Host.RunFrames(1);
        Assert.Equal(1f, stick.Horizontal, 3);

        // The images return in the middle of the drag, and the held value must survive that.
        stick.SetVisible(true);
        Assert.All(stick.Images, image => Assert.Equal(1f, image.Color.A));
        Assert.Equal(1f, stick.Horizontal, 3);
    }
}
