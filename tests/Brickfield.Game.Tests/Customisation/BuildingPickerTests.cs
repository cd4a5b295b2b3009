/*
 * Drives the step in which a player chooses what to build on a plot. Activating a BuildingPicker
 * broadcasts the offered types with the plot camera; the constructor wires that message to
 * PickerController, which opens the offered items and closes the rest. Clicking an item's button
 * then starts the matching building, completes the item's construct node and hides the items
 * again. The tests follow this path through active flags, camera state and the messages that
 * PickerWorld records.
 */
using Brickfield.Content.Art;
using Brickfield.Content.Buildings;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Customisation;
using Brickfield.Game.Flow;

namespace Brickfield.Game.Tests.Customisation;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters because
/// these tests go through the static Messenger and CameraSwitcher.
/// </summary>
[Collection("Engine")]
public sealed class BuildingPickerTests
{
    /// <summary>
    /// Field initialisers run in textual order, so the world exists before the plot camera is
    /// created in it. Keep this field first.
    /// </summary>
    private readonly PickerWorld _world = new();
    private readonly VirtualCamera _plotCamera = new GameObject("Plot camera").AddComponent<VirtualCamera>();
    private readonly PickerController _controller;
    private readonly BuildingPickItem _house;
    private readonly BuildingPickItem _garage;

    public BuildingPickerTests()
    {
        var stage = new GameObject("Stage pickers");
        _house = Item(stage, BuildingsType.House, pointing: true);
        _garage = Item(stage, BuildingsType.Garage);
        // Added after both items are children of the stage, so they are there for the controller
        // to collect, in the order house, garage.
        _controller = stage.AddComponent<PickerController>();

        // The stage flow's part: hand each offer to this stage's controller.
        Messenger.Register<List<BuildingsType>, VirtualCamera?>(MessagesKeys.ON_BUILDING_PICKER_ENABLED, _controller.ActivatePickers);
        Messenger.Register(MessagesKeys.ON_BUILDING_PICKER_SELECTED, _controller.DeactivatePickers);
        _world.Host.RunFrames(1);
    }

    [Fact]
    public void OfferShowsTheOfferedItemOpenAndTheOthersClosed()
    {
        // The picker is created inactive, so this activation is what sends the offer.
        Picker(BuildingsType.House).GameObject.SetActive(true);

        Assert.Equal(new[] { _house, _garage }, _controller.PickItems);
        Assert.True(_house.ActiveObject!.ActiveSelf);
        Assert.False(_house.UnactiveObject!.ActiveSelf);
        Assert.False(_garage.ActiveObject!.ActiveSelf);
        Assert.True(_garage.UnactiveObject!.ActiveSelf);
        // The camera follows the open model of the offered item, not the item's root object.
        Assert.Same(_house.ActiveObject.Transform, _plotCamera.Follow);
        Assert.True(CameraSwitcher.IsActiveCamera(_plotCamera));
        Assert.Contains("point House open", _world.Messages);
    }

    [Fact]
    public void ChoosingStartsThatBuildingCompletesTheItemsNodeAndHidesEveryItem()
    {
        // Both buildings are active before the choice, so the check on the garage's wall proves
        // that only the chosen type is started.
        BuiltBuilding houseBuilding = new BuildingTemplate("House", BuildingsType.House).Item("Wall", PartType.Plank, 2, default, 0f, 1f).Build(active: false);
        BuiltBuilding garageBuilding = new BuildingTemplate("Garage", BuildingsType.Garage).Item("Wall", PartType.Plank, 2, default, 0f, 1f).Build(active: false);
        houseBuilding.Root.SetActive(true);
        garageBuilding.Root.SetActive(true);
        _world.Host.RunFrames(1);
        // The follow-up node that Item created inactive; its activation is the sign that the
        // item's own node completed.
        ConstructNode next = _house.GetComponent<ConstructNode>()!._nodes[0];
        Picker(BuildingsType.House).GameObject.SetActive(true);

        _house.SelectButton!.Click();

        // Filters the log to the messages of the choice and checks their order: the selection is
        // announced and pointing stops before the building type is started.
        Assert.Equal(new[] { "ON_BUILDING_PICKER_SELECTED", "STOP_POINTING", "type House" }, _world.Messages.FindAll(m => m.StartsWith("ON_BUILDING", StringComparison.Ordinal) || m.StartsWith("type", StringComparison.Ordinal) || m == "STOP_POINTING"));
        Assert.True(houseBuilding.Item("Wall").GameObject.ActiveSelf);
        Assert.False(garageBuilding.Item("Wall").GameObject.ActiveSelf);
        Assert.True(next.GameObject.ActiveSelf);
        Assert.False(_house.GameObject.ActiveSelf);
        Assert.False(_garage.UnactiveObject!.ActiveSelf);
        // The plot camera must leave the switcher's register after the choice, not merely lose its
        // active state.
        Assert.DoesNotContain(_plotCamera, CameraSwitcher.RegisteredCameras);
    }

