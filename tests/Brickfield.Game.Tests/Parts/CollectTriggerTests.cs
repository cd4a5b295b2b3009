/*
 * Drives a part pile's trigger through simulated frames and checks who receives parts, how fast,
 * and what the label then shows. Four tests build the pile with SpawnerRig; the last builds a bare
 * trigger without a spawner. Carriers come from PartsWorld.MakePlayer or PartSpawnerTests.MakeBot.
 * xUnit makes a new instance for each test case, so _world and its message log start afresh.
 */
using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;

using Brickfield.Engine.Controls;

namespace Brickfield.Game.Tests.Parts;

public sealed class CollectTriggerTests
{
    private readonly PartsWorld _world = new();

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void WalkingIntoThePileHandsPartsOverAtTheCarriersIntervalOfRealTime(int fps)
    {
        // Two frame rates are tried because parts are handed over in whole frames: 0.1 s is six
        // frames at 60 fps and three at 30.
        _world.Host.FrameTime = 1f / fps;
        SpawnerRig rig = SpawnerRig.Make();
        _world.Host.RunFrames(1);
        rig.Spawner.SpawnParts(20);
        PlayerRig player = _world.MakePlayer(new Vector3(0f, 0f, -4f));

        // Half-speed game time does not slow the hand-over: ten parts per second of real time.
        Time.TimeScale = 0.5f;
        _world.Input.HoldKey(Key.W);
        _world.Host.RunUntil(() => rig.Trigger.IsPlayerIn, 120, "the player reaching the pile");
        _world.Input.ReleaseKey(Key.W);
        _world.Host.RunUntil(() => player.Collection.AllParts.Count == 1, 30, "the first part");
        _world.Host.RunFor(1.0);

        // The first part is already there when the second starts, so about ten more at 0.1 s each
        // give 11; one either way allows for frame rounding. Capacity 15 and a pile of 20 do not
        // limit the count.
        Assert.InRange(player.Collection.AllParts.Count, 10, 12);
        Assert.Equal(player.Collection.AllParts.Count, _world.Count("from spawn"));
        Assert.Equal(player.Collection.AllParts.Count, _world.Count("collected Plank"));
        Assert.Equal(20 - player.Collection.AllParts.Count, DataController.GetSpawnParts(0));
        Assert.Equal($"{20 - player.Collection.AllParts.Count}/50", rig.WidgetText.Value);
    }

    [Fact]
    public void AFullCarrierWaitsInsideAndIsServedAgainAsSoonAsItHasRoom()
    {
        SpawnerRig rig = SpawnerRig.Make();
        _world.Host.RunFrames(1);
        rig.Spawner.SpawnParts(10);
        PlayerRig player = _world.MakePlayer(new Vector3(0f, 0f, 0.5f), capacity: 3);
        _world.Host.RunFor(1);
        Assert.Equal(3, player.Collection.AllParts.Count);
        Assert.Equal(7, rig.Trigger.PartsCount);

        // Seven parts are left and the carrier has not moved, so the hand-over must resume on the
        // new capacity alone, without a second entry into the trigger.
        Messenger.Broadcast(MessagesKeys.SET_CAPACITY, 5);
        _world.Host.RunFor(1);
        Assert.Equal(5, player.Collection.AllParts.Count);

        // Leaving stops the hand-over; the widget shrinks back.
        player.Transform.Position = new Vector3(0f, 0f, -6f);
        _world.Host.RunFrames(2);
        Assert.False(rig.Trigger.IsPlayerIn);
        // Ten places are free now, so a count that stays at five is due to the carrier's absence
        // and not to a full stack.
        Messenger.Broadcast(MessagesKeys.SET_CAPACITY, 15);
        _world.Host.RunFor(1);
        Assert.Equal(5, player.Collection.AllParts.Count);
    }

    [Fact]
    public void AOneTypeCarrierGetsNothingFromAPileOfAnotherType()
    {
        SpawnerRig rig = SpawnerRig.Make(PartType.Plank);
        _world.Host.RunFrames(1);
        rig.Spawner.SpawnParts(5);
        // Both bots stand inside the same trigger, so the refused block bot must not hold up the
        // plank bot, which takes two of the five.
        TestCarrier blockBot = PartSpawnerTests.MakeBot(new Vector3(0f, 0f, 0.5f), capacity: 10, oneType: true, target: PartType.Block);
        TestCarrier plankBot = PartSpawnerTests.MakeBot(new Vector3(0.5f, 0f, 0f), capacity: 2, oneType: true, target: PartType.Plank);
        _world.Host.RunFor(1);

        Assert.Empty(blockBot.AllParts);
        Assert.Equal(2, plankBot.AllParts.Count);
        Assert.Equal(3, rig.Trigger.PartsCount);
    }

    [Fact]
    public void AnEmptyPileServesAWaitingCarrierAsSoonAsAPartLands()
    {
        SpawnerRig rig = SpawnerRig.Make(spawningTime: 0.5f, movingTime: 1f);
        TestCarrier bot = PartSpawnerTests.MakeBot(new Vector3(0f, 0f, 0.5f), capacity: 5);
        _world.Host.RunFor(0.5);
        Assert.Empty(bot.AllParts);
        // The first part ends its drop at 0.95 + 0.1 = 1.05 s. The second leaves at 0.5 s and is
        // down only at 1.55 s, past the 1.5 s run here, so one part is expected.
        _world.Host.RunFor(1.0);
        Assert.Single(bot.AllParts);
    }

    [Fact]
    public void AWidgetWithoutAMaximumShowsTheCountAlone()
    {
        var triggerObject = new GameObject("Output pile", active: false);
        PartsWorld.TriggerBox(triggerObject, Vector3.Zero, Vector3.One);
        Canvas canvas = UiFactory.CreateWorldCanvas("Label", new Vector2(100f, 50f));
        CapacityUI widget = canvas.GameObject.AddComponent<CapacityUI>();
        widget.Text = UiFactory.CreateText(canvas.Transform, "Count", string.Empty, 30f, Color.Black);
        CollectTrigger trigger = triggerObject.AddComponent<CollectTrigger>();
        trigger.SetUp(widget, onlyForPlayer: true, isSpawner: false, isConveer: true);
        // The blocks are attached while the object is still inactive, so the trigger has to count
        // the children it finds when it starts.
        for (int i = 0; i < 2; i++)
        {
            _world.Take(PartType.Block).Transform.SetParent(triggerObject.Transform, false);
        }

        triggerObject.SetActive(true);
        _world.Host.RunFrames(1);
        Assert.Equal(2, trigger.PartsCount);
        Assert.Equal("2", widget.Text.Value);

        trigger.AddToStack(_world.Take(PartType.Block), true);
        Assert.Equal("3", widget.Text.Value);

        // Players only: a bot standing here gets nothing.
        TestCarrier bot = PartSpawnerTests.MakeBot(Vector3.Zero, capacity: 5);
        _world.Host.RunFor(0.5);
        Assert.Empty(bot.AllParts);
    }
}
