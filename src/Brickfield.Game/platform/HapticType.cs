/*
 * Chooses the pulse strength; Haptics.Play gives MediumImpact the deeper, longer dip.
 */
namespace Brickfield.Game.Platform;

public enum HapticType
{
    LightImpact = 0,
    MediumImpact = 1,
}
