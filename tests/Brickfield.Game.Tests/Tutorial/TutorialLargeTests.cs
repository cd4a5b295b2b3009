/*
 * Checks TutorialLarge, the script that leads a new player through selling planks, buying and
 * feeding a converter, and buying and refuelling a generator. The constructor prepares the hand
 * and a plank pool, Make builds a tutorial from settings, and SellingLesson takes one as far as
 * the selling step. From there the tests broadcast the messages the game would send, or click the
 * buttons, and read where the arrow (Target) and the hand point. Finished steps are stored through
 * DataController, which is how a later tutorial knows them.
 */
using Brickfield.Content.Art;
using System.Numerics;
using Brickfield.Content.Buildings;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Parts;
using Brickfield.Game.Tests.Construction;
using Brickfield.Game.Tutorial;

namespace Brickfield.Game.Tests.Tutorial;

[Collection("Engine")]
public sealed class TutorialLargeTests
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the world exists before the points below it
    /// are created.
    /// </summary>
    private readonly ConstructionWorld _world = new();
    private readonly Transform _pallet = Point("Pallet", new Vector3(-6f, 0f, 0f));
    private readonly Transform _sellPoint = Point("Sell point", new Vector3(6f, 0f, 0f));
    private readonly Transform _input = Point("Converter input", new Vector3(0f, 0f, 6f));
    private readonly Transform _output = Point("Converter output", new Vector3(3f, 0f, 6f));
    private readonly Transform _player = Point("Player", Vector3.Zero);
    /// <summary>
    /// Shared with each tutorial through its settings; the tests read its Target to see which
    /// button the player is sent to.
    /// </summary>
    private readonly PointerCanvas _hand;

    public TutorialLargeTests()
    {
        Canvas canvas = UiFactory.CreateCanvas("Hand");
        canvas.GameObject.SetActive(false);
        RectTransform hand = UiFactory.CreateElement("Hand", canvas.Transform);
        _hand = canvas.GameObject.AddComponent<PointerCanvas>();
        _hand.SetUp(canvas, hand);
        canvas.GameObject.SetActive(true);
        // The price of 2 per plank is what the selling lesson divides by when it works out how
        // many planks are still needed.
        Pool(plankCost: 2);
    }

    [Theory]
    // Converter 100, a plank sells for 2: from 40 the player needs 30 planks, so 29 is still the pile's turn.
    [InlineData(40, 29, "Pallet")]
    [InlineData(40, 30, "Sell point")]
    [InlineData(99, 0, "Pallet")]
    [InlineData(99, 1, "Sell point")]
    public void TheSellingLessonLeadsToThePileOrTheStallByThePlanksStillToSell(int currency, int planks, string target)
    {
        (TutorialLarge tutorial, BuyableConverter _, Button _) = SellingLesson(currency);
        for (int i = 0; i < planks; i++)
        {
            // One message per plank; the tutorial counts them, so no real parts are spawned.
            Messenger.Broadcast(MessagesKeys.ON_PART_COLLECTED, PartType.Plank);
        }

        _world.Host.RunFrames(1);
        Assert.Equal(TutorialLarge.SellAndBuyStep, tutorial.TutorialNumber);
        Assert.Equal(target, tutorial.Target!.GameObject.Name);
        Assert.True(tutorial.IsArrowActive);
    }

    [Fact]
    public void TheConverterLessonFollowsThePurchaseThroughFeedingAndTheFirstBlock()
    {
        (TutorialLarge tutorial, BuyableConverter converter, Button buy) = SellingLesson(40);
        BuiltBuilding blocks = new BuildingTemplate("Block house", BuildingsType.Garage)
            .Item("Block floor", PartType.Block, 2, default, 0f, 1f, size: Vector3.One, material: ConstructionWorld.RevealMaterial()).Build();
        ConstructItem blockItem = blocks.Item("Block floor");

        // Enough money before the machine is on offer: nothing to lead to yet, so the arrow is put away.
        Wallet.Add(60, CurrencySource.Sale);
        // 40 + 60 reaches the price of 100, so there is nothing more to sell.
        _world.Host.RunFrames(1);
        Assert.False(tutorial.IsArrowActive);

        // The first block item opens and the machine is offered: the arrow turns to it, the hand to its buy button.
        blocks.Manager.Activate();
        Messenger.Broadcast(MessagesKeys.ON_FIRST_BLOCK_ITEM_ACTIVE, blockItem);
        _world.Host.RunFrames(1);
        Assert.True(tutorial.IsArrowActive);
        Assert.Same(converter.Transform, tutorial.Target);
        Assert.Same(buy.Transform, _hand.Target);
        // The click alone moves the guide on to the pile, while the step number changes only with
        // the message that the converter was bought.
        buy.Click();
        Assert.False(_hand.IsPointing);
        Assert.Same(_pallet, tutorial.Target);

        // timeline: bought; planks from the pile, into the converter, blocks out, one block built in.
        Messenger.Broadcast(MessagesKeys.ON_CONVERTER_BOUGHT);
        Assert.Equal(TutorialLarge.ConverterStep, tutorial.TutorialNumber);
        // Out of turn: blocks taken before any plank was fetched must not advance the lesson, so
        // the target remains the pile. The same message counts further down, once the converter
        // has been fed.
        Messenger.Broadcast(MessagesKeys.ON_TAKE_FROM_CONVEER);
        Assert.Same(_pallet, tutorial.Target);
        Messenger.Broadcast(MessagesKeys.ON_TAKE_FROM_SPAWN);
        Assert.Same(_input, tutorial.Target);
        Messenger.Broadcast(MessagesKeys.ON_GIVE_TO_CONVEER);
        Assert.Same(_output, tutorial.Target);
        Messenger.Broadcast(MessagesKeys.ON_TAKE_FROM_CONVEER);
        Assert.Same(blockItem.Transform, tutorial.Target);
        Assert.False(DataController.IsTutorCompleted(TutorialLarge.ConverterStep));

        // One delivered block is enough to finish the converter step. The generator step stays
        // open, as it waits for its own start message.
        _world.Deliver(blockItem, 1);
        Assert.True(DataController.IsTutorCompleted(TutorialLarge.ConverterStep));
        Assert.False(tutorial.IsArrowActive);
        Assert.False(DataController.IsTutorCompleted(TutorialLarge.GeneratorStep));
    }

    [Theory]
    [InlineData(true)]
    // Without a spot to buy a generator at, the lesson would wait for a purchase that cannot come.
    [InlineData(false)]
    public void AnOwnedGeneratorOrNoSpotToBuyOneEndsTheTutorialAtTheGeneratorLessonAndOtherLevelsDropItAtOnce(bool owned)
    {
        TutorialLarge tutorial;
        if (owned)
        {
            var place = new GameObject("Generator place", active: false);
            tutorial = Make(new BuyableConverterHolder(null, null).Settings(this) with { GeneratorTrigger = place.AddComponent<BuyableGenerator>() });
            // Ownership is recorded before the start message, because the lesson decides on that
            // message whether there is anything to teach.
            DataController.IncGenerators(PartType.Plank, PartType.Block);
        }
        else
        {
            (tutorial, _, _) = SellingLesson(0);
        }

        Messenger.Broadcast(MessagesKeys.START_GENERATOR_TUTORIAL);
        Assert.True(tutorial.IsEnded);
        Assert.True(DataController.IsTutorCompleted(TutorialLarge.GeneratorStep));
        Assert.False(tutorial.GameObject.ActiveSelf);

        // Clears the stored completion, so that the last check shows what the second tutorial
        // writes and not what the first one left behind.
        Stores.Preferences.Delete("is_tutorial_completed_3");
        DataController.Level = 2;
        // On this level the tutorial ends while it is being activated, without a start message or
        // a frame.
        TutorialLarge later = Make(new BuyableConverterHolder(null, null).Settings(this));
        Assert.True(later.IsEnded);
        Assert.True(DataController.IsTutorCompleted(TutorialLarge.GeneratorStep));
    }

    [Fact]
    public void TheGeneratorLessonPointsAtThePlaceThenAtTheRefuelButtonOnceTheFuelIsOut()
    {
        var place = new GameObject("Generator place", active: false);
        BuyableGenerator spot = place.AddComponent<BuyableGenerator>();
        var machine = new GameObject("Generator", active: false);
        Generator generator = machine.AddComponent<Generator>();
        // The first number is the fuel in seconds, which sets the moment at which the refuel
        // button is pointed at.
        generator.SetUp(20, 10, null, new GeneratorWidgets(null, null, null, null));
        Transform canvas = UiFactory.CreateCanvas("Generator panel").Transform;
        Button buy = UiKit.CreateButton(canvas, "Buy generator", string.Empty, UiPalette.Go, new Vector2(200f, 90f));
        Button refuel = UiKit.CreateButton(canvas, "Refuel", string.Empty, UiPalette.Rewarded, new Vector2(200f, 90f));
        Transform holder = Point("Generator holder", new Vector3(4f, 0f, 4f));
        TutorialLarge tutorial = Make(new BuyableConverterHolder(null, null).Settings(this) with
        {
            GeneratorTrigger = spot, Generator = generator, BuyButton = buy, RefuelButton = refuel, GeneratorPlaceHolder = holder,
        });
        // The place to buy the generator remains hidden until the lesson begins, so the player
        // cannot buy it ahead of the script.
        Assert.False(place.ActiveSelf);

        // timeline: lesson at 0, generator bought at 1, its 20 s of fuel out at 21, refuelled at 22. Until the
        // purchase the script leads (other lessons wait); the fuel's run is free for them.
        Assert.True(tutorial.IsLeading);
        Messenger.Broadcast(MessagesKeys.START_GENERATOR_TUTORIAL);
        Assert.True(place.ActiveSelf);
        // For the purchase only the hand leads, and the arrow stays hidden. For refuelling, below,
        // both are used: the hand on the button and the arrow on the machine.
        Assert.Same(holder, _hand.Target);
        Assert.False(tutorial.IsArrowActive);
        Assert.Same(spot, tutorial.GeneratorToBuy);
        Assert.True(tutorial.IsLeading);
        _world.Host.RunFor(1);
        buy.Click();
        Assert.False(_hand.IsPointing);
        Assert.Null(tutorial.GeneratorToBuy);
        Assert.False(tutorial.IsLeading);
        // 19.9 s after the purchase the fuel still lasts; the next 0.2 s cross the 20 s mark. The
        // two checks pin the end of the fuel to that gap.
        _world.Host.RunFor(19.9);
        Assert.False(_hand.IsPointing);
        _world.Host.RunFor(0.2);
        Assert.Same(refuel.Transform, _hand.Target);
        Assert.Same(machine.Transform, tutorial.Target);
        Assert.True(tutorial.IsArrowActive);
        // Buying does not complete the step; only the refuel click does.
        Assert.False(DataController.IsTutorCompleted(TutorialLarge.GeneratorStep));

        Assert.True(tutorial.IsLeading);
        refuel.Click();
        Assert.True(tutorial.IsEnded);
        Assert.False(tutorial.IsLeading);
        Assert.False(_hand.IsPointing);
        Assert.True(DataController.IsTutorCompleted(TutorialLarge.GeneratorStep));
    }

    /// <summary>
    /// Returns a tutorial that already stands at the selling step, with the given money in the
    /// wallet and a converter on offer for 100. The converter, tutorial and buy button share one
    /// rig, so a click on the button reaches the tutorial.
    /// </summary>
    private (TutorialLarge Tutorial, BuyableConverter Converter, Button Buy) SellingLesson(int currency)
    {
        Wallet.Add(currency, CurrencySource.Debug);
        var spot = new GameObject("Converter spot", active: false);
        spot.Transform.Position = new Vector3(0f, 0f, 8f);
        var stand = new GameObject("Offer stand");
        stand.Transform.SetParent(spot.Transform, false);
        BuyableConverter converter = spot.AddComponent<BuyableConverter>();
        // The offer is set while the spot is inactive, so the converter has its price when it
        // first becomes active.
        converter.SetUpOffer(new BuyableOffer("Converter", 100, 0, null) { ObjectToHide = stand });
        spot.SetActive(true);
        Button buy = UiKit.CreateButton(UiFactory.CreateCanvas("Panel").Transform, "Buy", string.Empty, UiPalette.Go, new Vector2(200f, 90f));
        TutorialLarge tutorial = Make(new BuyableConverterHolder(converter, buy).Settings(this));
        Messenger.Broadcast(MessagesKeys.START_TUTORIAL);
        // An empty first building: the building step is over at once.
        _world.Host.RunFrames(2);
        return (tutorial, converter, buy);
    }

    /// <summary>
    /// Adds the arrow, which the settings from the holder leave out, and activates the rig last.
    /// Callers that need starting conditions, such as another level, must set them before this
    /// call, since a tutorial may end during activation.
    /// </summary>
    private TutorialLarge Make(TutorialLargeSettings settings)
    {
        var rig = new GameObject("Tutorial", active: false);
        var arrow = new GameObject("Arrow");
        arrow.Transform.SetParent(rig.Transform, false);
        TutorialLarge tutorial = rig.AddComponent<TutorialLarge>();
        tutorial.SetUp(settings with { Arrow = arrow.AddComponent<Brickfield.Engine.Rendering.MeshRenderer>() });
        rig.SetActive(true);
        return tutorial;
    }

    /// <summary>
    /// Static because field initialisers cannot call instance methods.
    /// </summary>
    private static Transform Point(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.Transform;
    }

    /// <summary>
    /// Sets up a pool with planks only. Its amount is 0, so no plank is made in advance; what the
    /// tests need from it is the cost on the template.
    /// </summary>
    private static void Pool(int plankCost)
    {
        var parts = new GameObject("Pool", active: false);
        PartsPoolController pool = parts.AddComponent<PartsPoolController>();
        Part template = ConstructionWorld.MakePart(PartType.Plank);
        template.cost = plankCost;
        template.GameObject.SetActive(false);
        pool.Pools = new List<PoolInfo> { new() { type = PartType.Plank, template = template, amount = 0, parent = parts.Transform, name = "Planks" } };
        // The pool list has to be filled before the object is activated.
        parts.SetActive(true);
    }

    /// <summary>
    /// Builds the settings the tests have in common. Without a converter the selling and buying
    /// lesson is switched off, and a test adds the generator parts with a with expression.
    /// </summary>
    private sealed record BuyableConverterHolder(BuyableConverter? Converter, Button? Buy)
    {
        public TutorialLargeSettings Settings(TutorialLargeTests test)
        {
            // A building without items has nothing left to build, which lets the first step finish
            // without any deliveries. The same manager fills both building positions in the
            // settings.
            var manager = new GameObject("Empty building").AddComponent<ConstructionManager>();
            var spawner = new GameObject("Spawner", active: false).AddComponent<PartSpawner>();
            return new TutorialLargeSettings(manager, test._player, test._pallet, manager, spawner, test._hand)
            {
                SellPoint = test._sellPoint,
                Conveer = Converter,
                ConveerButton = Buy,
                ConveerInput = test._input,
                ConveerOutput = test._output,
                SellAndBuyTutorial = Converter != null,
            };
        }
    }
}
