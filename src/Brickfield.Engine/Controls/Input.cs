using System.Numerics;

namespace Brickfield.Engine.Controls;

/// <summary>
/// Read side of the player's devices for game code. Values are this frame's latched state;
/// hosts write <see cref="State"/> between frames.
/// </summary>
public static class Input
{
    /// <summary>The current engine context's input state (created on first use).</summary>
    public static InputState State => World.GetSystem<InputSystem>().State;

    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool PointerHeld => State.PointerHeld;

    public static bool PointerPressed => State.PointerPressed;

    public static bool PointerReleased => State.PointerReleased;

    public static float Wheel => State.Wheel;

    public static Vector2 GamepadLeftStick => State.GamepadLeftStick;

    public static bool KeyHeld(Key key) => State.KeyHeld(key);

    public static bool KeyPressed(Key key) => State.KeyPressed(key);

    public static bool KeyReleased(Key key) => State.KeyReleased(key);

    public static bool ButtonHeld(GamepadButton button) => State.ButtonHeld(button);

    public static bool ButtonPressed(GamepadButton button) => State.ButtonPressed(button);

    /// <summary>Asks the default gamepad for a vibration; ignored where there is none.</summary>
    public static void RequestRumble(float lowFrequency, float highFrequency, float seconds)
    {
        if (seconds <= 0f || float.IsNaN(seconds))
        {
            return;
        }

        State.RequestRumble(new RumbleRequest(
            Math.Clamp(lowFrequency, 0f, 1f), Math.Clamp(highFrequency, 0f, 1f), seconds));
    }
}
