using System.Numerics;
using Brickfield.Content.Bots;
using Brickfield.Game.Bots;
using Brickfield.Game.Core;
using Brickfield.Game.Tests.Conveyors;
using Brickfield.Game.Tests.Parts;

namespace Brickfield.Game.Tests.Bots;

public sealed class ConvertingBotTests
{
    private readonly BotsWorld _world = new(pileParts: 40);
    private readonly ConverterRig _machine;
    private readonly BotRig _bot;

    public ConvertingBotTests()
    {
        // A machine whose pallet holds 4, its tray at (10, 0, -9) and its pallet at (10, 0, -3).
        _machine = ConverterRig.Make(maxOutput: 4, generators: false);
        _machine.Conveer.Transform.Position = new Vector3(10f, 0f, -6f);
        _bot = _world.AddBot(BotKind.Converting, 0, 4f, dropOff: _machine.Input.Transform, capacity: 6, workTime: 600);
        _world.LoadLevel();
        DataController.SaveConverter(0);
    }

    private ConvertingBotMovementController Movement => (ConvertingBotMovementController)_bot.Movement;

    [Fact]
    public void WithThePalletFullTheBotTakesNothingMoreAndRefillsOnlyWhatIsFetched()
    {
        _bot.Controller.Activate();
        _world.Host.RunUntil(() => _machine.Output.PartsCount == 4, 6000, "the pallet filling up");
        _world.Host.RunFor(30f);

        // Four planks made four blocks; the tray holds none it could never turn into room on the pallet.
        Assert.Equal(36, _world.Pile.PartsCount);
        Assert.Equal(0, _machine.Conveer.InputCount);
        Assert.Empty(_bot.Collection.AllParts);
        Assert.True(Movement.WaitsForDemand);
        BotsWorld.AssertNear(_machine.Input.Transform.Position, _bot.Transform.Position, 1.5f);

        PlayerRig player = _world.Parts.MakePlayer(_machine.Output.Transform.Position, capacity: 3, withJoystick: false);
        _world.Host.RunUntil(() => player.Collection.AllParts.Count == 3, 600, "the player taking three");
        _world.Host.RunUntil(() => _machine.Output.PartsCount == 4, 6000, "the pallet full again");
        _world.Host.RunFor(30f);

        Assert.Equal(33, _world.Pile.PartsCount);
        Assert.Equal(0, _machine.Conveer.InputCount);
        Assert.True(Movement.WaitsForDemand);
    }

    [Fact]
    public void WhileAnOpenItemNeedsWhatTheMachineMakesTheBotKeepsItsTrayStocked()
    {
        _world.AddBuilding(new Vector3(-6f, 0f, 7f), PartType.Block, 20).Manager.Activate();
        _bot.Controller.Activate();
        _world.Host.RunUntil(() => _machine.Conveer.InputCount == 20, 6000, "the tray filling up");
        _world.Host.RunFor(10f);

        // A full pallet and a full tray: the bot took the last trip's two to fill it and takes no more.
        Assert.Equal(4, _machine.Output.PartsCount);
        Assert.Empty(_bot.Collection.AllParts);
        Assert.Equal(16, _world.Pile.PartsCount);
    }

    [Fact]
    public void AMachineFedByTheBuilderMeanwhileSendsTheBotWithWhatItCarries()
    {
        _bot.Controller.Activate();
        _world.Host.RunUntil(() => _bot.Collection.AllParts.Count == 2, 3000, "the bot taking its first planks");

        // The builder fills the machine's tray: the bot's trip is cut to nothing more, and it goes with two.
        for (int i = 0; i < 4; i++)
        {
            _machine.Conveer.InputPart(_world.Parts.Take(PartType.Plank), false);
        }

        _world.Host.RunFrames(3);
        int carried = _bot.Collection.AllParts.Count;
        Assert.InRange(carried, 2, 3);
        Assert.Equal(_world.Pile.PartsCount, 40 - carried);
        BotsWorld.AssertNear(_machine.Input.Transform.Position, _bot.Agent.Destination, 0.5f);

        // It hands the two over and, with the pallet's room spoken for, takes no more until blocks are fetched.
        _world.Host.RunFor(40f);
        Assert.Equal(40 - carried, _world.Pile.PartsCount);
        Assert.Equal(4, _machine.Output.PartsCount);
    }
}
