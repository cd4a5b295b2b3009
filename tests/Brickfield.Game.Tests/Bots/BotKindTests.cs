/*
 * Covers the rules that differ between kinds of bot: what a converting or building bot waits for,
 * where a building bot delivers, how a stored charge of zero is treated, and how a porter handles
 * a full drop-off. Each scenario sets up a BotsWorld with its targets, loads the level, activates
 * the bot and runs simulated time. Purchases reach the bots as Messenger broadcasts carrying a
 * converter id, while DataController holds the saved state. The restart scenario swaps the store
 * for one on disk and must put the memory store back afterwards.
 */
using System.Numerics;
using Brickfield.Content.Bots;
using Brickfield.Content.Buildings;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Game.Bots;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Tests.Parts;

namespace Brickfield.Game.Tests.Bots;

public sealed class BotKindTests
{
    [Fact]
    public void ConvertingBotOneStartsWhenTheSecondConverterIsBoughtAndOffersBotTwo()
    {
        var world = new BotsWorld();
        BotRig bot = world.AddBot(BotKind.Converting, 1, 0f, dropOff: world.Point.Transform);
        var offered = new List<int>();
        // Registered before the bot is activated so that no offer is missed. Bot 1 is expected to
        // offer id 2 exactly once.
        Messenger.Register<int>(MessagesKeys.ACTIVATE_NEXT_BOT, id => offered.Add(id));
        world.LoadLevel();
        // Owning converter 0 is not enough for bot 1, which stays idle until converter 1 is
        // bought.
        DataController.SaveConverter(0);

        bot.Controller.Activate();
        world.Host.RunFor(1f);
        Assert.False(bot.Movement.IsActive);

        // Converter 0 again changes nothing; converter 1 starts it (its flag is stored after the message).
        Messenger.Broadcast(MessagesKeys.ON_CONVERTER_BOUGHT_ID, 0);
        Assert.False(bot.Movement.IsActive);
        // At this moment the store still says converter 1 is not owned. The bot therefore has to
        // go by the id in the message; reading the saved flag would leave it waiting.
        Messenger.Broadcast(MessagesKeys.ON_CONVERTER_BOUGHT_ID, 1);
        DataController.SaveConverter(1);

        Assert.True(bot.Movement.IsActive);
        Assert.Equal(new[] { 2 }, offered);
        Assert.False(((ConvertingBotController)bot.Controller).WaitsForConverter);
    }

    [Fact]
    public void ABuildingBotWithNothingToBuildWaitsAtHomeUntilItsConverterIsBought()
    {
        var world = new BotsWorld();
        // Created inactive to stand for a machine not yet bought. With no building in this world
        // either, the bot has no place to deliver to.
        var converter = new GameObject("Blocks converter", active: false);
        converter.Transform.Position = new Vector3(8f, 0f, -6f);
        var point = new GameObject("Converter point");
        point.Transform.SetParent(converter.Transform, false);
        BotRig bot = world.AddBot(BotKind.Building, 0, 2f, converterPoint: point.Transform);
        world.LoadLevel();
        Vector3 home = bot.Transform.Position;

        bot.Controller.Activate();
        world.Host.RunFor(4f);
        var building = (BuildingBotMovementController)bot.Movement;
        Assert.True(building.WaitsForConverter);
        Assert.Null(building.OffloadTrigger);
        BotsWorld.AssertNear(home, bot.Transform.Position, 0.3f);

        // The other machine bought first: the plank bot keeps waiting for its own.
        Messenger.Broadcast(MessagesKeys.ON_CONVERTER_BOUGHT_ID, 1);
        Assert.True(building.WaitsForConverter);

        // Switched on before the message, so the converter point is already active when the bot
        // reacts and takes it as its offload target.
        converter.SetActive(true);
        Messenger.Broadcast(MessagesKeys.ON_CONVERTER_BOUGHT_ID, 0);
        world.Host.RunUntil(() => bot.Collection.AllParts.Count == bot.Collection.Capacity, 3000, "a full load");
        world.Host.RunFrames(2);

        Assert.Same(point.Transform, building.OffloadTrigger);
        BotsWorld.AssertNear(point.Transform.Position, bot.Agent.Destination, 0.5f);
    }

