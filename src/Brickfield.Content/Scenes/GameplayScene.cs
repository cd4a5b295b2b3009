/*
 * Assembles the playable level from code in one pass. Build first makes the shared machines, whose
 * references go out in two bundles: a SpawnConfiguration of transforms for the cameras, the level
 * loader and the guidance, and a StageSiteParts of components for the stages. The stage loop then
 * fills two lists in step, one of controllers for the loader and one of plots for the lessons and
 * the progress bar. The order of calls matters, since most helpers take what an earlier one
 * returned, and the currency labels look up the main camera that Cameras has tagged.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Bots;
using Brickfield.Content.Economy;
using Brickfield.Content.Hud;
using Brickfield.Content.Screens;
using Brickfield.Content.Stages;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;
using Brickfield.Game.Flow;
using Brickfield.Game.Mechanics;
using Brickfield.Game.Services;
using Brickfield.Game.UI;

namespace Brickfield.Content.Scenes;

/// <summary>
/// The gameplay scene "Level_Large_Bulldozer 1": four stages side by side, each with its demolition and
/// building scenery and its spawn points, the shared machines the stages move around, the cameras, the
/// level loader, the currency labels and the debug panel. Stage 0 is the dog house site with the real
/// builder, plank machine and market stall; stages 1 to 3 are the pool, the footbridge and the café sites.
/// </summary>
public static class GameplayScene
{
    /// <summary>
    /// Taken from LoaderManager, so the name this scene is registered under and the one the loader
    /// manager holds cannot drift apart.
    /// </summary>
    public const string Name = LoaderManager.GameplaySceneName;
    /// <summary>
    /// Build reads stages[0] and Lessons reads plots[0] and plots[1], so at least two stages must
    /// exist. The ground plane is sized separately and does not follow this number.
    /// </summary>
    public const int StageCount = 4;
    /// <summary>
    /// Stage i has its root at x = i * 40, which puts the four at 0, 40, 80 and 120.
    /// </summary>
    public const float StageSpacing = 40f;

    // The part of a site that bots walk: from behind the cart and the converters to the back row of plots.
    private static readonly Vector3 BotsNavigationCentre = new(0f, 0f, 2f);
    /// <summary>
    /// The width of 38 stays under StageSpacing, so neighbouring areas do not meet: stage 0 covers
    /// x from -19 to 19 and stage 1 from 21 to 59.
    /// </summary>
    private static readonly Vector2 BotsNavigationSize = new(38f, 40f);

    /// <summary>
    /// Registered as the build step of this scene by GameScenes. Of the setup only DebugPanel is
    /// read here; InternetRequired is used by the loader scene.
    /// </summary>
    public static void Build(Scene scene, GameSetup setup)
    {
        var kit = new StageKit();
        Sun();
        // One plane serves the whole row of stages. Its x of 60 is the midpoint between the first
        // root at 0 and the last at 120, so a change to the stage count or spacing needs a new
        // centre and size here.
        MeshRenderer ground = kit.Place("Ground", MeshBuilder.Plane("ground", new Vector2(240f, 80f), Color.White, 24), new Vector3(60f, 0f, 0f));
        ground.SharedMaterial = kit.Ground;
        ground.CastShadows = false;

        var services = new GameObject("Site Services").Transform;
        SettingsManager settings = SiteBuilder.Services(services);
        Joystick joystick = SiteBuilder.Joystick(null);
        Stage0Mechanics.JoystickToggle(joystick);
        // Comes before the cameras and the stages because Cameras follows the builder and the
        // bulldozer in config, and each stage is built around the parts in site.
        SpawnConfiguration config = SharedObjects(kit, joystick, out StageSiteParts site);
        (CameraBrain brain, VirtualCamera main, VirtualCamera bulldozer) = Cameras(config);

        // The component is added now but gets its references only in SetUp below, once the screens
        // and all the stages exist.
        var loaderObject = new GameObject("Level Loader");
        LevelLoader loader = loaderObject.AddComponent<LevelLoader>();
        UIController hud = HudScreen.Create();
        WinScreen.Create();
        ColorPickScreen.Create();
        TexturePickScreen.Create();
        GlobalMapCanvas map = GlobalMapScreen.Create();
        MovementTutorialCanvas movementTutorial = MovementTutorialScreen.Create();
        var stages = new List<LevelController>();
        var plots = new List<StagePlots>();
        // Both lists grow once per pass, so stages[i] and plots[i] describe the same site; Lessons
        // and the progress bar rely on that order.
        for (int i = 0; i < StageCount; i++)
        {
            (LevelController stage, StagePlots built) = Stage(kit, i, site);
            stages.Add(stage);
            plots.Add(built);
        }

        // Must follow the loop, so that the loader receives the filled stage list.
        loader.SetUp(config, hud, map, movementTutorial, stages);
        Brickfield.Game.Tutorial.TutorialLarge? guide = GuidanceSetup.Build(config, stages[0]);
        Lessons(config, plots, guide);
        // Segments are grouped by stage in loop order, and each stage's list is made at this
        // point, so a building choice must already be restored in the savers to be listed first.
        ProgressBarScreen.Create(plots.Select(StageBuildings).ToList());

        SiteBuilder.Settings(GearButton(), settings);

        CameraSwitcher switcher = brain.GameObject.AddComponent<CameraSwitcher>();
        switcher._brain = brain;
        // The player's camera is announced here until its controller does it; the bulldozer announces its own.
        CameraSwitcher.SetMainCamera(main);

        // Runs after Cameras because the label pool stores Camera.Main, which needs the tagged
        // camera to exist.
        CurrencyLabels();
        new GameObject("Interstitials").AddComponent<InterstitialsController>();
        new GameObject("In-game Ads").AddComponent<InGameAdsManager>();
        DebugPanel(loader, setup.DebugPanel);
    }

    // The shop lessons: the upgrade stall's on the dog house, the bots shop's on the swimming pool, and the
    // wait for the guided script's end on the first stage's last plot.
    private static void Lessons(SpawnConfiguration config, List<StagePlots> plots, Brickfield.Game.Tutorial.TutorialLarge? guide)
    {
        // A stage without plots gives null here and a missing shop fails the second test; in both
        // cases the lesson is left out and the scene still builds.
        if (FirstBuilding(plots[0]) is { } house && config.UpgradeShopTransform != null)
        {
            // The search includes inactive objects, so a shop canvas that is hidden while the
            // scene is being built is still found.
            ShopLessons.DogHouse(house, config.UpgradeShopTransform, EngineObject.FindObjectOfType<Brickfield.Game.Economy.UpgradeShopCanvas>(includeInactive: true), guide);
        }

        if (plots[0].Buildings.Count > 0)
        {
            // Passes the whole list of buildings offered on the last plot, not just its first, so
            // the lesson covers whichever one the player chooses.
            ShopLessons.GuideEnd(plots[0].Buildings[^1], guide);
        }

        if (FirstBuilding(plots[1]) is { } pool && config.BotsShopTransform != null)
        {
            ShopLessons.Pool(pool, config.BotsShopTransform);
        }
    }

    /// <summary>
    /// Gives the first building offered on the first plot, or null when the stage has no plots.
    /// Only the outer list is checked, so a first plot must offer at least one building.
    /// </summary>
    private static Buildings.BuiltBuilding? FirstBuilding(StagePlots plots) => plots.Buildings.Count > 0 ? plots.Buildings[0][0] : null;

    /// <summary>
    /// A stage's plots in building order, each with the buildings it offers (the progress bar's segments);
    /// a plot whose choice was restored lists the chosen building first.
    /// </summary>
    private static IReadOnlyList<IReadOnlyList<ConstructionManager>> StageBuildings(StagePlots plots)
    {
        var segments = new List<IReadOnlyList<ConstructionManager>>();
        for (int i = 0; i < plots.Buildings.Count; i++)
        {
            // Savers and plots are matched by index alone: SaversList must have an entry for each
            // plot, in the same order as Buildings.
            ConstructionSaver recorded = plots.Savers.SaversList[i];
            // True sorts before false, and the sort is stable, so only the recorded building
            // moves. With buildings A, B, C and C recorded the result is C, A, B; with no match it
            // stays A, B, C. The match is by reference, so an equal but separate saver does not
            // count.
            segments.Add(plots.Buildings[i].OrderByDescending(b => ReferenceEquals(b.Saver, recorded)).Select(b => b.Manager).ToList());
        }

        return segments;
    }

    private static void Sun()
    {
        var sun = new GameObject("Sun");
        // Pitched 50 degrees and turned 35 away from the z axis that the follow cameras look
        // along, so the light crosses the view at a slant.
        sun.Transform.Rotation = QuaternionUtil.Euler(50f, 35f, 0f);
        Light light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF3DE");
        light.Intensity = 0.78f;
    }

    /// <summary>
    /// Makes the single set of machines that all stages share. The return value carries their
    /// transforms, for moving them between stages, while site carries the components that stage
    /// building needs to wire to. The bots shop comes last because its targets include the pile,
    /// the offloading point and both converters.
    /// </summary>
    private static SpawnConfiguration SharedObjects(StageKit kit, Joystick joystick, out StageSiteParts site)
    {
        var shared = new GameObject("Shared Objects").Transform;
        // Made where stage 0 wants them, so nothing overlaps (no sale triggers) before the stage places them.
        Brickfield.Game.Player.PlayerCollectionController player = SiteBuilder.Player(shared, Stage0Scene.PlayerStart, joystick);
        (Transform spawner, _, Brickfield.Game.Parts.CollectTrigger pile) = SiteBuilder.Spawner(shared, Stage0Scene.PilePosition);
        (Transform stall, Brickfield.Game.Economy.SellTrigger sell, Transform sellPoint) = SiteBuilder.Stall(shared, Stage0Scene.StallPosition);
        // Receives the same joystick as the builder, so one stick on screen serves both.
        BulldozerMovementController bulldozer = BulldozerPrefab.Create(shared, Vector3.Zero, joystick);
        site = new StageSiteParts(player, sell, sellPoint, joystick, bulldozer);
        EconomyObjects economy = EconomyObjects.Build(shared, player);
        // Created before the shop, which takes it as a target. Neither this object nor the shop is
        // given the Shared Objects parent here.
        var offloadingPoint = new GameObject("Bots Offloading Point").Transform;
        BotsOffloadingPoint.Build(offloadingPoint);
        Transform botsShop = kit.Place("Bots Shop", kit.Booth, Vector3.Zero, tint: BotPrefab.BuildingTeal).Transform;
        BotsShop.Build(botsShop, BotsShopTargets.Of(pile, offloadingPoint, economy.BlocksConverter, economy.BricksConverter));
        return new SpawnConfiguration
        {
            PlayerTransform = player.Transform,
            PartSpawnerTransform = spawner,
            SellTriggerTransform = stall,
            BlocksConverterTranform = economy.BlocksConverter,
            BricksConverterTranform = economy.BricksConverter,
            SellingBlocksConverterTransform = economy.BlocksConverterSale,
            SellingBricksConverterTransform = economy.BricksConverterSale,
            BotsShopTransform = botsShop,
            BotsOffloadingPointTransform = offloadingPoint,
            CartTransform = economy.Cart,
            UpgradeShopTransform = economy.UpgradeShop,
            Bulldozer = bulldozer,
        };
    }

    /// <summary>
    /// Needs config.PlayerTransform to be set. The bulldozer may be null: its camera is still
    /// created, then without a target, so the returned tuple is complete either way.
    /// </summary>
    private static (CameraBrain Brain, VirtualCamera Main, VirtualCamera Bulldozer) Cameras(SpawnConfiguration config)
    {
        // The tag is what lets Camera.Main find this camera when CurrencyLabels asks for it.
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.Near = 0.3f;
        camera.Far = 300f;
        camera.BackgroundColor = Color.FromHex("#BFE3F7");
        CameraBrain brain = cameraObject.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1f);

        // The player's camera follows a point that does not turn with the builder: the stick is world-relative.
        Transform target = CameraTarget.Create(null, config.PlayerTransform!);
        // Turns a viewing angle into an offset. Pitching the forward axis by 55 degrees gives
        // about (0, -0.82, 0.57), and the factor -Distance reverses it, so the camera sits 0.82 of
        // the distance above its target and 0.57 behind it.
        Vector3 back = Vector3.Transform(Vector3.UnitZ, QuaternionUtil.Euler(new Vector3(55f, 0f, 0f))) * -CameraTarget.Distance;
        VirtualCamera main = FollowCamera("Player Camera", target, back);
        // The bulldozer's camera looks a few metres ahead of it, so the house shows below the progress panel.
        Transform? ahead = null;
        if (config.Bulldozer != null)
        {
            ahead = CameraTarget.Create(null, config.Bulldozer.Transform);
            ahead.GetComponent<CameraTarget>()!.Offset = new Vector3(0f, 0.5f, 2.2f);
        }

        // Twelve up and eight back is an elevation of about 56 degrees, close to the 55 of the
        // player's camera, so the view keeps its slant when the cameras switch.
        VirtualCamera bulldozer = FollowCamera("Bulldozer Camera", ahead, new Vector3(0f, 12f, -8f));
        if (config.Bulldozer != null)
        {
            // The bulldozer was created before its camera, so the reference can only be filled in
            // here.
            config.Bulldozer._camera = bulldozer;
        }

        return (brain, main, bulldozer);
    }

    /// <summary>
    /// Follow and LookAt share one target, and a null target leaves both unset. Each camera starts
    /// at the idle priority, so neither is preferred until CameraSwitcher is told which one is the
    /// main camera.
    /// </summary>
    private static VirtualCamera FollowCamera(string name, Transform? target, Vector3 offset)
    {
        VirtualCamera camera = new GameObject(name).AddComponent<VirtualCamera>();
        camera.Follow = target;
        camera.LookAt = target;
        camera.FollowOffset = offset;
        camera.FollowDamping = new Vector3(0.4f, 0.4f, 0.4f);
        camera.LookAtDamping = 0.3f;
        camera.Priority = CameraSwitcher.IdlePriority;
        return camera;
    }

    /// <summary>
    /// Builds one site under its own root. Positions inside a stage are local to that root, which
    /// is why the same coordinates work for each index.
    /// </summary>
    private static (LevelController Stage, StagePlots Plots) Stage(StageKit kit, int index, StageSiteParts site)
    {
        var root = new GameObject("Stage " + index);
        root.Transform.Position = new Vector3(index * StageSpacing, 0f, 0f);
        LevelController stage = root.AddComponent<LevelController>();

        // Built asleep: the old house counts itself in (and reports the start) when its stage first shows it.
        var demolition = new GameObject("Demolition Set", active: false);
        // Parented without keeping the world position, so the set lands on the stage's root;
        // otherwise the scenery of every stage would stay at the world origin.
        demolition.Transform.SetParent(root.Transform, false);
        DemolitionSite? demolitionSite = DemolitionSets.Build(index, demolition.Transform);
        if (index == 1 && demolitionSite != null)
        {
            // Stage 1's demolition step opens the mowing instead of showing a build button.
            demolitionSite.Node._nodes.Add(GrassField.Build(demolition.Transform, site.Joystick, GrassMechanicScreen.Create(demolition.Transform)));
        }

        // Left active, unlike the demolition set, and passed to the controller together with it.
        var building = new GameObject("Building Set");
        building.Transform.SetParent(root.Transform, false);
        BotsNavigation.Create(building.Transform, BotsNavigationCentre, BotsNavigationSize);
        StagePlots plots = StageSites.Build(index, building.Transform, site);

        // Stage 0's converters stand behind the pile and the stall, running away from the camera so their
        // inputs face the builder.
        StageSpawnPoints points = index == 0
            ? StageKit.SpawnPoints(root.Transform, Stage0Scene.PlayerStart, Stage0Scene.PilePosition, Stage0Scene.StallPosition,
                new Vector3(-8.2f, 0f, 4.8f), new Vector3(8.4f, 0f, 4.8f), converterYaw: -90f, Stage0Mechanics.BulldozerPosition)
            : StageSites.SpawnPoints(root.Transform);
        // Comes after both sets are filled, as the controller takes the finished savers and spawn
        // points.
        stage.SetUp(demolition, building, plots.Savers, points);
        stage._levelPickerController = plots.Pickers;
        return (stage, plots);
    }

    private static Button GearButton()
    {
        Canvas canvas = UiFactory.CreateCanvas("Settings Button", sortOrder: 10);
        Button gear = UiKit.CreateIconButton(canvas.Transform, "Settings", IconShape.Gear, UiPalette.Neutral, 110f);
        // Anchored to the top right corner; the negative offsets move the button 36 units left and
        // down from it.
        UiFactory.Place((RectTransform)gear.Transform, new Vector2(1f, 1f), new Vector2(-36f, -36f), new Vector2(110f, 110f));
        return gear;
    }

    /// <summary>
    /// Builds one label as a template, then a pool that refers to it. The template is fully wired
    /// before the pool receives it.
    /// </summary>
    private static void CurrencyLabels()
    {
        GameObject template = GameObject.CreateTemplate("Currency Label");
        RectTransform rect = template.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(260f, 110f);
        Canvas canvas = template.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // Sizes are given in canvas units and shrunk for the world: 260 by 110 becomes 2.6 by 1.1
        // world units.
        canvas.WorldScale = 0.01f;
        Image plate = UiKit.CreatePanel(rect, "Plate", new Vector2(240f, 96f), new Color(0.12f, 0.11f, 0.2f, 0.55f));
        // Half of the plate's height of 96, which rounds its ends into full half circles.
        plate.CornerRadius = 48f;
        plate.ShadowSize = 0f;
        Text text = UiKit.CreateNumber(rect, "Amount", "+0$", 64f);
        text.RectTransform!.Stretch(6f);
        text.Color = UiPalette.Gold;
        WorldCurrencyCanvas label = template.AddComponent<WorldCurrencyCanvas>();
        label.SetUp(canvas, plate, text);
        // The template only serves as a pattern, so it is switched off and does not show in the
        // scene itself.
        template.SetActive(false);

        var poolObject = new GameObject("World Canvas Pool");
        WorldCanvasController pool = poolObject.AddComponent<WorldCanvasController>();
        pool.amount = 6;
        pool.template = label;
        pool.parent = poolObject.Transform;
        pool._mainCamera = Camera.Main;
    }

    /// <summary>
    /// The panel is built whether or not it starts open; the flag goes to Cheat, which also
    /// receives the canvas it has to show and hide.
    /// </summary>
    private static void DebugPanel(LevelLoader loader, bool open)
    {
        // Sorted above the gear button's canvas at 10 and below the loading screen at 900.
        Canvas canvas = UiFactory.CreateCanvas("Debug Panel", sortOrder: 800);
        Image panel = UiKit.CreatePanel(canvas.Transform, "Panel", new Vector2(460f, 860f));
        UiFactory.Place(panel.RectTransform!, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(460f, 860f));
        Text title = UiFactory.CreateText(panel.Transform, "Title", "Debug  (F1)", 44f, UiPalette.TextDark, TextAnchor.MiddleCenter, bold: true);
        UiFactory.Place(title.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(420f, 70f));

        Cheat cheat = canvas.GameObject.AddComponent<Cheat>();
        // The buttons are passed by position and share one type, so swapping two still compiles
        // but ties a label to another button's action. The row numbers only set where each one
        // stands.
        cheat.SetUp(loader, canvas, open, new DebugPanelButtons(
            DebugButton(panel.Transform, 0, "Planks +5", StageKit.Wood),
            DebugButton(panel.Transform, 1, "Blocks +5", StageKit.StoneEdge),
            DebugButton(panel.Transform, 2, "Bricks +5", StageKit.BrickRed),
            DebugButton(panel.Transform, 3, "Hide UI", UiPalette.Neutral),
            DebugButton(panel.Transform, 4, "Show UI", UiPalette.Neutral),
            DebugButton(panel.Transform, 5, "Next level", UiPalette.Go)));
    }

    private static Button DebugButton(Transform panel, int row, string label, Color colour)
    {
        Button button = UiKit.CreateButton(panel, label, label, colour, new Vector2(400f, 100f), 40f);
        // Rows step by 120 for buttons 100 high, leaving gaps of 20. Row 0 starts 110 below the
        // top, clear of the title that ends at 90; row 5 starts at 710 and ends at 810, inside the
        // panel's 860. A seventh row would end at 930, so the panel would have to grow.
        UiFactory.Place((RectTransform)button.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -110f - (row * 120f)), new Vector2(400f, 100f));
        return button;
    }
}
