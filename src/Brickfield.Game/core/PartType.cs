namespace Brickfield.Game.Core;

/// <summary>The kind of a building part; the names appear in stored keys.</summary>
public enum PartType
{
    Plank = 0,
    Block = 1,
    Brick = 2,
}
