using Brickfield.Content.Autoplay;
using Brickfield.Engine.Storage;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Parts;
using Brickfield.Game.Player;
using Brickfield.Game.Tutorial;
using Brickfield.Game.UI;

namespace Brickfield.Playthrough.Tests.Stage0;

[Collection("Engine")]
public sealed class GuidedTutorialPlaythroughTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "brickfield-guide-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void ANewcomerFollowingTheArrowBuildsTheFirstItemAndARestartResumesWhereTheStepsWereLeft()
    {
        // timeline: fresh install; the arrow leads to the pile, and to the floor once enough planks are carried;
        // the game is closed with planks in hand, before the floor is built.
        using (var game = new GamePlayer(_dataDirectory))
        {
            TutorialLarge tutorial = Tutorial();
            ConstructItem floor = FirstItem();
            CollectTrigger pile = EngineObject.FindObjectOfType<CollectTrigger>()!;
            Assert.True(tutorial.IsStarted);
            Assert.Equal(TutorialLarge.BuildingStep, tutorial.TutorialNumber);
            // The site opens after the shed has been knocked down: until the floor is there the arrow is put away.
            Assert.False(floor.GameObject.ActiveInHierarchy);
            Assert.False(tutorial.IsArrowActive);
            game.PlayUntil(() => floor.GameObject.ActiveInHierarchy, 120, "the dog house site opening");
            game.Host.RunFrames(3);
            Assert.Same(pile.Transform, tutorial.Target);
            Assert.True(tutorial.IsArrowShown);
            Assert.True(pile.PartsCount >= floor.PartsLeft, "the spawner puts out the parts the floor needs");

            PlayerCollectionController player = EngineObject.FindObjectOfType<PlayerCollectionController>()!;
            game.PlayUntil(() => player.AllParts.Count >= floor.PartsLeft, 60, "carrying enough planks for the floor");
            Assert.True(game.Pilot.Goal == AutopilotGoal.FollowGuide);
            game.Host.RunFrames(1);
            Assert.Same(floor.Transform, tutorial.Target);
            Assert.False(DataController.IsTutorCompleted(TutorialLarge.BuildingStep));
        }

        // The restart begins step 0 again; following the arrow builds the floor, which records it. The selling
        // lesson follows: planks to the stall until the block machine is affordable and on offer, then its buy button.
        using (var game = new GamePlayer(_dataDirectory))
        {
            TutorialLarge tutorial = Tutorial();
            ConstructItem floor = FirstItem();
            Assert.Equal(TutorialLarge.BuildingStep, tutorial.TutorialNumber);
            Assert.True(tutorial.IsStarted);
            game.PlayUntil(() => DataController.IsTutorCompleted(TutorialLarge.BuildingStep), 90, "the building step");
            Assert.True(floor.IsFull);
            Assert.Equal(TutorialLarge.SellAndBuyStep, tutorial.TutorialNumber);
            Assert.True(tutorial.IsArrowActive);

            game.PlayUntil(() => DataController.IsConverterBought(0), 300, "buying the block machine where the hand points");
            Assert.Equal(TutorialLarge.ConverterStep, tutorial.TutorialNumber);
            Assert.True(tutorial.IsArrowActive);
            Assert.Equal("Pile trigger", tutorial.Target!.GameObject.Name);
            // Step 1 is not recorded by itself; the game is closed in the middle of the converter lesson.
            Assert.False(DataController.IsTutorCompleted(TutorialLarge.ConverterStep));
        }

        // The restart resumes the converter lesson: planks in, blocks out, the first block built in. The
        // doorstep's second block makes the guided booster offer, which the hand shows and the newcomer takes.
        // The stepping stones then start the generator lesson: the free generator at the machine's first spot.
        // While its first run burns, the upgrade-shop lesson leads to the stall; the game is closed after it.
        using (var game = new GamePlayer(_dataDirectory))
        {
            TutorialLarge tutorial = Tutorial();
            game.Host.RunFrames(3);
            Assert.Equal(TutorialLarge.ConverterStep, tutorial.TutorialNumber);
            Assert.True(tutorial.IsArrowActive);
            game.PlayUntil(() => DataController.IsTutorCompleted(TutorialLarge.ConverterStep), 120, "the converter lesson");
            Assert.False(tutorial.IsArrowActive);
            Assert.False(DataController.IsTutorCompleted(TutorialLarge.GeneratorStep));
            game.PlayUntil(() => game.Pilot.Goal != AutopilotGoal.FollowGuide, 1, "the autopilot playing on by itself");

            game.PlayUntil(() => DataController.WasBoosterTutorial, 60, "the guided booster offer");
            BoosterButton converting = EngineObject.FindObjectOfType<PopupBoostersCanvas>()!.Boosters.Single(b => b.Type == BoostType.ConvertingSpeed);
            Assert.True(converting.IsOffered && converting.IsFree);
            game.PlayUntil(() => converting.IsRunning, 10, "taking the free converters' booster the hand shows");

            game.PlayUntil(() => tutorial.GeneratorToBuy != null, 90, "the stepping stones starting the generator lesson");
            BuyableGenerator spot = tutorial.GeneratorToBuy!;
            Assert.Same(spot.Transform, EngineObject.FindObjectOfType<PointerCanvas>()!.Target);
            game.PlayUntil(() => spot.IsBought, 60, "taking the free generator");
            Assert.True(DataController.WasFreeGenerator);
            Assert.False(DataController.IsTutorCompleted(TutorialLarge.GeneratorStep));

            UpgradeShopTutorial shop = EngineObject.FindObjectOfType<UpgradeShopTutorial>(includeInactive: true)!;
            game.PlayUntil(() => shop.IsRunning, 90, "the upgrade-shop lesson beginning during the generator's run");
            game.PlayUntil(() => !shop.IsRunning, 60, "the upgrade-shop lesson");
            Assert.NotEqual(-1, DataController.GetUpgradeLevel(UpgradeShopTutorial.SpeedUpgradeKey));
            Assert.Equal(0, DataController.Stage);
            Assert.False(DataController.IsTutorCompleted(TutorialLarge.GeneratorStep));
        }

        // The restart finds the upgrade stored: its lesson completes its node at once, and the owned generator
        // ends the generator lesson (step 3 is recorded), so the level goes on to its end.
        using (var game = new GamePlayer(_dataDirectory))
        {
            game.Host.RunFrames(3);
            game.PlayUntil(() => DataController.IsTutorCompleted(TutorialLarge.GeneratorStep), 60, "the generator lesson ending on the restart");
            UpgradeShopTutorial shop = EngineObject.FindObjectOfType<UpgradeShopTutorial>(includeInactive: true)!;
            game.PlayUntil(() => DataController.Stage == 1, 900, "the rest of the dog house and the stage's later buildings");
            Assert.False(shop.IsRunning || shop.IsWaiting, "the upgrade lesson is not shown twice");
        }
    }

    [Fact]
    public void ANewcomerWithMoneyBeforeTheBlockMachineIsOnOfferStillFinishesTheGuidedDogHouse()
    {
        // timeline: a balance that already covers the block machine when the selling lesson starts, so the
        // arrow is put away until the machine is on offer; the autopilot shops and plays the side jobs meanwhile,
        // and its walk to a job crosses the upgrade stall. The open shop must not hold the builder for ever.
        Assert.True(Stores.Open(_dataDirectory));
        Wallet.Add(250, CurrencySource.Debug);
        Stores.UseMemory();
        using var game = new GamePlayer(_dataDirectory);
        // The level waits for the generator's first run and its refuel: the tutorial has ended when it is won.
        // The stage's later buildings outlast the refuelled run, so the refuel is seen as the lesson ends.
        bool endedBeforeTheWin = false;
        bool? refuelled = null;
        Brickfield.Engine.Messaging.Messenger.Register(MessagesKeys.FINAL_ITEM_COMPLETED, () =>
            endedBeforeTheWin = DataController.IsTutorCompleted(TutorialLarge.GeneratorStep));
        // The next plot is offered once the dog house is done, while the generator lesson may still run.
        bool? endedAtTheNextOffer = null;
        Brickfield.Engine.Messaging.Messenger.Register<List<BuildingsType>, Brickfield.Engine.Cameras.VirtualCamera?>(MessagesKeys.ON_BUILDING_PICKER_ENABLED,
            (types, _) => endedAtTheNextOffer ??= types.Contains(BuildingsType.DogHouse) ? null : DataController.IsTutorCompleted(TutorialLarge.GeneratorStep));
        game.PlayUntil(() =>
        {
            if (refuelled == null && DataController.IsTutorCompleted(TutorialLarge.GeneratorStep))
            {
                refuelled = EngineObject.FindObjectsOfType<Generator>().Any(g => g.IsRunning);
            }

            return DataController.Stage == 1;
        }, 900, "the guided dog house with money from the start");
        Assert.True(DataController.IsConverterBought(0));
        Assert.True(DataController.IsTutorCompleted(TutorialLarge.ConverterStep));
        Assert.True(endedBeforeTheWin, "the tutorial ends before the level is won");
        Assert.True(refuelled == true, "the generator lesson ends with the refuel");
        Assert.False(endedAtTheNextOffer ?? true, "the garage's plot is offered during the generator lesson, not held until its end");
    }

    [Fact]
    public void ThePoolOpensWithTheBotsShopLessonUntilTheFreeBotIsTakenAndNotAgainAfterARestart()
    {
        // timeline: a game on the pool's first pass, house down and lawn mowed, the free bot never taken.
        Assert.True(Stores.Open(_dataDirectory));
        DataController.Level = 1;
        DataController.Stage = 1;
        DataController.SetDestroyedHouseLevel(1, true);
        DataController.SetGrassMechanicCompletedOnLevel(1, true);
        Stores.UseMemory();
        using (var game = new GamePlayer(_dataDirectory))
        {
            BotsShopTutorial lesson = EngineObject.FindObjectOfType<BotsShopTutorial>(includeInactive: true)!;
            PointingArrow arrow = EngineObject.FindObjectOfType<PointingArrow>()!;
            game.PlayUntil(() => lesson.IsRunning, 10, "the bots-shop lesson");
            Assert.True(arrow.IsActive);
            ConstructItem deck = FirstItem(1);
            Assert.False(deck.GameObject.ActiveInHierarchy);
            game.PlayUntil(() => deck.GameObject.ActiveInHierarchy, 60, "taking the free bot, which opens the deck");
            Assert.False(lesson.IsRunning);
            Assert.Equal(1, Stores.Preferences.GetInt(BotsShopTutorial.FirstFreeBotKey, 0));
        }

        using (var game = new GamePlayer(_dataDirectory))
        {
            game.Host.RunFrames(3);
            Assert.False(EngineObject.FindObjectOfType<BotsShopTutorial>(includeInactive: true)!.IsRunning);
            Assert.True(FirstItem(1).GameObject.ActiveInHierarchy);
        }
    }


    private static TutorialLarge Tutorial() => EngineObject.FindObjectOfType<TutorialLarge>(includeInactive: true)!;

    // The first item of stage <paramref name="stage"/>'s building: the dog house's floor, the pool's deck.
    private static ConstructItem FirstItem(int stage = 0)
    {
        ConstructionManager manager = EngineObject.FindObjectOfType<Brickfield.Game.Flow.LevelLoader>()!.LevelControllers[stage]
            .GameObject.GetComponentInChildren<ConstructionManager>(true)!;
        return manager.RootItem!;
    }

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }
}
