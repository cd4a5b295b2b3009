/*
 * Checks how a building's manager opens its items, stores their progress and restores it. Progress
 * is a dictionary from item index to parts received, saved under "CONSTRUCTION_" plus the
 * building's name. A building is opened either by Activate, which also applies stored progress, or
 * by a picker message carrying its type. From then on delivered parts update the store, and each
 * finished item opens the one linked after it. Stored values have to be in place before the
 * building is opened.
 */
using Brickfield.Content.Buildings;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Platform;
using Brickfield.Tests.Shared;

namespace Brickfield.Game.Tests.Construction;

public sealed class ConstructionManagerTests
{
    /// <summary>
    /// Theory rows get a new instance as well, so no stage, message or stored part carries over
    /// from one row to the next.
    /// </summary>
    private readonly ConstructionWorld _world = new();

    /// <summary>Floor (10 planks) opens Walls (5 planks) opens Roof (4 blocks).</summary>
    private static BuildingTemplate DogHouse() =>
        new BuildingTemplate("DogHouse", BuildingsType.DogHouse)
            .Item("Floor", PartType.Plank, 10, default, 0f, 0.2f)
            .Item("Walls", PartType.Plank, 5, default, 0f, 1f)
            .Item("Roof", PartType.Block, 4, default, 0f, 1f)
            .Link("Floor", "Walls")
            .Link("Walls", "Roof");

    [Fact]
    public void ActivatingWithoutStoredProgressOpensTheRootAndAnnouncesTheItemCount()
    {
        BuiltBuilding building = DogHouse().Build();

        building.Manager.Activate();

        Assert.True(building.Item("Floor").GameObject.ActiveSelf);
        Assert.False(building.Item("Walls").GameObject.ActiveSelf);
        Assert.Equal(0, building.Item("Floor").PartsCount);
        Assert.Contains("items 3", _world.Messages);
    }

    /// <summary>
    /// Index 0 holds 10 of 10 planks, so Floor is full and opens Walls. Index 1 holds 3 of 5, so
    /// Walls stays unfinished and Roof stays shut. Currency remains 0 because restored parts are
    /// not paid for again.
    /// </summary>
    [Fact]
    public void StoredProgressRestoresItemsInTheOrderTheyFirstReceivedParts()
    {
        Stores.Objects.Save("CONSTRUCTION_DogHouse", new Dictionary<int, int> { [0] = 10, [1] = 3 });
        BuiltBuilding building = DogHouse().Build();

        building.Manager.Activate();

        Assert.True(building.Item("Floor").IsFull);
        Assert.True(building.Item("Walls").GameObject.ActiveSelf);
        Assert.Equal(3, building.Item("Walls").PartsCount);
        Assert.False(building.Item("Roof").GameObject.ActiveSelf);
        Assert.Equal(0, DataController.Currency);
    }

    [Fact]
    public void EveryDeliveredPartIsStoredAndTheFirstOneStopsTheArrow()
    {
        BuiltBuilding building = DogHouse().Build();
        building.Manager.Activate();

        _world.Deliver(building.Item("Floor"), 1);
        Assert.Equal(1, _world.Count(MessagesKeys.STOP_ARROW_POINTING));
        // Floor has only 1 of its 10 planks here, which shows that progress is saved per part and
        // not per finished item.
        Assert.Equal(new Dictionary<int, int> { [0] = 1 }, Stores.Objects.Load("CONSTRUCTION_DogHouse", new Dictionary<int, int>()));

        _world.Deliver(building.Item("Floor"), 9);
        _world.Deliver(building.Item("Walls"), 2);
        Assert.Equal(new Dictionary<int, int> { [0] = 10, [1] = 2 }, Stores.Objects.Load("CONSTRUCTION_DogHouse", new Dictionary<int, int>()));
    }

    /// <summary>
    /// The arrow is left out only when both conditions hold, type DogHouse and stage 0. The second
    /// row changes the stage and the third the type, and either change brings the arrow back.
    /// </summary>
    [Theory]
    [InlineData(BuildingsType.DogHouse, 0, false)]
    [InlineData(BuildingsType.DogHouse, 1, true)]
    [InlineData(BuildingsType.Garage, 0, true)]
    public void PickerChoiceOpensTheRootAndPointsTheArrowExceptForTheFirstDogHouse(BuildingsType type, int stage, bool arrow)
    {
        DataController.Stage = stage;
        BuiltBuilding building = new BuildingTemplate("Building", type).Item("Base", PartType.Plank, 3, default, 0f, 1f).Build();

        Messenger.Broadcast(MessagesKeys.ON_BUILDING_PICKER_SELECTED_WITH_TYPE, type);

        Assert.True(building.Item("Base").GameObject.ActiveSelf);
        Assert.Equal(arrow, _world.Messages.Contains("arrow Base"));
    }

