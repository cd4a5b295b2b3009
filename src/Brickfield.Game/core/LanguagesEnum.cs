namespace Brickfield.Game.Core;

// Lower-case names are the language codes shown in the settings.

public enum LanguagesEnum
{
    en = 0,
    ru = 1,
    de = 2,
    fr = 3,
    es = 4,
    pt = 5,
    jp = 6,
    kr = 7,
    zh = 8,
}
