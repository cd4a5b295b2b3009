using Brickfield.Game.Economy;

namespace Brickfield.Content.Economy;

/// <summary>
/// Prices and times of what the player buys. A plank sells for $5 and pays $50 built in, so a few minutes
/// of building pay for the first machine, and a trip to the stall is worth it when a purchase is near.
/// </summary>
public static class EconomyPrices
{
    public const int BlocksConverter = 400;
    public const int BricksConverter = 900;
    public const int Generator = 120;
    public const int GeneratorRefuel = 40;
    public const int GeneratorRun = 90;
    public const int Cart = 250;
    public const int CartRun = 120;
    public const int ConverterInput = 20;
    public const int ConverterOutput = 18;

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
