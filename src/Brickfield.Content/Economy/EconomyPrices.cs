using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;

namespace Brickfield.Content.Economy;

/// <summary>
/// Prices and times of what the player buys, and what a part pays built in. A plank pays $10 built in, so
/// the dog house's planks and some selling pay for the first machine in about three minutes; made parts pay
/// more for the work of making them.
/// </summary>
public static class EconomyPrices
{
    public const int BlocksConverter = 1600;
    public const int BricksConverter = 900;
    public const int Generator = 120;
    public const int GeneratorRefuel = 40;
    public const int GeneratorRun = 90;
    public const int Cart = 250;
    public const int CartRun = 120;
    public const int ConverterInput = 20;
    public const int ConverterOutput = 18;

    /// <summary>What one part pays when it is built in, by its type: made parts pay for the work of making them.</summary>
    public static int BuildReward(PartType type) => type switch
    {
        PartType.Block => 16,
        PartType.Brick => 24,
        _ => 10,
    };

    /// <summary>Gives a building's item the pay of its part type in place of the one common reward.</summary>
    public static void PayPerPart(ConstructItem item, PartType type)
    {
        item._commonReward = false;
        item._rewardForPart = BuildReward(type);
    }

    // Buyable save keys join index and level with no separator: single digits never meet across levels.
    public const int CartIndex = 1;

    public static CapacityUpgradesConfiguration Capacity() => new()
    {
        StartCapacity = 15,
        Levels =
        {
            new CapacityUpgradeLevel { Cost = 150, Capacity = 20 },
            new CapacityUpgradeLevel { Cost = 350, Capacity = 25 },
            new CapacityUpgradeLevel { Cost = 700, Capacity = 30 },
            new CapacityUpgradeLevel { Cost = 1200, Capacity = 35 },
        },
    };

    // Starts at the builder's own limits, so the first start of the shop changes nothing.
    public static SpeedUpgradesConfiguration Speed() => new()
    {
        StartMinSpeed = 4.6f,
        StartMaxSpeed = 6f,
        Levels =
        {
            new SpeedUpgradeLevel { Cost = 150, MinSpeed = 5f, MaxSpeed = 6.5f },
            new SpeedUpgradeLevel { Cost = 350, MinSpeed = 5.4f, MaxSpeed = 7f },
            new SpeedUpgradeLevel { Cost = 700, MinSpeed = 5.8f, MaxSpeed = 7.5f },
            new SpeedUpgradeLevel { Cost = 1200, MinSpeed = 6.2f, MaxSpeed = 8f },
        },
    };
}
