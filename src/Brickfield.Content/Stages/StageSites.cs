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

    /// <summary>Builds stage <paramref name="index"/>'s building set under <paramref name="building"/> and wires <paramref name="stage"/>.</summary>
    public static BuiltBuilding? Build(int index, LevelController stage, Transform building, PlayerCollectionController player, SellTrigger sell, Transform sellPoint)
    {
        BuiltBuilding site;
        LevelsEnum slot;
        switch (index)
        {
            case 1:
                site = Stage1Building.Build(building);
                slot = LevelsEnum.LevelPool;
                break;
            case 2:
                site = Stage2Building.Build(building);
                slot = LevelsEnum.LevelBridge;
                break;
            case 3:
                site = Stage3Building.Build(building);
                slot = LevelsEnum.LevelCafe;
                break;
            default:
                Log.Error($"StageSites: stage {index} has no building site");
                return null;
        }

        stage._levelConstructionSaver = BuildingTemplate.CreateSaverManager(slot, building, site);
        SiteBuilder.Feedback(building, player, sell, sellPoint, site);
        SpawnPoints(stage);
        return site;
    }

    /// <summary>Gives <paramref name="template"/> the site's labels and highlights and builds it at <paramref name="position"/>.</summary>
    internal static BuiltBuilding Place(BuildingTemplate template, Transform parent, Vector3 position)
    {
        template.LabelTemplate = ConstructItemLabel.CreateTemplate();
        template.HighlightTemplate = SiteBuilder.HighlightTemplate(3.6f);
        // A little above the ground, so the highlights at the items' feet show over paths and plots.
        return template.Build(parent, position + new Vector3(0f, 0.04f, 0f));
    }

    /// <summary>Label height and offset, and the size of the item's ground highlight.</summary>
    internal static void Dress(BuiltBuilding site, string item, Vector3 labelOffset, float labelHeight, float highlight)
    {
        ConstructItem construct = site.Item(item);
        SiteBuilder.LabelAt(construct, labelOffset, labelHeight);
        if (construct.Highlighter != null)
        {
            construct.Highlighter.Size = new Vector2(highlight, highlight);
        }
    }

    private static void SpawnPoints(LevelController stage)
    {
        Transform t = stage.Transform;
        stage._playerSpawnPoint = Scenes.StageKit.Point("Player Spawn", PlayerStart, t);
        stage._partSpawnerSpawnPoint = Scenes.StageKit.Point("Part Spawner Spawn", PilePosition, t);
        stage._sellTriggerSpawnPoint = Scenes.StageKit.Point("Sell Trigger Spawn", StallPosition, t);
        // The converters stand in front of the site, their inputs towards the builder.
        stage._blocksConverterSpawnPoint = Scenes.StageKit.Point("Blocks Converter Spawn", new Vector3(-3.2f, 0f, -9f), t);
        stage._blocksConverterSpawnPoint.LocalRotation = QuaternionUtil.Euler(0f, 90f, 0f);
        stage._bricksCoverterSpawnPoint = Scenes.StageKit.Point("Bricks Converter Spawn", new Vector3(3.2f, 0f, -9f), t);
        stage._bricksCoverterSpawnPoint.LocalRotation = QuaternionUtil.Euler(0f, 90f, 0f);
        stage._botsShopSpawnPoint = Scenes.StageKit.Point("Bots Shop Spawn", BotsShopPosition, t);
        stage._botsOffloadingPointSpawnPoint = Scenes.StageKit.Point("Bots Offloading Spawn", BotsOffloadingPosition, t);
        stage._cartPoint = Scenes.StageKit.Point("Cart Spawn", new Vector3(3f, 0f, -12f), t);
        stage._upgradeShopPoint = Scenes.StageKit.Point("Upgrade Shop Spawn", new Vector3(6f, 0f, -12f), t);
        // The demolition set's old house stands in front of the building plot; the bulldozer starts beside it.
        stage._bulldozerPoint = Scenes.StageKit.Point("Bulldozer Spawn", new Vector3(-4f, 0f, 1f), t);
    }
}
