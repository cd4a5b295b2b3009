namespace Brickfield.Game.Economy;

/// <summary>The speed table of the upgrade shop: the start limits and the levels in order.</summary>
[Serializable]
public sealed class SpeedUpgradesConfiguration
{
    public float StartMinSpeed { get; set; } = 3f;

    public float StartMaxSpeed { get; set; } = 4f;

    /// <summary>Description with {0} the current and {1} the next lower limit; replaced at run time.</summary>
    public string StringFormat { get; set; } = "{0} > {1}";

    public List<SpeedUpgradeLevel> Levels { get; set; } = new();
}
