/*
 * Names the boosts; DataController builds stored keys from these names, so renaming one loses its
 * saved flag.
 */
namespace Brickfield.Game.Core;

public enum BoostType
{
    PlayerSpeed = 0,
    ConvertingSpeed = 1,
    SellReward = 2,
}
