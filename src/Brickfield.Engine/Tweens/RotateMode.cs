namespace Brickfield.Engine;

/// <summary>How a rotation tween given Euler angles gets from its start angles to the end angles.</summary>
public enum RotateMode
{
    /// <summary>Each axis turns the short way round (at most 180 degrees).</summary>
    Shortest,

    /// <summary>Each axis turns by exactly end minus start, so 0 to 360 is a full turn.</summary>
    Full,
}
