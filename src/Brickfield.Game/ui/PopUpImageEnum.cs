namespace Brickfield.Game.UI;

/// <summary>The role of a picture on a generic popup.</summary>
public enum PopUpImageEnum
{
    Default = 0,
    Main = 1,
    Additive = 2,
}
