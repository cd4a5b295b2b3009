using System.Globalization;
using System.Numerics;

namespace Brickfield.Engine.Controls;

/// <summary>
/// Everything one frame of the game received from outside: the devices' state as the frame latched it
/// and the frame time it ran with. Written as one line of text: frame time, pointer x and y, pointer
/// held (0/1), wheel, stick x and y, held keys and held gamepad buttons as hexadecimal bit sets.
/// </summary>
public readonly record struct InputFrame(
    double FrameTime, Vector2 Pointer, bool PointerHeld, float Wheel, Vector2 Stick, ulong Keys, uint Buttons)
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The raw state the writers left in <paramref name="state"/>, for the frame about to run.</summary>
    public static InputFrame Capture(InputState state, double frameTime)
    {
        ulong keys = 0;
        for (int k = 1; k < (int)Key.Count; k++)
        {
            if (state.RawKey(k))
            {
                keys |= 1UL << k;
            }
        }

        uint buttons = 0;
        for (int b = 0; b < (int)GamepadButton.Count; b++)
        {
            if (state.RawButton(b))
            {
                buttons |= 1U << b;
            }
        }

        return new InputFrame(frameTime, state.RawPointerPosition, state.RawPointerHeld, state.RawWheel, state.RawStick, keys, buttons);
    }

    /// <summary>Writes this frame's devices into <paramref name="state"/>, over whatever was there.</summary>
    public void ApplyTo(InputState state)
    {
        state.SetPointerPosition(Pointer);
        state.SetPointerHeld(PointerHeld);
        state.SetRawWheel(Wheel);
        state.SetGamepadLeftStick(Stick);
        for (int k = 1; k < (int)Key.Count; k++)
        {
            state.SetKey((Key)k, (Keys & (1UL << k)) != 0);
        }

        for (int b = 0; b < (int)GamepadButton.Count; b++)
        {
            state.SetGamepadButton((GamepadButton)b, (Buttons & (1U << b)) != 0);
        }
    }

    public string ToLine() => string.Join(' ',
        FrameTime.ToString("R", Invariant),
        Pointer.X.ToString("R", Invariant), Pointer.Y.ToString("R", Invariant),
        PointerHeld ? "1" : "0",
        Wheel.ToString("R", Invariant),
        Stick.X.ToString("R", Invariant), Stick.Y.ToString("R", Invariant),
        Keys.ToString("x", Invariant), Buttons.ToString("x", Invariant));

    public static bool TryParse(string line, out InputFrame frame)
    {
        frame = default;
        string[] f = line.Split(' ');
        if (f.Length != 9
            || !double.TryParse(f[0], NumberStyles.Float, Invariant, out double time) || !(time >= 0 && time < 3600)
            || !float.TryParse(f[1], NumberStyles.Float, Invariant, out float px) || !float.IsFinite(px)
            || !float.TryParse(f[2], NumberStyles.Float, Invariant, out float py) || !float.IsFinite(py)
            || f[3] is not ("0" or "1")
            || !float.TryParse(f[4], NumberStyles.Float, Invariant, out float wheel) || !float.IsFinite(wheel)
            || !float.TryParse(f[5], NumberStyles.Float, Invariant, out float sx) || !float.IsFinite(sx)
            || !float.TryParse(f[6], NumberStyles.Float, Invariant, out float sy) || !float.IsFinite(sy)
            || !ulong.TryParse(f[7], NumberStyles.HexNumber, Invariant, out ulong keys)
            || !uint.TryParse(f[8], NumberStyles.HexNumber, Invariant, out uint buttons))
        {
            return false;
        }

        frame = new InputFrame(time, new Vector2(px, py), f[3] == "1", wheel, new Vector2(sx, sy), keys, buttons);
        return true;
    }
}