    [Fact]
    public void PickerChoiceOfAnotherTypeLeavesTheBuildingAlone()
    {
        BuiltBuilding building = DogHouse().Build();

        Messenger.Broadcast(MessagesKeys.ON_BUILDING_PICKER_SELECTED_WITH_TYPE, BuildingsType.Garage);

        Assert.False(building.Item("Floor").GameObject.ActiveSelf);
        // The world does not log the picker message itself, so an empty log means the building
        // sent none of the recorded messages.
        Assert.Empty(_world.Messages);
    }

    /// <summary>
    /// A is restored as built, B and C are built by delivery, and D is opened but gets nothing.
    /// Only B and C may raise the stored count and produce an analytics event.
    /// </summary>
    [Fact]
    public void ItemsBuiltByDeliveryAreCountedAndReportedRestoredOnesAreNot()
    {
        using var log = new LogCapture();
        // Called for what it installs: the EventLogAnalytics whose recorded events are read at the
        // end, and the AnalyticsManager.
        _world.UseDifficulty(1f);
        DataController.Level = 4;
        Stores.Objects.Save("CONSTRUCTION_Garage", new Dictionary<int, int> { [0] = 1 });
        BuiltBuilding building = new BuildingTemplate("Garage", BuildingsType.Garage)
            .Item("A", PartType.Plank, 1, default, 0f, 1f)
            .Item("B", PartType.Plank, 1, default, 0f, 1f)
            .Item("C", PartType.Plank, 1, default, 0f, 1f)
            .Item("D", PartType.Plank, 1, default, 0f, 1f)
            .Link("A", "B").Link("B", "C").Link("C", "D")
            .Build();
        // Accounts for A, built in the earlier session. B and C take the count from 1 to 3;
        // counting A again on restore would give 4. The event name carries level 4 and this count
        // of 3.
        Stores.Preferences.SetInt("BuiltItemsCount_Garage", 1);

        building.Manager.Activate();
        _world.Deliver(building.Item("B"), 1);
        _world.Deliver(building.Item("C"), 1);

        Assert.Equal(3, Stores.Preferences.GetInt("BuiltItemsCount_Garage"));
        var events = ((EventLogAnalytics)PlatformServices.Analytics).Recorded;
        Assert.Contains("Item_completed lvl4_3_Garage", events);
        Assert.Equal(2, events.Count(e => e.StartsWith("Item_completed", StringComparison.Ordinal)));
    }

    [Fact]
    public void StoredIndexOutsideTheItemsIsSkippedWithALogLine()
    {
        using var log = new LogCapture();
        // The building has indexes 0 to 2, so 7 matches no item. It is placed first to show that
        // skipping it does not stop the entry for Floor from being applied.
        Stores.Objects.Save("CONSTRUCTION_DogHouse", new Dictionary<int, int> { [7] = 2, [0] = 4 });
        BuiltBuilding building = DogHouse().Build();

        building.Manager.Activate();

        Assert.Equal(4, building.Item("Floor").PartsCount);
        Assert.Contains(log.Errors, e => e.Contains("stored item 7", StringComparison.Ordinal));
    }

    [Fact]
    public void OpenItemsAreListedOnceAndLeaveTheListWhenBuilt()
    {
        // The handler has to exist before activation, since it learns of open items from the
        // messages sent as they open.
        new GameObject("Handler").AddComponent<ActiveConstructItemsHandler>();
        BuiltBuilding building = DogHouse().Build();
        building.Manager.Activate();
        ConstructItem floor = building.Item("Floor");

        // Floor was already announced when it opened, so this is a duplicate and must not add a
        // second entry.
        Messenger.Broadcast(MessagesKeys.CONSTRUCT_ITEM_ENABLED, floor);
        Assert.Equal(new[] { floor }, ActiveConstructItemsHandler.ActiveItems);

        _world.Deliver(floor, 10);
        Assert.Equal(new[] { building.Item("Walls") }, ActiveConstructItemsHandler.ActiveItems);

        // Walls is still open and unbuilt, yet the message empties the list regardless of item
        // state.
        Messenger.Broadcast(MessagesKeys.CLEAR_COLLECTED_PARTS);
        Assert.Empty(ActiveConstructItemsHandler.ActiveItems);
    }
}
