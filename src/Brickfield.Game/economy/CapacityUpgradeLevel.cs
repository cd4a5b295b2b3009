/*
 * Holds one row of the capacity table, pairing a price with a capacity.
 */
namespace Brickfield.Game.Economy;

/// <summary>One purchasable capacity level.</summary>
[Serializable]
public sealed class CapacityUpgradeLevel
{
    public int Cost { get; set; }

    public int Capacity { get; set; }
}
