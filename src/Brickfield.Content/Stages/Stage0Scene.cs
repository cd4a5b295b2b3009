using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Buildings;
using Brickfield.Content.Feedback;
using Brickfield.Content.Hud;
using Brickfield.Engine;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Feedback;
using Brickfield.Game.Parts;
using Brickfield.Game.Platform;
using Brickfield.Game.Player;

namespace Brickfield.Content.Stages;

/// <summary>
/// Stage 0's first building site, playable on its own: the builder, the plank machine (spawner 0) with
/// its pile and counter, the market stall, the dog house on its plot, the play screen and the scenery.
/// </summary>
public static class Stage0Scene
{
    public const string Name = "Stage 0";

    public static readonly Vector3 PlayerStart = new(0f, 0f, -5f);
    public static readonly Vector3 HousePosition = new(0f, 0.04f, 4.5f);
    public static readonly Vector3 PilePosition = new(-4.4f, 0f, -1f);
    public static readonly Vector3 StallPosition = new(6.4f, 0f, -1.2f);

    public const int PlankCost = 5;
    public const int PileMax = 30;

    public static void Build(Scene scene) => Build();

    /// <summary>Builds the site into the scene being loaded and returns its main objects.</summary>
    public static Stage0Site Build()
    {
        if (PlatformServices.Localization is not TextTable)
        {
            PlatformServices.Localization = new TextTable();
        }

        var root = new GameObject("Stage 0").Transform;
        Environment(root);
        (SettingsManager settings, AudioManager _) = StageAudio.Create(root);
        Pool(root);
        StageEffects.CreatePool(root);
        new GameObject("Active items").AddComponent<ActiveConstructItemsHandler>().Transform.SetParent(root, false);

        StageHud hud = StageHud.Create(root);
        var footStep = StageAudio.Model(root, SoundEnum.FootStep, StageAudio.Kit.FootStep, StageAudio.Kit, 0.3f);
        PlayerCollectionController player = PlayerPrefab.Create(root, PlayerStart, hud.Joystick, footStep);
        Camera(root, player.Transform);

        (PartSpawner spawner, CollectTrigger pile) = Spawner(root);
        (SellTrigger sell, Transform sellPoint) = Stall(root);
        BuiltBuilding house = House(root);
        ConstructionSaverManager savers = BuildingTemplate.CreateSaverManager(LevelsEnum.LevelDog, root, house);

        var feedback = new GameObject("Feedback", active: false);
        feedback.Transform.SetParent(root, false);
        GameSounds sounds = feedback.AddComponent<GameSounds>();
        sounds.SetUp(StageAudio.Kit, house.Items.Values);
        CurrencyPopups popups = feedback.AddComponent<CurrencyPopups>();
        popups.SetUp(player.Transform, sell, sellPoint, sounds);
        feedback.SetActive(true);

        PauseMenu? menu = EngineObject.FindObjectOfType<PauseMenu>();
        if (menu != null)
        {
            SettingsScreen.Fill(menu, settings);
            hud.SettingsButton.OnClick += () =>
            {
                menu.Open();
                menu.OpenSettings();
            };
        }
        else
        {
            hud.SettingsButton.GameObject.SetActive(false);
        }

        LanguageChoice.ApplyStored();
        Scenery(root);
        return new Stage0Site(player, spawner, pile, sell, house, savers, hud);
    }

    private static void Environment(Transform root)
    {
        var sun = new GameObject("Sun");
        sun.Transform.SetParent(root, false);
        sun.Transform.Rotation = QuaternionUtil.Euler(new Vector3(50f, 35f, 0f));
        Light light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF3DE");
        light.Intensity = 0.8f;
        RenderSettings.Restore();
        RenderSettings.ShadowDistance = 22f;
    }

