using Brickfield.Engine.Storage;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;
using Brickfield.Game.Player;

namespace Brickfield.Playthrough.Tests.Stage0;

/// <summary>The autopilot buys converters and feeds them to build the items that need blocks and bricks.</summary>
public sealed class EconomyPlaythroughTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "brickfield-economy-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void TheDogHouseStepIsBuiltOfBlocksFromABoughtConverter()
    {
        using var game = new GamePlayer(_dataDirectory);
        ConstructItem step = Item(game, 0, PartType.Block);
        int made = 0;
        Brickfield.Engine.Messaging.Messenger.Register(Brickfield.Game.Core.MessagesKeys.ON_TAKE_FROM_CONVEER, () => made++);

        // Each load of blocks the builder carries to the step: the most it held before its stack ran out of them
        // (the step is the stage's first block item; the loads after it went to later buildings).
        var loads = new List<int>();
        int held = 0;
        bool Done()
        {
            int blocks = EngineObject.FindObjectOfType<PlayerCollectionController>()?.Stack.CountOf(PartType.Block) ?? 0;
            if (blocks == 0 && held > 0 && loads.Sum() < step.TotalPartsCount)
            {
                loads.Add(held);
            }

            held = blocks == 0 ? 0 : Math.Max(held, blocks);
            return DataController.Stage == 1;
        }

        // timeline: planks build the house and pay for the block machine; planks fed to it come out as blocks.
        game.PlayUntil(Done, 900, "finishing the dog house with its block step");
        Assert.True(DataController.IsConverterBought(0));
        Assert.True(made >= step.TotalPartsCount, "blocks taken from the converter");
        Assert.True(DataController.Currency >= 0);
        // The builder fills its stack while the machine keeps making blocks: the 16 go in few trips (four, when
        // it walked off whenever the pallet was empty).
        Assert.True(loads.Count <= 3, "loads of " + string.Join(", ", loads));
    }

    [Fact]
    public void OnTheFootbridgeLevelBricksAreMadeFromBlocksMadeFromPlanks()
    {
        // The third level with the footbridge's old house already down and savings from the first two.
        using (new GamePlayer(_dataDirectory))
        {
            DataController.Level = 2;
            DataController.Stage = 2;
            DataController.SetDestroyedHouseLevel(2, true);
            DataController.Currency = 1600;
        }

        using var game = new GamePlayer(_dataDirectory);
        // The builder alone feeds the machines here; bots bought with the savings would do part of it.
        game.Pilot.UseBots = false;
        ConstructItem abutments = Item(game, 2, PartType.Brick);
        int given = 0;
        Brickfield.Engine.Messaging.Messenger.Register(Brickfield.Game.Core.MessagesKeys.ON_GIVE_TO_CONVEER, () => given++);

        // timeline: the brick machine comes with five bricks; the other eleven are made of blocks that the
        // block machine made of planks, so the builder feeds both machines before the bridge is done.
        game.PlayUntil(() => Stores.Objects.Load(ConstructionSaverManager.BUILT_KEY + LevelsEnum.LevelBridge, new List<int>()).Contains(0), 900,
            "finishing the footbridge with its brick abutments");
        Assert.True(DataController.IsConverterBought(0));
        Assert.True(DataController.IsConverterBought(1));
        Assert.True(given >= 6, $"{given} parts fed to the machines");
        Assert.Equal(16, abutments.TotalPartsCount);
    }

    private static ConstructItem Item(GamePlayer game, int stage, PartType type) =>
        game.Loader.LevelControllers[stage].GameObject.GetComponentsInChildren<ConstructItem>(true).Find(i => i.Type == type)!;

    public void Dispose()
    {
        Stores.UseMemory();
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }
}
