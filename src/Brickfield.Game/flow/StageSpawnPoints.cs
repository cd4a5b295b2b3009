namespace Brickfield.Game.Flow;

/// <summary>Where a stage puts the shared movable objects when it lays itself out.</summary>
public sealed record StageSpawnPoints(
    Transform Player,
    Transform PartSpawner,
    Transform SellTrigger,
    Transform BlocksConverter,
    Transform BricksConverter,
    Transform BotsShop,
    Transform BotsOffloadingPoint,
    Transform Cart,
    Transform UpgradeShop,
    Transform Bulldozer);
