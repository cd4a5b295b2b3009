/*
 * Starts games on progress that Prepare has written to a directory, plays them by autopilot or by
 * taps, and checks the scene against the stored record. Prepare has to come before the GamePlayer
 * is built, and a game is disposed before the next one opens the same directory, so what the
 * second shows came through the store. PlotsOf wraps a running scene in a Plots record, whose
 * Buildings are indexed by plot and then by option, both from zero. It belongs to that one game
 * and has to be read again after a restart.
 */
using Brickfield.Content.Autoplay;
using Brickfield.Content.Stages;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using System.Numerics;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Customisation;
using Brickfield.Game.Economy;
using Brickfield.Game.Flow;
using Brickfield.Game.UI;
using Brickfield.Playthrough.Tests.Stage0;

namespace Brickfield.Playthrough.Tests.Stages;

/// <summary>
/// A stage's plots one after another: the offer of the next plot, a restart in the middle of a stage (the
/// finished buildings shown built, the open one resumed or offered again), a plot's choice kept across a
/// restart, the progress bar's segments, and the last plot's offer with its auction.
/// </summary>
public sealed class StagePlotsPlaythroughTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so games within a test share this
    /// directory while tests do not.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "brickfield-plots-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Stores.UseMemory();
        // Deleting a directory that does not exist throws, which would hide the real failure of a
        // test that stopped before creating it.
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }

    [Fact]
    public void TheNextPlotIsOfferedAloneAndARestartInTheMiddleOfTheStageResumesItsBuilding()
    {
        // Pool and sun deck finished; the game was closed while the basketball court was on offer.
        Prepare(1, built: [0, 1]);
        // Part counts by item name, taken as the first game closes and compared in the second.
        var parts = new Dictionary<string, int>();
        using (var game = new GamePlayer(_dataDirectory))
        {
            Plots plots = PlotsOf(game, 1);
            Assert.Equal(StageLayout.Slots(1).Count, plots.Buildings.Count);
            AssertFinished(plots.Buildings[0][0]);
            AssertFinished(plots.Buildings[1][0]);
            ConstructionManager court = plots.Buildings[2][0];
            Assert.Equal(BuildingsType.Basketball, court.Type);

            // Offered again, on its own: its model open and framed, the later plots grey, nothing started.
            game.Host.RunFrames(3);
            BuildingPickItem offer = plots.PickItem(BuildingsType.Basketball);
            Assert.True(offer.IsOffered);
            Assert.All(plots.Pickers.PickItems.Where(item => item != offer && item.GameObject.ActiveInHierarchy),
                item => Assert.True(!item.IsOffered && item.UnactiveObject!.ActiveSelf, item.Type + " stands grey"));
            Assert.False(court.RootItem!.GameObject.ActiveSelf);
            Assert.Empty(ActiveConstructItemsHandler.ActiveItems);
            Assert.True(CameraSwitcher.IsActiveCamera(plots.CameraOf(BuildingsType.Basketball)), "the plot's camera frames it");
            LevelProgressBarCanvas bar = EngineObject.FindObjectOfType<LevelProgressBarCanvas>()!;
            Assert.Equal(plots.Buildings.Count, bar.CurrentBars.Count);
            // The bar has one segment per plot in plot order, so a record of plots 0 and 1 gives
            // two full segments and leaves index 2 current.
            Assert.Equal((true, true, false), (bar.CurrentBars[0].IsCompleted, bar.CurrentBars[1].IsCompleted, bar.CurrentBars[2].IsCompleted));
            Assert.Equal(2, bar.CurrentBar);

            Tap(game, offer.SelectButton!);
            Assert.True(court.RootItem.GameObject.ActiveSelf, "choosing starts the court");
            Assert.False(offer.GameObject.ActiveSelf);
            Assert.Equal((1, 1), (DataController.Level, DataController.Stage));

            game.PlayUntil(() => court.Items.Count(i => i.IsFull) >= 2, 600, "two items of the court");
            game.Host.RunFrames(2);
            // Read as the last step before the game is disposed, so no part can be laid between
            // the count and the closing.
            foreach (ConstructItem item in court.Items)
            {
                parts[item.Name] = item.PartsCount;
            }
        }

        using (var again = new GamePlayer(_dataDirectory))
        {
            Plots plots = PlotsOf(again, 1);
            again.Host.RunFrames(3);
            AssertFinished(plots.Buildings[0][0]);
            AssertFinished(plots.Buildings[1][0]);
            ConstructionManager court = plots.Buildings[2][0];
            foreach (ConstructItem item in court.Items)
            {
                // Compared through a message rather than as plain numbers, so a failure names the
                // item that lost or gained parts.
                Assert.True(parts[item.Name] == item.PartsCount, $"{item.Name}: {item.PartsCount} parts after the restart, {parts[item.Name]} before");
            }

            // Resumed, not offered again; the plots after it are not started.
            Assert.DoesNotContain(plots.Pickers.PickItems, item => item.GameObject.ActiveInHierarchy && item.IsOffered);
            // A building counts as not started while its root item is inactive; plots 3 and up are
            // checked with all their options.
            Assert.All(plots.Buildings.Skip(3).SelectMany(options => options), b => Assert.False(b.RootItem!.GameObject.ActiveSelf, b.Name));
            // The record lists finished plots only: the half-built court, plot 2, is missing here
            // and joins the list once its last item is full.
            Assert.Equal(new List<int> { 0, 1 }, Stores.Objects.Load(ConstructionSaverManager.BUILT_KEY + LevelsEnum.LevelPool, new List<int>()));

            again.PlayUntil(() => court.Items.All(i => i.IsFull), 600, "the rest of the court");
            // The offer is waited for separately, since it need not come in the same frame as the
            // court's last part.
            again.PlayUntil(() => plots.PickItem(StageLayout.Slots(1)[3].Options[0]).IsOffered, 30, "the next plot's offer");
            Assert.Equal(new List<int> { 0, 1, 2 }, Stores.Objects.Load(ConstructionSaverManager.BUILT_KEY + LevelsEnum.LevelPool, new List<int>()));
            Assert.Equal((1, 1), (DataController.Level, DataController.Stage));
            LevelProgressBarCanvas bar = EngineObject.FindObjectOfType<LevelProgressBarCanvas>()!;
            Assert.True(bar.CurrentBars[2].IsCompleted);
            Assert.Equal(3, bar.CurrentBar);
        }
    }

    [Fact]
    public void APlotsChoiceIsKeptAcrossRestartsWhileItIsBuiltAndOnceItIsFinished()
    {
        // A later pass on the dog house stage: its first three plots stand, the animals' plot offers two.
        Prepare(0, built: [0, 1, 2], level: 4);
        // The second option is picked on purpose: a restart that fell back to the plot's first
        // option would then fail the checks below.
        BuildingsType chosen = BuildingsType.Animals2;
        using (var game = new GamePlayer(_dataDirectory))
        {
            Plots plots = PlotsOf(game, 0);
            game.Host.RunFrames(3);
            IReadOnlyList<ConstructionManager> options = plots.Buildings[3];
            Assert.Equal(new[] { BuildingsType.Animals1, BuildingsType.Animals2 }, options.Select(b => b.Type));
            Assert.True(plots.PickItem(BuildingsType.Animals1).IsOffered && plots.PickItem(BuildingsType.Animals2).IsOffered, "both offered");

            Tap(game, plots.PickItem(chosen).SelectButton!);
            Assert.True(Building(options, chosen).RootItem!.GameObject.ActiveSelf);
            Assert.False(Building(options, BuildingsType.Animals1).RootItem!.GameObject.ActiveSelf);
            Assert.False(plots.PickItem(BuildingsType.Animals1).GameObject.ActiveSelf, "the other option leaves the plot");
            // Stops with only the root item known to be full, so the restart happens while plot 3
            // is still missing from the built list and the choice has to be restored for an open
            // plot.
            game.PlayUntil(() => Building(options, chosen).RootItem!.IsFull, 300, "the first item of the chosen pen");
        }

        using (var again = new GamePlayer(_dataDirectory))
        {
            Plots plots = PlotsOf(again, 0);
            again.Host.RunFrames(3);
            ConstructionManager pen = Building(plots.Buildings[3], chosen);
            Assert.True(pen.RootItem!.IsFull, "the chosen pen resumed with its parts");
            Assert.False(Building(plots.Buildings[3], BuildingsType.Animals1).RootItem!.GameObject.ActiveSelf);
            Assert.DoesNotContain(plots.Pickers.PickItems, item => item.GameObject.ActiveInHierarchy && item.IsOffered);

            // The plot's segment counts the chosen pen's items, so it fills as the pen is finished.
            again.PlayUntil(() => DataController.Stage == 1, 900, "the chosen pen, the stage's last building");
            LevelProgressBarCanvas bar = EngineObject.FindObjectOfType<LevelProgressBarCanvas>()!;
            // The record holds plot indexes and not options: 3 would stand there for either pen,
            // so the last game checks separately that Animals2 is the one shown.
            Assert.Equal(new List<int> { 0, 1, 2, 3 }, Stores.Objects.Load(ConstructionSaverManager.BUILT_KEY + LevelsEnum.LevelDog, new List<int>()));
            // Single also demands that exactly one completion node is active at this point.
            Assert.True(CameraSwitcher.IsActiveCamera(EngineObject.FindObjectsOfType<CompleteLevelNode>().Single(n => n.GameObject.ActiveInHierarchy).Camera!),
                "the last building's end looks over the place");
        }

        // Back on the stage with its record (as after the win screen's restart): the chosen pen stands finished.
        Assert.True(Stores.Open(_dataDirectory));
        // Only the stage is set back, from 1 to 0. Calling Prepare here would overwrite the built
        // list that the game itself has stored.
        DataController.Stage = 0;
        Stores.UseMemory();
        using (var last = new GamePlayer(_dataDirectory))
        {
            Plots plots = PlotsOf(last, 0);
            last.Host.RunFrames(3);
            AssertFinished(Building(plots.Buildings[3], chosen));
            // Plot 3 counts as built, yet the pen that was not chosen must not appear with it.
            Assert.All(Building(plots.Buildings[3], BuildingsType.Animals1).Items, item => Assert.False(item.GameObject.ActiveSelf, item.Name));
            Assert.All(EngineObject.FindObjectOfType<LevelProgressBarCanvas>()!.CurrentBars, segment => Assert.True(segment.IsCompleted));
        }
    }

    [Fact]
    public void TheLastPlotsOfferStartsTheAuctionAndOnlyItsBuildingWinsTheStage()
    {
        Prepare(3, built: [0, 1, 2]);
        using var game = new GamePlayer(_dataDirectory) { Crew = new PilotCrew() };
        Plots plots = PlotsOf(game, 3);
        AuctionController auction = EngineObject.FindObjectOfType<AuctionController>()!;
        game.Host.RunFrames(3);
        // The counters are registered after the opening frames, when the offer has already started
        // the auction. They therefore count only later messages, and zero at the end means that no
        // second auction began and no map was opened.
        int auctions = 0;
        int maps = 0;
        Messenger.Register(MessagesKeys.START_AUCTION, () => auctions++);
        Messenger.Register<int>(MessagesKeys.OPEN_GLOBAL_MAP, _ => maps++);
        Assert.True(auction.IsRunning, "the last plot's offer started the auction");
        Assert.Equal(1, auction.ShowedOffers);
        Assert.True(plots.PickItem(BuildingsType.House).IsOffered && plots.PickItem(BuildingsType.LoftHouse).IsOffered);

        // The pilots take an offer, then choose; the auction's end is no win while the house is still to build.
        int before = Wallet.Balance;
        // The balance is compared only after the auction has stopped, when the accepted offer has
        // been paid.
        game.PlayUntil(() => !auction.IsRunning, 60, "the auction");
        Assert.True(Wallet.Balance > before, "the offer taken is paid");
        WinCanvas win = EngineObject.FindObjectOfType<WinCanvas>()!;
        game.PlayUntil(() => win.IsShown, 900, "the last house and its win screen");
        Assert.Equal(0, maps);
        // Finishing the last plot raises both numbers from 3 to 4. The win screen is only just
        // shown, so its advance, which takes the stage back to 0, has not happened yet.
        Assert.Equal((4, 4), (DataController.Level, DataController.Stage));
        // The plot offered House and LoftHouse; a single entry shows that the crew chose once and
        // only one house was built.
        Assert.Equal(new[] { BuildingsType.House }, game.Crew!.Pickers.Chosen);
        Assert.Equal(0, auctions);
    }

    /// <summary>
    /// Writes the progress straight into the directory's store for the next game to load. The level
    /// follows the stage unless given: stage 1 alone gives level 1, while stage 0 with level 4 is a
    /// later pass over the first stage.
    /// </summary>
    private void Prepare(int stage, List<int> built, int level = -1)
    {
        Assert.True(Stores.Open(_dataDirectory));
        DataController.Level = level < 0 ? stage : level;
        DataController.Stage = stage;
        // These flags are kept by level and not by stage, so the level has to be set first; on the
        // later pass they are written for level 4.
        DataController.SetDestroyedHouseLevel(DataController.Level, true);
        DataController.SetGrassMechanicCompletedOnLevel(DataController.Level, true);
        DataController.IsMovementTutorialPassed = true;
        DataController.IsFirstLevelMapWasOpen = true;
        // The key is built from the stage's enum name, so stage 1 is stored under the same key
        // that the tests read back with LevelPool.
        Stores.Objects.Save(ConstructionSaverManager.BUILT_KEY + (LevelsEnum)stage, built);
        Stores.UseMemory();
    }

    // The stage's plots as the scene built them, read back from its objects: each plot's buildings, its pick items.
    private static Plots PlotsOf(GamePlayer game, int stage)
    {
        // Inactive objects are included because buildings not yet started, or not chosen, are
        // hidden in the scene.
        LevelController controller = game.Loader.LevelControllers[stage];
        List<ConstructionManager> managers = controller.GetComponentsInChildren<ConstructionManager>(includeInactive: true);
        // The layout gives the order of plots and options, and the scene gives the objects. Single
        // throws if a type is missing from the stage or occurs twice, so an index always means the
        // same plot as in the layout.
        var plots = StageLayout.Slots(stage).Select(slot => (IReadOnlyList<ConstructionManager>)slot.Options.Select(type => managers.Single(m => m.Type == type)).ToList()).ToList();
        return new Plots(controller, plots);
    }

    private static ConstructionManager Building(IReadOnlyList<ConstructionManager> options, BuildingsType type) => options.Single(b => b.Type == type);

    /// <summary>
    /// Both conditions are needed: an item can be full while a hidden parent keeps it out of sight.
    /// </summary>
    private static void AssertFinished(ConstructionManager building) =>
        Assert.All(building.Items, item => Assert.True(item.IsFull && item.GameObject.ActiveInHierarchy, building.Name + " " + item.Name));

    private sealed record Plots(LevelController Stage, IReadOnlyList<IReadOnlyList<ConstructionManager>> Buildings)
    {
        public PickerController Pickers => Stage.LevelPickerController!;

        public BuildingPickItem PickItem(BuildingsType type) => Pickers.PickItems.Single(item => item.Type == type);

        /// <summary>
        /// A picker can cover several types, so options listed in one picker share its camera.
        /// </summary>
        public VirtualCamera CameraOf(BuildingsType type) =>
            Stage.GetComponentsInChildren<BuildingPicker>(includeInactive: true).Single(p => p.Types.Contains(type)).Camera!;
    }

    // A tap as a player makes it: press over the button's middle, let go on the next frame.
    private static void Tap(GamePlayer game, Button button)
    {
        // As a player waits for the camera to settle on the plot.
        game.Host.RunFor(1.5);
        // The position is read after the wait, because a button that moves on the screen with the
        // camera would no longer be at an earlier one.
        Vector2 at = ((RectTransform)button.Transform).GetScreenRect().Center;
        game.Driver.PressPointer(at.X, at.Y);
        // The frame between press and release lets the game see the button held down; both within
        // one frame could go unnoticed.
        game.Host.RunFrames(1);
        game.Driver.MovePointer(at.X, at.Y);
        game.Driver.ReleasePointer();
        // Gives the release time to take effect, since the callers check the result as soon as
        // this returns.
        game.Host.RunFrames(2);
    }
}
