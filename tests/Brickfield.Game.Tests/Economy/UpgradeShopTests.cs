/*
 * Checks the upgrade shop from both sides: the entries that sell levels, and the stall, panel and
 * exclamation mark around them. Item builds one entry of a given type over fixed price tables, and
 * running a frame makes it broadcast its current value. Listen records the capacity and speed
 * broadcasts in lists, so a test can compare the whole sequence and not only the last value. Money
 * goes through the static Wallet and owned levels through DataController, while the stall test
 * moves a player and steps the host to open and close the panel.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Tests.Parts;

namespace Brickfield.Game.Tests.Economy;

/// <summary>A capacity table 20/25/30 for $10/$20/$40 and a speed table of two levels.</summary>
public sealed class UpgradeShopTests
{
    /// <summary>
    /// {0} takes the current value and {1} the next one. The templates hold no color tags, so the
    /// green markup in the expected texts is added by the entry itself. The maximum text differs
    /// from its key, which shows that it is looked up too.
    /// </summary>
    private readonly PartsWorld _world = new(localization: new TableLocalization
    {
        Texts =
        {
            ["CapacityUpgradeText"] = "Carry {0} > {1}",
            ["SpeedUpgradeText"] = "Speed {0} > {1}",
            ["Maximum upgrades!"] = "All done!",
        },
    });

    private readonly List<int> _capacities = new();
    private readonly List<(float Min, float Max)> _speeds = new();

    /// <summary>
    /// Registers after the field initializers have built the world and before a test makes an
    /// entry, so the entry's first broadcast is caught.
    /// </summary>
    public UpgradeShopTests() => Listen();

    /// <summary>
    /// Buys the whole table from $100: 10 and 20 leave 70, then 40 leaves 30. The stored level is
    /// the zero-based index of the last level bought, so two purchases store 1.
    /// </summary>
    [Fact]
    public void CapacityLevelsAreBoughtInOrderUntilTheMaximumText()
    {
        Wallet.Add(100, CurrencySource.Debug);
        UpgradeItem item = Item(UpgradeType.Capacity);
        _world.Host.RunFrames(1);
        Assert.Equal(new[] { 15 }, _capacities);
        Assert.Equal("Carry <color=green>15</color> > <color=green>20</color>", item.DescriptionText!.Value);
        Assert.Equal("10", item.CostText!.Value);

        item.UpgradeButton!.Click();
        item.UpgradeButton.Click();
        Assert.Equal(new[] { 15, 20, 25 }, _capacities);
        Assert.Equal("Carry <color=green>25</color> > <color=green>30</color>", item.DescriptionText.Value);
        Assert.Equal("40", item.CostText.Value);
        Assert.Equal(70, DataController.Currency);
        Assert.Equal(1, DataController.GetUpgradeLevel("UpgradeCapacity"));

        // $70 covers $40 once; the third level is the last.
        item.Upgrade();
        // With $30 left and no level after the third, this call must change nothing; both buttons
        // are hidden by then.
        item.Upgrade();
        Assert.Equal(30, DataController.Currency);
        Assert.Equal("All done!", item.DescriptionText.Value);
        Assert.False(item.UpgradeButton.GameObject.ActiveSelf);
        Assert.False(item.RewardButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With $5 against a price of $10 the button is disabled, and a direct call to Upgrade is
    /// refused as well, so the check does not rest on the button alone. The reward button grants
    /// the same level and leaves the $5 untouched.
    /// </summary>
    [Fact]
    public void AnUnaffordableLevelIsNotSoldAndAVideoGrantsItFree()
    {
        Wallet.Add(5, CurrencySource.Debug);
        UpgradeItem item = Item(UpgradeType.Capacity);
        _world.Host.RunFrames(1);
        Assert.False(item.UpgradeButton!.Interactable);
        item.Upgrade();
        Assert.Equal(5, DataController.Currency);
        Assert.Equal(new[] { 15 }, _capacities);

        item.RewardButton!.Click();
        Assert.Equal(new[] { 15, 20 }, _capacities);
        Assert.Equal(5, DataController.Currency);
    }

    /// <summary>
    /// Owned level 0 means the first entry of the table, so the capacity is 20 and the next is 25.
    /// Level 2 is the last, so there is no next value and the maximum text appears.
    /// </summary>
    [Theory]
    [InlineData(0, 20, "Carry <color=green>20</color> > <color=green>25</color>")]
    [InlineData(2, 30, "All done!")]
    public void ARestartBroadcastsTheOwnedLevelAgain(int owned, int capacity, string description)
    {
        DataController.SetUpgradeLevel("UpgradeCapacity", owned);
        UpgradeItem item = Item(UpgradeType.Capacity);
        _world.Host.RunFrames(1);
        // Exactly one broadcast is expected, with the owned value; the start capacity of 15 must
        // not be sent first.
        Assert.Equal(new[] { capacity }, _capacities);
        Assert.Equal(description, item.DescriptionText!.Value);
        Assert.Equal(owned, DataController.GetUpgradeLevel("UpgradeCapacity"));
    }

    /// <summary>
    /// The description compares only the minimum speeds, 4 and 4.5, while the broadcast carries the
    /// pair of minimum and maximum.
    /// </summary>
    [Fact]
    public void ASpeedEntryDescribesMinimumSpeedsAndBroadcastsBothLimits()
    {
        Wallet.Add(100, CurrencySource.Debug);
        UpgradeItem item = Item(UpgradeType.Speed);
        _world.Host.RunFrames(1);
        Assert.Equal(new[] { (4f, 5f) }, _speeds);
        Assert.Equal("Speed <color=green>4</color> > <color=green>4.5</color>", item.DescriptionText!.Value);
        item.Upgrade();
        Assert.Equal((4.5f, 5.5f), _speeds[^1]);
    }

    /// <summary>
    /// Takes the player through a blocked entry, a real one and the closing of the shop. The mark
    /// shows while an upgrade is affordable and the shop is closed.
    /// </summary>
    [Fact]
    public void TheStallOpensTheShopUnlessMovementIsLockedAndTheMarkShowsAffordableUpgrades()
    {
        UpgradeItem item = Item(UpgradeType.Capacity);
        var stall = new GameObject("Stall", active: false);
        PartsWorld.TriggerBox(stall, new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f));
        UpgradeShopTrigger trigger = stall.AddComponent<UpgradeShopTrigger>();
        var markObject = new GameObject("Mark");
        markObject.Transform.SetParent(stall.Transform, false);
        MeshRenderer markMesh = markObject.AddComponent<MeshRenderer>();
        UpgradeShopExclamationMark mark = markObject.AddComponent<UpgradeShopExclamationMark>();
        // The mark is given the entry it watches, and the trigger its mark, while the stall is
        // still inactive.
        mark.SetUp(markMesh, new List<UpgradeItem> { item });
        trigger.Mark = mark;
        stall.SetActive(true);

        Canvas canvas = UiFactory.CreateCanvas("Shop");
        canvas.GameObject.SetActive(false);
        Image panel = UiKit.CreatePanel(canvas.Transform, "Panel", new Vector2(800f, 600f));
        Button close = UiKit.CreateButton(panel.Transform, "Close", "X", Color.White, new Vector2(80f, 80f));
        UpgradeShopCanvas shop = canvas.GameObject.AddComponent<UpgradeShopCanvas>();
        shop.SetUp(panel.RectTransform, close);
        canvas.GameObject.SetActive(true);

        PlayerRig player = _world.MakePlayer(new Vector3(0f, 0f, -8f));
        // A wide window: parked at a fixed distance, the closed panel's edge showed on the left.
        Screen.Width = 2560;
        Screen.Height = 1080;
        _world.Host.RunFrames(1);
        Assert.Equal(shop.HiddenPosition, panel.RectTransform!.AnchoredPosition);
        Assert.True(panel.RectTransform.GetScreenRect().Max.X < 0f, "the closed panel shows at the screen's edge");
        Assert.False(mark.IsShown);
        // $10 is exactly the price of the first capacity level, and the mark reacts at once,
        // without a frame in between.
        Wallet.Add(10, CurrencySource.Sale);
        Assert.True(mark.IsShown);

        // An entry during a movement lock must not open the shop, and the mark stays because the
        // upgrade can still be bought.
        Messenger.Broadcast(MessagesKeys.LOCK_MOVEMENT);
        player.Transform.Position = new Vector3(10f, 0f, 0f);
        _world.Host.RunFrames(3);
        Assert.False(shop.IsOpen);
        Assert.True(mark.IsShown);

        // The player steps out before the lock is lifted, so that the next move is a new entry
        // into the trigger.
        player.Transform.Position = new Vector3(0f, 0f, -8f);
        _world.Host.RunFrames(3);
        Messenger.Broadcast(MessagesKeys.UNLOCK_MOVEMENT);
        player.Transform.Position = new Vector3(10f, 0f, 0f);
        _world.Host.RunFrames(3);
        Assert.True(shop.IsOpen);
        // The open shop holds its own movement lock, which has to be gone again once it is closed.
        Assert.True(player.Movement.IsMovementLocked);
        Assert.False(mark.IsShown);
        // Waits out the slide: the panel ends at its anchor, and the same time is enough for the
        // way back.
        _world.Host.RunFor(0.6);
        Assert.Equal(Vector2.Zero, panel.RectTransform.AnchoredPosition);

        int closed = 0;
        // Counts calls so that a close action run twice would be noticed.
        shop.OnClosedAction = () => closed++;
        close.Click();
        _world.Host.RunFor(0.6);
        Assert.Equal(1, closed);
        Assert.False(player.Movement.IsMovementLocked);
        Assert.Equal(shop.HiddenPosition, panel.RectTransform.AnchoredPosition);
        Assert.True(panel.RectTransform.GetScreenRect().Max.X < 0f, "the closed panel shows at the screen's edge");
    }

    private void Listen()
    {
        Messenger.Register<int>(MessagesKeys.SET_CAPACITY, _capacities.Add);
        Messenger.Register<float, float>(MessagesKeys.SET_SPEED_LIMITS, (min, max) => _speeds.Add((min, max)));
    }

    /// <summary>
    /// Both tables are passed whatever the type, and the type decides which one the entry uses. The
    /// canvas is inactive until SetUp has run, so the entry becomes active with its tables, buttons
    /// and texts in place.
    /// </summary>
    private static UpgradeItem Item(UpgradeType type)
    {
        Canvas canvas = UiFactory.CreateCanvas("Entry " + type);
        canvas.GameObject.SetActive(false);
        Button buy = UiKit.CreateButton(canvas.Transform, "Buy", "Buy", Color.White, new Vector2(100f, 50f));
        Button video = UiKit.CreateButton(canvas.Transform, "Video", "Video", Color.White, new Vector2(100f, 50f));
        Text cost = UiFactory.CreateText(canvas.Transform, "Cost", string.Empty, 30f, Color.Black);
        Text description = UiFactory.CreateText(canvas.Transform, "Description", string.Empty, 30f, Color.Black);
        UpgradeItem item = canvas.GameObject.AddComponent<UpgradeItem>();
        item.SetUp(type,
            new SpeedUpgradesConfiguration
            {
                StartMinSpeed = 4f,
                StartMaxSpeed = 5f,
                Levels = { new SpeedUpgradeLevel { Cost = 10, MinSpeed = 4.5f, MaxSpeed = 5.5f }, new SpeedUpgradeLevel { Cost = 20, MinSpeed = 5f, MaxSpeed = 6f } },
            },
            new CapacityUpgradesConfiguration
            {
                Levels =
                {
                    new CapacityUpgradeLevel { Cost = 10, Capacity = 20 },
                    new CapacityUpgradeLevel { Cost = 20, Capacity = 25 },
                    new CapacityUpgradeLevel { Cost = 40, Capacity = 30 },
                },
            },
            buy, video, cost, description);
        canvas.GameObject.SetActive(true);
        return item;
    }
}
