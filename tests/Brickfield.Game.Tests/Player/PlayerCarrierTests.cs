/*
 * Exercises the stack of parts a player carries: its layout, how parts leave it, how its size
 * affects speed, and how it feeds construction items. Most tests make a player in a PartsWorld,
 * load it with Collect, act through the Offload or Collection controllers or a broadcast message,
 * then compare the stack with what the world recorded in Messages and Haptics. The delivery tests
 * also set up a building and a PointerRig, and move the player into the item's trigger to start
 * the flow. Where part order or height matters, AllParts is read from the bottom up, in the order
 * collected.
 */
using System.Numerics;
using Brickfield.Content.Buildings;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;
using Brickfield.Game.Platform;
using Brickfield.Game.Tests.Parts;
using Brickfield.Game.Tutorial;
using Brickfield.Tests.Shared;

namespace Brickfield.Game.Tests.Player;

public sealed class PlayerCarrierTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the recorded messages and
    /// pulses start afresh with it.
    /// </summary>
    private readonly PartsWorld _world = new();

    /// <summary>
    /// Block height is the brick layers below times 0.2, plus 0.15 for the block itself. Two layers
    /// give 0.55 at first. Taking b3 empties the upper layer (0.35), taking b2 leaves b1 holding
    /// the lower one (still 0.35), and taking b1 empties that too (0.15).
    /// </summary>
    [Fact]
    public void ByTypeTakesTheHighestOfThatTypeAndLowersThePartsAboveWhenALayerEmpties()
    {
        // Bricks: two per row, one row per layer, 0.2 high. b1 b2 | b3, then two blocks on b3.
        PlayerRig player = _world.MakePlayer(Vector3.Zero);
        player.Collect(_world, PartType.Brick, 3);
        player.Collect(_world, PartType.Block, 2);
        List<Part> bricks = player.Collection.AllParts.Take(3).ToList();
        List<Part> blocks = player.Collection.AllParts.Skip(3).ToList();
        Assert.Equal(0.55f, blocks[0].localPosY, 4);

        var taken = new List<Part>();
        var heights = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            Assert.True(player.Offload.TryOffloadPartByType(PartType.Brick, out Part? part, false));
            taken.Add(part!);
            heights.Add(MathF.Round(blocks[0].Transform.LocalPosition.Y, 3));
        }

        // The bricks come off last in, first out, although both blocks lie above them in the
        // stack.
        Assert.Equal(new[] { bricks[2], bricks[1], bricks[0] }, taken);
        Assert.Equal(new[] { 0.35f, 0.35f, 0.15f }, heights);
        Assert.Equal(0.15f, blocks[1].localPosY, 4);
        Assert.Equal(new[] { PartType.Block, PartType.Block }, player.Collection.AllPartTypes);
        // With no brick left the call reports false and hands out null, and the two blocks are not
        // offered instead.
        Assert.False(player.Offload.TryOffloadPartByType(PartType.Brick, out Part? none, false));
        Assert.Null(none);
    }

    [Fact]
    public void ASecondRowLeavingKeepsThePartsAboveWhereTheyAre()
    {
        // Planks lie two rows wide: p3 opens row 1 beside row 0, so the blocks still rest on p1 and p2.
        PlayerRig player = _world.MakePlayer(Vector3.Zero);
        player.Collect(_world, PartType.Plank, 3);
        player.Collect(_world, PartType.Block, 2);
        // Three planks take indexes 0 to 2, so index 3 is the first block.
        Part block = player.Collection.AllParts[3];

        var heights = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            player.Offload.TryOffloadPartByType(PartType.Plank, out _, false);
            heights.Add(MathF.Round(block.localPosY, 3));
        }

        // A plank layer adds 0.1 under the block's own 0.15. Taking p3 and then p2 still leaves p1
        // in the layer, so the height stays 0.25; only the third plank empties it and drops the
        // block to 0.15.
        Assert.Equal(new[] { 0.25f, 0.25f, 0.15f }, heights);
    }

    [Fact]
    public void EveryPartLeavingIsAnnouncedOnceAndTheLoadFollows()
    {
        PlayerRig player = _world.MakePlayer(Vector3.Zero, capacity: 4);
        player.Collect(_world, PartType.Plank, 3);
        Assert.True(player.Animation.GetHaveCargo());
        // Speed runs from 5 when empty down to 4 when full, in proportion to the load: 3 of 4
        // places is 0.75, which gives 4.25.
        Assert.Equal(5f + (4f - 5f) * 0.75f, player.Movement.MoveSpeed, 4);
        Part last = player.Collection.AllParts[^1];
        // Drops what collecting announced, so the list compared below holds only the messages of
        // the three offloads.
        _world.Messages.Clear();

        Assert.True(player.Offload.TryOffloadPart(out Part? top));
        Assert.Same(last, top);
        player.Offload.TryOffloadPartByType(PartType.Plank, out _, isForItem: true);
        player.Offload.TryOffloadPartByType(PartType.Plank, out _, isForItem: false);

        // The item's delivery announces ON_PART_OFFLOADED itself, after the item took the part.
        Assert.Equal(new[] { "offloaded Plank", "canvas Plank", "canvas Plank", "offloaded Plank", "canvas Plank" }, _world.Messages);
        Assert.False(player.Animation.GetHaveCargo());
        Assert.Equal(5f, player.Movement.MoveSpeed, 4);
        // The pulses were not cleared along with the messages, so six covers three planks going on
        // and three coming off.
        Assert.Equal(6, _world.Haptics.Pulses.Count);
        Assert.False(player.Offload.TryOffloadPart(out _));
    }

    /// <summary>
    /// Only the bottom part decides: a brick lying on a plank leaves the salver hidden, as the
    /// third case shows.
    /// </summary>
    [Theory]
    [InlineData(new[] { PartType.Brick }, true)]
    [InlineData(new[] { PartType.Brick, PartType.Plank }, true)]
    [InlineData(new[] { PartType.Plank, PartType.Brick }, false)]
    public void TheSalverShowsExactlyWhileTheBottomPartIsABrick(PartType[] carried, bool shown)
    {
        PlayerRig player = _world.MakePlayer(Vector3.Zero);
        foreach (PartType type in carried)
        {
            player.Collect(_world, type);
        }

        Assert.Equal(shown, player.Salver.ActiveSelf);
        // Takes bricks until the call returns false. With a brick under a plank, the plank then
        // becomes the bottom part, so the salver must go out even though the stack is not empty.
        while (player.Offload.TryOffloadPartByType(PartType.Brick, out _, false))
        {
        }

        Assert.False(player.Salver.ActiveSelf);
    }

    /// <summary>
    /// The cart adds 15 places and 4 to both speed limits on top of the player's own values.
    /// Upgrades that arrive while it is in use change those own values: capacity 20 reads as 35 and
    /// limits 6 and 8 read as 10 and 12, then dropping the cart uncovers 20, 6 and 8.
    /// </summary>
    [Fact]
    public void TheCartAddsCapacityAndSpeedAndTheUpgradeShopKeepsItInMind()
    {
        PlayerRig player = _world.MakePlayer(Vector3.Zero, capacity: 15);
        player.Collect(_world, PartType.Block, 10);
        Transform stack = player.Collection.PlanksParent!;

        player.Collection.TakeCart();
        DataController.IsCartTook = true;
        Assert.Equal(30, player.Collection.Capacity);
        // The limits go from 4 and 5 to 8 and 9. At the old load of two thirds the speed is 9 -
        // 2/3, about 8.33; a load recounted against 30 places would give 8.67 instead.
        Assert.Equal((8f, 9f), (player.Movement.MinSpeed, player.Movement.MaxSpeed));
        // The load fraction is the one last given (10 of 15), until the next part changes it.
        Assert.Equal(9f - 2f / 3f, player.Movement.MoveSpeed, 3);
        Assert.True(player.Animator.GetBool("HaveCart") && player.Animator.GetBool("HaveCargo"));
        Assert.True(player.Cart.ActiveSelf);
        Assert.Same(player.Cart.Transform, stack.Parent);
        // The stack changes parent at once but needs time to reach its new local position, so that
        // is checked only after 0.35 s.
        _world.Host.RunFor(0.35);
        CarriedStackTests.AssertNear(new Vector3(0f, 0.5f, 0.5f), stack.LocalPosition);

        Messenger.Broadcast(MessagesKeys.SET_CAPACITY, 20);
        Assert.Equal(35, player.Collection.Capacity);
        Messenger.Broadcast(MessagesKeys.SET_SPEED_LIMITS, 6f, 8f);
        Assert.Equal((10f, 12f), (player.Movement.MinSpeed, player.Movement.MaxSpeed));

        DataController.IsCartTook = false;
        player.Collection.DropCart();
        Assert.Equal(20, player.Collection.Capacity);
        Assert.Equal((6f, 8f), (player.Movement.MinSpeed, player.Movement.MaxSpeed));
        // Ten parts fit the 20 places that remain, and dropping the cart takes none of them off.
        Assert.Equal(10, player.Collection.AllParts.Count);
        Assert.False(player.Animator.GetBool("HaveCart"));
        Assert.Same(player.Transform, stack.Parent);
        _world.Host.RunFor(0.35);
        CarriedStackTests.AssertNear(new Vector3(0f, 1f, -0.6f), stack.LocalPosition);
    }

    /// <summary>
    /// Bonus parts ignore the capacity: a full stack of two grows to five. They keep the order of
    /// the gift list and, unlike collected parts, give no haptic pulse.
    /// </summary>
    [Fact]
    public void BonusPartsArriveOneByOneBeyondTheCapacity()
    {
        PlayerRig player = _world.MakePlayer(Vector3.Zero, capacity: 2);
        player.Collect(_world, PartType.Plank, 2);
        var gift = new List<Part> { _world.Take(PartType.Block), _world.Take(PartType.Block), _world.Take(PartType.Block) };
        // Collecting the first two parts has left pulses, which must go before the check that the
        // bonus parts add none.
        _world.Haptics.Pulses.Clear();

        Messenger.Broadcast(MessagesKeys.BONUS_PARTS_TAKEN, gift);
        // No frame has run since the broadcast, so nothing may have landed yet; the parts arrive
        // only as frames pass.
        Assert.Equal(2, player.Collection.AllParts.Count);
        _world.Host.RunUntil(() => player.Collection.AllParts.Count == 5, 10, "three bonus parts");

        Assert.Equal(gift, player.Collection.AllParts.Skip(2));
        Assert.Equal(5, player.Collection.AllPartTypes.Count);
        Assert.Empty(_world.Haptics.Pulses);
        // The load fraction is capped at full. Five parts on two places would be 2.5 and a speed
        // of 2.5 without the cap, but the speed stops at the lower limit of 4.
        Assert.Equal(4f, player.Movement.MoveSpeed, 4);
    }

    [Theory]
    [InlineData(15, new[] { PartType.Brick, PartType.Plank, PartType.Plank })]
    [InlineData(2, new[] { PartType.Brick, PartType.Plank })]
    public void StoredPartTypesAreRestoredOnTheFirstFrameAndKeptInStepWithTheStack(int capacity, PartType[] restored)
    {
        // Saved before the player exists, because the list is read back on its first frame. The
        // third entry, 7, is missing from both expected results and an error is logged, while the
        // plank after it is still restored if there is room: three parts with capacity 15, two
        // with capacity 2.
        Stores.Objects.Save(Brickfield.Game.Player.PlayerCollectionController.PlayerPartsId, new List<PartType> { PartType.Brick, PartType.Plank, (PartType)7, PartType.Plank });
        using var log = new LogCapture();
        PlayerRig player = _world.MakePlayer(Vector3.Zero, capacity: capacity);
        _world.Host.RunFrames(1);

        // The parts in the stack and the separate list of their types are compared one after the
        // other, since both must hold the same types in the same order.
        Assert.Equal(restored, player.CarriedTypes());
        Assert.Equal(restored, player.Collection.AllPartTypes);
        Assert.True(player.Salver.ActiveSelf);
        Assert.Empty(_world.Haptics.Pulses);
        Assert.NotEmpty(log.Errors);

        // Taking them off keeps the type list in step.
        player.Offload.TryOffloadPartByType(PartType.Brick, out _, false);
        Assert.Equal(restored.Skip(1), player.Collection.AllPartTypes);
    }

    /// <summary>
    /// The wall needs five planks and the player has three, so the delivery runs dry before the
    /// item is full. That is the case in which the hint appears.
    /// </summary>
    [Fact]
    public void DeliveryFeedsTheItemAtItsPaceAndAsksForMoreWhenTheTypeRunsOut()
    {
        PointerRig pointer = PointerRig.Make();
        BuiltBuilding building = new BuildingTemplate("Shed", BuildingsType.House)
            .Item("Wall", PartType.Plank, 5, new Vector3(0f, 0f, 6f), 0f, 2f, size: Vector3.One)
            .Build();
        building.Manager.Activate();
        ConstructItem item = building.Item("Wall");
        PlayerRig player = _world.MakePlayer(Vector3.Zero);
        player.Collect(_world, PartType.Plank, 3);
        player.Collect(_world, PartType.Block, 2);
        // The hint's icon frame is smaller than the icon picture, as in the game's bubble.
        _world.Pool.GetPoolByType(PartType.Plank)!.icon = new Sprite(new Brickfield.Engine.Rendering.Texture("plank icon", 128, 128), name: "plank icon");
        pointer.Image.RectTransform!.SizeDelta = new Vector2(72f, 72f);
        _world.Host.RunFrames(1);
        _world.Messages.Clear();

        // Step into the item's trigger: planks go in 0.2 s apart (its pace), the blocks stay.
        player.Transform.Position = new Vector3(0f, 0f, 5f);
        // timeline: planks at 0, 0.2 and 0.4 s; at 0.6 s the task finds no plank and shows the hint.
        _world.Host.RunUntil(() => item.PartsCount == 1, 5, "the first delivered plank");
        // Counted from the first plank, 0.3 s lies between the second (0.2) and the third (0.4),
        // so exactly two are in. Another 0.35 s reaches 0.65, just past the 0.6 at which the hint
        // comes up.
        _world.Host.RunFor(0.3);
        Assert.Equal(2, item.PartsCount);
        _world.Host.RunFor(0.35);
        Assert.Equal(3, item.PartsCount);
        Assert.Equal(new[] { PartType.Block, PartType.Block }, player.CarriedTypes());
        Assert.Equal(3, _world.Count("offloaded Plank"));
        Assert.Equal(3, _world.Count("canvas Plank"));

        Assert.Equal(1f, pointer.Group.Alpha);
        Assert.Equal("Need more\nPlanks", pointer.Text.Value);
        Assert.Same(_world.Pool.GetIcon(PartType.Plank), pointer.Image.Sprite);
        // The 128 pixel picture is fitted into the 72 unit frame; setting the sprite must not
        // resize the frame.
        Assert.Equal(new Vector2(72f, 72f), pointer.Image.RectTransform.SizeDelta);
        // The delivery has ended by itself, although the player still stands in the trigger.
        Assert.Equal(0, player.Collection.DeliveryCount);

        // Leaving hides the hint.
        player.Transform.Position = Vector3.Zero;
        _world.Host.RunFrames(3);
        Assert.Equal(0f, pointer.Group.Alpha);
    }

    /// <summary>
    /// The opposite case to running out: the wall takes two of the four planks, so the delivery
    /// stops because the item is full. One second is far beyond the 0.2 s pace, so a third plank or
    /// a late hint would have shown by then.
    /// </summary>
    [Fact]
    public void AnItemThatFillsUpEndsTheDeliveryWithoutAHint()
    {
        PointerRig pointer = PointerRig.Make();
        BuiltBuilding building = new BuildingTemplate("Shed", BuildingsType.House)
            .Item("Wall", PartType.Plank, 2, new Vector3(0f, 0f, 6f), 0f, 2f, size: Vector3.One)
            .Build();
        building.Manager.Activate();
        ConstructItem item = building.Item("Wall");
        PlayerRig player = _world.MakePlayer(Vector3.Zero);
        player.Collect(_world, PartType.Plank, 4);
        _world.Host.RunFrames(1);

        player.Transform.Position = new Vector3(0f, 0f, 5f);
        _world.Host.RunFor(1);

        Assert.True(item.IsFull);
        Assert.Equal(2, player.Collection.AllParts.Count);
        Assert.Equal(0f, pointer.Group.Alpha);
        Assert.Equal(0, player.Collection.DeliveryCount);
    }
}

