/*
 * Runs converter machines with buyable generator spots on a simulated clock, and checks what
 * purchase, fuel and refuel do to money, machine speed and stored progress. A typical test builds
 * a ConverterRig, funds the static Wallet, runs a frame, buys through a spot's canvas and then
 * advances the host. A running generator divides the machine's times by 1.1, so the converting
 * time, 10 at rest, tells how many are running. Balance and fuel are read back through the static
 * DataController, which the machines of a test share.
 */
using Brickfield.Engine.Storage;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Tests.Conveyors;
using Brickfield.Game.Tests.Parts;
using Brickfield.Tests.Shared;

namespace Brickfield.Game.Tests.Economy;

/// <summary>Generators of the test converter: a 60 s run, refuel $20, each spot $30.</summary>
public sealed class GeneratorTests
{
    private readonly PartsWorld _world = new(poolAmount: 20);

    /// <summary>
    /// Follows one spot through purchase, burn-out and refuel. The $50 pays the $30 spot and leaves
    /// exactly the $20 that one refuel costs.
    /// </summary>
    [Fact]
    public void ARunHoldsOneSpeedStepUntilItsFuelIsGoneAndARefuelGivesItBack()
    {
        ConverterRig rig = ConverterRig.Make();
        Wallet.Add(50, CurrencySource.Debug);
        _world.Host.RunFrames(1);
        BuyableGenerator spot = rig.Generators[0];
        Assert.False(rig.Generators[1].GameObject.ActiveSelf);

        spot.BuyableCanvas!.Buy();
        Generator generator = spot.Generator!;
        Assert.Equal(10f / 1.1f, rig.Conveer.ConvertingTime, 4);
        Assert.Equal(3f / 1.1f, rig.Conveer.Interval, 4);
        Assert.Equal(1f / 1.1f, rig.Belt.StepTime, 4);
        // Buying spot 0 is what brings spot 1 on offer; it was hidden until then.
        Assert.True(rig.Generators[1].GameObject.ActiveSelf);
        Assert.Equal(1, DataController.GetGenerators(PartType.Plank, PartType.Block));
        Assert.Equal("1:00", generator.TimerText!.Value);
        Assert.Equal(20, DataController.Currency);

        // timeline: 1:00 at 0 s, 0:00 shown at 60 s, the run ends at 61 s.
        _world.Host.RunFor(50.5);
        // After 50.5 s, 50 whole seconds are used up, so the label and the stored progress both
        // stand at 10.
        Assert.Equal("0:10", generator.TimerText.Value);
        Assert.Equal(10, DataController.GetGeneratorProgress(0, 0));
        _world.Host.RunFor(10);
        Assert.Equal("0:00", generator.TimerText.Value);
        Assert.True(generator.IsRunning);
        _world.Host.RunFor(1);
        Assert.False(generator.IsRunning);
        Assert.Equal(10f, rig.Conveer.ConvertingTime, 4);
        Assert.True(generator.RefuelObject!.ActiveSelf);
        Assert.True(generator.RefuelButton!.Interactable);
        Assert.Equal(0, DataController.GetGeneratorProgress(0, 0));

        // A double press refuels once; the step comes back for another full run.
        generator.RefuelButton.Click();
        generator.RefuelButton.Click();
        Assert.Equal(0, DataController.Currency);
        Assert.Equal(10f / 1.1f, rig.Conveer.ConvertingTime, 4);
        Assert.False(generator.RefuelObject.ActiveSelf);
        Assert.Equal("1:00", generator.TimerText.Value);
        // A full run lasts 61 s because the 0:00 reading is held for a second, so 61.1 s is just
        // past its end.
        _world.Host.RunFor(61.1);
        Assert.Equal(10f, rig.Conveer.ConvertingTime, 4);
        // The tank is empty again, but the balance is 0, so the button stays disabled; at $20 it
        // was enabled.
        Assert.False(generator.RefuelButton.Interactable);
    }

