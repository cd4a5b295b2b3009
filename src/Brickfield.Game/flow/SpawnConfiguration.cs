using Brickfield.Game.Mechanics;

namespace Brickfield.Game.Flow;

/// <summary>The shared movable objects that every stage places at its own spawn points.</summary>
[Serializable]
public sealed class SpawnConfiguration
{
    public Transform? PlayerTransform { get; set; }

    public Transform? PartSpawnerTransform { get; set; }

    public Transform? SellTriggerTransform { get; set; }

    public Transform? BlocksConverterTranform { get; set; }

    public Transform? BricksConverterTranform { get; set; }

    public Transform? SellingBlocksConverterTransform { get; set; }

    public Transform? SellingBricksConverterTransform { get; set; }

    public Transform? BotsShopTransform { get; set; }

    /// <summary>May be absent.</summary>
    public Transform? BotsOffloadingPointTransform { get; set; }

    /// <summary>Its first child is the cart's visible object.</summary>
    public Transform? CartTransform { get; set; }

    public Transform? UpgradeShopTransform { get; set; }

    public BulldozerMovementController? Bulldozer { get; set; }
}
