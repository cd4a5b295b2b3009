using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Game.Conveyors;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;
using Brickfield.Game.Tests.Parts;
using Brickfield.Tests.Shared;

namespace Brickfield.Game.Tests.Conveyors;

/// <summary>Converters with the defaults: T = 10 s through the machine, a new part every I = 3 s.</summary>
public sealed class ConverterTests
{
    private readonly PartsWorld _world = new(poolAmount: 30);

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void PartsLandOnTheOutputPileTheConvertingTimeAfterEnteringAndOneIntervalApart(int fps)
    {
        _world.Host.FrameTime = 1f / fps;
        ConverterRig rig = ConverterRig.Make(generators: false);
        _world.Host.RunFrames(1);
        var landed = new List<double>();
        double start = Time.TimeSinceStart;

        // timeline: five parts go in at 0; they start at 0, 3, 6, 9 and 12 s and each reaches the pile
        // 0.95 T after its start, sliding into its place over the last 0.05 T.
        rig.Feed(_world, 5);
        Assert.Equal(4, rig.Conveer.InputCount);
        Assert.Equal(2, rig.Conveer.TransitionObjects.Count);
        int seen = 0;
        _world.Host.RunUntil(() =>
        {
            if (rig.Output.PartsCount > seen)
            {
                seen = rig.Output.PartsCount;
                landed.Add(Time.TimeSinceStart - start);
            }

            return seen == 5;
        }, 30 * fps, "five output parts");

        double frame = 1.0 / fps;
        double[] expected = { 9.5, 12.5, 15.5, 18.5, 21.5 };
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.InRange(landed[i], expected[i] - 1e-3, expected[i] + frame + 1e-3);
        }

