using System.Numerics;

namespace Brickfield.Engine.Controls;

/// <summary>
/// Plays the player's hands in headless runs: writes the raw input state the way a device would.
/// Each call takes effect at the next frame's latch.
/// </summary>
public sealed class InputDriver
{
    public InputState State => Input.State;

    public void MovePointer(float x, float y) => State.SetPointerPosition(new Vector2(x, y));

    public void PressPointer(float x, float y)
    {
        State.SetPointerPosition(new Vector2(x, y));
        State.SetPointerHeld(true);
    }

    /// <summary>Moves a held pointer; the frame after shows the movement.</summary>
    public void Drag(float x, float y) => State.SetPointerPosition(new Vector2(x, y));

    public void ReleasePointer() => State.SetPointerHeld(false);

    public void Scroll(float notches) => State.AddWheel(notches);

    public void HoldKey(Key key) => State.SetKey(key, true);

    public void ReleaseKey(Key key) => State.SetKey(key, false);

    public void HoldButton(GamepadButton button) => State.SetGamepadButton(button, true);

    public void ReleaseButton(GamepadButton button) => State.SetGamepadButton(button, false);

    public void SetStick(float x, float y) => State.SetGamepadLeftStick(new Vector2(x, y));

    public void ReleaseAll() => State.ReleaseAll();
}
