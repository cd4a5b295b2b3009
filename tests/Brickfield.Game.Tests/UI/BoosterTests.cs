/*
 * Checks the booster offers from offer to countdown, reload and renewed offer, using a headless
 * host whose clock moves only when a test runs it. The constructor builds one button per BoostType
 * under a PopupBoostersCanvas and registers recorders that turn broadcasts into plain strings in
 * _messages. Tests then broadcast a message or click an offer, let time pass, and read the button
 * state, the recorded strings and the ads requested from the VideoAds double. Elapsed times add up
 * across a test, so changing one RunFor shifts every later check.
 */
using Brickfield.Content.Art;
using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Platform;
using Brickfield.Game.UI;

namespace Brickfield.Game.Tests.UI;

/// <summary>
/// xUnit does not run classes of the same collection in parallel. That matters here because the
/// stores, the messenger and PlatformServices.Ads are static state which the constructor replaces
/// for each test.
/// </summary>
[Collection("Engine")]
public sealed class BoosterTests
{
    private readonly HeadlessHost _host = new(0.05f);
    private readonly VideoAds _ads = new();
    private readonly List<string> _messages = new();
    private readonly PopupBoostersCanvas _canvas;

    public BoosterTests()
    {
        // Reset storage and listeners before anything is registered or built; a Cleanup after the
        // registrations below would leave _messages empty.
        Stores.UseMemory();
        Messenger.Cleanup();
        PlatformServices.Ads = _ads;
        Messenger.Register<BoostType, bool>(MessagesKeys.ON_BOOSTER_STATE_CHANGED, (type, on) => _messages.Add(type + (on ? " on" : " off")));
        Messenger.Register<Transform, bool>(MessagesKeys.START_POINTING, (target, ui) => _messages.Add("point at " + target.GameObject.Name));
        Messenger.Register(MessagesKeys.STOP_POINTING, () => _messages.Add("stop pointing"));
        Messenger.Register<int>(MessagesKeys.SHOW_CONVEER, id => _messages.Add("show conveer " + id));

        Canvas canvas = UiFactory.CreateCanvas("Boosters");
        // The canvas stays inactive while components are added, so every button and the popup
        // itself have had SetUp called before they become active.
        canvas.GameObject.SetActive(false);
        var buttons = new List<BoosterButton>();
        foreach (BoostType type in Enum.GetValues<BoostType>())
        {
            // The slot takes the enum name because the pointing recorder reports the target's
            // object name: "point at ConvertingSpeed" matches this slot, not its child "Offer".
            RectTransform slot = UiFactory.CreateElement(type.ToString(), canvas.Transform);
            Button button = UiKit.CreateButton(slot, "Offer", string.Empty, UiPalette.Rewarded, new Vector2(130f, 130f));
            Text timer = UiFactory.CreateText(slot, "Timer", string.Empty, 30f, Color.White);
            var free = new GameObject("Free");
            BoosterButton booster = slot.GameObject.AddComponent<BoosterButton>();
            booster.SetUp(type, button, (RectTransform)button.Transform, timer, timer.RectTransform!, free);
            buttons.Add(booster);
        }

        _canvas = canvas.GameObject.AddComponent<PopupBoostersCanvas>();
        _canvas.SetUp(canvas, buttons);
        canvas.GameObject.SetActive(true);
    }

