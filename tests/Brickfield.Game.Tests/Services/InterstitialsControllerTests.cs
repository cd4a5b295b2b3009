/*
 * Checks when InterstitialsController requests an interstitial: on a timer set by remote
 * configuration, and on a sale message once a cool-down is over. Start installs a RecordingAds,
 * whose list of placements and times the tests read after moving the clock with RunFor. The three
 * tests cover the cool-down, the timed interval, and the reset of both timers by a rewarded ad.
 */
using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;
using Brickfield.Game.Platform;
using Brickfield.Game.Services;

namespace Brickfield.Game.Tests.Services;

public class InterstitialsControllerTests
{
    /// <summary>
    /// The interval goes in as remote configuration text before the analytics object is created.
    /// Three frames of 0.1 s pass in here, which is why an interval of 45 gives a first timed
    /// request at 45.3.
    /// </summary>
    private static (HeadlessHost Host, RecordingAds Ads) Start(int remoteInterval = 60)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var ads = new RecordingAds();
        PlatformServices.Ads = ads;
        var config = new RemoteConfiguration();
        config.Set("Int_Interval", remoteInterval.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlatformServices.Analytics = new EventLogAnalytics(config, dataDirectory: null);
        new GameObject("analytics").AddComponent<AnalyticsManager>();
        host.RunFrames(2);
        new GameObject("inters").AddComponent<InterstitialsController>();
        host.RunFrames(1);
        return (host, ads);
    }

    [Fact]
    public void SaleInterstitialNeedsTheCoolDownToBeOver()
    {
        // timeline: scene starts at ~0.3 s; sale at +10 s requests nothing, sale at +31 s requests "Sell",
        // a second sale 5 s later requests nothing.
        (HeadlessHost host, RecordingAds ads) = Start();
        host.RunFor(10);
        Messenger.Broadcast(MessagesKeys.SHOW_SELL_INTER);
        Assert.True(ads.Interstitials.Count == 0, string.Join(',', ads.Interstitials));

        host.RunFor(21);
        Messenger.Broadcast(MessagesKeys.SHOW_SELL_INTER);
        host.RunFor(5);
        Messenger.Broadcast(MessagesKeys.SHOW_SELL_INTER);
        Assert.Equal(new[] { "Sell" }, ads.Interstitials.Select(i => i.Placement));
    }

    [Fact]
    public void TimedInterstitialsFollowTheRemoteIntervalAndASalePushesThemBack()
    {
        (HeadlessHost host, RecordingAds ads) = Start(remoteInterval: 45);
        host.RunFor(91);
        Assert.Equal(new[] { "Every45sec", "Every45sec" }, ads.Interstitials.Select(i => i.Placement));
        Assert.Equal(45.3, ads.Interstitials[0].At, 1);

        // Cool-down after the timed one at ~90 s is over by ~121 s; the sale then delays the next timed one.
        host.RunFor(31);
        Messenger.Broadcast(MessagesKeys.SHOW_SELL_INTER);
        double saleAt = ads.Interstitials[^1].At;
        // The sale restarts the 45 s interval, so 44 s later it is still the latest request, and 2
        // s more bring the timed one.
        host.RunFor(44);
        Assert.Equal("Sell", ads.Interstitials[^1].Placement);
        host.RunFor(2);
        Assert.Equal("Every45sec", ads.Interstitials[^1].Placement);
        Assert.InRange(ads.Interstitials[^1].At - saleAt, 45, 45.2);
    }

    [Fact]
    public void RewardedPayoutResetsBothTimers()
    {
        (HeadlessHost host, RecordingAds ads) = Start();
        // After 40 s the cool-down has run out, so without a reset the sale below would be
        // granted.
        host.RunFor(40);
        var cards = new SponsorCards();
        PlatformServices.Ads = cards;
        bool rewarded = false;
        cards.ShowRewarded("Booster", () => rewarded = true);
        host.RunFor(SponsorCards.RewardedLength + 0.2);
        Assert.True(rewarded);

        PlatformServices.Ads = ads;
        Messenger.Broadcast(MessagesKeys.SHOW_SELL_INTER);
        // These 50 s are shorter than the full interval of 60, but they carry the clock past 60 s
        // from the start, where a timer that had not been reset would have fired.
        host.RunFor(50);
        Assert.Empty(ads.Interstitials);
    }
}
