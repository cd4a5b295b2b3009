namespace Brickfield.Engine.Controls;

/// <summary>A pending gamepad vibration: motor strengths 0..1 for a duration of real seconds.</summary>
public readonly record struct RumbleRequest(float LowFrequency, float HighFrequency, float Seconds);
