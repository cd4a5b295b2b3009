namespace Brickfield.Content.Autoplay;

/// <summary>What the autopilot is heading for.</summary>
public enum AutopilotGoal
{
    None = 0,
    Collect,
    Build,
    Sell,
    Done,
    Shop,
    Convert,
    FollowGuide,
    Bots,
}