    /// <summary>
    /// Restarts the game by building a second world over the same stores. The $60 buys spots 0 and
    /// 1, the second 30 s after the first, so that one is empty and the other half used when the
    /// restart comes.
    /// </summary>
    [Fact]
    public void ARestartResumesEachOwnedSpotFromItsStoredFuel()
    {
        using var dir = new TempDirectory();
        try
        {
            Assert.True(Stores.Open(dir.Path));
            ConverterRig rig = ConverterRig.Make();
            Wallet.Add(60, CurrencySource.Debug);
            _world.Host.RunFrames(1);
            rig.Generators[0].BuyableCanvas!.Buy();
            _world.Host.RunFor(30);
            rig.Generators[1].BuyableCanvas!.Buy();
            _world.Host.RunFor(31.5);
            Assert.False(rig.Generators[0].Generator!.IsRunning);
            // Spot 1 has run 31.5 s, which leaves 60 - 31 = 29 s in the store; spot 0 has run 61.5
            // s and is out.
            Assert.Equal(29, DataController.GetGeneratorProgress(0, 1));

            // keepStores carries the saved purchases and fuel over into the new world, which is
            // what makes this a restart.
            var second = new PartsWorld(poolAmount: 20, keepStores: true);
            ConverterRig again = ConverterRig.Make();
            second.Host.RunFrames(1);

            // Spot 0 comes back out of fuel, spot 1 counts on from 29 s: one step on the machine.
            Assert.True(again.Generators[0].IsBought);
            Assert.False(again.Generators[0].Generator!.IsRunning);
            Assert.True(again.Generators[0].Generator!.RefuelObject!.ActiveSelf);
            Assert.True(again.Generators[1].Generator!.IsRunning);
            Assert.Equal("0:29", again.Generators[1].Generator!.TimerText!.Value);
            Assert.True(again.Generators[2].GameObject.ActiveSelf);
            Assert.Equal(10f / 1.1f, again.Conveer.ConvertingTime, 4);
            // From 0:29 the label needs 29 s to reach 0:00 and one more second to end the run, so
            // 30.1 s is enough.
            second.Host.RunFor(30.1);
            Assert.Equal(10f, again.Conveer.ConvertingTime, 4);
        }
        finally
        {
            // The store is process-wide, so it goes back to memory even when an assertion fails.
            // This happens before dir is disposed, since dir is declared outside the try.
            Stores.UseMemory();
        }
    }

    [Fact]
    public void TheFreeGeneratorIsOfferedOnlyAtTheBlockMachinesFirstSpotAndOnlyOnce()
    {
        ConverterRig blocks = ConverterRig.Make(0);
        ConverterRig bricks = ConverterRig.Make(1, PartType.Block, PartType.Brick);
        _world.Host.RunFrames(1);
        Assert.True(blocks.Generators[0].FreeButton!.GameObject.ActiveSelf);
        Assert.False(bricks.Generators[0].FreeButton!.GameObject.ActiveSelf);

        blocks.Generators[0].FreeButton!.Click();
        Assert.True(blocks.Generators[0].IsBought);
        Assert.Equal(0, DataController.Currency);
        Assert.True(DataController.WasFreeGenerator);
        Assert.False(blocks.Generators[0].FreeButton!.GameObject.ActiveSelf);

        // A later level's block machine offers it no more.
        blocks.Conveer.Clear();
        ConverterRig later = ConverterRig.Make(0);
        _world.Host.RunFrames(1);
        Assert.False(later.Generators[0].FreeButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Two running generators multiply their steps: 10 / (1.1 * 1.1) is about 8.26. Clear must undo
    /// both and return to the first-visit state, with spot 0 for sale and spot 1 hidden.
    /// </summary>
    [Fact]
    public void ALevelChangePutsEverySpotBackOnOfferAndTakesBackTheirSteps()
    {
        ConverterRig rig = ConverterRig.Make();
        Wallet.Add(60, CurrencySource.Debug);
        _world.Host.RunFrames(1);
        rig.Generators[0].BuyableCanvas!.Buy();
        _world.Host.RunFrames(1);
        rig.Generators[1].BuyableCanvas!.Buy();
        Assert.Equal(10f / 1.21f, rig.Conveer.ConvertingTime, 3);

        rig.Conveer.Clear();
        Assert.Equal(10f, rig.Conveer.ConvertingTime, 4);
        Assert.False(rig.Generators[0].IsBought);
        Assert.True(rig.Generators[0].GameObject.ActiveSelf);
        Assert.False(rig.Generators[1].GameObject.ActiveSelf);
        Assert.True(rig.Generators[0].BuyableCanvas!.IsCanvasEnabled);
    }
}
