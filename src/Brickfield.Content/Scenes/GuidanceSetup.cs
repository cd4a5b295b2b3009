using Brickfield.Content.Screens;
using Brickfield.Content.Stages;
using Brickfield.Engine.Logging;
using Brickfield.Game.Construction;
using Brickfield.Game.Flow;
using Brickfield.Game.Parts;
using Brickfield.Game.Tutorial;
using Brickfield.Game.UI;

namespace Brickfield.Content.Scenes;

/// <summary>
/// Places the guidance of the gameplay scene: the hand pointer, the border indicator, the booster offers,
/// the arrow to a newly chosen building and, on the dog house stage, the first level's guided script.
/// </summary>
public static class GuidanceSetup
{
    public static void Build(SpawnConfiguration config, LevelController dogHouseStage)
    {
        var root = new GameObject("Guidance").Transform;
        PointerCanvas hand = GuidanceScreen.CreateHand(root);
        ScreenBorderPointer border = GuidanceScreen.CreateBorderPointer(root);
        BoostersScreen.Create(root);

        Transform player = config.PlayerTransform!;
        PointingArrow pointing = GuideArrows.Pointing(root, player);
        PartSpawner? spawner = config.PartSpawnerTransform?.GetComponentInChildren<PartSpawner>(true);
        CollectTrigger? pile = config.PartSpawnerTransform?.GetComponentInChildren<CollectTrigger>(true);
        ConstructionManager? house = dogHouseStage.GameObject.GetComponentInChildren<ConstructionManager>(true);
        TutorialLarge? tutorial = null;
        if (spawner != null && pile != null && house != null)
        {
            tutorial = GuideArrows.Tutorial(root, player, house, spawner, pile, hand);
        }
        else
        {
            Log.Error("Guidance: the dog house stage lacks its plank machine or building; no guided tutorial.");
        }

        GuideBorderFeed feed = border.GameObject.AddComponent<GuideBorderFeed>();
        feed.SetUp(border, tutorial, pointing);
    }
}
