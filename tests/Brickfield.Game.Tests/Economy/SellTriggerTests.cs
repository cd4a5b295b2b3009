/*
 * Walks a player with a stack of planks into a sell zone and checks the pace of sales, the money
 * earned, the label, and the requests made when a run ends. Tests build the zone with MakeZone,
 * fill the stack with Collect, and call EnterZone, which returns only once selling has begun, so
 * later times count from the start of the run. Sales come 0.1 s apart, which lets a test choose
 * how many parts are sold by stopping between two of them, for example 4 at 0.45 s. The balance
 * lives in the static DataController and sale events arrive through the static Messenger.
 */
using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Flow;
using Brickfield.Game.Parts;
using Brickfield.Game.Tests.Parts;

namespace Brickfield.Game.Tests.Economy;

/// <summary>The sell zone stands at (10, 0, 0); planks are worth 2 each.</summary>
public sealed class SellTriggerTests
{
    private static readonly Vector3 Zone = new(10f, 0f, 0f);
    private readonly PartsWorld _world = new();

    /// <summary>
    /// The 30 fps row expects the same result as the 60 fps row, so the selling pace must follow
    /// elapsed time and not the number of frames.
    /// </summary>
    [Theory]
    [InlineData(false, 24, 2, 60)]
    [InlineData(true, 120, 10, 60)]
    [InlineData(false, 24, 2, 30)]
    public void TwelvePartsSellTenthOfASecondApartAndTheBoosterMultipliesByFive(bool boosted, int earned, int perPart, int fps)
    {
        _world.Host.FrameTime = 1f / fps;
        SellTrigger zone = MakeZone(out Transform sellPoint);
        MakeLabels();
        PlayerRig player = _world.MakePlayer(Vector3.Zero);
        player.Collect(_world, PartType.Plank, 12);
        var balances = new List<int>();
        // Records the balance at each change, so the list shows the number of sales as well as the
        // size of each step.
        Messenger.Register(MessagesKeys.ON_CURRENCY_CHANGED, () => balances.Add(DataController.Currency));
        if (boosted)
        {
            Messenger.Broadcast(MessagesKeys.ON_BOOSTER_STATE_CHANGED, BoostType.SellReward, true);
        }

        // timeline: entry, then one sale every 0.1 s; at 1.3 s the empty stack ends the run.
        EnterZone(player);
        // At 0.12 s just one sale has been made, so the label shows the price of a single part.
        _world.Host.RunFor(0.12);
        WorldCurrencyCanvas label = Assert.Single(EngineObject.FindObjectsOfType<WorldCurrencyCanvas>());
        Assert.Equal($"+${perPart}", label.Label!.Value);
        Assert.Equal(Zone.X, label.Transform.Position.X, 3);
        Assert.InRange(label.Transform.Position.Y, 2f, 2f + WorldCurrencyCanvas.RiseHeight);
        _world.Host.RunFor(0.53);
        // By 0.65 s the sales at 0.1 to 0.6 s are done, which makes six.
        Assert.Equal(6, balances.Count);
        _world.Host.RunFor(0.7);

        Assert.Equal(earned, DataController.Currency);
        // Expects one broadcast per part with even steps: 2, 4, up to 24 without the booster, and
        // 10, 20, up to 120 with it.
        Assert.Equal(Enumerable.Range(1, 12).Select(n => n * perPart), balances);
        Assert.Equal(1, _world.Count("sell inter"));
        Assert.Equal(1, _world.Count("booster SellReward"));
        Assert.False(zone.IsSelling);

        // The run's sales add up on one label over the stall. Sold parts fly to the sell point and go home.
        Assert.Equal($"+${earned}", Assert.Single(EngineObject.FindObjectsOfType<WorldCurrencyCanvas>()).Label!.Value);
        // The last parts are still in flight when the run ends; this wait lets them land before
        // the pool is counted.
        _world.Host.RunFor(0.35);
        Assert.Equal(12, _world.Pool.GetPoolByType(PartType.Plank)!.pool.Count);
        Assert.Equal(sellPoint.Position, _world.Pool.GetPoolByType(PartType.Plank)!.pool.Peek().Transform.Position);
    }

    /// <summary>
    /// Six parts sell at $2 before the booster starts and the other six at $10 after it: 12 + 60 =
    /// 72. Parts already sold are not paid again.
    /// </summary>
    [Fact]
    public void TheBoosterAppliesFromTheNextSoldPart()
    {
        MakeZone(out _);
        PlayerRig player = _world.MakePlayer(Vector3.Zero);
        player.Collect(_world, PartType.Plank, 12);
        EnterZone(player);
        _world.Host.RunFor(0.65);
        Assert.Equal(12, DataController.Currency);

        Messenger.Broadcast(MessagesKeys.ON_BOOSTER_STATE_CHANGED, BoostType.SellReward, true);
        _world.Host.RunFor(1.0);
        Assert.Equal(12 + 6 * 10, DataController.Currency);
    }

    /// <summary>
    /// Four parts are sold by 0.45 s, which leaves 8 in the stack and $8 in the wallet. Walking out
    /// still requests the interstitial, but the booster offer belongs to a run that empties the
    /// stack.
    /// </summary>
    [Fact]
    public void LeavingMidRunEndsItWithOneInterstitialRequestAndNoBoosterOffer()
    {
        SellTrigger zone = MakeZone(out _);
        PlayerRig player = _world.MakePlayer(Vector3.Zero);
        player.Collect(_world, PartType.Plank, 12);
        EnterZone(player);
        _world.Host.RunFor(0.45);

        player.Transform.Position = Vector3.Zero;
        _world.Host.RunFor(0.5);
        Assert.False(zone.IsSelling);
        Assert.Equal(8, player.Collection.AllParts.Count);
        Assert.Equal(8, DataController.Currency);
        Assert.Equal(1, _world.Count("sell inter"));
        Assert.Equal(0, _world.Count("booster SellReward"));

        // Re-entering starts a fresh run.
        EnterZone(player);
        _world.Host.RunFor(0.25);
        Assert.Equal(6, player.Collection.AllParts.Count);
    }

