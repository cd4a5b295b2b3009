/*
 * Holds one implementation of each outside service in replaceable fields, which PlatformServices
 * reads and assigns for the current world. Until replaced, the probe answers offline and texts
 * read as their keys.
 */
namespace Brickfield.Game.Platform;

/// <summary>One world's outside services; a new set holds the quiet in-memory stand-ins.</summary>
internal sealed class PlatformServiceSet
{
    public IAnalyticsService Analytics = new EventLogAnalytics(new RemoteConfiguration(), dataDirectory: null);
    public IEventReportingService? EventReporting = new LogEventReporting();
    public IAdMediation Ads = new SponsorCards();
    public IWebProbe WebProbe = new HttpWebProbe(address: null, TimeSpan.FromSeconds(5));
    public IInGameAdvertising InGameAdvertising = new PosterAdvertising();
    public IHaptics Haptics = new Haptics();
    public ILocalization Localization = new KeyLocalization();
}
