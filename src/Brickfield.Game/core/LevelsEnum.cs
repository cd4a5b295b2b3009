namespace Brickfield.Game.Core;

/// <summary>The construction record slot of a stage.</summary>
public enum LevelsEnum
{
    LevelDog = 0,
    LevelPool = 1,
    LevelBridge = 2,
    LevelCafe = 3,
}