    [Fact]
    public void WhenItsItemIsBuiltMidWalkABuildingBotTakesTheNextOpenItem()
    {
        var world = new BotsWorld();
        BuiltBuilding first = world.AddBuilding(new Vector3(-6f, 0f, 7f), 4);
        BuiltBuilding second = world.AddBuilding(new Vector3(6f, 0f, 7f), 4);
        BotRig bot = world.AddBot(BotKind.Building, 0, 0f);
        first.Manager.Activate();
        second.Manager.Activate();
        world.LoadLevel();
        bot.Controller.Activate();
        var building = (BuildingBotMovementController)bot.Movement;
        ConstructItem target = building.TargetItem!;
        // Either building may be chosen first, so the test reads the bot's choice and derives the
        // other item from it.
        ConstructItem other = target == first.Item("Item0") ? second.Item("Item0") : first.Item("Item0");

        world.Host.RunUntil(() => bot.Collection.AllParts.Count == bot.Collection.Capacity, 3000, "a full load");
        // Half a second after the full load the bot is on its way, with a stack meant for the item
        // that is about to be completed.
        world.Host.RunFor(0.5f);
        // Four parts are all the item needs, so it is finished by the test and not by the bot,
        // whose target must then change while it still carries its load.
        for (int i = 0; i < 4; i++)
        {
            target.AddPart(world.Parts.Take(PartType.Plank));
        }

        world.Host.RunFrames(2);
        Assert.Same(other, building.TargetItem);
        world.Host.RunUntil(() => other.PartsCount > 0, 3000, "the bot delivering to the other item");
    }

    [Fact]
    public void ABuildingBotPassingAnItemOfAnotherTypeGivesItNothing()
    {
        var world = new BotsWorld();
        // The block item is open and short of parts the whole time. Its count must still be zero
        // once the plank item is full, so the part type decides who receives.
        BuiltBuilding blocks = world.AddBuilding(new Vector3(-3f, 0f, -4f), PartType.Block, 4);
        BuiltBuilding planks = world.AddBuilding(new Vector3(-6f, 0f, 7f), 4);
        BotRig bot = world.AddBot(BotKind.Building, 0, 0f);
        blocks.Manager.Activate();
        planks.Manager.Activate();
        world.LoadLevel();
        bot.Controller.Activate();

        world.Host.RunUntil(() => planks.Item("Item0").IsFull, 3000, "the plank item built");

        Assert.Equal(0, blocks.Item("Item0").PartsCount);
    }

    /// <summary>
    /// Zero is what a used-up charge leaves in the store. On activation a porter or building bot
    /// treats it as tired and stays put, while the universal soldier starts and collects parts
    /// regardless.
    /// </summary>
    [Theory]
    [InlineData(BotKind.UniversalSoldier, true)]
    [InlineData(BotKind.Porter, false)]
    [InlineData(BotKind.Building, false)]
    public void AStoredTimeOfZeroStopsEveryKindButTheUniversalSoldier(BotKind kind, bool works)
    {
        var world = new BotsWorld();
        BotRig bot = world.AddBot(kind, 0, 0f, dropOff: world.Point.Transform);
        world.LoadLevel();
        DataController.SaveBotEnergy(0, 0);

        bot.Controller.Activate();
        world.Host.RunFor(3f);

        Assert.Equal(works, bot.Movement.IsActive);
        Assert.Equal(works, bot.Collection.AllParts.Count > 0);
    }

