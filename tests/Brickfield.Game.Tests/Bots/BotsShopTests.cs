/*
 * Covers the shop where bots are bought with money or taken from a free button, and the lesson
 * that leads the player to it. The Shop helper builds the same shop for each scenario, and a few
 * frames are then run before its state is read. A paid purchase needs money in the Wallet, a
 * player standing on the spot to open the price panel, and a click on the buy button. Ownership
 * and the used free offer live in the stores, so the restart scenario uses a temporary disk store
 * and returns to memory at the end.
 */
using System.Numerics;
using Brickfield.Content.Bots;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Bots;
using Brickfield.Game.Core;
using Brickfield.Game.Construction;
using Brickfield.Game.Economy;
using Brickfield.Game.Tutorial;

namespace Brickfield.Game.Tests.Bots;

public sealed class BotsShopTests
{
    [Fact]
    public void TheFreeBotButtonGivesTheFirstBotOnceAndAfterARestartTheBotIsBackWithoutTheButton()
    {
        string dir = Path.Combine(Path.GetTempPath(), "brickfield-shop-" + Guid.NewGuid().ToString("N"));
        try
        {
            var before = new BotsWorld();
            Assert.True(Stores.Open(dir));
            ShopBots shop = Shop(before);
            int clicks = 0;
            shop.FreeButton.OnButtonClicked = () => clicks++;
            before.Host.RunFrames(2);
            Assert.False(shop.Offers[0].IsBought);

            // One click must do all of this together: call the handler, mark the bot as bought,
            // hide the button and store the flag that keeps it hidden. The balance stays at zero
            // because nothing is paid.
            shop.FreeButton.Button!.Click();

            Assert.Equal(1, clicks);
            Assert.True(shop.Offers[0].IsBought);
            Assert.False(shop.FreeButton.Button.GameObject.ActiveSelf);
            Assert.Equal(1, Stores.Preferences.GetInt("freeBotButton0", 0));
            Assert.Equal(0, DataController.Currency);
            before.Host.RunFor(3f);
            // This world has not loaded its level, so only the start of movement is checked here;
            // collecting parts is checked after the restart.
            Assert.True(shop.Bots[0].Movement.IsActive);

            // Keeps the disk store, so the new shop has nothing but the saved data from which to
            // learn that the bot is owned and the button used.
            var after = new BotsWorld(keepStores: true);
            ShopBots again = Shop(after);
            after.Host.RunFrames(2);
            Assert.False(again.FreeButton.Button!.GameObject.ActiveSelf);
            Assert.True(again.Offers[0].IsBought);
            after.LoadLevel();
            after.Host.RunFor(6f);
            Assert.True(again.Bots[0].Movement.IsActive);
            Assert.NotEmpty(again.Bots[0].Collection.AllParts);
        }
        finally
        {
            Stores.UseMemory();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void TheFreeButtonHidesOverABotBoughtWithMoneyAndKeepsTheFreeBotForTheNextStage()
    {
        var world = new BotsWorld();
        ShopBots shop = Shop(world);
        world.Host.RunFrames(2);
        Button free = shop.FreeButton.Button!;
        Assert.True(free.GameObject.ActiveInHierarchy);

        // Exactly the price is added, which is enough for one purchase.
        Wallet.Add(BotsShop.BotPrice, CurrencySource.Debug);
        world.Parts.MakePlayer(shop.Offers[0].Transform.Position, withJoystick: false);
        world.Host.RunFrames(3);
        shop.Offers[0].BuyableCanvas!.BuyButton!.Click();
        world.Host.RunFrames(1);
        Assert.True(shop.Offers[0].IsBought);
        Assert.False(free.GameObject.ActiveInHierarchy, "no free bot over a bot already owned");

        // The free bot stays for when the bot is on offer again.
        free.Click();
        Assert.Equal(0, Stores.Preferences.GetInt("freeBotButton0", 0));
        Assert.False(shop.FreeButton.IsOffered);

        // The level change takes the paid bot away. As the free offer was never used, the button
        // returns with the spot.
        Brickfield.Engine.Messaging.Messenger.Broadcast(MessagesKeys.CLEAR_COLLECTED_PARTS);
        world.Host.RunFrames(1);
        Assert.False(shop.Offers[0].IsBought);
        Assert.True(free.GameObject.ActiveInHierarchy);
        Assert.True(shop.FreeButton.IsOffered);
    }

    [Fact]
    public void TheBotsLessonEndsWhenItsBotIsBoughtWithMoneyInsteadOfLeadingToAButtonThatHasGone()
    {
        var world = new BotsWorld();
        ShopBots shop = Shop(world);
        // Kept inactive until SetUp has supplied the targets, so the lesson does not start without
        // them.
        var node = new GameObject("Bots lesson", active: false);
        ConstructNode step = node.AddComponent<ConstructNode>();
        bool completed = false;
        step.OnComplete += () => completed = true;
        BotsShopTutorial lesson = node.AddComponent<BotsShopTutorial>();
        lesson.SetUp(shop.Offers[0].Transform, shop.FreeButton, null, null, null, level: 0);
        node.SetActive(true);
        world.Host.RunFrames(2);
        Assert.True(lesson.IsRunning);

        Wallet.Add(BotsShop.BotPrice, CurrencySource.Debug);
        world.Parts.MakePlayer(shop.Offers[0].Transform.Position, withJoystick: false);
        world.Host.RunFrames(3);
        shop.Offers[0].BuyableCanvas!.BuyButton!.Click();
        // The lesson has to notice a purchase that bypassed the free button, stop running and
        // complete its step; otherwise whatever waits for OnComplete would be stuck.
        world.Host.RunFrames(2);
        Assert.False(lesson.IsRunning);
        Assert.True(completed);
    }

    [Fact]
    public void OnlyASpotWhoseBotIsOnOfferOpensItsPricePanel()
    {
        var world = new BotsWorld();
        ShopBots shop = Shop(world);
        world.Host.RunFrames(2);
        // The player stands on the second spot, whose bot is not yet on offer. Neither panel may
        // open, which rules out both a check by position alone and one that ignores position.
        Tests.Parts.PlayerRig player = world.Parts.MakePlayer(shop.Offers[1].Transform.Position, withJoystick: false);
        world.Host.RunFrames(3);
        Assert.False(shop.Offers[1].BuyableCanvas!.GameObject.ActiveSelf, "the second bot is not on offer yet");
        Assert.False(shop.Offers[0].BuyableCanvas!.GameObject.ActiveSelf, "the builder is not on the first spot");

        player.Transform.Position = shop.Offers[0].Transform.Position;
        world.Host.RunFrames(3);
        Assert.True(shop.Offers[0].BuyableCanvas!.GameObject.ActiveSelf);

        // Once the script offers the second bot, its spot opens too.
        shop.Offers[1].HideObject!.SetActive(true);
        player.Transform.Position = shop.Offers[1].Transform.Position;
        world.Host.RunFrames(3);
        Assert.True(shop.Offers[1].BuyableCanvas!.GameObject.ActiveSelf);
    }

    // The first bot is a building bot: it needs something to build.
    private static ShopBots Shop(BotsWorld world)
    {
        // The item needs 20 parts, enough to keep the bot supplied with work during these short
        // runs.
        world.AddBuilding(new Vector3(-6f, 0f, 7f), 20).Manager.Activate();
        var shop = new GameObject("Bots shop");
        shop.Transform.Position = new Vector3(10f, 0f, -12f);
        // The last three targets are null; these tests put only the first bot to work, and it
        // needs just the pile and the building.
        return BotsShop.Build(shop.Transform, new BotsShopTargets(world.Pile, world.Point.Transform, null, null, null));
    }
}
