using Brickfield.Content.Autoplay;
using Brickfield.Engine.Storage;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Parts;
using Brickfield.Game.Player;
using Brickfield.Game.Tutorial;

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

            game.PlayUntil(() => DataController.IsConverterBought(0), 120, "buying the block machine where the hand points");
            Assert.Equal(TutorialLarge.ConverterStep, tutorial.TutorialNumber);
            Assert.True(tutorial.IsArrowActive);
            Assert.Equal("Pile trigger", tutorial.Target!.GameObject.Name);
            // Step 1 is not recorded by itself; the game is closed in the middle of the converter lesson.
            Assert.False(DataController.IsTutorCompleted(TutorialLarge.ConverterStep));
        }

        // The restart resumes the converter lesson: planks in, blocks out, the first block built in.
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
        game.PlayUntil(() => DataController.Stage == 1, 240, "the guided dog house with money from the start");
        Assert.True(DataController.IsConverterBought(0));
        Assert.True(DataController.IsTutorCompleted(TutorialLarge.ConverterStep));
    }

    private static TutorialLarge Tutorial() => EngineObject.FindObjectOfType<TutorialLarge>(includeInactive: true)!;

    private static ConstructItem FirstItem()
    {
        ConstructionManager manager = EngineObject.FindObjectOfType<Brickfield.Game.Flow.LevelLoader>()!.LevelControllers[0]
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
