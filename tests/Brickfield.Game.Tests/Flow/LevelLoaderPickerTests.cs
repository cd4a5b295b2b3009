/*
 * Checks that a building offer reaches the pick items of the current stage only, and that making a
 * choice hides them again. The test puts one item of the same type on stage 0 and one on stage 1,
 * then sends the offer and the choice as Messenger broadcasts while the game is at stage 0.
 */
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;
using Brickfield.Game.Customisation;

namespace Brickfield.Game.Tests.Flow;

/// <summary>
/// Test classes of one xunit collection do not run in parallel, which matters here because
/// Messenger is static and shared.
/// </summary>
[Collection("Engine")]
public sealed class LevelLoaderPickerTests
{
    [Fact]
    public void OfferGoesToTheCurrentStagesItemsOnlyAndTheChoiceHidesThem()
    {
        FlowGame game = FlowGame.Start(mapOnFirstLevel: false);
        BuildingPickItem here = PickItem(game, 0, BuildingsType.DogHouse);
        BuildingPickItem elsewhere = PickItem(game, 1, BuildingsType.DogHouse);
        // Stage 1's item is switched on first, so the checks below show that the offer turns it
        // off and does not merely pass it by.
        elsewhere.Activate(true, null);
        VirtualCamera plot = new GameObject("Plot camera").AddComponent<VirtualCamera>();

        Messenger.Broadcast(MessagesKeys.ON_BUILDING_PICKER_ENABLED, new List<BuildingsType> { BuildingsType.DogHouse }, plot);

        Assert.True(here.IsOffered);
        Assert.False(elsewhere.IsOffered);
        Assert.False(elsewhere.UnactiveObject!.ActiveSelf);

        Messenger.Broadcast(MessagesKeys.ON_BUILDING_PICKER_SELECTED);
        Assert.False(here.IsOffered);
        Assert.False(here.UnactiveObject!.ActiveSelf);
    }

    /// <summary>A picker controller with one pick item on stage <paramref name="stage"/>, as a stage's set-up gives it.</summary>
    private static BuildingPickItem PickItem(FlowGame game, int stage, BuildingsType type)
    {
        // The root stays inactive until the item and the controller are wired up; it is activated
        // last.
        var root = new GameObject("Pickers " + stage, active: false);
        root.Transform.SetParent(game.Stage(stage).Transform);
        var go = new GameObject(type + " item");
        go.Transform.SetParent(root.Transform);
        var open = new GameObject("open");
        open.Transform.SetParent(go.Transform);
        var closed = new GameObject("closed");
        closed.Transform.SetParent(go.Transform);
        BuildingPickItem item = go.AddComponent<BuildingPickItem>();
        item.SetUp(type, type.ToString(), open, closed, null!, null);
        game.Stage(stage)._levelPickerController = root.AddComponent<PickerController>();
        root.SetActive(true);
        return item;
    }
}
