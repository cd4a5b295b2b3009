/*
 * Numbers the two upgrade kinds; an unset field reads as Speed.
 */
namespace Brickfield.Game.Core;

public enum UpgradeType
{
    Speed = 0,
    Capacity = 1,
}
