/*
 * Covers when a ConstructNode completes and what follows: the next nodes open, listed ones close,
 * level and stage move on, an advert is requested. Buildings come from BuildingTemplate, are
 * opened through their Manager, and then completed either by delivering parts or by calling
 * TryComplete directly. Results are read from object activity, DataController and the ordered
 * message log of ConstructionWorld. Messenger, Stores and DataController are static, so a test
 * that sets them does so before the node reads them, and the store on disk is swapped back for
 * memory afterwards.
 */
using Brickfield.Content.Buildings;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Microsoft.Data.Sqlite;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;

namespace Brickfield.Game.Tests.Construction;

public sealed class ConstructNodeTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test gets its own world. Its
    /// constructor clears Messenger, which keeps buildings of an earlier test from hearing this
    /// test's broadcasts.
    /// </summary>
    private readonly ConstructionWorld _world = new();

    /// <summary>Walls A and B (two planks each) both open at the start; Roof waits for both; Done follows Roof.</summary>
    private static BuildingTemplate TwoWallsAndRoof() =>
        new BuildingTemplate("House", BuildingsType.House)
            .Item("A", PartType.Plank, 2, default, 0f, 1f)
            .Item("B", PartType.Plank, 2, default, 0f, 1f)
            .Step("Roof")
            .Step("Done")
            .Root("A", "B", "Roof")
            .Requires("Roof", "A", "B")
            .Link("Roof", "Done")
            .Configure("Roof", n => n._completeOnStart = true);

    /// <summary>
    /// The node is switched on by hand, without the manager or a frame. Comparing the whole log
    /// shows that completing Start opens Next but does not complete it too.
    /// </summary>
    [Fact]
    public void NodeWithoutRequiredItemsCompletesAtTheFirstTry()
    {
        BuiltBuilding building = new BuildingTemplate("Site", BuildingsType.House).Step("Start").Step("Next").Link("Start", "Next").Build();
        building.Node("Start").GameObject.SetActive(true);

        building.Node("Start").TryComplete();

        Assert.True(building.Node("Next").GameObject.ActiveSelf);
        Assert.Equal(new[] { "node Start" }, _world.Messages);
    }

    /// <summary>
    /// Roof tries to complete as it starts, finds A and B unbuilt, and has to finish on its own
    /// once the second of them is built.
    /// </summary>
    [Fact]
    public void NodeWaitsForItsLastRequiredItemAndCompletesOnce()
    {
        BuiltBuilding building = TwoWallsAndRoof().Build();
        building.Manager.Activate();
        _world.Host.RunFrames(1);
        ConstructNode roof = building.Node("Roof");
        int completions = 0;
        // Subscribed after the first frame, so this counter misses anything earlier. The count of
        // "node Roof" at the end covers the whole run and would show a completion during that
        // frame.
        roof.OnComplete += () => completions++;

        _world.Deliver(building.Item("A"), 2);
        Assert.Equal(0, completions);
        Assert.False(building.Node("Done").GameObject.ActiveSelf);

        _world.Deliver(building.Item("B"), 2);
        Assert.Equal(1, completions);
        Assert.True(building.Node("Done").GameObject.ActiveSelf);
        Assert.Equal(1, _world.Count("node Roof"));
    }

    [Fact]
    public void ItemThatReportsTwiceInOneBuildCompletesItsNodeOnce()
    {
        // The node waits on its own item from its first frame; the item's build then calls TryComplete
        // and raises its callback as well.
        BuiltBuilding building = ConstructionWorld.SingleItem(2)
            .Configure("Wall", n =>
            {
                n._completeOnStart = true;
                n._isFinalOnLevel = true;
            })
            .Build();
        building.Manager.Activate();
        _world.Host.RunFrames(1);

        _world.Deliver(building.Item("Wall"), 2);

        // Both values start at 0 in the fresh stores and rise by one per final completion, so a
        // second completion would leave 2 here.
        Assert.Equal(1, DataController.Level);
        Assert.Equal(1, DataController.Stage);
        Assert.Equal(1, _world.Count(MessagesKeys.FINAL_ITEM_COMPLETED));
    }

    [Fact]
    public void DelayedCompletionInvokesOnCompleteAtOnceAndOpensTheNextNodesLater()
    {
        // Old is a root beside Start, so it is open from activation. Hide makes the completion of
        // Start close it, which lets the test watch one object open and another close after the
        // same delay.
        BuiltBuilding building = new BuildingTemplate("Site", BuildingsType.House)
            .Step("Start").Step("Next").Step("Old").Root("Start", "Old")
            .Link("Start", "Next").Hide("Start", "Old")
            .Configure("Start", n =>
            {
                n._completeWithDelay = true;
                n._delay = 2f;
            })
            .Build();
        building.Manager.Activate();
        bool completed = false;
        building.Node("Start").OnComplete += () => completed = true;

        building.Node("Start").TryComplete();
        Assert.True(completed);
        // The delay is 2 seconds: 1.9 stops short of it and the further 0.15 reaches 2.05. That
        // leaves a margin of a few frames of 1/60 second on both sides.
        _world.Host.RunFor(1.9);
        Assert.False(building.Node("Next").GameObject.ActiveSelf);
        Assert.True(building.Node("Old").GameObject.ActiveSelf);

        _world.Host.RunFor(0.15);
        Assert.True(building.Node("Next").GameObject.ActiveSelf);
        Assert.False(building.Node("Old").GameObject.ActiveSelf);
        Assert.Equal(1, _world.Count("node Start"));
    }

    [Fact]
    public void FinalNodeWaitingForItsStageRaisesLevelAtOnceAndOpensOnlyWhenThatStageCloses()
    {
        // Different starting values keep the two counters apart in the assertions: 3 becomes 4 and
        // 1 becomes 2.
        DataController.Level = 3;
        DataController.Stage = 1;
        BuiltBuilding building = new BuildingTemplate("Site", BuildingsType.House)
            .Step("Final").Step("Next").Link("Final", "Next")
            .Configure("Final", n =>
            {
                n._isFinalOnLevel = true;
                n._waitForLevelContinue = true;
                n._level = 1;
            })
            .Build();
        building.Manager.Activate();
        _world.Host.RunFrames(1);

        building.Node("Final").TryComplete();
        Assert.Equal(4, DataController.Level);
        Assert.Equal(2, DataController.Stage);
        Assert.Equal(1, _world.Count(MessagesKeys.FINAL_ITEM_COMPLETED));

        // The node waits for stage 1, its own _level, although DataController.Stage already reads
        // 2. A close of stage 0 must therefore leave Next shut.
        Messenger.Broadcast(MessagesKeys.CLOSE_CURRENT_LEVEL, 0);
        Assert.False(building.Node("Next").GameObject.ActiveSelf);

        Messenger.Broadcast(MessagesKeys.CLOSE_CURRENT_LEVEL, 1);
        Assert.True(building.Node("Next").GameObject.ActiveSelf);
        // The level was raised when the node completed, so the later close must only open Next.
        // Advancing again would give 5.
        Assert.Equal(4, DataController.Level);
    }

    /// <summary>
    /// The handler for the close has to stay registered while the node's object is inactive. If it
    /// were dropped on deactivation, Next would never open.
    /// </summary>
    [Fact]
    public void ANodeWaitingForItsStageHearsTheStageCloseAfterItsObjectWasSwitchedOff()
    {
        BuiltBuilding building = new BuildingTemplate("Site", BuildingsType.House)
            .Step("Final").Step("Next").Link("Final", "Next")
            .Configure("Final", n =>
            {
                n._waitForLevelContinue = true;
                n._level = 1;
            })
            .Build();
        building.Manager.Activate();
        _world.Host.RunFrames(1);
        building.Node("Final").TryComplete();

        // The level loader switches the closed stage off before it broadcasts the close.
        building.Node("Final").GameObject.SetActive(false);
        Messenger.Broadcast(MessagesKeys.CLOSE_CURRENT_LEVEL, 1);

        Assert.True(building.Node("Next").GameObject.ActiveSelf);
    }

    /// <summary>
    /// Level and stage must be stored together or not at all. The test makes the stage write fail
    /// and then reads both values back from disk.
    /// </summary>
    [Fact]
    public void ALevelAdvanceThatFailsHalfwayKeepsNeitherWrite()
    {
        string dir = Directory.CreateTempSubdirectory("brickfield-advance").FullName;
        try
        {
            Assert.True(Stores.Open(dir));
            // Writing both values first puts their rows in the table, so the later stage write is
            // an update and fires the trigger below.
            DataController.Level = 3;
            DataController.Stage = 1;
            Stores.Close();
            // The disk fails on the second of the two writes.
            using (var connection = new SqliteConnection($"Data Source={Path.Combine(dir, "brickfield.db")};Pooling=False"))
            {
                connection.Open();
                using SqliteCommand command = connection.CreateCommand();
                // In SQLite, RAISE(ABORT) undoes only the failing statement and leaves earlier
                // changes of the transaction in place. The level write disappears only if the code
                // that advances the level rolls back as well.
                command.CommandText = "CREATE TRIGGER fail BEFORE UPDATE ON preferences WHEN NEW.key = 'stage' BEGIN SELECT RAISE(ABORT, 'disk failed'); END;";
                command.ExecuteNonQuery();
            }

            Assert.True(Stores.Open(dir));
            BuiltBuilding building = new BuildingTemplate("Site", BuildingsType.House).Step("Final")
                .Configure("Final", n => n._isFinalOnLevel = true).Build();
            building.Manager.Activate();
            _world.Host.RunFrames(1);

            building.Node("Final").TryComplete();
            // Closing and reopening makes the assertion read what reached the file, not values
            // still held in memory. A level kept without its stage would read (4, 1).
            Stores.Close();

            Assert.True(Stores.Open(dir));
            Assert.Equal((3, 1), (DataController.Level, DataController.Stage));
        }
        finally
        {
            // Leaving the file store comes before the delete, because an open database file can
            // block it, and because Stores is static and would otherwise still point at the
            // removed directory.
            Stores.UseMemory();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void InterstitialPlacementIsPartBuiltAndTheNodeName()
    {
        BuiltBuilding building = new BuildingTemplate("Site", BuildingsType.House).Step("Roof").Configure("Roof", n => n._showInt = true).Build();
        building.Manager.Activate();

        building.Node("Roof").TryComplete();

        // The placement is "PartBuilt" joined to the node's name, here Roof. Comparing the whole
        // list also proves that one completion asks for one interstitial.
        Assert.Equal(new[] { "PartBuiltRoof" }, _world.Ads.Interstitials);
    }

    [Fact]
    public void DestroyedNodeStopsListeningForStageClose()
    {
        BuiltBuilding building = new BuildingTemplate("Site", BuildingsType.House).Step("Final").Build();
        building.Manager.Activate();
        _world.Host.RunFrames(1);
        // Establishes that the node was listening at all, without which the zero at the end would
        // prove nothing.
        Assert.Equal(1, Messenger.HandlerCount(MessagesKeys.CLOSE_CURRENT_LEVEL));

        EngineObject.Destroy(building.Root);
        // The frame gives the destruction time to take effect before the handlers are counted.
        _world.Host.RunFrames(1);

        Assert.Equal(0, Messenger.HandlerCount(MessagesKeys.CLOSE_CURRENT_LEVEL));
    }
}
