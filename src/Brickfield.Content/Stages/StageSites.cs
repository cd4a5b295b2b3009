using System.Numerics;
using Brickfield.Content.Buildings;
using Brickfield.Engine.Logging;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Flow;
using Brickfield.Game.Player;

namespace Brickfield.Content.Stages;

/// <summary>
/// The building sets of the gameplay scene's stages 1 to 3: the stage's building with its labels and
/// ground highlights, its record of finished buildings, its scenery and feedback, and the spawn points
/// where the flow puts the builder, the plank machine and the stall. The machine and stall stand where
/// they stand on stage 0, so every site plays the same way round.
/// </summary>
public static class StageSites
{
    // A little nearer the site than on stage 0: these sites are bigger, and the first view should show them.
    public static readonly Vector3 PlayerStart = new(0f, 0f, -2.5f);
    public static readonly Vector3 PilePosition = Stage0Scene.PilePosition;
    public static readonly Vector3 StallPosition = Stage0Scene.StallPosition;

    // The bots shop runs along the right fence, its offloading point before it, on every site alike.
    public static readonly Vector3 BotsShopPosition = new(10f, 0f, -7.5f);
    public static readonly Vector3 BotsOffloadingPosition = new(7.4f, 0f, -9f);

    /// <summary>Builds stage <paramref name="index"/>'s building set under <paramref name="building"/>; returns the building and its record of finished buildings.</summary>
    public static (BuiltBuilding Site, ConstructionSaverManager Savers)? Build(int index, Transform building, PlayerCollectionController player, SellTrigger sell, Transform sellPoint)
    {
        BuiltBuilding site;
        LevelsEnum slot;
        switch (index)
        {
            case 1:
                site = SwimmingPool.Build(building);
                slot = LevelsEnum.LevelPool;
                break;
            case 2:
                site = Footbridge.Build(building);
                slot = LevelsEnum.LevelBridge;
                break;
            case 3:
                site = GardenCafe.Build(building);
                slot = LevelsEnum.LevelCafe;
                break;
            default:
                Log.Error($"StageSites: stage {index} has no building site");
                return null;
        }

        ConstructionSaverManager savers = BuildingTemplate.CreateSaverManager(slot, building, site);
        SiteBuilder.Feedback(building, player, sell, sellPoint, site);
        return (site, savers);
    }

    /// <summary>Builds <paramref name="building"/> at <paramref name="position"/> with its labels and ground highlights.</summary>
    internal static BuiltBuilding Place(BuildingDefinition building, Transform parent, Vector3 position)
    {
        BuildingTemplate template = building.Template();
        template.LabelTemplate = ConstructItemLabel.CreateTemplate();
        template.HighlightTemplate = SiteBuilder.HighlightTemplate(building.HighlightSize);
        foreach (BuildingItem item in building.Items)
        {
            template.ConfigureItem(item.Name, construct => Dress(construct, item));
        }

        // A little above the ground, so the highlights at the items' feet show over paths and plots.
        return template.Build(parent, position + new Vector3(0f, 0.04f, 0f));
    }

    private static void Dress(ConstructItem construct, BuildingItem item)
    {
        if (item.LabelHeight is float height)
        {
            SiteBuilder.LabelAt(construct, item.LabelOffset, height);
        }

        if (item.Highlight is float side && construct.Highlighter != null)
        {
            construct.Highlighter.Size = new Vector2(side, side);
        }
    }

    // The converters stand in front of the site, their inputs towards the builder; the old house of the
    // demolition set stands in front of the building plot and the bulldozer starts beside it.
    public static StageSpawnPoints SpawnPoints(Transform stage) =>
        Scenes.StageKit.SpawnPoints(stage, PlayerStart, PilePosition, StallPosition,
            new Vector3(-3.2f, 0f, -9f), new Vector3(3.2f, 0f, -9f), converterYaw: 90f, new Vector3(-4f, 0f, 1f));
}
