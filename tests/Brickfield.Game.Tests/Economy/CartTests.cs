/*
 * Tests the countdown timer and the cart that is lent for a limited time. MakeCart wires a player,
 * a timer, its panel and the spot together; buying the cart raises the player's capacity and speed
 * and starts the run. The remaining seconds are kept in DataController.CartTime, so a world made
 * over the same stores continues the run. At its end the bonus goes and the spot offers the cart
 * again.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Tests.Conveyors;
using Brickfield.Game.Tests.Parts;
using Brickfield.Tests.Shared;
using Timer = Brickfield.Game.Economy.Timer;

namespace Brickfield.Game.Tests.Economy;

public sealed class CartTests
{
    /// <summary>
    /// Not readonly, as the restart test replaces it; MakeCart reads the field, so its next player
    /// is built in the new world.
    /// </summary>
    private PartsWorld _world = new();

    [Theory]
    [InlineData(120, 1.45, "2:00")]
    [InlineData(120, 1.51, "1:59")]
    [InlineData(120, 120.51, "0:00")]
    [InlineData(0, 0.51, "0:00")]
    [InlineData(75, 0.51, "1:15")]
    public void ATimerShowsMinutesAndSecondsAfterItsDelay(int seconds, double at, string shown)
    {
        (Timer timer, Text text) = MakeTimer();
        _world.Host.RunFrames(1);
        int done = 0;
        // With a delay of 0.5 s the first second drops off at 1.5 s: 120 still shows 2:00 at 1.45
        // s and 1:59 at 1.51 s, and it has reached 0:00 by 120.51 s.
        timer.StartForSeconds(seconds, 0.5f, () => done++);
        _world.Host.RunFor(at);
        Assert.Equal(shown, text.Value);
        Assert.Equal(0, done);
    }

    [Theory]
    [InlineData(120, 121.5)]
    [InlineData(0, 1.5)]
    public void ATimerRunsItsCallbackOneSecondAfterShowingZero(int seconds, double end)
    {
        (Timer timer, _) = MakeTimer();
        _world.Host.RunFrames(1);
        int done = 0;
        timer.StartForSeconds(seconds, 0.5f, () => done++);
        // The callback is due after the delay, the length and one more second, so 0.5 + 120 + 1 =
        // 121.5; the two runs check 0.05 s on each side of it.
        _world.Host.RunFor(end - 0.05);
        Assert.Equal(0, done);
        _world.Host.RunFor(0.1);
        Assert.Equal(1, done);
    }

    [Fact]
    public void ACartRunSurvivesARestartEndsOnTimeAndTheSpotOffersItAgain()
    {
        using var dir = new TempDirectory();
        try
        {
            Assert.True(Stores.Open(dir.Path));
            Wallet.Add(80, CurrencySource.Debug);
            (BuyableCart spot, PlayerRig player) = MakeCart();
            _world.Host.RunFrames(1);
            spot.BuyableCanvas!.Buy();
            Assert.Equal(30, player.Collection.Capacity);
            Assert.True(DataController.IsCartTook);
            Assert.Equal(5f + player.Movement.CartSpeedIncrement, player.Movement.MaxSpeed);
            _world.Host.RunFor(30.05);
            // 30 of the 120 seconds have gone; the extra 0.05 s lets the thirtieth tick happen.
            Assert.Equal(90, DataController.CartTime);

            // A new process 30 s in: the stored purchase takes the cart again and the run goes on from 90.
            _world = new PartsWorld(keepStores: true);
            (BuyableCart restored, PlayerRig again) = MakeCart();
            _world.Host.RunFrames(1);
            Assert.True(restored.IsBought);
            Assert.Equal(30, again.Collection.Capacity);
            Assert.Equal(80 - 50, DataController.Currency);
            // 90 s remain and the timer holds 0:00 for one more second, so the cart is still there
            // at 90.5 s and gone at 91.1 s.
            _world.Host.RunFor(90.5);
            Assert.True(again.Collection.HasCart);
            _world.Host.RunFor(0.6);

            Assert.False(again.Collection.HasCart);
            Assert.False(DataController.IsCartTook);
            Assert.Equal(0, DataController.CartTime);
            Assert.Equal(15, again.Collection.Capacity);
            Assert.Equal(5f, again.Movement.MaxSpeed);
            Assert.False(restored.IsBought);
            Assert.True(restored.BuyableCanvas!.IsCanvasEnabled);

            // The next purchase is a fresh run of the full length.
            Wallet.Add(50, CurrencySource.Debug);
            restored.BuyableCanvas.Buy();
            Assert.True(again.Collection.HasCart);
            _world.Host.RunFor(1.05);
            Assert.Equal(119, DataController.CartTime);
        }
        finally
        {
            Stores.UseMemory();
        }
    }

    [Fact]
    public void TheFreeCartIsTakenOnceAndThePickupZoneNeverDoublesTheBonus()
    {
        (BuyableCart spot, PlayerRig player) = MakeCart();
        var zone = new GameObject("Cart pickup", active: false);
        PartsWorld.TriggerBox(zone, new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f));
        zone.AddComponent<CartTrigger>();
        zone.SetActive(true);
        _world.Host.RunFrames(1);
        Assert.True(spot.FreeButton!.GameObject.ActiveSelf);

        player.Transform.Position = new Vector3(10f, 0f, 0f);
        _world.Host.RunFrames(3);
        Assert.True(DataController.IsCartTook);
        Assert.False(zone.ActiveSelf);
        Assert.Equal(30, player.Collection.Capacity);

        spot.BuyFree();
        // Capacity stays at 30 and does not become 45: the free cart is used up without adding a
        // second bonus of 15.
        Assert.Equal(30, player.Collection.Capacity);
        Assert.True(DataController.WasFreeCart);
        Assert.False(spot.FreeButton.GameObject.ActiveSelf);
        Assert.Equal(0, DataController.Currency);
    }

    private static (Timer Timer, Text Text) MakeTimer()
    {
        Canvas canvas = UiFactory.CreateCanvas("Timer canvas");
        Text text = UiFactory.CreateText(canvas.Transform, "Time", string.Empty, 30f, Color.Black);
        Timer timer = canvas.GameObject.AddComponent<Timer>();
        timer.TimerText = text;
        return (timer, text);
    }

    private (BuyableCart Spot, PlayerRig Player) MakeCart()
    {
        // The player starts away from both the cart at x = -10 and the pickup at x = 10, so it
        // touches neither until a test moves it.
        PlayerRig player = _world.MakePlayer(new Vector3(0f, 0f, -8f));
        (Timer timer, _) = MakeTimer();
        var panelObject = new GameObject("Cart timer", active: false);
        // The RectTransform is added first because the cast below needs the object's Transform to
        // be one.
        panelObject.AddComponent<RectTransform>();
        CartTimer cartTimer = panelObject.AddComponent<CartTimer>();
        cartTimer.SetUp(timer, (RectTransform)panelObject.Transform);
        panelObject.SetActive(true);

        var go = new GameObject("Cart", active: false);
        PartsWorld.TriggerBox(go, new Vector3(-10f, 0f, 0f), new Vector3(2f, 2f, 2f));
        BuyableWorldCanvas panel = BuyablePanel.Make(go.Transform);
        Canvas freeCanvas = UiFactory.CreateWorldCanvas("Free", new Vector2(100f, 50f), 0.01f, go.Transform);
        Button free = UiKit.CreateButton(freeCanvas.Transform, "Free", "Free", Color.White, new Vector2(100f, 50f));
        BuyableCart spot = go.AddComponent<BuyableCart>();
        spot.SetUpOffer(new BuyableOffer("Cart", 50, 3, panel));
        spot.SetUp(player.Collection, cartTimer, free);
        go.SetActive(true);
        return (spot, player);
    }
}
