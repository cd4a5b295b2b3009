namespace Brickfield.Game.Core;

/// <summary>State of one level mark on the global map, stored as its number.</summary>
public enum LevelMarkState
{
    Closed = 0,
    Active = 1,
    Completed = 2,
}
