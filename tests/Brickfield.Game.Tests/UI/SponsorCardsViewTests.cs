/*
 * Tests the sponsor cards and banner shown for ad requests, and the notice shown when progress
 * cannot be kept. Requests go through PlatformServices.Ads, and SponsorCardsView displays the
 * resulting card while Time.TimeScale is held at 0. Rewards, countdowns and closing are checked by
 * running the host for a set time and tapping. The store tests change the static Stores, so they
 * return it to memory when they end.
 */
using Brickfield.Content.Hud;
using Brickfield.Content.Art;
using Brickfield.Content.Screens;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Platform;
using Brickfield.Game.UI;

namespace Brickfield.Game.Tests.UI;

public sealed class SponsorCardsViewTests
{
    private readonly ScreenWorld _world = new();

    /// <summary>
    /// Card and Close are reached through the concrete type; the cast throws if another ad service
    /// is in place.
    /// </summary>
    private static SponsorCards Cards => (SponsorCards)PlatformServices.Ads;

    [Fact]
    public void RewardedCardClosedEarlyGrantsNothingAndAWatchedOneGrantsOnce()
    {
        SponsorCardsView view = SponsorCardsScreen.Create();
        _world.Host.RunFrames(1);
        int rewards = 0;
        PlatformServices.Ads.ShowRewarded("Booster", () => rewards++);
        _world.Host.RunFrames(2);
        Assert.True(ScreenWorld.Shown(view._cardCanvas));
        Assert.True(view._rewardedPanel!.ActiveSelf);
        // The player sees a sponsor's card, never the placement, and game time stands still behind it.
        Assert.DoesNotContain(view.GetComponentsInChildren<Text>(true), t => t.Value.Contains("Booster"));
        Assert.Equal(0f, Time.TimeScale);

        _world.Host.RunFor(3);
        // The card lasts about five seconds, so three seconds and the two frames before them fill
        // about 0.61 of the bar. It fills while TimeScale is 0, so the card cannot be counting
        // scaled time.
        Assert.InRange(view._rewardedBar!.Value, 0.55f, 0.7f);
        _world.Tap(view._rewardedCloseButton!);
        Assert.Equal(0, rewards);
        Assert.False(ScreenWorld.Shown(view._cardCanvas));
        Assert.Equal(1f, Time.TimeScale);
        // A card closed early leaves the interstitial intervals alone; only the watched one below
        // sends the reset.
        Assert.DoesNotContain(MessagesKeys.RESET_INTERS_INTERVALS, _world.Messages);

        PlatformServices.Ads.ShowRewarded("Booster", () => rewards++);
        // Just past the five seconds a reward needs, so the card has paid out and closed without a
        // tap.
        _world.Host.RunFor(5.1);
        Assert.Equal(1, rewards);
        Assert.Single(_world.Messages, MessagesKeys.RESET_INTERS_INTERVALS);
        Assert.False(ScreenWorld.Shown(view._cardCanvas));
        // Another second shows that the finished card does not pay again.
        _world.Host.RunFor(1);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void InterstitialCardClosesOnlyAfterTwoSecondsAndTheBannerShowsASponsorNotItsPlacement()
    {
        SponsorCardsView view = SponsorCardsScreen.Create();
        _world.Host.RunFrames(1);
        PlatformServices.Ads.RequestInterstitial("Every60sec");
        _world.Host.RunFor(1.1);
        Assert.True(view._interstitialPanel!.ActiveSelf);
        Assert.Equal("1", view._interstitialCountdownText!.Value);
        // About 1.1 s have passed and the countdown still reads 1, so this tap must leave the card
        // open.
        _world.Tap(view._interstitialCloseButton!);
        Assert.Equal(AdCardKind.Interstitial, Cards.Card);

        // With the 1.1 s and the two frames of the first tap, this brings the card to about 2.1 s,
        // past the two it must stay.
        _world.Host.RunFor(1);
        _world.Tap(view._interstitialCloseButton!);
        Assert.Equal(AdCardKind.None, Cards.Card);
        Assert.False(ScreenWorld.Shown(view._cardCanvas));

        PlatformServices.Ads.ShowBanner("level3");
        _world.Host.RunFrames(1);
        Assert.True(ScreenWorld.Shown(view._bannerCanvas));
        Assert.DoesNotContain(view.GetComponentsInChildren<Text>(true), t => t.Value.Contains("level"));
        PlatformServices.Ads.HideBanner();
        _world.Host.RunFrames(1);
        Assert.False(ScreenWorld.Shown(view._bannerCanvas));
    }

    [Fact]
    public void APauseMenuOpenedOverACardDoesNotLeaveTheGameStoppedWhenBothAreClosed()
    {
        SponsorCardsView view = SponsorCardsScreen.Create();
        PauseMenu menu = PauseMenu.Create(() => { });
        _world.Host.RunFrames(1);
        PlatformServices.Ads.RequestInterstitial("Every60sec");
        _world.Host.RunFrames(1);
        double before = Time.TimeSinceStart;
        _world.Host.RunFor(2.1);
        // Compared to three decimals: scaled time must not advance during the 2.1 s that the card
        // is up.
        Assert.Equal(before, Time.TimeSinceStart, 3);

        // timeline: menu over the card, card closed under the menu, then the menu closed.
        menu.Open();
        Cards.Close();
        _world.Host.RunFrames(1);
        Assert.False(ScreenWorld.Shown(view._cardCanvas));
        // The card is gone but the menu is still open, so closing the card must not start time
        // again.
        Assert.Equal(0f, Time.TimeScale);
        menu.Close();
        _world.Host.RunFrames(2);
        // The menu opened while the scale was already 0. If it put back the scale it found then,
        // the game would stay stopped with nothing on screen, so the result has to be 1.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AButtonOfTheGameBehindTheBannerStillTakesATap()
    {
        SponsorCardsScreen.Create();
        Canvas game = UiFactory.CreateCanvas("Game");
        Button buy = UiKit.CreateButton(game.Transform, "Buy", string.Empty, UiPalette.Go, new System.Numerics.Vector2(200f, 60f));
        // Anchored to the middle of the bottom edge, 10 units up, which is where the test wants
        // the button to lie behind the banner.
        UiFactory.Place((RectTransform)buy.Transform, new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(0f, 10f), new System.Numerics.Vector2(200f, 60f));
        int clicks = 0;
        buy.OnClick += () => clicks++;
        PlatformServices.Ads.ShowBanner("level2");
        _world.Host.RunFrames(1);
        _world.Tap(buy);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void StoreNoticeShowsOnlyWhenTheSaveFileCouldNotBeOpened()
    {
        StoreNoticeCanvas quiet = StoreNoticeScreen.Create();
        _world.Host.RunFrames(1);
        Assert.False(quiet.IsShown);

        // A plain file takes the place of a folder, so no "data" directory can be made below it
        // and opening the stores fails. The Guid keeps parallel runs from sharing a name.
        string file = Path.Combine(Path.GetTempPath(), "brickfield-notice-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "not a folder");
        try
        {
            Stores.Open(Path.Combine(file, "data"));
            Assert.True(Stores.OpenFailed);
            StoreNoticeCanvas notice = StoreNoticeScreen.Create();
            _world.Host.RunFrames(1);
            Assert.True(notice.IsShown);
            _world.Host.RunFor(0.4);
            _world.Tap(notice._closeButton!);
            _world.Host.RunFor(0.4);
            Assert.False(notice.IsShown);
        }
        finally
        {
            // Runs after a failed check too, so later tests do not inherit the failed store.
            Stores.UseMemory();
            File.Delete(file);
        }
    }

    [Fact]
    public void StoreNoticeSaysWhyProgressWillNotBeKept()
    {
        string dir = Directory.CreateTempSubdirectory("brickfield-notice").FullName;
        try
        {
            // The reason passed here picks the sentence that the notice shows.
            Stores.OpenReadOnly(dir, StoreNotice.InUse);
            StoreNoticeCanvas notice = StoreNoticeScreen.Create();
            _world.Host.RunFrames(1);

            Assert.True(notice.IsShown);
            Assert.Equal("Another copy of the game is using this save.", notice._body!.GetComponent<Brickfield.Engine.UI.Text>()!.Value);
        }
        finally
        {
            // The stores go back to memory before the directory they were opened on is deleted.
            Stores.UseMemory();
            Directory.Delete(dir, recursive: true);
        }
    }
}