/// <summary>The pointer system with the one pointer the player uses, a "Resources" hint.</summary>
internal sealed record PointerRig(Pointer Pointer, CanvasGroup Group, Text Text, Image Image)
{
    /// <summary>
    /// Builds the hint on a canvas with its group at alpha 0, so tests read 0 as hidden and 1 as
    /// shown. The host object stays inactive until the pointer is set up and listed in
    /// PointerUniversal; activating it earlier would start both components without their
    /// references.
    /// </summary>
    public static PointerRig Make()
    {
        Canvas canvas = UiFactory.CreateCanvas("Pointers");
        RectTransform rect = UiFactory.CreateElement("Resources pointer", canvas.Transform);
        CanvasGroup group = rect.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        Image image = UiFactory.CreateImage(rect, "Icon", Color.White);
        Text text = UiFactory.CreateText(rect, "Main", string.Empty, 30f, Color.Black);
        var host = new GameObject("Pointer universal", active: false);
        Pointer pointer = host.AddComponent<Pointer>();
        pointer.SetUp(PointerEnum.Resources, rect, group, new List<PointerTextBucket> { new(PointerTextEnum.Main, text) }, updatePositions: true, image: image);
        PointerUniversal universal = host.AddComponent<PointerUniversal>();
        universal.Pointers = new List<Pointer> { pointer };
        host.SetActive(true);
        return new PointerRig(pointer, group, text, image);
    }
}
