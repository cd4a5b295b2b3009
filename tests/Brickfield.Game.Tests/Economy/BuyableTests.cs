/*
 * Tests the buyable spots: a plain object, a bot and a converter. Each helper builds a spot on an
 * inactive object, gives it an offer and a panel, and only then activates it. Tests set the level
 * and the wallet, run a frame and buy through the panel; they then check such results as the
 * balance, the bought flag, the saved keys and the messages sent out. For a restart, a second
 * world is made over the same store, and the same spot is built again to see what it restores.
 */
using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Game.Bots;
using Brickfield.Game.Conveyors;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Platform;
using Brickfield.Game.Tests.Conveyors;
using Brickfield.Game.Tests.Parts;
using Brickfield.Tests.Shared;

namespace Brickfield.Game.Tests.Economy;

public sealed class BuyableTests
{
    private readonly PartsWorld _world = new();

    [Fact]
    public void BuyingAtTheExactPriceLeavesZeroAndAnotherOpenPanelTurnsUnaffordableAtOnce()
    {
        // Both spots lie at the origin, so the player arriving there opens both panels at once.
        // The balance of 50 covers either price but not both.
        BuyableObject first = Spot("Crane", 50, 0, new Vector3(0f, 0f, 0f));
        BuyableObject second = Spot("Truck", 50, 1, new Vector3(0f, 0f, 0f));
        Wallet.Add(50, CurrencySource.Debug);
        // The player starts outside the boxes and one frame passes before the move, so that the
        // triggers see an entry.
        PlayerRig player = _world.MakePlayer(new Vector3(0f, 0f, -6f));
        _world.Host.RunFrames(1);
        player.Transform.Position = Vector3.Zero;
        _world.Host.RunFrames(3);
        Assert.True(first.BuyableCanvas!.GameObject.ActiveSelf);
        Assert.True(second.BuyableCanvas!.BuyButton!.Interactable);
        Assert.Equal("$50", first.BuyableCanvas.CostText!.Value);

        // A double click, then a click on the other panel in the same frame.
        first.BuyableCanvas.BuyButton!.Click();
        // Calling Buy directly goes past the button, so the purchase itself has to refuse a repeat
        // and an empty wallet.
        first.BuyableCanvas.Buy();
        second.BuyableCanvas.Buy();

        Assert.Equal(0, DataController.Currency);
        Assert.True(first.IsBought);
        Assert.False(second.IsBought);
        Assert.False(first.BuyableCanvas.GameObject.ActiveSelf);
        Assert.False(first.BuyableCanvas.IsCanvasEnabled);
        Assert.True(first.ObjectToBuy!.ActiveSelf);
        Assert.False(second.BuyableCanvas.BuyButton!.Interactable);
        // The key ends in the index and then the level: 00 is index 0 on level 0, and 10 is index
        // 1 on level 0.
        Assert.Equal(1, Stores.Preferences.GetInt("BUYABLE_OBJECT_00"));
        Assert.Equal(0, Stores.Preferences.GetInt("BUYABLE_OBJECT_10"));

        // Earning enough enables the open panel's button again.
        Wallet.Add(50, CurrencySource.Sale);
        Assert.True(second.BuyableCanvas.BuyButton.Interactable);
    }

    [Fact]
    public void AWatchedVideoBuysWithoutChargingAndAnUnfinishedOneBuysNothing()
    {
        // The price of 500 is far above the balance of 40, so only the reward route can buy, and a
        // charge would show in the balance.
        BuyableObject spot = Spot("Crane", 500, 2, Vector3.Zero);
        Wallet.Add(40, CurrencySource.Debug);
        _world.Host.RunFrames(1);

        // The ad service is looked up when BuyForReward runs, so swapping the static between the
        // two calls changes the outcome for the same spot.
        var unfinished = new Construction.RecordingAds();
        PlatformServices.Ads = unfinished;
        spot.BuyableCanvas!.BuyForReward();
        Assert.False(spot.IsBought);

        PlatformServices.Ads = _world.Ads;
        spot.BuyableCanvas.BuyForReward();
        Assert.True(spot.IsBought);
        Assert.Equal(40, DataController.Currency);
    }

