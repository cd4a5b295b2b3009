namespace Brickfield.Game.Core;

/// <summary>Rewarded boosters; the names appear in stored keys.</summary>
public enum BoostType
{
    PlayerSpeed = 0,
    ConvertingSpeed = 1,
    SellReward = 2,
}
