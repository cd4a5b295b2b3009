/*
 * Numbers the sounds explicitly; an unset field reads as BackgroundMusic, not silence.
 */
namespace Brickfield.Game.Core;

public enum SoundEnum
{
    BackgroundMusic = 0,
    ButtonClick = 1,
    FootStep = 2,
    Hammer = 3,
    Drill = 4,
    BuyableCanvasButton = 5,
}