    [Fact]
    public void OfferOfSeveralTypesLeavesEachOfferedItemOpenAndFramesTheFirst()
    {
        // The garage is offered first but the camera frames the house, so the first item in the
        // controller's order decides, not the first type in the offer.
        Picker(BuildingsType.Garage, BuildingsType.House).GameObject.SetActive(true);

        Assert.True(_house.ActiveObject!.ActiveSelf);
        Assert.True(_garage.ActiveObject!.ActiveSelf);
        Assert.False(_garage.UnactiveObject!.ActiveSelf);
        Assert.Same(_house.ActiveObject.Transform, _plotCamera.Follow);
    }

    [Fact]
    public void ItemThatStartsNoBuildingOnlyCompletesItsNode()
    {
        // With this flag off a click skips the building start, so no "type" message may appear
        // while the node still completes.
        _garage._activateManagerRootNodes = false;
        ConstructNode next = _garage.GetComponent<ConstructNode>()!._nodes[0];
        Picker(BuildingsType.Garage).GameObject.SetActive(true);

        _garage.SelectButton!.Click();

        Assert.True(next.GameObject.ActiveSelf);
        Assert.DoesNotContain(_world.Messages, m => m.StartsWith("type", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two cases count as having no real type: an empty list, and a list that begins with Default
    /// even though House follows it.
    /// </summary>
    [Theory]
    [InlineData(new BuildingsType[0])]
    [InlineData(new[] { BuildingsType.Default, BuildingsType.House })]
    public void PickerWithoutARealTypeOnlyFramesThePlot(BuildingsType[] types)
    {
        Picker(types).GameObject.SetActive(true);

        Assert.True(CameraSwitcher.IsActiveCamera(_plotCamera));
        // Both models staying hidden shows that no offer reached the controller: an offer would
        // open the house item or show it closed.
        Assert.False(_house.ActiveObject!.ActiveSelf);
        Assert.False(_house.UnactiveObject!.ActiveSelf);
        Assert.DoesNotContain("START_AUCTION", _world.Messages);
    }

    [Fact]
    public void FinalPickerStartsTheAuction()
    {
        Picker(new[] { BuildingsType.House }, isFinal: true).GameObject.SetActive(true);

        Assert.Contains("START_AUCTION", _world.Messages);
    }

    [Fact]
    public void BoothPickerOpensWhenAskedOnlyWhileItsActivatorIsActive()
    {
        BuildingPicker booth = Picker(BuildingsType.DogHouse);
        var activator = new GameObject("Booth activator").AddComponent<BoothPickerActivator>();
        activator.SetUp(booth.GameObject);
        activator.GameObject.SetActive(false);
        Messenger.Broadcast(MessagesKeys.ACTIVATE_BOOTH_PICKER);
        // The first broadcast comes while the activator is inactive and must be ignored; it is not
        // remembered either, so the message has to be sent again after activation.
        Assert.False(booth.GameObject.ActiveSelf);

        activator.GameObject.SetActive(true);
        Messenger.Broadcast(MessagesKeys.ACTIVATE_BOOTH_PICKER);

        Assert.True(booth.GameObject.ActiveSelf);
    }

    private BuildingPicker Picker(params BuildingsType[] types) => Picker(types, isFinal: false);

    private BuildingPicker Picker(BuildingsType[] types, bool isFinal)
    {
        // Created inactive so that SetUp can supply camera and types before activation makes the
        // picker act on them.
        BuildingPicker picker = new GameObject("Picker", active: false).AddComponent<BuildingPicker>();
        picker.SetUp(_plotCamera, new List<BuildingsType>(types), isFinal);
        return picker;
    }

    private static BuildingPickItem Item(GameObject stage, BuildingsType type, bool pointing = false)
    {
        // Set up before it wakes, as a scene loads it.
        var go = new GameObject(type + " item", active: false);
        go.Transform.SetParent(stage.Transform);
        ConstructNode node = go.AddComponent<ConstructNode>();
        // The next node starts inactive, which lets a test read completion from its active flag.
        node._nodes.Add(new GameObject(type + " next", active: false).AddComponent<ConstructNode>());
        var open = new GameObject(type + " open");
        open.Transform.SetParent(go.Transform);
        var closed = new GameObject(type + " closed");
        closed.Transform.SetParent(go.Transform);
        Canvas canvas = UiFactory.CreateCanvas(type + " button");
        Button button = UiKit.CreateButton(canvas.Transform, "Choose", type.ToString(), Color.White, new(200f, 80f));
        BuildingPickItem item = go.AddComponent<BuildingPickItem>();
        item.SetUp(type, type.ToString(), open, closed, button, null, pointing);
        // Activation comes last, once the node, both models and the button are in place.
        go.SetActive(true);
        return item;
    }
}
