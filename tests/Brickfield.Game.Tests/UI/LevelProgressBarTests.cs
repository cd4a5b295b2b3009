/*
 * Checks the level progress bar: one segment per building of the current stage, filled by
 * deliveries, with a highlight on the building to finish next. MakeBar turns _stages into configs
 * and builds the canvas; Build delivers one part to a named item and lets time pass so that the
 * bar can follow. Sprites are told apart by instance for segment backgrounds and by name for
 * icons. Buildings, configs and segments share one order, which the expected indices rely on.
 */
using Brickfield.Content.Art;
using Brickfield.Content.Buildings;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Tests.Construction;
using Brickfield.Game.UI;

namespace Brickfield.Game.Tests.UI;

/// <summary>
/// Keeps this class from running in parallel with other classes of the same collection, since the
/// tests use the static Stores and Messenger.
/// </summary>
[Collection("Engine")]
public sealed class LevelProgressBarTests
{
    /// <summary>
    /// Shared instances, because the tests compare backgrounds with Assert.Same; an equal but
    /// separate sprite would fail.
    /// </summary>
    private static readonly Sprite Lock = Picture("lock");
    private static readonly Sprite Current = Picture("current");
    private static readonly Sprite Unlock = Picture("unlock");

    private readonly ConstructionWorld _world = new();

    /// <summary>Stage 0: House (two items), Garage (one item), Pool (one item); stage 1: Pier and Cafe.</summary>
    private readonly BuiltBuilding[][] _stages =
    {
        new[] { Building(BuildingsType.House, 2), Building(BuildingsType.Garage, 1), Building(BuildingsType.Pool, 1) },
        new[] { Building(BuildingsType.Pier, 1), Building(BuildingsType.Cafe, 1) },
    };

    [Fact]
    public void SegmentPerBuildingLeftToRightAndTheHighlightMovesOnAsBuildingsFinish()
    {
        LevelProgressBarCanvas bar = MakeBar();
        IReadOnlyList<LevelProgreesBarItem> segments = bar.CurrentBars;

        Assert.Equal(3, segments.Count);
        // The ends set in MakeBar lie at x = -200 and 700, so 900 units are split into three steps
        // of 300, and 50 is taken off each fill: 250. Positions are the right edge of each step:
        // -200 + 300 = 100, then 400 and 700.
        Assert.All(segments, s => Assert.Equal((900f / 3f) - 50f, s.FillLength, 3));
        Assert.Equal(new[] { 100f, 400f, 700f }, segments.Select(s => s.Position.X).ToArray());
        Assert.Equal(new[] { "icon House", "icon Garage", "icon Pool" }, segments.Select(s => s.Icon!.Name).ToArray());
        Assert.Same(Current, segments[0].Background);
        Assert.Same(Lock, segments[1].Background);

        Build(_stages[0][0], "Item0");
        // One of the two House items is done, so the segment is half full and the highlight has to
        // stay.
        Assert.Equal(0.5f, segments[0].Fill, 2);
        Assert.Equal(0, bar.CurrentBar);
        Build(_stages[0][0], "Item1");

        Assert.Equal(1f, segments[0].Fill);
        Assert.Same(Unlock, segments[0].Background);
        Assert.Equal("bright House", segments[0].Icon!.Name);
        Assert.Equal(1, bar.CurrentBar);
        Assert.Same(Current, segments[1].Background);
    }

    [Fact]
    public void RestoredFinishedBuildingFillsItsSegmentAtOnceAndMovesTheHighlightOnce()
    {
        // The first building was finished before the restart: its items come back both as restored
        // deliveries and as a building shown finished.
        BuiltBuilding house = _stages[0][0];
        // Saved before the manager is activated, so that activation finds it. The keys are item
        // indices and the values delivered counts; each item needs one part, so both are complete.
        Stores.Objects.Save(ConstructionManager.CONSTR_KEY + BuildingsType.House, new Dictionary<int, int> { [0] = 1, [1] = 1 });
        LevelProgressBarCanvas bar = MakeBar();

        house.Saver.Activate(false);
        house.Manager.Activate();
        _world.Host.RunFor(0.5f);

        Assert.Equal(1f, bar.CurrentBars[0].Fill);
        Assert.True(bar.CurrentBars[0].IsCompleted);
        // Exactly 1: if the restored deliveries and the finished building each advanced the
        // highlight, it would stand at 2 and skip Garage.
        Assert.Equal(1, bar.CurrentBar);
        Assert.Same(Current, bar.CurrentBars[1].Background);
        Assert.Same(Lock, bar.CurrentBars[2].Background);
    }