    private static void Camera(Transform root, Transform player)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Brickfield.Engine.Camera.MainCameraTag };
        cameraObject.Transform.SetParent(root, false);
        Brickfield.Engine.Camera camera = cameraObject.AddComponent<Brickfield.Engine.Camera>();
        camera.FieldOfView = 40f;
        camera.Near = 0.3f;
        camera.Far = 200f;
        cameraObject.AddComponent<CameraBrain>();

        var targetObject = new GameObject("Camera target");
        targetObject.Transform.SetParent(root, false);
        CameraTarget target = targetObject.AddComponent<CameraTarget>();
        target.Target = player;
        target.Offset = new Vector3(0f, 0.8f, 1.2f);
        targetObject.Transform.Position = player.Position + target.Offset;

        var vcamObject = new GameObject("Follow camera");
        vcamObject.Transform.SetParent(root, false);
        vcamObject.Transform.Rotation = QuaternionUtil.Euler(new Vector3(55f, 0f, 0f));
        VirtualCamera vcam = vcamObject.AddComponent<VirtualCamera>();
        vcam.Follow = targetObject.Transform;
        const float distance = 16f;
        Vector3 back = Vector3.Transform(Vector3.UnitZ, vcamObject.Transform.Rotation) * -distance;
        vcam.FollowOffset = back;
        vcam.FollowDamping = new Vector3(0.35f, 0.45f, 0.35f);
        vcam.FieldOfView = 40f;
        vcam.Priority = 10;
        cameraObject.Transform.Position = targetObject.Transform.Position + back;
        cameraObject.Transform.Rotation = vcamObject.Transform.Rotation;
    }

    private static void Pool(Transform root)
    {
        ArtKit kit = ArtKit.Shared;
        var poolParent = new GameObject("Pooled parts").Transform;
        poolParent.SetParent(root, false);
        var poolObject = new GameObject("Parts pool", active: false);
        poolObject.Transform.SetParent(root, false);
        PartsPoolController pool = poolObject.AddComponent<PartsPoolController>();
        pool.Pools = new List<PoolInfo>
        {
            Record(PartType.Plank, PartTemplate(PartType.Plank, kit.Plank, new Vector3(1f, 0.15f, 0.35f), PlankCost, 2, 1), 60, poolParent, kit.Icons.Plank, TextTable.Planks),
            Record(PartType.Block, PartTemplate(PartType.Block, kit.Block, new Vector3(0.5f, 0.5f, 0.5f), 8, 1, 2), 10, poolParent, kit.Icons.Block, TextTable.Blocks),
            Record(PartType.Brick, PartTemplate(PartType.Brick, kit.Brick, new Vector3(0.6f, 0.25f, 0.3f), 12, 2, 1), 10, poolParent, kit.Icons.Brick, TextTable.Bricks),
        };
        poolObject.SetActive(true);
    }

    private static Part PartTemplate(PartType type, Mesh mesh, Vector3 size, int cost, int maxCountInRow, int rows)
    {
        GameObject template = GameObject.CreateTemplate(type + " part");
        template.Transform.LocalScale = size;
        MeshRenderer renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = ArtKit.Shared.Lit;
        Part part = template.AddComponent<Part>();
        part.partType = type;
        part.cost = cost;
        part.maxCountInRow = maxCountInRow;
        part.rows = rows;
        return part;
    }

    private static PoolInfo Record(PartType type, Part template, int amount, Transform parent, Sprite icon, string name) =>
        new() { type = type, template = template, amount = amount, parent = parent, icon = icon, name = name };

    private static (PartSpawner, CollectTrigger) Spawner(Transform root)
    {
        (Transform spawn, Transform beltEnd) = Props.Spawner(root, PilePosition + new Vector3(-4.6f, 0f, 0f), 3.4f);
        var pile = new GameObject("Plank pile");
        pile.Transform.SetParent(root, false);
        pile.Transform.LocalPosition = PilePosition;
        var origin = new GameObject("Pile origin");
        origin.Transform.SetParent(pile.Transform, false);
        origin.Transform.LocalPosition = new Vector3(0f, 0.075f, -0.52f);
        var pallet = ArtKit.Place("Pallet", MeshBuilder.Box("pallet", new Vector3(2.3f, 0.08f, 1.4f), Palette.DarkWood, 0.02f), ArtKit.Shared.Lit,
            new Vector3(PilePosition.X, 0.01f, PilePosition.Z), root, shadows: false);
        pallet.CastShadows = false;
        GroundRing(root, PilePosition, 3.6f);

        // The pile's count floats over it; the machine's sign shows how full the pile is.
        Canvas label = UiFactory.CreateWorldCanvas("Pile label", new Vector2(220f, 90f), 0.009f, root);
        label.Transform.Position = PilePosition + new Vector3(0f, 2.6f, 0f);
        Image back = UiFactory.CreatePanel(label.Transform, "Panel", new Vector2(220f, 90f));
        Image icon = UiFactory.CreateImage(back.Transform, "Icon", Color.White, ArtKit.Shared.Icons.Plank);
        UiFactory.Place(icon.RectTransform!, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(72f, 72f));
        Text count = UiFactory.CreateNumber(back.Transform, "Count", "0", 52f, TextAnchor.MiddleCenter);
        UiFactory.Place(count.RectTransform!, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(130f, 80f));
        label.GameObject.SetActive(false);
        CapacityUI capacity = label.GameObject.AddComponent<CapacityUI>();
        capacity.Text = count;
        capacity.Icon = icon;
        label.GameObject.SetActive(true);

        Canvas sign = UiFactory.CreateWorldCanvas("Machine sign", new Vector2(200f, 70f), 0.009f, root);
        sign.Transform.Position = PilePosition + new Vector3(-5.5f, 2.9f, -0.2f);
        Image signBack = UiFactory.CreatePanel(sign.Transform, "Panel", new Vector2(200f, 70f), Palette.MachineBlue);
        Text signText = UiFactory.CreateNumber(signBack.Transform, "Count", "0/0", 44f);
        signText.RectTransform!.Stretch(4f);

        var triggerObject = new GameObject("Pile trigger", active: false);
        triggerObject.Transform.SetParent(root, false);
        triggerObject.Transform.Position = PilePosition;
        BoxCollider box = triggerObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3.2f, 2f, 2.8f);
        box.Center = new Vector3(0f, 1f, 0f);
        CollectTrigger trigger = triggerObject.AddComponent<CollectTrigger>();
        trigger.SetUp(capacity, onlyForPlayer: false, isSpawner: true, isConveer: false);
        trigger.MaxCount = -1;
        triggerObject.SetActive(true);

        var spawnerObject = new GameObject("Plank spawner", active: false);
        spawnerObject.Transform.SetParent(root, false);
        PartSpawner spawner = spawnerObject.AddComponent<PartSpawner>();
        const float movingTime = 1.6f;
        spawner.Configure(0, PartType.Plank, 0.45f, movingTime, PileMax, 3, 2);
        spawner.SetUp(spawn, beltEnd, pile.Transform, trigger, signText);
        spawnerObject.SetActive(true);
        BeltScroller? belt = EngineObject.FindObjectOfType<BeltScroller>();
        if (belt != null)
        {
            // The stripes travel with the parts: one belt length per ride.
            belt.Speed = 1f / (movingTime * 0.95f);
        }

        return (spawner, trigger);
    }

    private static (SellTrigger, Transform) Stall(Transform root)
    {
        Transform sellPoint = Props.MarketStall(root, StallPosition, 90f);
        Vector3 front = StallPosition + new Vector3(-1.6f, 0f, 0f);
        GroundRing(root, front, 3f);
        var go = new GameObject("Sell trigger", active: false);
        go.Transform.SetParent(root, false);
        go.Transform.Position = front;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2.4f, 2f, 2.6f);
        box.Center = new Vector3(0f, 1f, 0f);
        SellTrigger sell = go.AddComponent<SellTrigger>();
        sell.SellPoint = sellPoint;
        go.SetActive(true);

        Canvas sign = UiFactory.CreateWorldCanvas("Sell sign", new Vector2(220f, 80f), 0.009f, root);
        sign.Transform.Position = StallPosition + new Vector3(-0.2f, 3.9f, 0f);
        Image back = UiFactory.CreatePanel(sign.Transform, "Panel", new Vector2(220f, 80f), UiPalette.Go);
        Text text = UiFactory.CreateNumber(back.Transform, "Label", string.Empty, 46f);
        text.RectTransform!.Stretch(4f);
        LocalizedText.Attach(text, TextTable.Sell, " $");
        return (sell, sellPoint);
    }

    private static BuiltBuilding House(Transform root)
    {
        Props.Patch(root, "House plot", new Vector3(HousePosition.X, 0f, HousePosition.Z), new Vector2(6f, 5.4f), Palette.Sand);
        BuildingTemplate template = DogHouse.Template();
        template.LabelTemplate = ConstructItemLabel.CreateTemplate();
        template.HighlightTemplate = HighlightTemplate(4.6f);
        template.ConfigureItem(DogHouse.Roof, item => LabelAt(item, new Vector3(0.9f, 0f, 0f), 3.7f));
        template.ConfigureItem(DogHouse.Door, item => LabelAt(item, new Vector3(-0.9f, 0f, -1.4f), 2.2f));
        template.ConfigureItem(DogHouse.Walls, item => LabelAt(item, Vector3.Zero, 2.6f));
        template.ConfigureItem(DogHouse.Floor, item => LabelAt(item, Vector3.Zero, 1.8f));
        return template.Build(root, HousePosition);
    }

    private static void LabelAt(ConstructItem item, Vector3 offset, float height)
    {
        if (item._itemUI == null)
        {
            return;
        }

        item._itemUI.Transform.LocalPosition = offset;
        WSCanvas? canvas = item._itemUI.GetComponent<WSCanvas>();
        if (canvas != null)
        {
            canvas._height = height;
        }
    }

    private static SpriteRenderer HighlightTemplate(float size)
    {
        GameObject template = GameObject.CreateTemplate("Highlight");
        SpriteRenderer sprite = template.AddComponent<SpriteRenderer>();
        sprite.Sprite = ArtKit.Shared.Highlight;
        sprite.Size = new Vector2(size, size);
        sprite.Color = Color.White.WithAlpha(0.4f);
        template.AddComponent<HighlightPulse>();
        return sprite;
    }

    private static void GroundRing(Transform root, Vector3 at, float size)
    {
        var go = new GameObject("Ground highlight");
        go.Transform.SetParent(root, false);
        go.Transform.Position = at + new Vector3(0f, 0.03f, 0f);
        go.Transform.Rotation = QuaternionUtil.Euler(new Vector3(90f, 0f, 0f));
        SpriteRenderer sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = ArtKit.Shared.Highlight;
        sprite.Size = new Vector2(size, size);
        sprite.Color = Color.White.WithAlpha(0.4f);
        go.AddComponent<HighlightPulse>();
    }

    private static void Scenery(Transform root)
    {
        Props.Ground(root, 140f);
        Props.Path(root, new Vector3(0f, 0f, -7f), new Vector3(0f, 0f, 1.6f), 1.5f);
        Props.Path(root, new Vector3(0f, 0f, -3.2f), new Vector3(-3f, 0f, -1.2f), 1.3f);
        Props.Path(root, new Vector3(0f, 0f, -3.2f), new Vector3(4.6f, 0f, -1.2f), 1.3f);
        Props.Patch(root, "Yard", new Vector3(-8.5f, 0f, -1f), new Vector2(7f, 4.6f), Color.Lerp(Palette.Sand, Palette.PathStone, 0.5f));

        // Hedges frame the plot; fences close the yard behind; trees ring the whole site.
        Props.Hedge(root, HousePosition + new Vector3(-3.6f, 0f, 0f), 90f, 4.5f);
        Props.Hedge(root, HousePosition + new Vector3(3.6f, 0f, 0f), 90f, 4.5f);
        Props.Hedge(root, new Vector3(4.2f, 0f, -6.8f), 0f, 3f);
        Props.Hedge(root, new Vector3(-4.2f, 0f, -6.8f), 0f, 3f);
        Props.Fence(root, new Vector3(-12f, 0f, 9f), new Vector3(12f, 0f, 9f));
        Props.Fence(root, new Vector3(-12f, 0f, 9f), new Vector3(-12f, 0f, -4f));
        Props.Fence(root, new Vector3(12f, 0f, 9f), new Vector3(12f, 0f, -4f));
        Vector3[] trees =
        {
            new(-14f, 0f, 11f), new(-9f, 0f, 12f), new(-3.5f, 0f, 12.5f), new(3f, 0f, 12f), new(8.5f, 0f, 11.5f), new(14f, 0f, 10.5f),
            new(-15f, 0f, 4f), new(15.5f, 0f, 4.5f), new(-15f, 0f, -3f), new(15f, 0f, -3.5f), new(-13f, 0f, -9f), new(13.5f, 0f, -9f),
            new(-7f, 0f, -11f), new(7f, 0f, -11.5f), new(0.5f, 0f, -13f), new(10.5f, 0f, 6.5f), new(-10.5f, 0f, 6f),
        };
        for (int i = 0; i < trees.Length; i++)
        {
            Props.Tree(root, trees[i], i * 47f, round: i % 3 == 1);
        }

        Props.Flowers(root, new Vector3(-2.8f, 0f, 8f), 1);
        Props.Flowers(root, new Vector3(2.8f, 0f, 8f), 2);
        Props.Flowers(root, new Vector3(-6f, 0f, -6f), 3);
        Props.Flowers(root, new Vector3(6.5f, 0f, -5.5f), 4);
        Props.Flowers(root, new Vector3(9.5f, 0f, 2.5f), 5);
    }
}
