namespace Brickfield.Game.UI;

/// <summary>The kind of a generic popup; the registry finds popups by it.</summary>
public enum PopUpEnum
{
    Default = 0,
    PrivacyPolicy = 1,
    RateUs = 2,
    PushNotification = 3,
    Pending = 4,
    NoCurrency = 5,
    Toaster = 7,
}
