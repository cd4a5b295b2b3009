using System.Numerics;

namespace Brickfield.Engine.Controls;

/// <summary>
/// Raw device state written by a host (the window sampler or a test) and latched once per frame.
/// Writers set what is held now; the frame view (pressed, released) is derived at the latch,
/// so a backend and a test produce the same edges.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keysRaw = new bool[(int)Key.Count];
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _keysBefore = new bool[(int)Key.Count];
    private readonly bool[] _padRaw = new bool[(int)GamepadButton.Count];
    private readonly bool[] _pad = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padBefore = new bool[(int)GamepadButton.Count];
    private bool _pointerRaw;
    private bool _pointerBefore;
    private float _wheelRaw;
    private Vector2 _pointerPositionRaw;
    private Vector2 _stickRaw;

    /// <summary>Pointer position in screen pixels, origin top-left, y down (this frame).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the previous frame, in screen pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed => PointerHeld && !_pointerBefore;

    public bool PointerReleased => !PointerHeld && _pointerBefore;

    /// <summary>Wheel notches this frame; positive scrolls up (content moves down).</summary>
    public float Wheel { get; private set; }

    /// <summary>Left stick this frame, each axis -1..1, up positive.</summary>
    public Vector2 GamepadLeftStick { get; private set; }

    /// <summary>The latest vibration asked for and not yet taken by the backend.</summary>
    public RumbleRequest? PendingRumble { get; private set; }

    public bool KeyHeld(Key key) => _keys[(int)key];

    public bool KeyPressed(Key key) => _keys[(int)key] && !_keysBefore[(int)key];

    public bool KeyReleased(Key key) => !_keys[(int)key] && _keysBefore[(int)key];

    public bool ButtonHeld(GamepadButton button) => _pad[(int)button];

    public bool ButtonPressed(GamepadButton button) => _pad[(int)button] && !_padBefore[(int)button];

    public bool ButtonReleased(GamepadButton button) => !_pad[(int)button] && _padBefore[(int)button];

    // ---- raw state, as the writers left it for the next latch (recording and replay) ----

    internal Vector2 RawPointerPosition => _pointerPositionRaw;

    internal bool RawPointerHeld => _pointerRaw;

    internal float RawWheel => _wheelRaw;

    internal Vector2 RawStick => _stickRaw;

    internal bool RawKey(int key) => _keysRaw[key];

    internal bool RawButton(int button) => _padRaw[button];

    /// <summary>Replaces the wheel notches gathered so far (a replay sets them, never adds).</summary>
    internal void SetRawWheel(float notches) => _wheelRaw = notches;

    // ---- writers (host side) ----

    public void SetPointerPosition(Vector2 screenPixels) => _pointerPositionRaw = screenPixels;

    public void SetPointerHeld(bool held) => _pointerRaw = held;

    public void AddWheel(float notches) => _wheelRaw += notches;

    public void SetKey(Key key, bool held)
    {
        if (key <= Key.None || key >= Key.Count)
        {
            return;
        }

        _keysRaw[(int)key] = held;
    }

    public void SetGamepadButton(GamepadButton button, bool held)
    {
        if (button < 0 || button >= GamepadButton.Count)
        {
            return;
        }

        _padRaw[(int)button] = held;
    }

    public void SetGamepadLeftStick(Vector2 stick) =>
        _stickRaw = new Vector2(Math.Clamp(stick.X, -1f, 1f), Math.Clamp(stick.Y, -1f, 1f));

    public void RequestRumble(RumbleRequest request) => PendingRumble = request;

    /// <summary>Hands the pending vibration to the backend once.</summary>
    public RumbleRequest? TakeRumble()
    {
        RumbleRequest? request = PendingRumble;
        PendingRumble = null;
        return request;
    }

    /// <summary>Makes the raw state this frame's state. Runs once at the start of every frame.</summary>
    public void Latch()
    {
        _pointerBefore = PointerHeld;
        PointerHeld = _pointerRaw;
        PointerDelta = _pointerPositionRaw - PointerPosition;
        PointerPosition = _pointerPositionRaw;
        Wheel = _wheelRaw;
        _wheelRaw = 0f;
        GamepadLeftStick = _stickRaw;
        Array.Copy(_keys, _keysBefore, _keys.Length);
        Array.Copy(_keysRaw, _keys, _keys.Length);
        Array.Copy(_pad, _padBefore, _pad.Length);
        Array.Copy(_padRaw, _pad, _pad.Length);
    }

    /// <summary>Lets go of everything, e.g. when the window loses focus.</summary>
    public void ReleaseAll()
    {
        _pointerRaw = false;
        Array.Clear(_keysRaw);
        Array.Clear(_padRaw);
        _stickRaw = Vector2.Zero;
    }
}
