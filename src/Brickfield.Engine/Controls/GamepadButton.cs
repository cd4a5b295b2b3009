namespace Brickfield.Engine.Controls;

/// <summary>Gamepad buttons by position, so that every pad layout reads the same.</summary>
public enum GamepadButton
{
    South = 0,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Select,
    Start,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    Count,
}
