/*
 * Checks the two shop lessons, UpgradeShopTutorial and BotsShopTutorial, each of which sits on a
 * ConstructNode and completes it when the lesson is over or not needed. The lessons speak through
 * Messenger, so the constructor registers listeners that write the arrow and hand messages to
 * _messages, and the tests compare that list in order. Activating the node starts a lesson;
 * invoking the trigger, clicking buttons and changing the stored data stand for the player.
 * Progress lives in the memory stores, which last for one test.
 */
using Brickfield.Content.Art;
using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Tutorial;

namespace Brickfield.Game.Tests.Tutorial;

[Collection("Engine")]
public sealed class ShopTutorialTests
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Log of guide messages in the order they were broadcast, such as "arrow Shop trigger" or
    /// "hand off".
    /// </summary>
    private readonly List<string> _messages = new();

    public ShopTutorialTests()
    {
        Stores.UseMemory();
        // Cleanup has to come before the registrations below, or it would drop them too.
        Messenger.Cleanup();
        Messenger.Register<Transform>(MessagesKeys.START_ARROW_POINTING, t => _messages.Add("arrow " + t.GameObject.Name));
        Messenger.Register(MessagesKeys.STOP_ARROW_POINTING, () => _messages.Add("arrow off"));
        Messenger.Register<Transform, bool>(MessagesKeys.START_POINTING, (t, ui) => _messages.Add("hand " + t.GameObject.Name));
        Messenger.Register(MessagesKeys.STOP_POINTING, () => _messages.Add("hand off"));
    }

    [Fact]
    public void TheUpgradeLessonLocksTheCloseButtonUntilAnUpgradeThenClosingCompletesItsNodeOnceAcrossRestarts()
    {
        UpgradeRig rig = UpgradeRig.Make();
        rig.Node.SetActive(true);
        Assert.Equal(new[] { "arrow Shop trigger" }, _messages);
        Assert.False(rig.Close.Interactable);
        Assert.False(rig.Hidden.GameObject.ActiveSelf);

        // timeline: the player steps into the shop, buys the speed upgrade, closes the screen.
        rig.Trigger.OnPlayerEnterAction?.Invoke();
        rig.Canvas.Open();
        rig.Upgrade.Click();
        // The rig has no upgrade item here, so the click alone stores nothing and the test writes
        // the level itself. Level 0 already counts as a bought upgrade.
        DataController.SetUpgradeLevel(UpgradeShopTutorial.SpeedUpgradeKey, 0);
        Assert.True(rig.Close.Interactable);
        // Buying only unlocks the close button. The node completes after the screen has been
        // closed, and the 0.6 s below give that time to happen.
        Assert.False(rig.Completed);
        rig.Close.Click();
        _host.RunFor(0.6);
        Assert.Equal(new[] { "arrow Shop trigger", "hand Upgrade", "arrow off", "hand Close", "hand off" }, _messages);
        Assert.True(rig.Completed);
        Assert.True(rig.Hidden.GameObject.ActiveSelf);

        // Next run: the upgrade is stored, so the lesson completes its node at once and says nothing.
        _messages.Clear();
        // A second rig on the same stores plays the part of a restart. Its close button must never
        // be left locked, because no lesson will run to unlock it.
        UpgradeRig again = UpgradeRig.Make();
        again.Node.SetActive(true);
        Assert.True(again.Completed);
        Assert.Empty(_messages);
        Assert.True(again.Close.Interactable);
    }

    [Fact]
    public void TheUpgradeLessonWaitsForTheMoneyAndAnUpgradeBoughtAnotherWayStillUnlocksTheCloseButton()
    {
        // timeline: the node opens with 100 of the 150 the upgrade costs; the lesson waits, then begins at 150.
        Wallet.Add(100, CurrencySource.Debug);
        UpgradeRig rig = UpgradeRig.Make(price: 150);
        rig.Node.SetActive(true);
        _host.RunFrames(2);
        // While the lesson waits for money it must not lock the close button, or a player who
        // walks in early could not leave the shop.
        Assert.True(rig.Lesson.IsWaiting);
        Assert.Empty(_messages);
        Assert.True(rig.Close.Interactable);
        // Brings the wallet to exactly the price, which is enough. The balance is noticed on the
        // next frame.
        Wallet.Add(50, CurrencySource.Debug);
        _host.RunFrames(1);
        Assert.True(rig.Lesson.IsRunning);
        Assert.Equal(new[] { "arrow Shop trigger" }, _messages);
        Assert.False(rig.Close.Interactable);

        // Capacity bought instead of the speed the hand shows: the player must still be able to close the shop.
        rig.Trigger.OnPlayerEnterAction?.Invoke();
        // No button is clicked: the lesson has to notice the stored level of the other upgrade by
        // itself within a frame.
        DataController.SetUpgradeLevel(UpgradeShopTutorial.CapacityUpgradeKey, 0);
        _host.RunFrames(1);
        Assert.True(rig.Close.Interactable);
        Assert.Equal("hand Close", _messages[^1]);
    }

    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(0, 0, true, false)]
    [InlineData(0, 2, false, false)]
    // The swimming pool's first pass teaches it: level 1 there, and no other level.
    [InlineData(1, 1, false, true)]
    [InlineData(1, 0, false, false)]
    public void TheBotsLessonLeadsToTheShopUntilTheFreeBotIsTakenAndOnlyThen(int lessonLevel, int level, bool freeBotTaken, bool lesson)
    {
        DataController.Level = level;
        if (freeBotTaken)
        {
            Stores.Preferences.SetInt(BotsShopTutorial.FirstFreeBotKey, 1);
        }

        Canvas canvas = UiFactory.CreateCanvas("Bots shop");
        Button free = UiKit.CreateButton(canvas.Transform, "Free", string.Empty, UiPalette.Go, new Vector2(200f, 100f));
        var freeObject = new GameObject("Free bot", active: false);
        Brickfield.Game.Bots.BotFreeButton freeBot = freeObject.AddComponent<Brickfield.Game.Bots.BotFreeButton>();
        freeBot.SetUp(free, null!, 0);
        freeObject.SetActive(true);
        var table = new GameObject("Table", active: false);
        var point = new GameObject("Shop point");
        var node = new GameObject("Bots lesson", active: false);
        ConstructNode constructNode = node.AddComponent<ConstructNode>();
        bool completed = false;
        // Subscribed before the node is activated, because a lesson that is not needed completes
        // during that activation.
        constructNode.OnComplete += () => completed = true;
        node.AddComponent<BotsShopTutorial>().SetUp(point.Transform, freeBot, null, table, null, lessonLevel);
        node.SetActive(true);

        // The table appears in every row, whether or not the lesson runs.
        Assert.True(table.ActiveSelf);
        Assert.Equal(!lesson, completed);
        Assert.Equal(lesson ? new[] { "arrow Shop point" } : Array.Empty<string>(), _messages);
        if (lesson)
        {
            free.Click();
            Assert.True(completed);
            Assert.Equal(new[] { "arrow Shop point", "arrow off" }, _messages);
            // The stored 1 is the same mark that the freeBotTaken row sets beforehand, so taking
            // the bot also keeps the lesson from running again.
            Assert.Equal(1, Stores.Preferences.GetInt(BotsShopTutorial.FirstFreeBotKey, 0));
        }
    }

    /// <summary>
    /// Holds one complete shop with its lesson. The node is handed over inactive, so each test
    /// decides when the lesson starts and can prepare the wallet or the stores first.
    /// </summary>
    private sealed record UpgradeRig(GameObject Node, UpgradeShopTutorial Lesson, UpgradeShopTrigger Trigger, UpgradeShopCanvas Canvas, Button Upgrade, Button Close, Button Hidden)
    {
        public bool Completed { get; private set; }

        public static UpgradeRig Make(int? price = null)
        {
            var triggerObject = new GameObject("Shop trigger");
            UpgradeShopTrigger trigger = triggerObject.AddComponent<UpgradeShopTrigger>();
            var stall = new GameObject("Stall").AddComponent<UpgradeShop>();
            Canvas canvas = UiFactory.CreateCanvas("Shop");
            canvas.GameObject.SetActive(false);
            Button close = UiKit.CreateButton(canvas.Transform, "Close", string.Empty, UiPalette.Neutral, new Vector2(100f, 100f));
            Button upgrade = UiKit.CreateButton(canvas.Transform, "Upgrade", string.Empty, UiPalette.Go, new Vector2(200f, 100f));
            Button hidden = UiKit.CreateButton(canvas.Transform, "Other", string.Empty, UiPalette.Go, new Vector2(200f, 100f));
            UpgradeShopCanvas screen = canvas.GameObject.AddComponent<UpgradeShopCanvas>();
            screen.SetUp(null, close);
            canvas.GameObject.SetActive(true);

            var node = new GameObject("Shop lesson", active: false);
            ConstructNode constructNode = node.AddComponent<ConstructNode>();
            UpgradeShopTutorial lesson = node.AddComponent<UpgradeShopTutorial>();
            // Without a price the item stays null and the lesson starts with an empty wallet. With
            // one, the lesson waits until the cost is covered.
            UpgradeItem? item = null;
            if (price is int cost)
            {
                var row = new GameObject("Speed row", active: false);
                item = row.AddComponent<UpgradeItem>();
                var speed = new SpeedUpgradesConfiguration { Levels = { new SpeedUpgradeLevel { Cost = cost, MinSpeed = 5f, MaxSpeed = 6f } } };
                item.SetUp(UpgradeType.Speed, speed, null, upgrade, null, null, null);
                row.SetActive(true);
            }

            lesson.SetUp(trigger, screen, stall, close, upgrade, new[] { hidden }, item);
            var rig = new UpgradeRig(node, lesson, trigger, screen, upgrade, close, hidden);
            // The handler needs the finished rig, so it is attached last. Nothing can be missed,
            // as the node is still inactive.
            constructNode.OnComplete += () => rig.Completed = true;
            return rig;
        }
    }
}
