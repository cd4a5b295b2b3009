/*
 * Checks a spawner from belt to pile and back: where parts are put down, when spawning stops and
 * resumes, and what is saved, restored, cleared or returned to the pool. Each test builds a
 * SpawnerRig, runs the host to let time pass, then reads the pile, the belt list, the labels or
 * the stored count. SpawnParts stocks the pile without the belt and is called after a first frame.
 * MakeBot supplies carriers here and to the trigger tests.
 */
using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Physics;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;

namespace Brickfield.Game.Tests.Parts;

/// <summary>Spawner piles and their give-away. Planks are 0.4 long (x), 0.1 high and 1.2 wide (z).</summary>
public sealed class PartSpawnerTests
{
    private readonly PartsWorld _world = new();

    [Fact]
    public void ThePileFillsItsRowThenStartsALayerAndGivingAPartAwayMovesTheCursorBack()
    {
        SpawnerRig rig = SpawnerRig.Make(partsMaxInRow: 3, maxRows: 1);
        _world.Host.RunFrames(1);
        rig.Spawner.SpawnParts(4);

        List<Part> pile = rig.PileParts();
        Assert.Equal(4, pile.Count);
        // Planks are placed by their centres, so along z they sit at 0.6, 0.6 + 1.2 = 1.8 and 3.0.
        // With three in a row and one row, the fourth starts a new layer at z 0.6, one plank
        // height up.
        CarriedStackTests.AssertNear(new Vector3(0f, 0f, 0.6f), pile[0].Transform.LocalPosition);
        CarriedStackTests.AssertNear(new Vector3(0f, 0f, 1.8f), pile[1].Transform.LocalPosition);
        CarriedStackTests.AssertNear(new Vector3(0f, 0f, 3.0f), pile[2].Transform.LocalPosition);
        CarriedStackTests.AssertNear(new Vector3(0f, 0.1f, 0.6f), pile[3].Transform.LocalPosition);

        // A carrier takes the top two; the next parts go back into those two slots.
        TestCarrier bot = MakeBot(new Vector3(0f, 0f, 1f), capacity: 2);
        _world.Host.RunUntil(() => bot.AllParts.Count == 2, 60, "two parts given away");
        // The pile gives from the top: the fourth part goes first, then the third.
        Assert.Equal(new[] { pile[3], pile[2] }, bot.AllParts);
        Assert.Equal(2, DataController.GetSpawnParts(0));
        rig.Spawner.SpawnParts(2);
        List<Part> refilled = rig.PileParts();
        CarriedStackTests.AssertNear(new Vector3(0f, 0f, 3.0f), refilled[^2].Transform.LocalPosition);
        CarriedStackTests.AssertNear(new Vector3(0f, 0.1f, 0.6f), refilled[^1].Transform.LocalPosition);
        Assert.Equal("4/50", rig.CountText.Value);
    }

    [Theory]
    [InlineData(7, 50, 7)]
    [InlineData(80, 50, 50)]
    [InlineData(0, 50, 0)]
    public void TheSavedPileIsRestoredAtOnceOnTheFirstFrame(int saved, int maxCount, int restored)
    {
        // The count is stored under the id the rig uses, before the spawner gets its first frame.
        // A saved 80 is cut to the maximum of 50.
        DataController.SaveSpawnParts(1, saved);
        SpawnerRig rig = SpawnerRig.Make(maxCount: maxCount, id: 1);
        _world.Host.RunFrames(1);

        Assert.Equal(restored, rig.Trigger.PartsCount);
        Assert.All(rig.PileParts(), part => Assert.False(Tweens.IsTweening(part.Transform)));
        Assert.Equal($"{restored}/{maxCount}", rig.CountText.Value);
    }

    [Fact]
    public void PartsRideTheBeltToThePileUntilItIsFullAndTheFirstPartTakenRestartsSpawning()
    {
        // timeline: a part every 0.5 s from t = 0; each rides 0.95 s and drops on the pile in 0.1 s.
        SpawnerRig rig = SpawnerRig.Make(spawningTime: 0.5f, movingTime: 1f, maxCount: 3);
        _world.Host.RunFor(0.9);
        Assert.Equal(0, rig.Trigger.PartsCount);
        Assert.True(rig.Spawner.PartsInConveer.Count >= 1);
        _world.Host.RunFor(0.2);
        Assert.Equal(1, rig.Trigger.PartsCount);
        Assert.Equal(1, DataController.GetSpawnParts(0));

        _world.Host.RunFor(3);
        Assert.Equal(3, rig.Trigger.PartsCount);
        // The belt count is read, not fixed; the rule is that a full pile freezes it, so three
        // more seconds must change nothing.
        int onBelt = rig.Spawner.PartsInConveer.Count;
        _world.Host.RunFor(3);
        Assert.Equal(3, rig.Trigger.PartsCount);
        Assert.Equal(onBelt, rig.Spawner.PartsInConveer.Count);

        TestCarrier bot = MakeBot(new Vector3(0f, 0f, 1f), capacity: 1);
        _world.Host.RunUntil(() => bot.AllParts.Count == 1, 60, "one part given away");
        // The part taken makes room, and by then a new one must already be on the belt; the 1.1 s
        // below cover its trip of 1.05 s.
        Assert.Equal(onBelt + 1, rig.Spawner.PartsInConveer.Count);
        _world.Host.RunFor(1.1);
        Assert.Equal(3, rig.Trigger.PartsCount);
    }