        _world.Host.RunFor(0.5 + frame);
        Part last = rig.Output.Peek!;
        Assert.Equal(new Vector3(0f, 4 * PartsWorld.BlockScale.Y, last.width * 0.5f), last.Transform.LocalPosition);
        Assert.Empty(rig.Conveer.TransitionObjects);
        Assert.False(rig.Conveer.IsConverting);
        Assert.Equal(0, DataController.GetConveerInputParts(0));
        Assert.Equal(5, DataController.GetConveerOutputParts(0));
    }

    [Fact]
    public void AFullOutputPileStopsConvertingAndTakingOnePartRestartsItAtOnce()
    {
        ConverterRig rig = ConverterRig.Make(maxOutput: 10, generators: false);
        _world.Host.RunFrames(1);
        rig.Conveer.AddOutputParts(8);
        rig.Feed(_world, 5);
        _world.Host.RunFor(6.1);

        // Two parts in the machine fill the last two places; the rest wait on the input pile.
        Assert.Equal(2, rig.Conveer.ConvertingObjects);
        Assert.False(rig.Conveer.IsConverting);
        Assert.Equal(3, rig.Conveer.InputCount);
        _world.Host.RunFor(8);
        Assert.Equal(10, rig.Output.PartsCount);
        Assert.Equal(3, rig.Conveer.InputCount);

        PlayerRig player = _world.MakePlayer(new Vector3(0f, 0f, 3f), capacity: 1);
        _world.Host.RunUntil(() => player.Collection.AllParts.Count == 1, 60, "one block taken");
        Assert.Equal(PartType.Block, player.Collection.AllParts[0].partType);
        Assert.True(rig.Conveer.IsConverting);
        Assert.Equal(2, rig.Conveer.InputCount);
        Assert.Equal(1, rig.Conveer.ConvertingObjects);
        Assert.Equal(9, DataController.GetConveerOutputParts(0));
    }

    [Fact]
    public void TheBoosterHalfwayThroughARideFinishesItAtTwiceTheSpeedWithoutAJump()
    {
        ConverterRig rig = ConverterRig.Make(generators: false);
        _world.Host.RunFrames(1);
        rig.Feed(_world, 1);
        Part input = rig.Conveer.TransitionObjects[0];

        // timeline: the 0.45 T ride from -2 to 0 runs from 0.5 s to 5 s; at 2.75 s it is halfway.
        _world.Host.RunFor(2.75);
        float before = input.Transform.Position.X;
        Assert.InRange(before, -1.05f, -0.95f);
        Messenger.Broadcast(MessagesKeys.ON_BOOSTER_STATE_CHANGED, BoostType.ConvertingSpeed, true);
        Assert.Equal(5f, rig.Conveer.ConvertingTime, 3);
        Assert.Equal(1.5f, rig.Conveer.Interval, 3);
        Assert.True(ConvertingConveer.IsBoosted);
        _world.Host.RunFrames(1);
        float step = input.Transform.Position.X - before;
        Assert.InRange(step, 0f, 2f / 2.25f / 60f * 1.01f);

        // The rest of that ride takes 1.125 s, the output ride 2.25 s: on the pile at 6.125 s, not 9.5 s.
        _world.Host.RunFor(6.125 - 2.75 - (1.0 / 60) - 0.05);
        Assert.Equal(0, rig.Output.PartsCount);
        _world.Host.RunFor(0.1);
        Assert.Equal(1, rig.Output.PartsCount);

        Messenger.Broadcast(MessagesKeys.ON_BOOSTER_STATE_CHANGED, BoostType.ConvertingSpeed, false);
        Assert.Equal(10f, rig.Conveer.ConvertingTime, 3);
        Assert.Equal(3f, rig.Conveer.Interval, 3);
    }

    [Fact]
    public void ThePlayerFeedsTheInputOnePartPerOffloadingIntervalUpToTheInputCapacity()
    {
        ConverterRig rig = ConverterRig.Make(maxInput: 4, generators: false);
        int given = 0;
        Messenger.Register(MessagesKeys.ON_GIVE_TO_CONVEER, () => given++);
        PlayerRig player = _world.MakePlayer(new Vector3(0f, 0f, -8f));
        player.Collect(_world, PartType.Plank, 6);
        player.Collect(_world, PartType.Brick, 2);
        _world.Host.RunFrames(1);

        player.Transform.Position = new Vector3(0f, 0f, -3f);
        _world.Host.RunFor(2);

        // The first plank went straight into the machine, four wait, one stays carried with the bricks.
        Assert.Equal(5, given);
        Assert.Equal(4, rig.Conveer.InputCount);
        Assert.Equal(new[] { PartType.Plank, PartType.Brick, PartType.Brick }, player.CarriedTypes());

        // Room appears when the next part goes in; the player still standing there fills it.
        _world.Host.RunFor(3);
        Assert.Equal(6, given);
        Assert.Equal(new[] { PartType.Brick, PartType.Brick }, player.CarriedTypes());
    }

    [Fact]
    public void PilesSurviveARestartAndConvertingResumesButPartsInsideTheMachineAreLost()
    {
        using var dir = new TempDirectory();
        try
        {
            Assert.True(Stores.Open(dir.Path));
            ConverterRig rig = ConverterRig.Make(generators: false);
            _world.Host.RunFrames(1);
            rig.Conveer.AddOutputParts(3);
            rig.Feed(_world, 9);
            _world.Host.RunFor(3.5);
            Assert.Equal(7, rig.Conveer.InputCount);
            Assert.Equal(2, rig.Conveer.ConvertingObjects);

            // A new process on the same store file: the two parts inside the machine were in neither pile.
            var second = new PartsWorld(poolAmount: 30, keepStores: true);
            ConverterRig again = ConverterRig.Make(generators: false);
            second.Host.RunFrames(1);
            Assert.Equal(6, again.Conveer.InputCount);
            Assert.Equal(3, again.Output.PartsCount);
            Assert.True(again.Conveer.IsConverting);
            Assert.Equal(1, again.Conveer.ConvertingObjects);
        }
        finally
        {
            Stores.UseMemory();
        }
    }

    [Fact]
    public void HidingAConverterFinishesThePartsInsideSoNoneHangsOrHoldsAPlace()
    {
        ConverterRig rig = ConverterRig.Make(maxOutput: 3, generators: false);
        _world.Host.RunFrames(1);
        rig.Feed(_world, 5);
        _world.Host.RunFor(3.5);
        Assert.Equal(2, rig.Conveer.ConvertingObjects);

        // A demolition stage hides the machine: the two inside come out as blocks at once.
        rig.Conveer.GameObject.SetActive(false);
        Assert.Empty(rig.Conveer.TransitionObjects);
        Assert.Equal(0, rig.Conveer.ConvertingObjects);
        Assert.Equal(2, rig.Output.PartsCount);
        Assert.Equal(2, DataController.GetConveerOutputParts(0));

        // Shown again, the next part in finds the last place of the output free and starts through.
        rig.Conveer.GameObject.SetActive(true);
        rig.Feed(_world, 1);
        Assert.True(rig.Conveer.IsConverting);
        Assert.Equal(1, rig.Conveer.ConvertingObjects);
        Assert.Equal(3, rig.Conveer.InputCount);
    }

    [Fact]
    public void PartsAreConservedOverTwoMinutesOfConvertingWithThePlayerFeedingAndTaking()
    {
        ConverterRig rig = ConverterRig.Make(maxInput: 10, maxOutput: 6, generators: false);
        PlayerRig player = _world.MakePlayer(new Vector3(0f, 0f, -8f), capacity: 30);
        player.Collect(_world, PartType.Plank, 20);
        _world.Host.RunFrames(1);
        int total = Total(rig, player);

        // Back and forth between input and output, a few seconds at each.
        for (int round = 0; round < 12; round++)
        {
            player.Transform.Position = new Vector3(0f, 0f, round % 2 == 0 ? -3f : 3f);
            _world.Host.RunFor(5);
            player.Transform.Position = new Vector3(0f, 0f, -8f);
            _world.Host.RunFor(5);
            Assert.Equal(total, Total(rig, player));
        }

        Assert.Contains(PartType.Block, player.CarriedTypes());
    }

    private int Total(ConverterRig rig, PlayerRig player)
    {
        int pooled = 0;
        foreach (PartType type in new[] { PartType.Plank, PartType.Block, PartType.Brick })
        {
            pooled += _world.Pool.GetPoolByType(type)!.pool.Count;
        }

        return pooled + rig.Conveer.InputCount + rig.Output.PartsCount + rig.Conveer.TransitionObjects.Count + player.Collection.AllParts.Count;
    }
}
