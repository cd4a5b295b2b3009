using Brickfield.Content.Art;
using Brickfield.Content.Screens;
using Brickfield.Content.Stages;
using System.Numerics;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Logging;
using Brickfield.Game.Construction;
using Brickfield.Game.Conveyors;
using Brickfield.Game.Economy;
using Brickfield.Game.Flow;
using Brickfield.Game.Parts;
using Brickfield.Game.Player;
using Brickfield.Game.Tutorial;
using Brickfield.Game.UI;

namespace Brickfield.Content.Scenes;

/// <summary>
/// Places the guidance of the gameplay scene: the hand pointer, the border indicator, the booster offers,
/// the arrow to a newly chosen building and, on the dog house stage, the first level's guided script.
/// </summary>
public static class GuidanceSetup
{
    /// <summary>Places the guidance; returns the first level's guided script, when the dog house stage has what it needs.</summary>
    public static TutorialLarge? Build(SpawnConfiguration config, LevelController dogHouseStage)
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
            var settings = new TutorialLargeSettings(GuideArrows.Arrow(root, out GameObject rig), player, pile.Transform, house, spawner, hand);
            tutorial = GuideArrows.Tutorial(rig, WithMachines(settings, config));
        }
        else
        {
            Log.Error("Guidance: the dog house stage lacks its plank machine or building; no guided tutorial.");
        }

        GuideBorderFeed feed = border.GameObject.AddComponent<GuideBorderFeed>();
        feed.SetUp(border, tutorial, pointing);
        return tutorial;
    }

    // The lessons after the first item: selling towards the block machine, then feeding it.
    private static TutorialLargeSettings WithMachines(TutorialLargeSettings settings, SpawnConfiguration config)
    {
        // The machine stands inside its sale spot; either transform may be the one the stage places.
        BuyableConverter? spot = config.SellingBlocksConverterTransform?.GetComponentInChildren<BuyableConverter>(true)
            ?? config.BlocksConverterTranform?.GetComponentInChildren<BuyableConverter>(true);
        ConvertingConveer? machine = spot?.GetComponentInChildren<ConvertingConveer>(true);
        if (spot == null || machine == null)
        {
            Log.Error("Guidance: no block machine on sale; the guide skips its lessons.");
            return settings;
        }

        InputConveerTrigger? input = spot.GetComponentInChildren<InputConveerTrigger>(true);
        CollectTrigger? output = spot.GetComponentsInChildren<CollectTrigger>(true).Find(t => t.IsConveer);
        // The dog house's stepping stones start the generator lesson at the machine's first spot.
        BuyableGenerator? first = machine.GetComponentsInChildren<BuyableGenerator>(true).Find(g => g.Name == "Generator spot 0");
        if (first?.Generator == null)
        {
            Log.Error("Guidance: the block machine has no first generator spot; the generator lesson is skipped.");
        }

        return settings with
        {
            GeneratorTrigger = first?.Generator != null ? first : null,
            Generator = first?.Generator,
            BuyButton = first?.BuyableCanvas?.BuyButton,
            RewardButton = first?.BuyableCanvas?.AdButton,
            FreeButton = first?.FreeButton,
            RefuelButton = first?.Generator?.RefuelButton,
            GeneratorPlaceHolder = first?.Transform,
            Camera = first != null ? GeneratorCamera(first.Transform) : null,
            SellPoint = config.SellTriggerTransform,
            Carrier = config.PlayerTransform?.GetComponent<PlayerCollectionController>(),
            Conveer = spot,
            ConveerButton = spot.BuyableCanvas?.BuyButton,
            ConvertingConveer = machine,
            ConveerInput = input?.Transform,
            ConveerOutput = output?.Transform,
            SellAndBuyTutorial = true,
        };
    }

    // Looks down at the generator spot from the site's side while the lesson introduces it.
    private static VirtualCamera GeneratorCamera(Transform spot)
    {
        VirtualCamera camera = new GameObject("Generator lesson camera").AddComponent<VirtualCamera>();
        camera.Follow = spot;
        camera.LookAt = spot;
        camera.FollowOffset = new Vector3(0f, 8f, -7f);
        camera.Priority = CameraSwitcher.IdlePriority;
        return camera;
    }
}
