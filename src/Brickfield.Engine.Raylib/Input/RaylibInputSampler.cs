/*
 * Translates raylib's polled device state into an InputState, one Sample call per frame. The
 * static tables Keys and Buttons pair engine codes with raylib codes, and Sample walks them to
 * write the full state of every listed key and button, held or not. The pointer, the wheel and the
 * left stick go through small conversions first. Rumble flows the other way, from the state to the
 * pad. The one thing remembered between calls is _releaseNextFrame, so the same sampler must be
 * used from frame to frame. ConfigureWindow and Sample both need an open window.
 */
using System.Numerics;
using Raylib_cs;
using EngineKey = Brickfield.Engine.Controls.Key;
using PadButton = Brickfield.Engine.Controls.GamepadButton;

using Brickfield.Engine.Controls;

namespace Brickfield.Engine.Raylib.Input;

/// <summary>
/// Copies the window's mouse, keyboard and first gamepad into the engine's input state once per
/// frame, before the frame runs, and hands pending rumble requests to the gamepad.
/// </summary>
public sealed class RaylibInputSampler
{
    /// <summary>
    /// Compared with the length of the stick vector, not with each axis: (0.05, 0.05) has length
    /// 0.071 and counts as rest, (0.06, 0.06) has 0.085 and passes unchanged, without rescaling.
    /// </summary>
    private const float StickDeadZone = 0.08f;
    private static readonly (EngineKey Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    /// <summary>
    /// Set when a click began and ended between two samples; it forces the pointer up in the next
    /// focused sample.
    /// </summary>
    private bool _releaseNextFrame;

    private static readonly (PadButton Button, Raylib_cs.GamepadButton Raylib)[] Buttons =
    {
        (PadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (PadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (PadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (PadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (PadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (PadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (PadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    /// <summary>Call once after the window opens: Escape belongs to the pause menu, not to closing the window.</summary>
    public static void ConfigureWindow() => Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);

    public void Sample(InputState state)
    {
        if (!Raylib_cs.Raylib.IsWindowFocused())
        {
            // Without focus the key-up events may go to another window, so everything is let go
            // here instead of staying held. The early return also leaves a pending rumble request
            // untaken.
            state.ReleaseAll();
            return;
        }

        // The mouse reports window coordinates; the engine's screen is the (possibly denser) render surface.
        int windowWidth = Math.Max(1, Raylib_cs.Raylib.GetScreenWidth());
        // Both sizes are kept at 1 or more because they are divisors below and a window can report
        // zero size.
        int windowHeight = Math.Max(1, Raylib_cs.Raylib.GetScreenHeight());
        // A 1280x720 window with a 2560x1440 render surface gives a density of (2, 2), so the
        // mouse at (100, 50) becomes (200, 100).
        var density = new Vector2((float)Raylib_cs.Raylib.GetRenderWidth() / windowWidth, (float)Raylib_cs.Raylib.GetRenderHeight() / windowHeight);
        state.SetPointerPosition(Raylib_cs.Raylib.GetMousePosition() * density);
        // A click shorter than one frame is still a press this frame and a release the next.
        bool down = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        bool clicked = Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left);
        // For a short click, down is false and clicked true: this frame reports held and sets the
        // flag, the next reports released even if the button is down again by then. A press still
        // held when sampled never sets the flag.
        state.SetPointerHeld((down || clicked) && !_releaseNextFrame);
        _releaseNextFrame = clicked && !down;
        state.AddWheel(Raylib_cs.Raylib.GetMouseWheelMove());
        for (int i = 0; i < Keys.Length; i++)
        {
            state.SetKey(Keys[i].Key, Raylib_cs.Raylib.IsKeyDown(Keys[i].Raylib));
        }

        bool pad = Raylib_cs.Raylib.IsGamepadAvailable(0);
        for (int i = 0; i < Buttons.Length; i++)
        {
            // Testing pad here writes false for every button once the gamepad is gone, so
            // unplugging it can't leave one held.
            state.SetGamepadButton(Buttons[i].Button, pad && Raylib_cs.Raylib.IsGamepadButtonDown(0, Buttons[i].Raylib));
        }

        Vector2 stick = Vector2.Zero;
        if (pad)
        {
            // The pad reports up as negative; the game's stick has up positive.
            stick = new Vector2(
                Raylib_cs.Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
                -Raylib_cs.Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (stick.Length() < StickDeadZone)
            {
                stick = Vector2.Zero;
            }
        }

        state.SetGamepadLeftStick(stick);
        // Taken whether or not a pad is present; without one the request goes nowhere.
        RumbleRequest? rumble = state.TakeRumble();
        if (pad && rumble is { } r)
        {
            Raylib_cs.Raylib.SetGamepadVibration(0, r.LowFrequency, r.HighFrequency, r.Seconds);
        }
    }

    /// <summary>
    /// The three loops add an offset to the first member of each run, so i = 2 pairs C with C. They
    /// hold only while both enums number the letters, digits and function keys consecutively. A key
    /// missing from this list never reaches the engine.
    /// </summary>
    private static (EngineKey, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(EngineKey, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
        {
            list.Add((EngineKey.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            list.Add((EngineKey.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (int i = 0; i < 12; i++)
        {
            list.Add((EngineKey.F1 + i, KeyboardKey.F1 + i));
        }

        list.Add((EngineKey.Space, KeyboardKey.Space));
        list.Add((EngineKey.Enter, KeyboardKey.Enter));
        list.Add((EngineKey.Escape, KeyboardKey.Escape));
        list.Add((EngineKey.Tab, KeyboardKey.Tab));
        list.Add((EngineKey.Backspace, KeyboardKey.Backspace));
        list.Add((EngineKey.Left, KeyboardKey.Left));
        list.Add((EngineKey.Right, KeyboardKey.Right));
        list.Add((EngineKey.Up, KeyboardKey.Up));
        list.Add((EngineKey.Down, KeyboardKey.Down));
        list.Add((EngineKey.LeftShift, KeyboardKey.LeftShift));
        list.Add((EngineKey.RightShift, KeyboardKey.RightShift));
        list.Add((EngineKey.LeftControl, KeyboardKey.LeftControl));
        list.Add((EngineKey.RightControl, KeyboardKey.RightControl));
        list.Add((EngineKey.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((EngineKey.RightAlt, KeyboardKey.RightAlt));
        return list.ToArray();
    }
}
