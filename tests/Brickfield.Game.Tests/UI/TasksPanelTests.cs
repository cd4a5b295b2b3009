/*
 * Tests the task panel of the HUD, which shows how many parts have been delivered to the open
 * construction items. Hud sets up the item handler and the panel, ConstructionWorld builds small
 * buildings and delivers parts to them, and activating a building's manager opens its items. The
 * tests then read the panel's text, slider, visibility and pulse.
 */
using Brickfield.Content.Buildings;
using Brickfield.Content.Screens;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Tests.Construction;
using Brickfield.Game.UI;

namespace Brickfield.Game.Tests.UI;

public sealed class TasksPanelTests
{
    private readonly ConstructionWorld _world = new();

    private static (UIController Hud, TasksPanelController Panel) Hud()
    {
        // The handler enters the scene before the HUD, and tests call this method before
        // activating a building, so both are present when its items open.
        new GameObject("Items").AddComponent<ActiveConstructItemsHandler>();
        UIController hud = HudScreen.Create();
        return (hud, hud._tasksPanelController!);
    }

    [Fact]
    public void TheTaskFollowsALanguageSwitchWhileItIsShown()
    {
        var texts = new Brickfield.Game.Platform.ResourceLocalization(Brickfield.Content.Texts.GameTexts.Read);
        texts.Load(Brickfield.Game.Feedback.SimpleLocalizationManager.ResourceName);
        Brickfield.Game.Platform.PlatformServices.Localization = texts;
        // The pool object stays inactive until Pools is filled in, so the controller does not
        // start with an empty list.
        var poolObject = new GameObject("Pool", active: false);
        Brickfield.Game.Parts.PartsPoolController pool = poolObject.AddComponent<Brickfield.Game.Parts.PartsPoolController>();
        Brickfield.Game.Parts.Part plank = ConstructionWorld.MakePart(PartType.Plank);
        plank.GameObject.SetActive(false);
        // The pool is needed only for its name: "Planks" is the text key that the task shows, and
        // it becomes "Bretter" in German. No parts are made, as amount is 0.
        pool.Pools = new List<Brickfield.Game.Parts.PoolInfo> { new() { type = PartType.Plank, template = plank, amount = 0, parent = poolObject.Transform, name = "Planks" } };
        poolObject.SetActive(true);
        (_, TasksPanelController panel) = Hud();
        ConstructionWorld.SingleItem(20).Build().Manager.Activate();
        _world.Host.RunFrames(1);
        Assert.Equal("Planks", panel._taskText!.Value);

        texts.Language = "de";
        _world.Host.RunFrames(1);
        Assert.Equal("Bretter", panel._taskText.Value);
    }

    [Fact]
    public void PanelCountsDeliveredPartsOverAllOpenItemsAndGoesAwayWhenDone()
    {
        (_, TasksPanelController panel) = Hud();
        BuiltBuilding first = ConstructionWorld.SingleItem(20).Build();
        first.Manager.Activate();
        _world.Host.RunFrames(1);
        Assert.True(panel.IsPanelEnabled);
        Assert.Equal("0/20", panel._progressText!.Value);

        _world.Deliver(first.Item("Wall"), 5);
        Assert.Equal("5/20", panel._progressText.Value);
        Assert.Equal(5f, panel._taskProgressSlider!.Value);
        // The slider works in parts, not in a 0 to 1 share: 5 of a maximum of 20.
        Assert.Equal(20f, panel._taskProgressSlider.MaxValue);

        // A newly selected task shows the sum at once, on its first display.
        BuiltBuilding second = ConstructionWorld.SingleItem(10, BuildingsType.Garage).Build();
        second.Manager.Activate();
        // No frame runs after Activate, so the total must already be right: 5 delivered out of 20
        // + 10.
        Assert.Equal("5/30", panel._progressText.Value);

        // This fills the first item (5 + 15 = 20), and the next line leaves the second at 9 of 10.
        // The panel must stay until that last part arrives.
        _world.Deliver(first.Item("Wall"), 15);
        _world.Deliver(second.Item("Wall"), 9);
        Assert.True(panel.IsPanelEnabled);
        _world.Deliver(second.Item("Wall"), 1);
        Assert.False(panel.IsPanelEnabled);
    }

    [Fact]
    public void RestoredProgressShowsOnThePanel()
    {
        (_, TasksPanelController panel) = Hud();
        // The save has to be in the store before the building is built and activated, because that
        // is when it is restored. It gives entry 0 a count of 7, which the panel shows as 7/20.
        Brickfield.Engine.Storage.Stores.Objects.Save("CONSTRUCTION_House", new Dictionary<int, int> { [0] = 7 });
        BuiltBuilding building = ConstructionWorld.SingleItem(20).Build();
        building.Manager.Activate();
        _world.Host.RunFrames(1);
        Assert.Equal("7/20", panel._progressText!.Value);
    }

    [Fact]
    public void AnUntouchedTaskPulsesUntilItsFirstPart()
    {
        (_, TasksPanelController panel) = Hud();
        BuiltBuilding building = ConstructionWorld.SingleItem(20).Build();
        building.Manager.Activate();
        Transform shape = panel._panelTransform!;
        _world.Host.RunFor(0.2);
        Assert.True(Tweens.IsTweening(shape));
        Assert.NotEqual(1f, shape.LocalScale.X);
        _world.Host.RunFor(3);
        // Still moving after three more seconds, so the pulse repeats rather than playing once.
        Assert.True(Tweens.IsTweening(shape));

        _world.Deliver(building.Item("Wall"), 1);
        _world.Host.RunFor(0.2);
        Assert.False(Tweens.IsTweening(shape));
        // The first part stops the pulse, and the panel must return to its normal size, not keep
        // the scale of the moment it stopped.
        Assert.Equal(1f, shape.LocalScale.X, 3);
    }
}
