/*
 * Numbers the visual effects explicitly; an unset field reads as None.
 */
namespace Brickfield.Game.Core;

public enum VisualEffectEnum
{
    None = 0,
    Confetti = 1,
    Firework = 2,
    Smoke = 3,
    Hearts = 4,
    Puff360 = 5,
    Puff180 = 6,
    Dust = 7,
}
