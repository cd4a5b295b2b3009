/*
 * Checks the piles of bonus parts a player can take for a video, and the counters that show what
 * is being carried. MakeGiver builds a bare pile from its components, while two tests go through
 * BonusPile and ResourcesScreen to cover the finished pile and HUD row. A pile's index forms its
 * preference key, and that key is how a later pile with the same index knows it was taken.
 * PartsWorld supplies the host, the pool, the ads and the player.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Screens;
using Brickfield.Content.Stages;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;

namespace Brickfield.Game.Tests.Parts;

public sealed class BonusPartsTests
{
    private readonly PartsWorld _world = new();

    [Fact]
    public void APileOfTenLaysThreeByThreeThenStartsASecondLayer()
    {
        BonusPartsGiver giver = MakeGiver(10, PartType.Block, index: 0, out _);
        _world.Host.RunFrames(1);

        // The pile fills along z, then x, then upwards: part i sits at x = (i / 3 % 3 - 1) * 0.5,
        // y = i / 9 * 0.3 and z = 0.25 + i % 3 * 0.5. Part 8 therefore closes the first layer at
        // (0.5, 0, 1.25), and part 9 starts the second above part 0.
        List<Part> parts = giver.Parts;
        Assert.Equal(10, parts.Count);
        // Blocks are 0.5 long (x) and 0.5 wide (z); rows centre on the marker's x.
        CarriedStackTests.AssertNear(new Vector3(-0.5f, 0f, 0.25f), parts[0].Transform.LocalPosition);
        CarriedStackTests.AssertNear(new Vector3(-0.5f, 0f, 1.25f), parts[2].Transform.LocalPosition);
        CarriedStackTests.AssertNear(new Vector3(0f, 0f, 0.25f), parts[3].Transform.LocalPosition);
        CarriedStackTests.AssertNear(new Vector3(0.5f, 0f, 1.25f), parts[8].Transform.LocalPosition);
        CarriedStackTests.AssertNear(new Vector3(-0.5f, 0.3f, 0.25f), parts[9].Transform.LocalPosition);
    }

    [Fact]
    public void TakingThePileForAVideoFillsAFullStackBeyondItsCapacityAndNeverOffersItAgain()
    {
        // The player starts away from the pile with room for three parts, and the next line fills
        // that room, so whatever the pile gives goes over capacity.
        PlayerRig player = _world.MakePlayer(new Vector3(0f, 0f, -5f), capacity: 3);
        player.Collect(_world, PartType.Plank, 3);
        BonusPartsGiver giver = MakeGiver(4, PartType.Brick, index: 2, out Button button);
        _world.Host.RunFrames(1);
        Assert.False(button.GameObject.ActiveSelf);

        player.Transform.Position = Vector3.Zero;
        // Moving the player only changes the position; frames must run before the pile notices the
        // visitor and shows its button.
        _world.Host.RunFrames(2);
        Assert.True(button.GameObject.ActiveSelf);

        button.Click();
        Assert.False(giver.GameObject.ActiveSelf);
        // The key is written in the same call as the click, before the parts have reached the
        // player.
        Assert.Equal(1, Stores.Preferences.GetInt("BonusParts2"));
        _world.Host.RunFor(0.2);
        // Three carried planks and four bricks, although the capacity is three.
        Assert.Equal(7, player.Collection.AllParts.Count);
        Assert.Equal(new[] { PartType.Plank, PartType.Plank, PartType.Plank, PartType.Brick, PartType.Brick, PartType.Brick, PartType.Brick }, player.CarriedTypes());

        // The next start of the scene finds the pile taken.
        BonusPartsGiver again = MakeGiver(4, PartType.Brick, index: 2, out _);
        _world.Host.RunFrames(1);
        Assert.False(again.GameObject.ActiveSelf);
        Assert.Empty(again.Parts);
    }

    [Fact]
    public void TheLastItemPutsAnUntakenPileAwayWithoutSavingIt()
    {
        BonusPartsGiver giver = MakeGiver(3, PartType.Plank, index: 5, out _);
        _world.Host.RunFrames(1);
        Messenger.Broadcast(MessagesKeys.FINAL_ITEM_COMPLETED);
        Assert.False(giver.GameObject.ActiveSelf);
        // Without the key, a later pile of this index is not treated as taken.
        Assert.False(Stores.Preferences.Has("BonusParts5"));
    }

    [Fact]
    public void CountersFollowThePlayersPartsAndStayHiddenUntilTheirFirstCount()
    {
        Canvas canvas = UiFactory.CreateCanvas("Resources");
        GameObject canvasObject = canvas.GameObject;
        var counters = new List<ResourceCounter>();
        var shown = new List<GameObject>();
        // This order decides the positions in both lists, so index 0 is planks, 1 blocks and 2
        // bricks in the assertions below.
        foreach (PartType type in new[] { PartType.Plank, PartType.Block, PartType.Brick })
        {
            var counterObject = new GameObject(type + " counter");
            counterObject.Transform.SetParent(canvas.Transform, false);
            ResourceCounter counter = counterObject.AddComponent<ResourceCounter>();
            // The view is a child of the counter's object, so hiding it leaves the counter itself
            // active and able to receive its first count.
            var view = new GameObject(type + " view");
            view.Transform.SetParent(counterObject.Transform, false);
            counter.SetUp(UiFactory.CreateText(view.Transform, "Number", "?", 30f, Color.Black), view);
            counters.Add(counter);
            shown.Add(view);
        }

        ResourcesCanvas resources = canvasObject.AddComponent<ResourcesCanvas>();
        resources.Counters = counters;
        PlayerRig player = _world.MakePlayer(Vector3.Zero);
        _world.Host.RunFrames(1);
        Assert.All(shown, view => Assert.False(view.ActiveSelf));

        player.Collect(_world, PartType.Plank, 3);
        player.Collect(_world, PartType.Block, 1);
        // Takes the part on top, which is the block collected last. Its count returns to zero but
        // its view stays on, because a view depends on having been counted once and not on the
        // present number.
        player.Offload.TryOffloadPart(out _);
        Assert.Equal(new[] { 3, 0, 0 }, counters.Select(c => c.Count));
        Assert.Equal(new[] { true, true, false }, shown.Select(v => v.ActiveSelf));

        Messenger.Broadcast(MessagesKeys.CLOSE_CURRENT_LEVEL, 1);
        // Closing a level resets the numbers, though the player's parts were not taken away here.
        // The brick view stays hidden, so a reset does not pass for a first count.
        Assert.Equal(new[] { 0, 0, 0 }, counters.Select(c => c.Count));
        Assert.False(shown[2].ActiveSelf);

        // Once switched off the row stops counting, even when it is shown again.
        canvasObject.SetActive(false);
        canvasObject.SetActive(true);
        // The player still collects the brick; only the counter no longer hears of it.
        player.Collect(_world, PartType.Brick);
        Assert.Equal(0, counters[2].Count);
    }

    [Fact]
    public void TheSitesPileShowsItsCountAndIconAndGivesItsPartsForAVideo()
    {
        PlayerRig player = _world.MakePlayer(new Vector3(0f, 0f, -6f), capacity: 3);
        BonusPartsGiver giver = BonusPile.Place(new GameObject("Building set").Transform, Vector3.Zero, PartType.Brick, 5, index: 31);
        _world.Host.RunFrames(1);
        Canvas label = giver.GetComponentInChildren<Canvas>()!;
        // The button is hidden until the player comes near, so the search has to include inactive
        // objects.
        Button take = label.GetComponentInChildren<Button>(includeInactive: true)!;
        Assert.Equal("5", label.GetComponentsInChildren<Text>().Single(t => t.Name == "Count").Value);
        Assert.Same(_world.Pool.GetIcon(PartType.Brick), label.GetComponentsInChildren<Image>().Single(i => i.Name == "Icon").Sprite);
        Assert.Equal(5, giver.Parts.Count);
        Assert.False(take.GameObject.ActiveSelf);

        player.Transform.Position = Vector3.Zero;
        _world.Host.RunFrames(2);
        // Checked through the hierarchy, because the label around the button must be visible too.
        Assert.True(take.GameObject.ActiveInHierarchy);
        take.Click();
        _world.Host.RunFor(0.2);

        // The ad is requested under the same text as the pile's preference key, so changing one
        // affects both.
        Assert.Equal(new[] { "BonusParts31" }, _world.Ads.Rewarded);
        Assert.Equal(5, player.Collection.AllParts.Count);
        Assert.False(giver.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheHudCountersShowEachCarriedTypeOnItsOwnPill()
    {
        ResourcesCanvas row = ResourcesScreen.Create(UiFactory.CreateCanvas("HUD").Transform);
        PlayerRig player = _world.MakePlayer(Vector3.Zero);
        _world.Host.RunFrames(1);

        player.Collect(_world, PartType.Block, 2);
        player.Collect(_world, PartType.Brick, 1);

        // Planks were never collected, so their pill stays off. Here the counter's own object is
        // switched, unlike the separate view in the test above, and the text search below must
        // include inactive objects.
        Assert.Equal(new[] { false, true, true }, row.Counters.Select(c => c.GameObject.ActiveSelf));
        Assert.Equal(new[] { "0", "2", "1" }, row.Counters.Select(c => c.GetComponentsInChildren<Text>(includeInactive: true).Single().Value));
    }

    private BonusPartsGiver MakeGiver(int count, PartType type, int index, out Button button)
    {
        // Created inactive so that the count, type, index and references are in place before the
        // giver wakes; activating it first would start it unconfigured.
        var go = new GameObject("Bonus pile", active: false);
        PartsWorld.TriggerBox(go, Vector3.Zero, new Vector3(3f, 2f, 3f));
        var partsParent = new GameObject("Bonus parts");
        partsParent.Transform.SetParent(go.Transform, false);
        var first = new GameObject("First slot");
        first.Transform.SetParent(partsParent.Transform, false);
        Canvas canvas = UiFactory.CreateWorldCanvas("Bonus label", new Vector2(300f, 200f));
        canvas.Transform.SetParent(go.Transform, false);
        button = UiKit.CreateButton(canvas.Transform, "Take", "Take", Color.White, new Vector2(200f, 80f));
        BonusPartsGiver giver = go.AddComponent<BonusPartsGiver>();
        giver.Configure(count, type, index);
        giver.SetUp(partsParent.Transform, first.Transform, button, selfCanvas: canvas);
        go.SetActive(true);
        return giver;
    }
}