    /// <summary>
    /// Switching the zone off cuts the run after two sales, and the player leaves while it is off.
    /// The remaining four parts must sell on the next entry, for $12 in total. A selling state left
    /// over from the cut run would show here as parts that stay in the stack.
    /// </summary>
    [Fact]
    public void AZoneSwitchedOffMidRunSellsAgainOnceBack()
    {
        SellTrigger zone = MakeZone(out _);
        PlayerRig player = _world.MakePlayer(Vector3.Zero);
        player.Collect(_world, PartType.Plank, 6);
        EnterZone(player);
        _world.Host.RunFor(0.25);
        zone.GameObject.SetActive(false);
        player.Transform.Position = Vector3.Zero;
        _world.Host.RunFrames(2);
        zone.GameObject.SetActive(true);

        EnterZone(player);
        _world.Host.RunFor(1);
        Assert.Empty(player.Collection.AllParts);
        Assert.Equal(12, DataController.Currency);
    }

    /// <summary>
    /// Starts 3 below the top with three $2 parts: the first adds 2, the second only the 1 that
    /// still fits, and the third nothing.
    /// </summary>
    [Fact]
    public void TheBalanceNeverWrapsPastItsTop()
    {
        DataController.Currency = int.MaxValue - 3;
        MakeZone(out _);
        PlayerRig player = _world.MakePlayer(Vector3.Zero);
        player.Collect(_world, PartType.Plank, 3);
        EnterZone(player);
        _world.Host.RunFor(0.5);
        Assert.Equal(int.MaxValue, DataController.Currency);
    }

    [Fact]
    public void TheCounterShowsTheBalanceAndPulses()
    {
        DataController.Currency = 1234567;
        Canvas canvas = UiFactory.CreateCanvas("HUD");
        RectTransform background = UiFactory.CreateElement("Money", canvas.Transform);
        Text text = UiFactory.CreateText(background, "Balance", string.Empty, 40f, Color.White);
        CurrencyCanvas counter = canvas.GameObject.AddComponent<CurrencyCanvas>();
        counter.Text = text;
        _world.Host.RunFrames(1);
        Assert.Equal("1234567", text.Value);

        // The balance is assigned directly and not through the Wallet, so the counter is told to
        // refresh by hand.
        DataController.Currency = 7;
        counter.UpdateCurrency();
        Assert.Equal("7", text.Value);
        _world.Host.RunFor(0.05);
        // The pulse scales the text's parent, here 5 % up after 0.05 s, and is back to exactly 1
        // by 0.15 s.
        Assert.Equal(1.05f, background.LocalScale.X, 2);
        _world.Host.RunFor(0.1);
        Assert.Equal(Vector3.One, background.LocalScale);
    }

    /// <summary>
    /// Builds a label pool of one. The holder stays inactive until template, amount and parent are
    /// set, so the controller finds them when it is activated.
    /// </summary>
    private static void MakeLabels()
    {
        GameObject template = GameObject.CreateTemplate("Money label");
        WorldCurrencyCanvas label = template.AddComponent<WorldCurrencyCanvas>();
        Canvas canvas = UiFactory.CreateWorldCanvas("Label canvas", new Vector2(200f, 80f), parent: template.Transform);
        label._text = UiFactory.CreateText(canvas.Transform, "Text", string.Empty, 40f, Color.White);
        var go = new GameObject("Labels", active: false);
        WorldCanvasController labels = go.AddComponent<WorldCanvasController>();
        labels.template = label;
        labels.amount = 1;
        labels.parent = go.Transform;
        go.SetActive(true);
    }

    /// <summary>
    /// Moves the player into the zone and steps the host until the run starts. Time spent before
    /// the trigger notices the player is therefore not part of the tests' sale timing.
    /// </summary>
    private void EnterZone(PlayerRig player)
    {
        player.Transform.Position = Zone;
        _world.Host.RunUntil(() => FindZone().IsSelling, 10, "the run to start");
    }

    private static SellTrigger FindZone() => Object.FindObjectOfType<SellTrigger>()!;

    /// <summary>
    /// Sets up the zone while it is inactive, so the trigger has its box and sell point before it
    /// first becomes active. The sell point lies at (10, 1, 3), away from the zone's center, so
    /// parts have a distance to fly.
    /// </summary>
    private static SellTrigger MakeZone(out Transform sellPoint)
    {
        var go = new GameObject("Sell zone", active: false);
        PartsWorld.TriggerBox(go, Zone, new Vector3(3f, 2f, 3f));
        var point = new GameObject("Sell point");
        point.Transform.Position = Zone + new Vector3(0f, 1f, 3f);
        SellTrigger zone = go.AddComponent<SellTrigger>();
        zone.SellPoint = point.Transform;
        go.SetActive(true);
        sellPoint = point.Transform;
        return zone;
    }

    /// <summary>
    /// Within this class the name Object means this helper and not System.Object; it passes the
    /// search on to EngineObject.
    /// </summary>
    private static class Object
    {
        public static T? FindObjectOfType<T>() where T : Component => EngineObject.FindObjectOfType<T>();
    }
}
