/*
 * Tells interstitial and rewarded ad cards apart; None is the default value.
 */
namespace Brickfield.Game.Platform;

public enum AdCardKind
{
    None = 0,
    Interstitial = 1,
    Rewarded = 2,
}