    [Fact]
    public void ATiredBotStaysTiredAfterARestartAndARefuelRestartsItOnAFullCharge()
    {
        string dir = Path.Combine(Path.GetTempPath(), "brickfield-bots-" + Guid.NewGuid().ToString("N"));
        try
        {
            var before = new BotsWorld();
            // Opened after the first world is built, and the second world is told to keep it, so
            // both work on the same files.
            Assert.True(Stores.Open(dir));
            BotRig tired = before.AddBot(BotKind.Building, 0, 0f, workTime: 3);
            before.LoadLevel();
            tired.Controller.Activate();
            // A 3 s charge shows zero at 3 s and ends at 4 s, so 5 s is enough for the bot to be
            // stored as tired.
            before.Host.RunFor(5f);
            Assert.True(tired.Energy.IsTired);

            // A new process on the same store file: the restored bot is activated once the level has loaded.
            var after = new BotsWorld(keepStores: true);
            BotRig bot = after.AddBot(BotKind.Building, 0, 0f, workTime: 3);
            after.LoadLevel();
            bot.Controller.Activate();
            after.Host.RunFor(2f);
            Assert.True(bot.Energy.IsTired);
            Assert.False(bot.Movement.IsActive);
            Assert.Empty(bot.Collection.AllParts);
            // Being tired is not enough for the prompt, which also needs a player close by.
            Assert.False(bot.Energy.RefuelObject!.ActiveSelf);

            // The builder walks up: the prompt shows; its button plays "BotRefuel" and the bot goes back to work.
            after.Parts.MakePlayer(bot.Transform.Position + new Vector3(0f, 0f, 0.5f), withJoystick: false);
            after.Host.RunFrames(3);
            Assert.True(bot.Energy.RefuelObject.ActiveSelf);
            bot.RefuelButton.Click();

            Assert.Equal(new[] { BotController.RefuelPlacement }, after.Parts.Ads.Rewarded);
            Assert.False(bot.Energy.RefuelObject.ActiveSelf);
            // The full charge of 3 is stored as soon as the button is clicked; movement is checked
            // after a further 1.5 s.
            Assert.Equal(3, DataController.GetBotEnergy(0));
            after.Host.RunFor(1.5f);
            Assert.True(bot.Movement.IsActive);
        }
        finally
        {
            // Switches away from the disk store before its directory is deleted, and leaves later
            // tests with a memory store even when an assertion fails.
            Stores.UseMemory();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void APorterUnloadsWhileThePileHasRoomAndResumesWhenThePlayerTakesSome()
    {
        var world = new BotsWorld(pileParts: 12);
        // The point pile stops at 30. With 25 already there, the bot can put down 5 of its 12
        // parts and keeps 7.
        for (int i = 0; i < 25; i++)
        {
            world.Point.InputPart(world.Parts.Take(PartType.Plank), false, false);
        }

        BotRig bot = world.AddBot(BotKind.Porter, 0, 0f, dropOff: world.Point.Transform, capacity: 12);
        world.LoadLevel();
        bot.Controller.Activate();
        world.Host.RunUntil(() => world.PointPile.PartsCount == 30, 4000, "the point pile filling up");
        world.Host.RunFor(2f);
        Assert.Equal(7, bot.Collection.AllParts.Count);

        PlayerRig player = PlayerAt(world);
        // The player takes 3, leaving 27. The bot refills the pile to 30 from its own stack and is
        // left with 4.
        world.Host.RunUntil(() => player.Collection.AllParts.Count == 3, 600, "the player taking three");
        world.Host.RunFor(2f);

        Assert.Equal(4, bot.Collection.AllParts.Count);
        Assert.Equal(30, world.PointPile.PartsCount);
    }

    /// <summary>
    /// The capacity of 3 limits what the player removes; the part counts in the calling test depend
    /// on it.
    /// </summary>
    private static PlayerRig PlayerAt(BotsWorld world) =>
        world.Parts.MakePlayer(world.PointPile.Transform.Position, capacity: 3, withJoystick: false);
}