    [Fact]
    public void TheGuidedOfferIsFreeRunsOnTimeAndComesBackForAVideoAfterTheReload()
    {
        BoosterButton converting = Button(BoostType.ConvertingSpeed);
        // Before the booster lesson nothing shows, and the free offer of that kind is kept for later.
        BoosterButton speed = Button(BoostType.PlayerSpeed);
        Messenger.Broadcast(MessagesKeys.SHOW_BOOSTER, BoostType.PlayerSpeed);
        _host.RunFor(1);
        Assert.False(speed.IsOffered);
        Assert.False(DataController.WasFreeBooster(BoostType.PlayerSpeed));

        // timeline: guided offer at 0 (free, pointed at), tap at 1, booster for 180 s after a 0.5 s lead-in,
        // then 30 s of reload and the converters' booster is offered again by itself, now for a video.
        Messenger.Broadcast(MessagesKeys.SHOW_BOOSTER_TUTORIAL, BoostType.ConvertingSpeed);
        Assert.True(DataController.WasBoosterTutorial);
        Assert.True(converting.IsOffered && converting.IsFree);
        Assert.Contains("point at ConvertingSpeed", _messages);
        Messenger.Broadcast(MessagesKeys.SHOW_BOOSTER, BoostType.PlayerSpeed);
        // Free although it was asked for once before: the request ahead of the lesson did not use
        // up the free offer.
        Assert.True(speed.IsOffered && speed.IsFree);
        _host.RunFor(1);
        Assert.Equal(BoosterButton.ShownX, converting.ButtonRect!.AnchoredPosition.X, 1);

        converting.OfferButton!.Click();
        Assert.Empty(_ads.Rewarded);
        // Skip(1) drops the "point at" entry. The comparison is exact, so it also proves that the
        // PlayerSpeed offer did no pointing.
        Assert.Equal(new[] { "stop pointing", "show conveer 0", "ConvertingSpeed on" }, _messages.Skip(1));
        // The run ends 180.5 s after the tap. At 180.4 s a tenth of a second remains and is shown
        // as 1, so the seconds round up; at 180.6 s it is over.
        _host.RunFor(180.4);
        Assert.True(converting.IsRunning);
        Assert.Equal(1, converting.SecondsLeft);
        Assert.Equal(BoosterButton.HiddenX, converting.ButtonRect.AnchoredPosition.X, 1);
        Assert.Equal(BoosterButton.ShownX, converting.TimerRect!.AnchoredPosition.X, 1);
        _host.RunFor(0.2);
        Assert.False(converting.IsRunning);
        Assert.Equal("ConvertingSpeed off", _messages[^1]);

        // The reload ends 210.5 s after the tap: 180.6 + 29.8 = 210.4 is just too early, and 0.2 s
        // more passes it.
        _host.RunFor(29.8);
        Assert.False(converting.IsOffered);
        _host.RunFor(0.2);
        Assert.True(converting.IsOffered);
        Assert.False(converting.IsFree);
        converting.OfferButton.Click();
        Assert.Equal(new[] { BoosterButton.RewardedPlacement }, _ads.Rewarded);
        Assert.True(converting.IsRunning);
    }

    [Fact]
    public void LaterOffersNeedAVideoAndOffersWhileRunningOrUnpaidAreIgnored()
    {
        // Setting the flag directly stands for a finished lesson, so the first SHOW_BOOSTER
        // already yields the free offer.
        DataController.WasBoosterTutorial = true;
        BoosterButton sell = Button(BoostType.SellReward);
        Messenger.Broadcast(MessagesKeys.SHOW_BOOSTER, BoostType.SellReward);
        Assert.True(sell.IsFree);
        sell.OfferButton!.Click();
        Assert.Empty(_ads.Rewarded);
        Assert.True(sell.IsRunning);

        // Hidden, the countdown keeps going; asked again while running, nothing new is offered.
        Messenger.Broadcast(MessagesKeys.HIDE_BOOSTERS);
        Assert.False(_canvas.IsVisible);
        Messenger.Broadcast(MessagesKeys.SHOW_BOOSTER, BoostType.SellReward);
        Assert.False(sell.IsOffered);
        _host.RunFor(100);
        Messenger.Broadcast(MessagesKeys.UNHIDE_BOOSTERS);
        Assert.True(_canvas.IsVisible);
        // 180.5 - 100 leaves 80.5 s, rounded up to 81, which shows that hiding the canvas did not
        // pause the countdown.
        Assert.Equal(81, sell.SecondsLeft);

        // Ended and reloaded, the sell booster waits for its next moment, then needs a video.
        _host.RunFor(80.5 + 30.1);
        Assert.False(sell.IsOffered);
        Messenger.Broadcast(MessagesKeys.SHOW_BOOSTER, BoostType.SellReward);
        Assert.True(sell.IsOffered);
        Assert.False(sell.IsFree);

        // A video closed early starts nothing, and the offer does not come back this session.
        _ads.PaysOut = false;
        sell.OfferButton.Click();
        Assert.False(sell.IsRunning);
        Messenger.Broadcast(MessagesKeys.SHOW_BOOSTER, BoostType.SellReward);
        _host.RunFor(60);
        Assert.False(sell.IsOffered);
        // Exact list: the unpaid click added no second "on", and this booster sends no pointing or
        // conveer messages.
        Assert.Equal(new[] { "SellReward on", "SellReward off" }, _messages);
    }

    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(9, "0:09")]
    [InlineData(61, "1:01")]
    [InlineData(180, "3:00")]
    [InlineData(599, "9:59")]
    public void TheCountdownReadsMinutesAndSeconds(int seconds, string text) =>
        Assert.Equal(text, BoosterButton.MinutesSeconds(seconds));

    private BoosterButton Button(BoostType type) => _canvas.Boosters.First(b => b.Type == type);
}
