/*
 * Numbers the pointer text kinds explicitly; an unset field reads None.
 */
namespace Brickfield.Game.Core;

public enum PointerTextEnum
{
    None = 0,
    Main = 1,
    Additive = 2,
}
