/*
 * Numbers the cameras, with None at 0 so an unset value selects none.
 */
namespace Brickfield.Game.Core;

public enum CameraEnum
{
    None = 0,
    Main = 1,
}
