using Brickfield.Content.Autoplay;
using Brickfield.Content.Stages;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Customisation;
using Brickfield.Game.Economy;
using Brickfield.Game.Flow;
using Brickfield.Game.Player;
using Brickfield.Game.UI;
using Brickfield.Playthrough.Tests.Stage0;

namespace Brickfield.Playthrough.Tests.Stages;

public sealed class StageBuildingPlaythroughTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "brickfield-stages-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(1, LevelsEnum.LevelPool, 6)]
    [InlineData(2, LevelsEnum.LevelBridge, 5)]
    [InlineData(3, LevelsEnum.LevelCafe, 5)]
    public void TheAutopilotBuildsTheStagesFirstBuildingAcrossARestartAndTheNextPlotIsOffered(int stage, LevelsEnum slot, int itemCount)
    {
        PrepareBuildingMode(stage);
        var restored = new Dictionary<string, int>();
        using (var game = new GamePlayer(_dataDirectory))
        {
            LevelController controller = game.Loader.LevelControllers[stage];
            Assert.Equal(StageLoadMode.Building, controller.LastMode);
            List<ConstructItem> items = FirstBuilding(controller).Items;
            Assert.Equal(itemCount, items.Count);
            // The footbridge's abutments are of bricks, from the converters; everything else is of planks.
            Assert.Equal(stage == 2 ? 1 : 0, items.FindAll(item => item.Type == PartType.Brick).Count);
            Assert.Equal(itemCount - (stage == 2 ? 1 : 0), items.FindAll(item => item.Type == PartType.Plank).Count);

            // Part-way: the first item and some of what it opened.
            game.PlayUntil(() => items.FindAll(i => i.IsFull).Count >= 2, 240, "the first two items of stage " + stage);
            game.Host.RunFrames(2);
            foreach (ConstructItem item in items)
            {
                restored[item.Name] = item.PartsCount;
            }
        }

        using (var again = new GamePlayer(_dataDirectory))
        {
            LevelController controller = again.Loader.LevelControllers[stage];
            Assert.True(controller.GameObject.ActiveSelf);
            List<ConstructItem> items = FirstBuilding(controller).Items;
            foreach (ConstructItem item in items)
            {
                Assert.True(restored[item.Name] == item.PartsCount, $"{item.Name}: {item.PartsCount} parts after the restart, {restored[item.Name]} before");
            }

            // The site's side jobs (stage 2's drill and hammer) come between its items, and the pool and the café
            // are dressed up (a colour, the café's terrace a pattern too); then the next plot is offered, and the
            // stage goes on: the first building is no longer its last.
            Brickfield.Game.Customisation.BuildingPickItem next = controller.LevelPickerController!.PickItems.First(item => item.Type == Brickfield.Content.Stages.StageLayout.Slots(stage)[1].Options[0]);
            again.PlayUntil(() => items.TrueForAll(i => i.IsFull) && next.IsOffered, 420, "building stage " + stage + "'s first building");
            again.Host.RunFor(1.5);
            Assert.False(EngineObject.FindObjectOfType<WinCanvas>()!.IsShown, "no win screen in the middle of the stage");
            Assert.Equal((stage, stage), (DataController.Level, DataController.Stage));
            Assert.Equal(new List<int> { 0 }, Stores.Objects.Load(ConstructionSaverManager.BUILT_KEY + slot, new List<int>()));
        }
    }

    [Fact]
    public void WithEveryHouseDownTheAutopilotPlaysStagesOneToThreeAndTheSceneStartsOverOnTheDogHouse()
    {
        PrepareBuildingMode(1);
        Assert.True(Stores.Open(_dataDirectory));
        DataController.SetDestroyedHouseLevel(2, true);
        DataController.SetDestroyedHouseLevel(3, true);
        Stores.UseMemory();
        using var game = new GamePlayer(_dataDirectory);
        game.Pilot.TapThroughScreens = true;
        IReadOnlyList<LevelController> stages = game.Loader.LevelControllers;
        int[] promised = stages.Select(LevelPay.Of).ToArray();
        // What each stage's parts and jobs paid, and what the map's card showed for each level it opened for.
        var earned = new int[stages.Count];
        Messenger.Register(MessagesKeys.ON_CURRENCY_CHANGED, () =>
        {
            // The stage on the site until the win screen's advance (the level number rises at the final node).
            int playing = stages.ToList().FindIndex(stage => stage.GameObject.ActiveSelf);
            CurrencyChange change = Wallet.LastChange;
            if (playing >= 0 && change.Source is CurrencySource.Building or CurrencySource.Mechanic)
            {
                earned[playing] += change.Delta;
            }
        });
        GlobalMapCanvas map = EngineObject.FindObjectOfType<GlobalMapCanvas>(includeInactive: true)!;
        var cards = new Dictionary<int, string>();
        var reached = new List<int>();
        game.PlayUntil(() =>
        {
            int stage = DataController.Stage;
            if (reached.Count == 0 || reached[^1] != stage)
            {
                reached.Add(stage);
            }

            if (map.IsOpen && map.GetMark(DataController.Level) is MapLevelMark mark && mark.CurrentState == LevelMarkState.Active)
            {
                cards[DataController.Level] = mark.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.Name == "Money").Value;
            }

            return DataController.Level == 4 && game.Loader != null && game.Loader.GetCurrentLevel() == game.Loader.LevelControllers[0];
        }, WholePass.Seconds, "playing stages 1 to 3");

        // Each final node raises the stage; after the last one it stays past the end until the win screen's advance.
        Assert.Equal(new List<int> { 1, 2, 3, 4, 0 }, reached);
        Assert.False(Stores.Objects.Has(ConstructionSaverManager.BUILT_KEY + LevelsEnum.LevelCafe), "the pass's records are wiped at its end");

        // The card of each level promises what finishing it paid: every part and job of its stage.
        Assert.Equal(new[] { promised[1], promised[2], promised[3] }, new[] { earned[1], earned[2], earned[3] });
        Assert.All(promised, pay => Assert.True(pay > 0));
        Assert.Equal(CurrencyText.Amount(promised[2]), cards[2]);
        Assert.Equal(CurrencyText.Amount(promised[3]), cards[3]);
        Assert.Equal(CurrencyText.Amount(promised[0]), cards[4]);
    }

    [Fact]
    public void WithTheShopOpenUnderTheWinScreenAndPartsLeftTheCrewStillTapsOnToTheNextPass()
    {
        // On the last plot of stage 3, its first three buildings standing.
        PrepareBuildingMode(3, built: [0, 1, 2]);
        using var game = new GamePlayer(_dataDirectory) { Crew = new PilotCrew() };
        game.PlayUntil(() => DataController.Stage == 4 && EngineObject.FindObjectOfType<WinCanvas>()!.IsShown, 900, "building stage 3's last plot");

        // On its way to sell what is left the builder crosses the stall's spot: the shop slides in under the
        // win screen, whose backdrop covers the shop's close button, and the builder may not walk.
        EngineObject.FindObjectOfType<PlayerCollectionController>()!.AddPartsCheat(PartType.Plank, 5);
        Messenger.Broadcast(MessagesKeys.OPEN_UPGRADE_SHOP);
        game.Host.RunFor(1);
        Assert.True(EngineObject.FindObjectOfType<UpgradeShopCanvas>()!.IsOpen);

        game.PlayUntil(() => DataController.Level == 4 && DataController.Stage == 0, 60, "the advance past the win screen");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void AFinishedStageIsShownBuiltWhenItsRecordIsLoaded(int stage)
    {
        // Every plot of the stage built, its make-overs answered, up to the win screen.
        PrepareBuildingMode(stage);
        using (var game = new GamePlayer(_dataDirectory))
        {
            game.PlayUntil(() => DataController.Stage == stage + 1, 900, "building every plot of stage " + stage);
            game.PlayUntil(() => EngineObject.FindObjectOfType<WinCanvas>()!.IsShown, 10, "the win screen");
        }

        // Back on the same stage with its record kept: every item of every plot stands finished, nothing is
        // open, and the café shows the awning colour and terrace pattern picked (the second of each) without
        // asking again.
        PrepareBuildingMode(stage);
        using (var again = new GamePlayer(_dataDirectory))
        {
            LevelController controller = again.Loader.LevelControllers[stage];
            // The buildings the record shows: on a plot of two, the one chosen.
            List<ConstructItem> items = controller.LevelConstructionSaver!.SaversList.SelectMany(saver => saver.Items).ToList();
            Assert.All(items, item => Assert.True(item.IsFull && item.GameObject.ActiveInHierarchy, item.Name));
            Assert.Empty(ActiveConstructItemsHandler.ActiveItems);
            Assert.Equal((stage, stage), (DataController.Level, DataController.Stage));
            if (stage == 3)
            {
                Material awning = controller.LevelConstructionSaver.SaversList[0].Items.Single(i => i.Name == GardenCafe.Awning).GetComponent<MeshRenderer>()!.Material!;
                Material terrace = controller.LevelConstructionSaver.SaversList[0].Items.Single(i => i.Name == GardenCafe.Terrace).GetComponent<MeshRenderer>()!.Material!;
                Assert.Equal(CafeLook.AwningColors[1], awning.Color);
                Assert.Equal("terrace speckle pattern", terrace.MainTexture?.Name);
                Assert.False(EngineObject.FindObjectOfType<ColorPickCanvas>()!.IsOpen);
            }
        }
    }

    public void Dispose()
    {
        Stores.UseMemory();
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }

    private static List<ConstructItem> StageItems(LevelController controller)
    {
        var items = new List<ConstructItem>();
        controller.GameObject.GetComponentsInChildren(true, items);
        return items;
    }

    // The stored progress a player has on reaching the stage's building site: house down, grass mowed on stage 1.
    private static ConstructionManager FirstBuilding(LevelController controller) =>
        controller.LevelConstructionSaver!.SaversList[0].GetComponent<ConstructionManager>()!;

    private void PrepareBuildingMode(int stage, List<int>? built = null)
    {
        Assert.True(Stores.Open(_dataDirectory));
        if (built != null)
        {
            Stores.Objects.Save(ConstructionSaverManager.BUILT_KEY + (LevelsEnum)stage, built);
        }

        DataController.Level = stage;
        DataController.Stage = stage;
        DataController.SetDestroyedHouseLevel(stage, true);
        if (stage == 1)
        {
            DataController.SetGrassMechanicCompletedOnLevel(stage, true);
        }

        Stores.UseMemory();
    }
}
