using System.Numerics;

namespace Brickfield.Engine.UI;

/// <summary>The pointer as handlers see it. One instance is reused for every call.</summary>
public sealed class PointerEvent
{
    /// <summary>Screen pixels, origin top-left, y down.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    public float Wheel { get; internal set; }

    /// <summary>The press ended over the element it began on (a click follows).</summary>
    public bool ReleasedInside { get; internal set; }
}
