/*
 * Pins down how one construct item behaves from its first part to its last, and when its progress
 * is restored instead. Most tests build a one-item template, activate the manager so that the item
 * opens, and hand over parts with Deliver; the restoring tests call Prepare with a stored count.
 * Results are read from the item, from DataController's currency and from the messages and haptic
 * pulses the world records. Where only the last step matters, the message log is cleared just
 * before it.
 */
using System.Numerics;
using Brickfield.Content.Buildings;
using Brickfield.Engine.Physics;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;
using Brickfield.Game.Platform;

namespace Brickfield.Game.Tests.Construction;

public sealed class ConstructItemTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so messages and pulses recorded by one case
    /// are not counted in another.
    /// </summary>
    private readonly ConstructionWorld _world = new();

    [Theory]
    [InlineData(10, 1f, 10)]
    [InlineData(30, 1.5f, 20)]
    [InlineData(25, 2f, 12)]
    [InlineData(3, 4f, 1)]
    public void RequiredCountIsTheSceneCountOverTheDifficultyTruncated(int sceneCount, float multiplier, int required)
    {
        // The difficulty is set before the item is built and activated. The cases work out as 30 /
        // 1.5 = 20, 25 / 2 = 12.5 cut to 12, and 3 / 4 = 0.75, which would be cut to 0 but is held
        // at 1 so that the item can still be built.
        _world.UseDifficulty(multiplier);
        BuiltBuilding building = ConstructionWorld.SingleItem(sceneCount).Build();
        building.Manager.Activate();
        ConstructItem item = building.Item("Wall");

        Assert.Equal(required, item.TotalPartsCount);
        // One short of the count must leave the item open, which catches a requirement that is too
        // low. With a required count of 1 this delivers nothing.
        _world.Deliver(item, required - 1);
        Assert.False(item.IsFull);
        _world.Deliver(item, 1);
        Assert.True(item.IsFull);
        Assert.Equal(1, _world.Count("built Wall"));
    }

    [Fact]
    public void LabelCountsDeliveredOverRequiredAndGoesAwayWhenBuilt()
    {
        _world.UseDifficulty(1.5f);
        BuildingTemplate template = ConstructionWorld.SingleItem(30);
        template.LabelTemplate = ConstructItemLabel.CreateTemplate();
        BuiltBuilding building = template.Build();
        building.Manager.Activate();
        ConstructItem item = building.Item("Wall");
        Text count = item.GetComponentInChildren<Text>()!;
        // The label shows the count after difficulty, 30 / 1.5 = 20, not the 30 of the template.
        Assert.Equal("0/20", count.Value);
        Assert.Contains("task Plank", _world.Messages);

        _world.Deliver(item, 3);
        Assert.Equal("3/20", count.Value);

        // 3 + 17 reaches the 20, and the label is hidden with the last part rather than left at
        // "20/20".
        _world.Deliver(item, 17);
        Assert.False(count.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void EachPartRaisesTheRevealAndPaysTheCommonRewardWithItsLabelAtTheItem()
    {
        // The pool has to exist before the first delivery, or the pay would have no label to
        // appear on.
        WorldCanvasController labels = LabelPool();
        BuiltBuilding building = ConstructionWorld.SingleItem(4).Build();
        building.Manager.Activate();
        ConstructItem item = building.Item("Wall");
        item.Transform.Position = new Vector3(3f, 0f, -2f);
        Assert.Equal(0f, ConstructionWorld.Reveal(item));

        // Reveal 0..2 over four parts: a step of 0.5 per part; the default reward of 20 becomes 50.
        for (int n = 1; n <= 3; n++)
        {
            _world.Deliver(item, 1);
            Assert.Equal(0.5f * n, ConstructionWorld.Reveal(item), 4);
            Assert.Equal(50 * n, DataController.Currency);
            Assert.Equal(n, item.PartsCount);
            Assert.Equal(4 - n, item.PartsLeft);
            // The first label is made as it is launched (the pool starts empty) and still rises from its spot.
            Assert.All(EngineObject.FindObjectsOfType<WorldCurrencyCanvas>(), label => Assert.InRange(label.Transform.Position.Y, 2f, 2f + WorldCurrencyCanvas.RiseHeight));
        }

        // Each part's pay floats up 2 m over the item and half a metre to its right; parts following each other
        // at the item's pace add up on the one label, which rises from there.
        WorldCurrencyCanvas shown = Assert.Single(EngineObject.FindObjectsOfType<WorldCurrencyCanvas>());
        // Three payments of 50 on a single label. A label per part would fail Single above, and
        // one that replaced its amount would read 50.
        Assert.Equal("+$150", shown.Label!.Value);
        // The item's (3, -2) in X and Z, shifted by half a metre in X.
        Assert.Equal(new Vector2(3.5f, -2f), new Vector2(shown.Transform.Position.X, shown.Transform.Position.Z));
        Assert.InRange(shown.Transform.Position.Y, 2f, 2f + WorldCurrencyCanvas.RiseHeight);
        Assert.Equal(1, labels.LabelCount);
    }

    [Fact]
    public void LastPartBuildsTheItemBeforeOnAddPartAndBeforeTheReward()
    {
        BuiltBuilding building = ConstructionWorld.SingleItem(10).Build();
        building.Manager.Activate();
        ConstructItem item = building.Item("Wall");
        _world.Deliver(item, 9);
        int currencyBefore = DataController.Currency;
        var order = new List<string>();
        // Each handler notes the currency at the moment it runs, so the strings prove two things
        // at once: which event came first, and that neither saw the last part's reward.
        item.OnComplete += () => order.Add("complete " + DataController.Currency);
        item.OnAddPart += _ => order.Add("part " + DataController.Currency);
        // Cleared after the first nine parts, so the exact list below holds only what the last
        // part sends, in order.
        _world.Messages.Clear();

        _world.Deliver(item, 1);

        Assert.Equal(new[] { "complete " + currencyBefore, "part " + currencyBefore }, order);
        Assert.Equal(currencyBefore + 50, DataController.Currency);
        Assert.Equal(
            new[] { MessagesKeys.TASK_UPDATED, "built Wall", MessagesKeys.ON_ITEM_BUILT, "node Wall", MessagesKeys.STOP_ARROW_POINTING, MessagesKeys.ON_CURRENCY_CHANGED },
            _world.Messages);
        // The pulses were not cleared, so this covers all ten parts: the first nine give none and
        // completion gives one.
        Assert.Equal(new[] { HapticType.MediumImpact }, _world.Haptics.Pulses);
    }

    [Fact]
    public void BuiltItemSwitchesTriggerAndLabelOffAndBouncesBack()
    {
        BuiltBuilding building = ConstructionWorld.SingleItem(2).Build();
        building.Manager.Activate();
        ConstructItem item = building.Item("Wall");
        Collider trigger = item.GetComponent<SphereCollider>()!;

        _world.Deliver(item, 2);
        // Read before another frame runs: the trigger must be off as soon as the item is full, not
        // when the bounce ends.
        Assert.False(trigger.Enabled);
        float highest = 0f;
        for (int frame = 0; frame < 90; frame++)
        {
            _world.Host.RunFrames(1);
            // The peak is tracked frame by frame because its exact moment is not fixed; what
            // counts is that the scale passes 1.1 and is back at 1 after 90 frames.
            highest = MathF.Max(highest, item.Transform.LocalScale.Y);
        }

        Assert.True(highest > 1.1f, $"highest bounce scale {highest}");
        Assert.Equal(1f, item.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void SecondPartOnLevelZeroAsksForTheBoosterTutorialOnce()
    {
        BuiltBuilding building = ConstructionWorld.SingleItem(5).ConfigureItem("Wall", i => i._showConveerBooster = true).Build();
        building.Manager.Activate();

        // Four of five parts go past the second one and leave the item unfinished, so a request
        // repeated by the third or fourth part would be counted.
        _world.Deliver(building.Item("Wall"), 4);

        Assert.Equal(1, _world.Count("booster " + BoostType.ConvertingSpeed));
    }

    [Fact]
    public void ZeroRewardPaysNothing()
    {
        BuiltBuilding building = ConstructionWorld.SingleItem(3).ConfigureItem("Wall", i =>
        {
            // Both settings are needed: with the common reward off, the item's own reward per part
            // applies, and that is zero.
            i._commonReward = false;
            i._rewardForPart = 0;
        }).Build();
        building.Manager.Activate();

        WorldCanvasController labels = LabelPool();

        _world.Deliver(building.Item("Wall"), 3);

        Assert.Equal(0, DataController.Currency);
        Assert.Equal(0, _world.Count(MessagesKeys.ON_CURRENCY_CHANGED));
        // A zero reward must skip the payment altogether, with no currency message and no label
        // reading zero.
        Assert.Equal(0, labels.LabelCount);
    }

    /// <summary>The level's floating money labels, as the gameplay scene has them.</summary>
    private WorldCanvasController LabelPool()
    {
        GameObject template = GameObject.CreateTemplate("Money label");
        WorldCurrencyCanvas label = template.AddComponent<WorldCurrencyCanvas>();
        Canvas canvas = UiFactory.CreateWorldCanvas("Label canvas", new Vector2(200f, 80f), parent: template.Transform);
        label._text = UiFactory.CreateText(canvas.Transform, "Text", string.Empty, 40f, Color.White);
        // Inactive until template and parent are assigned, so the controller wakes with both in
        // place. The frame run afterwards lets it start before a test uses it.
        var go = new GameObject("Labels", active: false);
        WorldCanvasController labels = go.AddComponent<WorldCanvasController>();
        labels.template = label;
        labels.parent = go.Transform;
        go.SetActive(true);
        _world.Host.RunFrames(1);
        return labels;
    }

    [Fact]
    public void RestoringPartOfTheCountShowsItWithoutTaskMessagesOrReward()
    {
        BuiltBuilding building = ConstructionWorld.SingleItem(10).Build();
        building.Manager.Activate();
        ConstructItem item = building.Item("Wall");
        BoxCollider solid = item.GetComponent<BoxCollider>()!;
        Assert.False(solid.Enabled);
        // Activation sends messages of its own; clearing them makes the empty log below speak for
        // Prepare alone.
        _world.Messages.Clear();

        item.Prepare(7);
        _world.Host.RunFor(0.3);

        Assert.Equal(7, item.PartsCount);
        // Seven of ten parts over a reveal range of 0 to 2 gives 1.4.
        Assert.Equal(0.7f * 2f, ConstructionWorld.Reveal(item), 4);
        // The solid collider was off while the item was empty and comes on with a partial count,
        // so what is already standing can be bumped into.
        Assert.True(solid.Enabled);
        Assert.Empty(_world.Messages);
        Assert.Equal(0, DataController.Currency);
    }

    [Fact]
    public void RestoringTheWholeCountBuildsAsRestoredWithoutFeedback()
    {
        BuiltBuilding building = ConstructionWorld.SingleItem(10).Build();
        building.Manager.Activate();
        ConstructItem item = building.Item("Wall");
        var calls = new List<string>();
        item.OnActivate += () => calls.Add("activate");
        item.OnComplete += () => calls.Add("complete");

        item.Prepare(10);
        _world.Host.RunFor(1.5);

        // Only OnActivate is raised: listeners to OnComplete would otherwise celebrate again on
        // every load.
        Assert.Equal(new[] { "activate" }, calls);
        Assert.Empty(_world.Haptics.Pulses);
        Assert.Equal(1f, item.Transform.LocalScale.Y);
        // The node still completes, which is what lets the construction go on past a restored
        // item.
        Assert.Equal(1, _world.Count("node Wall"));
    }

    [Theory]
    [InlineData(9, 5, true)]
    [InlineData(-3, 0, false)]
    public void StoredCountOutsideTheRangeIsHeldToIt(int stored, int restored, bool built)
    {
        BuiltBuilding building = ConstructionWorld.SingleItem(5).Build();
        building.Manager.Activate();
        ConstructItem item = building.Item("Wall");

        // The item needs 5, so a stored 9 becomes 5 and builds it, while -3 becomes 0 and leaves
        // it open with all 5 parts to go.
        item.Prepare(stored);

        Assert.Equal(restored, item.PartsCount);
        Assert.Equal(5 - restored, item.PartsLeft);
        Assert.Equal(built ? 1 : 0, _world.Count("built Wall"));
    }

    [Fact]
    public void FullActivationRevealsEverythingWithoutTouchingTheNode()
    {
        BuiltBuilding building = ConstructionWorld.SingleItem(6).Build();
        ConstructItem item = building.Item("Wall");
        // The object is switched on directly instead of through the manager, so the node takes no
        // part in what follows.
        item.GameObject.SetActive(true);
        bool full = false;
        item.OnFullActivation += () => full = true;

        item.FullActivation();
        _world.Host.RunFor(0.3);

        Assert.True(full);
        Assert.True(item.IsFull);
        // The reveal goes to 10, well past the 2 at which this item is fully shown by parts.
        Assert.Equal(10f, ConstructionWorld.Reveal(item), 4);
        Assert.Equal(0, _world.Count("node Wall"));
    }

    [Fact]
    public void APartOfTheWrongTypeIsRefused()
    {
        BuiltBuilding building = ConstructionWorld.SingleItem(3).Build();
        building.Manager.Activate();
        ConstructItem item = building.Item("Wall");

        // The item takes planks. The part is handed to AddPart directly, so the refusal tested is
        // the item's own and not that of a carrier choosing what to deliver.
        item.AddPart(ConstructionWorld.MakePart(PartType.Brick));

        Assert.Equal(0, item.PartsCount);
        Assert.Equal(0, DataController.Currency);
    }
}