    [Fact]
    public void ARestartRestoresABoughtBotWithoutChargingPoppingOrOfferingTheNext()
    {
        using var dir = new TempDirectory();
        try
        {
            Assert.True(Stores.Open(dir.Path));
            DataController.Level = 2;
            Wallet.Add(100, CurrencySource.Debug);
            (BuyableBot bot, CountingBot controller) = Bot(0);
            var offered = new List<int>();
            Messenger.Register<int>(MessagesKeys.ACTIVATE_NEXT_BOT, offered.Add);
            _world.Host.RunFrames(1);
            bot.BuyableCanvas!.Buy();
            Assert.Equal(new[] { 1 }, offered);
            Assert.Equal(1, controller.Activations);
            // 100 earned less the price of 60 leaves 40; the same 40 after the restart shows that
            // restoring did not charge.
            Assert.Equal(40, DataController.Currency);

            var second = new PartsWorld(keepStores: true);
            // The listener is added after the new world and before the spot, so an offer sent
            // while the spot restores itself would be caught.
            var offeredAgain = new List<int>();
            Messenger.Register<int>(MessagesKeys.ACTIVATE_NEXT_BOT, offeredAgain.Add);
            (BuyableBot restored, CountingBot again) = Bot(0);
            second.Host.RunFrames(2);
            Assert.True(restored.IsBought);
            Assert.True(restored.Table!.ActiveSelf);
            Assert.Equal(40, DataController.Currency);
            Assert.Empty(offeredAgain);
            // Full scale after two frames means that no pop animation is under way.
            Assert.Equal(Vector3.One, restored.ObjectToBuy!.Transform.LocalScale);

            // The restored bot starts work once the level has loaded.
            Assert.Equal(0, again.Activations);
            Messenger.Broadcast(MessagesKeys.ON_LEVEL_LOADED);
            Assert.Equal(1, again.Activations);
        }
        finally
        {
            // Runs before dir is disposed at the end of the method, so the stores have left the
            // folder by then.
            Stores.UseMemory();
        }
    }

    [Fact]
    public void ARestoredBotStartsOnEachLevelLoadUntilItIsOfferedAgain()
    {
        DataController.Level = 2;
        // Writing the key by hand takes the place of an earlier purchase, so the spot comes up
        // bought with no wallet or panel involved.
        Stores.Preferences.SetInt(BuyableObject.SaveKeyFor(0, 2), 1);
        (BuyableBot bot, CountingBot controller) = Bot(0);
        _world.Host.RunFrames(1);
        Assert.True(bot.IsBought);

        // Restored twice (the spot switched off and on) still starts the bot once per load.
        bot.GameObject.SetActive(false);
        bot.GameObject.SetActive(true);
        Messenger.Broadcast(MessagesKeys.ON_LEVEL_LOADED);
        Assert.Equal(1, controller.Activations);

        // The level change offers it again: the next load leaves the unowned bot idle.
        Messenger.Broadcast(MessagesKeys.CLEAR_COLLECTED_PARTS);
        Assert.False(bot.IsBought);
        Messenger.Broadcast(MessagesKeys.ON_LEVEL_LOADED);
        Assert.Equal(1, controller.Activations);
    }

