namespace Brickfield.Game.UI;

/// <summary>The role of a slider on a generic popup.</summary>
public enum PopUpSliderEnum
{
    Default = 0,
    Main = 1,
    Additive = 2,
}
