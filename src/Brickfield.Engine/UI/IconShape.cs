namespace Brickfield.Engine.UI;

/// <summary>White icons drawn in code, tinted by their image's colour.</summary>
public enum IconShape
{
    Circle = 0,
    Ring,
    Star,
    Check,
    Cross,
    Play,
    Pause,
    Plus,
    Minus,
    Gear,
    ArrowUp,
    Lock,
}
