namespace Brickfield.Game.UI;

/// <summary>The role of a text on a generic popup.</summary>
public enum PopUpTextEnum
{
    Default = 0,
    MainInfo = 1,
    AdditiveInfo = 2,
    Label = 3,
}
