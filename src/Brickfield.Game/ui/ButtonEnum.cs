namespace Brickfield.Game.UI;

/// <summary>The role of a button on a generic popup.</summary>
public enum ButtonEnum
{
    Default = 0,
    Accept = 1,
    Decline = 2,
    AcceptWithHardPurchase = 3,
    AcceptWithAdWatch = 5,
}