    /// <summary>
    /// The next bot depends on both level and id: on level 1 the chain runs 0, 2, 3 and stops,
    /// while on level 2 bot 3 leads to 4 and bot 1 to none. A next of -1 means that no message is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2)]
    [InlineData(1, 2, 3)]
    [InlineData(1, 3, -1)]
    [InlineData(2, 3, 4)]
    [InlineData(2, 1, -1)]
    [InlineData(0, 3, -1)]
    public void BuyingABotOffersTheNextAsTheLevelScripts(int level, int id, int next)
    {
        DataController.Level = level;
        Wallet.Add(60, CurrencySource.Debug);
        (BuyableBot bot, _) = Bot(id);
        var offered = new List<int>();
        Messenger.Register<int>(MessagesKeys.ACTIVATE_NEXT_BOT, offered.Add);
        _world.Host.RunFrames(1);
        bot.BuyableCanvas!.Buy();
        Assert.Equal(next < 0 ? Array.Empty<int>() : new[] { next }, offered);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void ConverterZeroBoughtOnALaterLevelOffersTheConvertingBoosterThirtySecondsLater(int level, bool offered)
    {
        DataController.Level = level;
        DataController.SaveTutor(2);
        Wallet.Add(100, CurrencySource.Debug);
        BuyableConverter spot = ConverterSpot(0, 100);
        _world.Host.RunFrames(1);
        // On level 0 the spot begins hidden and is opened by Invoke; on level 3 it is on offer
        // from the start. Both cases then go through the same purchase.
        if (level == 0)
        {
            Assert.False(spot.ObjectToHide!.ActiveSelf);
            spot.Invoke();
        }

        Assert.True(spot.ObjectToHide!.ActiveSelf);
        Assert.True(spot.BuyableCanvas!.GameObject.ActiveSelf);
        var bought = new List<int>();
        Messenger.Register<int>(MessagesKeys.ON_CONVERTER_BOUGHT_ID, bought.Add);
        spot.BuyableCanvas.Buy();
        Assert.Equal(new[] { 0 }, bought);
        Assert.True(DataController.IsConverterBought(0));

        // A new converter starts with five ready parts on its output pile.
        _world.Host.RunFrames(1);
        Assert.Equal(5, spot.Conveer!.OutputCount);
        // The booster count is checked just before and just after 30 s: one frame plus 29.9 s,
        // then 0.2 s more. On level 0 it must stay at zero.
        _world.Host.RunFor(29.9);
        Assert.Equal(0, _world.Count("booster ConvertingSpeed"));
        _world.Host.RunFor(0.2);
        Assert.Equal(offered ? 1 : 0, _world.Count("booster ConvertingSpeed"));

        // Hidden and shown again, it does not hand out its start parts a second time.
        spot.ObjectToBuy!.SetActive(false);
        spot.ObjectToBuy.SetActive(true);
        Assert.Equal(5, spot.Conveer.OutputCount);
    }

    [Fact]
    public void AtALevelChangeABoughtConverterIsOfferedAgainAndNoLongerWorks()
    {
        DataController.Level = 3;
        Wallet.Add(100, CurrencySource.Debug);
        BuyableConverter spot = ConverterSpot(1, 100);
        _world.Host.RunFrames(1);
        spot.BuyableCanvas!.Buy();
        Assert.True(spot.ObjectToBuy!.ActiveSelf);

        // The level and the converter flags change before the broadcast, so that listeners find
        // the new state when they run.
        DataController.Level = 4;
        DataController.ClearConverters();
        Messenger.Broadcast(MessagesKeys.CLOSE_CURRENT_LEVEL, 2);
        Assert.False(spot.IsBought);
        Assert.False(spot.ObjectToBuy.ActiveSelf);
        Assert.True(spot.ObjectToHide!.ActiveSelf);
        Assert.True(spot.BuyableCanvas.IsCanvasEnabled);
        Assert.True(spot.BuyableCanvas.GameObject.ActiveSelf);
    }

    private BuyableObject Spot(string name, int cost, int index, Vector3 position)
    {
        // Inactive until SetUpOffer has run, since a spot restores its saved purchase on
        // activation and needs the offer's index for the key.
        var go = new GameObject(name + " spot", active: false);
        PartsWorld.TriggerBox(go, position, new Vector3(2f, 2f, 2f));
        var bought = new GameObject(name, active: true);
        bought.Transform.SetParent(go.Transform, false);
        BuyableWorldCanvas panel = BuyablePanel.Make(go.Transform);
        BuyableObject spot = go.AddComponent<BuyableObject>();
        spot.SetUpOffer(new BuyableOffer(name, cost, index, panel) { ObjectToBuy = bought });
        go.SetActive(true);
        return spot;
    }

    private static (BuyableBot Spot, CountingBot Controller) Bot(int id)
    {
        var go = new GameObject("Bot spot " + id, active: false);
        // Spots stand 3 units apart by id, such as x = 20 for id 0 and x = 29 for id 3, so their
        // boxes of size 2 do not overlap.
        PartsWorld.TriggerBox(go, new Vector3(20f + (id * 3f), 0f, 0f), new Vector3(2f, 2f, 2f));
        var botObject = new GameObject("Bot " + id);
        botObject.Transform.SetParent(go.Transform, false);
        CountingBot controller = botObject.AddComponent<CountingBot>();
        var stand = new GameObject("Stand");
        stand.Transform.SetParent(go.Transform, false);
        var table = new GameObject("Table", active: false);
        table.Transform.SetParent(go.Transform, false);
        BuyableWorldCanvas panel = BuyablePanel.Make(go.Transform);
        BuyableBot spot = go.AddComponent<BuyableBot>();
        // The id doubles as the offer's index, which is why SaveKeyFor(0, 2) names Bot(0) on level
        // 2.
        spot.SetUpOffer(new BuyableOffer("Bot", 60, id, panel) { ObjectToBuy = botObject });
        spot.SetUp(id, controller, stand, table);
        go.SetActive(true);
        return (spot, controller);
    }

    private static BuyableConverter ConverterSpot(int id, int cost)
    {
        var go = new GameObject("Converter spot " + id, active: false);
        PartsWorld.TriggerBox(go, new Vector3(-20f, 0f, 0f), new Vector3(2f, 2f, 2f));
        ConverterRig rig = ConverterRig.Make(id, id == 0 ? PartType.Plank : PartType.Block, id == 0 ? PartType.Block : PartType.Brick,
            generators: false, active: false);
        rig.Conveer.Transform.SetParent(go.Transform, false);
        // Active in itself but still under an inactive parent, so the converter starts only when
        // the whole spot is switched on at the end.
        rig.Conveer.GameObject.SetActive(true);
        var stand = new GameObject("Offer stand");
        stand.Transform.SetParent(go.Transform, false);
        BuyableWorldCanvas panel = BuyablePanel.Make(go.Transform);
        BuyableConverter spot = go.AddComponent<BuyableConverter>();
        spot.SetUpOffer(new BuyableOffer("Converter", cost, 0, panel) { ObjectToBuy = rig.Conveer.GameObject, ObjectToHide = stand });
        spot.SetUp(id);
        go.SetActive(true);
        return spot;
    }

    /// <summary>
    /// Counts the starts and does no bot work, as the override does not call the base method.
    /// </summary>
    private sealed class CountingBot : BotController
    {
        public int Activations { get; private set; }

        public override void Activate() => Activations++;
    }
}
