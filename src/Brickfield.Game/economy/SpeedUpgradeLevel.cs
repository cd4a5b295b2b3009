namespace Brickfield.Game.Economy;

/// <summary>One purchasable pair of speed limits.</summary>
[Serializable]
public sealed class SpeedUpgradeLevel
{
    public int Cost { get; set; }

    public float MinSpeed { get; set; }

    public float MaxSpeed { get; set; }
}
