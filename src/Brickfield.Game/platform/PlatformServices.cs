
namespace Brickfield.Game.Platform;

/// <summary>
/// The outside services the game talks to, per world. The desktop host installs the real stand-ins at
/// start; a new world starts on quiet in-memory ones, so each test starts clean.
/// </summary>
public static class PlatformServices
{
    public static IAnalyticsService Analytics
    {
        get => S.Analytics;
        set => S.Analytics = value;
    }

    /// <summary>Absent when the setting switches the second sink off.</summary>
    public static IEventReportingService? EventReporting
    {
        get => S.EventReporting;
        set => S.EventReporting = value;
    }

    public static IAdMediation Ads
    {
        get => S.Ads;
        set => S.Ads = value;
    }

    public static IWebProbe WebProbe
    {
        get => S.WebProbe;
        set => S.WebProbe = value;
    }

    public static IInGameAdvertising InGameAdvertising
    {
        get => S.InGameAdvertising;
        set => S.InGameAdvertising = value;
    }

    public static IHaptics Haptics
    {
        get => S.Haptics;
        set => S.Haptics = value;
    }

    public static ILocalization Localization
    {
        get => S.Localization;
        set => S.Localization = value;
    }

    private static PlatformServiceSet S => World.State<PlatformServiceSet>();

    /// <summary>Runs once per frame before the game: delivers remote configuration and ticks the ad cards.</summary>
    public static void Pump()
    {
        (Analytics as EventLogAnalytics)?.Pump();
        (Ads as SponsorCards)?.Tick(Time.UnscaledDeltaTime);
    }
}
