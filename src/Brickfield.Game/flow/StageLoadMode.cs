namespace Brickfield.Game.Flow;

/// <summary>How a stage is laid out when it loads.</summary>
public enum StageLoadMode
{
    FirstStage = 0,
    Building = 1,
    Demolition = 2,
    Mowing = 3,
}
