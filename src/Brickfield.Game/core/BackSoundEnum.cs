/*
 * Numbers the background sounds; MainTheme, being 0, is also the default value.
 */
namespace Brickfield.Game.Core;

public enum BackSoundEnum
{
    MainTheme = 0,
}
