namespace Brickfield.Engine.Tweening;

/// <summary>How a rotation tween given Euler angles gets from its start rotation to the end angles.</summary>
public enum RotateMode
{
    /// <summary>Along the shorter arc between the two rotations (never more than half a turn).</summary>
    Shortest,

    /// <summary>Each Euler axis turns by exactly end minus start, so 0 to 360 is a full turn.</summary>
    Full,
}
