
namespace Brickfield.Game.Platform;

/// <summary>
/// The outside services the game talks to. The desktop host installs the real stand-ins at start;
/// every engine reset puts quiet in-memory ones back so each test starts clean.
/// </summary>
public static class PlatformServices
{
    static PlatformServices()
    {
        World.RegisterStaticReset(UseDefaults);
        UseDefaults();
    }

    public static IAnalyticsService Analytics { get; set; } = null!;

    /// <summary>Absent when the setting switches the second sink off.</summary>
    public static IEventReportingService? EventReporting { get; set; }

    public static IAdMediation Ads { get; set; } = null!;

    public static IWebProbe WebProbe { get; set; } = null!;

    public static IInGameAdvertising InGameAdvertising { get; set; } = null!;

    public static IHaptics Haptics { get; set; } = null!;

    public static ILocalization Localization { get; set; } = null!;

    public static void UseDefaults()
    {
        Analytics = new EventLogAnalytics(new RemoteConfiguration(), dataDirectory: null);
        EventReporting = new LogEventReporting();
        Ads = new SponsorCards();
        WebProbe = new HttpWebProbe(address: null, TimeSpan.FromSeconds(5));
        InGameAdvertising = new PosterAdvertising();
        Haptics = new Haptics();
        Localization = new KeyLocalization();
    }

    /// <summary>Runs once per frame before the game: delivers remote configuration and ticks the ad cards.</summary>
    public static void Pump()
    {
        (Analytics as EventLogAnalytics)?.Pump();
        (Ads as SponsorCards)?.Tick(Time.UnscaledDeltaTime);
    }
}