    [Fact]
    public void ClosingAStageRebuildsTheBarForTheNextOne()
    {
        LevelProgressBarCanvas bar = MakeBar();
        // Kept so that the test can see the old segment destroyed after CurrentBars has been
        // replaced.
        LevelProgreesBarItem oldFirst = bar.CurrentBars[0];

        Messenger.Broadcast(MessagesKeys.CLOSE_CURRENT_LEVEL, 0);
        _world.Host.RunFrames(1);

        Assert.True(oldFirst.IsDestroyed);
        Assert.Equal(new[] { "icon Pier", "icon Cafe" }, bar.CurrentBars.Select(s => s.Icon!.Name).ToArray());
        // Two buildings share the same 900 units: 450 - 50 = 400 each.
        Assert.All(bar.CurrentBars, s => Assert.Equal((900f / 2f) - 50f, s.FillLength, 3));

        // A building of the stage left behind no longer moves the bar.
        Build(_stages[0][0], "Item0");
        Build(_stages[0][0], "Item1");
        // The highlight started again at 0 for the new stage, and finishing House must leave it
        // there.
        Assert.Equal(0, bar.CurrentBar);

        Build(_stages[1][0], "Item0");
        Assert.Equal(1, bar.CurrentBar);
    }

    private static Sprite Picture(string name) => new(new Texture(name, 1, 1), name: name);

    /// <summary>
    /// Each item takes a single plank, so one delivery finishes it. All items sit under one root,
    /// in index order.
    /// </summary>
    private static BuiltBuilding Building(BuildingsType type, int items)
    {
        var template = new BuildingTemplate(type.ToString(), type);
        var names = new List<string>();
        for (int i = 0; i < items; i++)
        {
            template.Item("Item" + i, PartType.Plank, 1, default, 0f, 1f);
            names.Add("Item" + i);
        }

        return template.Root(names.ToArray()).Build();
    }

    /// <summary>
    /// Activates the manager before delivering, and may be called repeatedly for the same building.
    /// The half second gives the segment fill time to reach its new value before it is checked.
    /// </summary>
    private void Build(BuiltBuilding building, string item)
    {
        building.Manager.Activate();
        _world.Deliver(building.Item(item), 1);
        _world.Host.RunFor(0.5f);
    }

    private LevelProgressBarCanvas MakeBar()
    {
        Canvas canvas = UiFactory.CreateCanvas("Progress");
        RectTransform left = UiFactory.CreateElement("Left", canvas.Transform);
        left.AnchoredPosition = new(-200f, 40f);
        RectTransform right = UiFactory.CreateElement("Right", canvas.Transform);
        right.AnchoredPosition = new(700f, 40f);
        RectTransform parent = UiFactory.CreateElement("Segments", canvas.Transform);

        var configs = new List<LevelProgreesBarConfig>();
        foreach (BuiltBuilding[] stage in _stages)
        {
            var config = new LevelProgreesBarConfig();
            foreach (BuiltBuilding b in stage)
            {
                // The two lists are parallel: entry i of _itemsConfig holds the icons for manager
                // i, so both must be added in the same pass.
                config._managers.Add(b.Manager);
                config._itemsConfig.Add(new LevelProgreesBarItemConfig { _iconActive = Picture("bright " + b.Manager.Type), _iconUnactive = Picture("icon " + b.Manager.Type) });
            }

            configs.Add(config);
        }

        // Created inactive so that SetUp supplies configs, template and anchors before the
        // component goes live; the frame after activation lets it build its segments.
        GameObject barObject = new("Bar", active: false);
        LevelProgressBarCanvas bar = barObject.AddComponent<LevelProgressBarCanvas>();
        bar.SetUp(configs, SegmentTemplate(), UiFactory.CreateText(canvas.Transform, "Level", "", 40f, Color.White), parent, left, right);
        barObject.SetActive(true);
        _world.Host.RunFrames(1);
        return bar;
    }

    /// <summary>
    /// Builds the pattern for the segments. It has no parent and stays inactive, so it does not
    /// show up as a segment itself.
    /// </summary>
    private static LevelProgreesBarItem SegmentTemplate()
    {
        RectTransform root = UiFactory.CreateElement("Segment", null);
        root.GameObject.SetActive(false);
        Image back = UiFactory.CreateImage(root, "Back", Color.White);
        Image icon = UiFactory.CreateImage(root, "Icon", Color.White);
        Slider slider = UiKit.CreateSlider(root, "Fill", new(200f, 30f), Color.White, withHandle: false);
        LevelProgreesBarItem item = root.GameObject.AddComponent<LevelProgreesBarItem>();
        item.SetUp(Lock, Current, Unlock, back, icon, slider, root, slider.FillRect ?? root);
        return item;
    }
}
