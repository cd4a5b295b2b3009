/*
 * Numbers the pointer kinds explicitly; an unset field reads as Default.
 */
namespace Brickfield.Game.Core;

public enum PointerEnum
{
    Default = 0,
    Toaster = 1,
    Resources = 2,
}
