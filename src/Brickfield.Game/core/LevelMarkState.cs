/*
 * States of a level's mark, saved by DataController as numbers, so existing values must not be
 * renumbered.
 */
namespace Brickfield.Game.Core;

public enum LevelMarkState
{
    Closed = 0,
    Active = 1,
    Completed = 2,
}
