namespace Brickfield.Game.Economy;

/// <summary>The capacity table of the upgrade shop: the start value and the levels in order.</summary>
[Serializable]
public sealed class CapacityUpgradesConfiguration
{
    public int StartCapacity { get; set; } = 15;

    /// <summary>Description with {0} the current and {1} the next capacity; replaced at run time.</summary>
    public string StringFormat { get; set; } = "{0} > {1}";

    public List<CapacityUpgradeLevel> Levels { get; set; } = new();
}