    [Fact]
    public void AnUpgradeMidwayKeepsTheShareOfTheBeltAlreadyDone()
    {
        // Belt time 2 x 0.95 = 1.9 s; at halfway the belt gets 10 % faster, so the rest takes 0.95 / 1.1 s.
        SpawnerRig rig = SpawnerRig.Make(spawningTime: 1000f, movingTime: 2f);
        _world.Host.RunFor(0.95);
        Part riding = rig.Spawner.PartsInConveer[0];
        float before = riding.Transform.Position.X;
        rig.Spawner.Upgrade();
        _world.Host.RunFrames(1);
        Assert.InRange(riding.Transform.Position.X - before, 0f, 0.1f);
        Assert.Equal(1000f / 1.1f, rig.Spawner.SpawningTime, 2);

        // RunUntil gives frames, and dividing by 60 makes them seconds. The expected end is 0.95 +
        // 0.95 / 1.1 = 1.81 s; without the upgrade it would be 1.9 s, and with the whole ride
        // rescaled 1.73 s, both outside the range.
        double arrival = _world.Host.RunUntil(() => rig.Trigger.PartsCount == 1, 120, "the part reaching the pile") / 60.0;
        Assert.InRange(0.95 + arrival, 1.78, 1.85);
    }

    [Fact]
    public void ClearingEmptiesBeltAndPileAndStartsAgain()
    {
        SpawnerRig rig = SpawnerRig.Make(spawningTime: 0.5f, movingTime: 1f);
        _world.Host.RunFrames(1);
        rig.Spawner.SpawnParts(5);
        _world.Host.RunFor(0.6);
        Assert.NotEmpty(rig.Spawner.PartsInConveer);

        Messenger.Broadcast(MessagesKeys.CLEAR_COLLECTED_PARTS);
        Assert.Equal(0, rig.Trigger.PartsCount);
        // Clearing restarts spawning within the broadcast, so the belt holds one new part before
        // another frame runs.
        Assert.Single(rig.Spawner.PartsInConveer);
        Assert.Equal("0/50", rig.WidgetText.Value);
        _world.Host.RunFor(1.1);
        Assert.Equal(1, rig.Trigger.PartsCount);
        Assert.Equal("1/50", rig.CountText.Value);
        // The pile's own label counts each part the belt puts on it.
        Assert.Equal("1/50", rig.WidgetText.Value);
        // The first slot again: clearing resets the place for the next part as well as the count.
        CarriedStackTests.AssertNear(new Vector3(0f, 0f, 0.6f), rig.PileParts()[0].Transform.LocalPosition);
    }

    [Fact]
    public void ADeactivatedSpawnerSendsItsBeltPartsHomeOnce()
    {
        SpawnerRig rig = SpawnerRig.Make(spawningTime: 0.5f, movingTime: 10f);
        _world.Host.RunFor(1.2);
        int waiting = _world.Pool.GetPoolByType(PartType.Plank)!.pool.Count;
        int riding = rig.Spawner.PartsInConveer.Count;
        // Parts leave at 0, 0.5 and 1.0 s, and a ride of 9.5 s keeps all three on the belt.
        Assert.Equal(3, riding);

        rig.Spawner.GameObject.SetActive(false);
        Assert.Empty(rig.Spawner.PartsInConveer);
        Assert.Equal(waiting + riding, _world.Pool.GetPoolByType(PartType.Plank)!.pool.Count);
        Assert.False(rig.Spawner.IsSpawning);
        rig.Spawner.GameObject.SetActive(true);
        Messenger.Broadcast(MessagesKeys.CLEAR_COLLECTED_PARTS);
        // One part has left the pool for the restarted belt. A higher count would mean that the
        // three earlier parts were sent home a second time.
        Assert.Equal(waiting + riding - 1, _world.Pool.GetPoolByType(PartType.Plank)!.pool.Count);
    }

    /// <summary>
    /// Builds the carrier on an inactive object and activates it last, so its components start with
    /// everything assigned. Gravity is off, so the bot stays where it is put; its sphere spans
    /// heights 0.1 to 0.9, within the pile's trigger box. The 0.1 passed to Configure is the
    /// hand-over interval in seconds.
    /// </summary>
    internal static TestCarrier MakeBot(Vector3 position, int capacity, bool oneType = false, PartType target = PartType.Plank)
    {
        var go = new GameObject("Bot", active: false);
        go.Transform.Position = position;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        SphereCollider sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.4f;
        sphere.Center = new Vector3(0f, 0.5f, 0f);
        var stack = new GameObject("Bot stack");
        stack.Transform.SetParent(go.Transform, false);
        new GameObject("Origin").Transform.SetParent(stack.Transform, false);
        TestCarrier carrier = go.AddComponent<TestCarrier>();
        carrier.PlanksParent = stack.Transform;
        carrier.Configure(capacity, 0.1f, 0.5f);
        carrier.SetTargetType(oneType, target);
        go.SetActive(true);
        return carrier;
    }
}
