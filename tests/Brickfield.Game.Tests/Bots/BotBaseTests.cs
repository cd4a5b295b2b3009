/*
 * Covers what bots of different kinds share: the work timer, the stack of carried parts, and the
 * walk between pile, drop-off and home. Each scenario builds a BotsWorld, adds a BotRig and
 * advances simulated time through world.Host, so timings are exact and need no waiting. LoadLevel
 * comes before Activate wherever the bot must walk at once. The remaining charge is stored through
 * DataController under the bot's id, and that is how it is set up and checked here.
 */
using System.Numerics;
using Brickfield.Content.Bots;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Bots;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;

namespace Brickfield.Game.Tests.Bots;

public sealed class BotBaseTests
{
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(9, "0:09")]
    [InlineData(10, "0:10")]
    [InlineData(60, "1:00")]
    [InlineData(65, "1:05")]
    [InlineData(600, "10:00")]
    public void CountdownTextIsMinutesAndTwoDigitSeconds(int seconds, string text) =>
        Assert.Equal(text, BotEnergyController.Format(seconds));

    /// <summary>
    /// With a work time of 120 a stored 45 is resumed. Zero, a negative number or a value above the
    /// work time, such as 500, gives a full 2:00 instead.
    /// </summary>
    [Theory]
    [InlineData(45, "0:45")]
    [InlineData(0, "2:00")]
    [InlineData(-1, "2:00")]
    [InlineData(120, "2:00")]
    [InlineData(500, "2:00")]
    public void ACountdownResumesAnInterruptedChargeAndOtherwiseStartsFull(int stored, string shown)
    {
        var world = new BotsWorld();
        BotRig bot = world.AddBot(BotKind.Porter, 0, 0f, workTime: 120);
        // Stored before the countdown starts, because StartCountDown takes its starting value from
        // there.
        DataController.SaveBotEnergy(0, stored);

        bot.Energy.StartCountDown(() => { });

        Assert.Equal(shown, bot.Energy.TimerText);
        Assert.True(bot.Energy.TimerObject!.ActiveSelf);
    }

    [Fact]
    public void AChargeOfSixtyShowsZeroAfterSixtySecondsAndEndsOneSecondLater()
    {
        var world = new BotsWorld();
        BotRig bot = world.AddBot(BotKind.Porter, 2, 0f, workTime: 60);
        int ended = 0;

        // t=0 1:00 stored 60 | t=60 0:00 stored 0 | t=61 panel hidden, end action runs
        bot.Energy.StartCountDown(() => ended++);
        Assert.Equal(60, DataController.GetBotEnergy(2));
        world.Host.RunFor(30f);
        Assert.Equal("0:30", bot.Energy.TimerText);
        Assert.Equal(30, DataController.GetBotEnergy(2));
        // The extra 0.05 s puts the clock at 60.05 s, safely past the tick to zero but well before
        // the end action at 61 s. In that last second the bot already counts as tired.
        world.Host.RunFor(30.05f);
        Assert.Equal("0:00", bot.Energy.TimerText);
        Assert.True(bot.Energy.IsTired);
        Assert.Equal(0, ended);
        world.Host.RunFor(1f);
        Assert.Equal(1, ended);
        Assert.False(bot.Energy.TimerObject!.ActiveSelf);
    }

    [Fact]
    public void ALevelChangeForgetsTheChargeAndHidesTimerAndPrompt()
    {
        var world = new BotsWorld();
        BotRig bot = world.AddBot(BotKind.Building, 1, 0f);
        world.LoadLevel();
        bot.Controller.Activate();
        world.Host.RunFor(5f);
        // Shown by hand so that the later check proves the level change hides it.
        bot.Energy.EnableRefuel();

        Messenger.Broadcast(MessagesKeys.CLEAR_COLLECTED_PARTS);
        world.Host.RunFor(3f);

        // -1 marks that no charge is stored; a countdown started from it begins with the full work
        // time.
        Assert.Equal(-1, DataController.GetBotEnergy(1));
        Assert.False(bot.Energy.TimerObject!.ActiveSelf);
        Assert.False(bot.Energy.RefuelObject!.ActiveSelf);
        Assert.False(bot.Movement.IsActive);
        Assert.False(bot.Agent.Enabled);
        Assert.Equal(Vector3.Zero, bot.Transform.LocalPosition);
    }

    [Fact]
    public void TheFirstPartSwitchesCargoOnAndTheLastSwitchesItOffAndSendsTheBotBackToCollect()
    {
        // The pile is empty so that the bot cannot load by itself, and the stack holds exactly
        // what the test hands over.
        var world = new BotsWorld(pileParts: 0);
        BotRig bot = world.AddBot(BotKind.Porter, 0, 0f, dropOff: world.Point.Transform, capacity: 3);
        world.LoadLevel();
        bot.Controller.Activate();
        world.Host.RunFrames(2);

        bot.Collection.CollectOnePart(world.Parts.Take(PartType.Plank), false, true, false, false);
        Assert.True(bot.Animator.GetBool(BotAnimationController.HaveCargoParameter));
        bot.Collection.CollectOnePart(world.Parts.Take(PartType.Plank), false, true, false, false);
        bot.Collection.CollectOnePart(world.Parts.Take(PartType.Plank), false, true, false, false);
        world.Host.RunFrames(2);
        // The third part reaches the capacity of 3, which turns the bot from collecting to
        // delivering.
        BotsWorld.AssertNear(world.Point.Transform.Position, bot.Agent.Destination, 0.3f);

        // A fourth part is refused back to the pool; a request for another type still gets the top part.
        Part extra = world.Parts.Take(PartType.Plank);
        bot.Collection.CollectOnePart(extra, false, true, false, false);
        Assert.False(extra.GameObject.ActiveSelf);
        Assert.Equal(3, bot.Collection.AllParts.Count);
        Part top = bot.Collection.AllParts[^1];
        Assert.True(bot.Offload.TryOffloadPartByType(PartType.Brick, out Part? given, false));
        Assert.Same(top, given);
        // One of the three parts went with the typed request, so these two calls empty the stack.
        // That clears the cargo flag and makes the pile the destination again.
        bot.Offload.TryOffloadPart(out _);
        bot.Offload.TryOffloadPart(out _);
        world.Host.RunFrames(2);

        Assert.False(bot.Animator.GetBool(BotAnimationController.HaveCargoParameter));
        Assert.False(bot.Offload.TryOffloadPart(out _));
        BotsWorld.AssertNear(world.Pile.Transform.Position, bot.Agent.Destination, 0.3f);
    }

    [Fact]
    public void ABotStartedBeforeItsSurfaceIsBakedSetsOffOnceItIs()
    {
        var world = new BotsWorld();
        BotRig bot = world.AddBot(BotKind.Porter, 0, 0f, dropOff: world.Point.Transform);
        // LoadLevel is deliberately not called: the bot is activated with no baked surface and
        // must keep its start pending until Bake succeeds.
        bot.Controller.Activate();
        world.Host.RunFor(1f);
        Assert.Empty(bot.Collection.AllParts);

        Assert.True(world.Navigation.Bake());
        world.Host.RunUntil(() => bot.Collection.AllParts.Count > 0, 600, "the bot loading at the pile");
    }

    [Fact]
    public void ATiredBotWalksHomeWithItsPartsAndNoLongerReactsToItsStack()
    {
        var world = new BotsWorld();
        // A capacity of 20 with a work time of 4 s makes the charge run out while the bot is still
        // partly loaded.
        BotRig bot = world.AddBot(BotKind.Porter, 0, -3f, dropOff: world.Point.Transform, capacity: 20, workTime: 4);
        world.LoadLevel();
        Vector3 home = bot.Transform.Position;
        bot.Controller.Activate();
        world.Host.RunUntil(() => bot.Collection.AllParts.Count > 2, 2000, "the bot loading at the pile");

        // IsTired turns true when the timer reaches 0:00, a second before the panel hides. Waiting
        // for both ensures that the end action has run before the parts are counted.
        world.Host.RunUntil(() => bot.Energy.IsTired && !bot.Energy.TimerObject!.ActiveSelf, 600, "the charge running out");
        int carried = bot.Collection.AllParts.Count;
        Assert.True(carried > 0);
        world.Host.RunFor(8f);

        BotsWorld.AssertNear(home, bot.Transform.Position, 0.3f);
        Assert.Equal(carried, bot.Collection.AllParts.Count);
        Assert.False(bot.Animation.IsRunning);

        // Emptying it or filling it up does not send it anywhere any more.
        while (bot.Offload.TryOffloadPart(out Part? part))
        {
            world.Parts.Pool.ReturnToPool(part!);
        }

        // For a working bot an empty stack means a new trip to the pile, so two more seconds at
        // home show that a tired one ignores it.
        world.Host.RunFor(2f);
        BotsWorld.AssertNear(home, bot.Transform.Position, 0.3f);
    }
}
