using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Buildings;
using Brickfield.Content.Feedback;
using Brickfield.Content.Hud;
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
using Brickfield.Game.Tutorial;
using Brickfield.Game.UI;

namespace Brickfield.Content.Stages;

/// <summary>
/// The pieces of a building site, each under its own root so a stage can move it to its spawn point:
/// the scene services, the builder, the plank machine with its pile, the market stall, the dog house
/// with its plot, and the scenery. Positions inside each piece are relative to its root.
/// </summary>
public static class SiteBuilder
{
    public const int PlankCost = 5;
    public const int PileMax = 30;
    public const float BeltLength = 3.4f;
    public const float MovingTime = 1.6f;

    /// <summary>Settings and audio, the part pool, the effect pool, the open-items list and the "need more" pointer.</summary>
    public static SettingsManager Services(Transform parent)
    {
        if (PlatformServices.Localization is KeyLocalization)
        {
            PlatformServices.Localization = new TextTable();
        }

        (SettingsManager settings, AudioManager _) = StageAudio.Create(parent);
        Pool(parent);
        StageEffects.CreatePool(parent);
        var active = new GameObject("Active items");
        active.Transform.SetParent(parent, false);
        active.AddComponent<ActiveConstructItemsHandler>();
        ResourcesPointer(parent);
        return settings;
    }

    /// <summary>The stick the builder walks with (drag anywhere low on the screen, WASD, arrows or a gamepad).</summary>
    public static Joystick Joystick(Transform? parent)
    {
        Canvas canvas = UiFactory.CreateCanvas("Joystick canvas", sortOrder: 5, parent);
        return UiKit.CreateJoystick(canvas);
    }

    public static PlayerCollectionController Player(Transform parent, Vector3 position, Joystick joystick) =>
        PlayerPrefab.Create(parent, position, joystick, StageAudio.Model(parent, SoundEnum.FootStep, StageAudio.Kit.FootStep, StageAudio.Kit, 0.3f));

    /// <summary>Feedback that listens to the whole site: action sounds and the money labels of building rewards.</summary>
    public static void Feedback(Transform parent, PlayerCollectionController player, SellTrigger sell, Transform sellPoint, BuiltBuilding house) =>
        Feedback(parent, player, sell, sellPoint, [house]);

    /// <summary>The same for every building of a stage.</summary>
    public static void Feedback(Transform parent, PlayerCollectionController player, SellTrigger sell, Transform sellPoint, IReadOnlyList<BuiltBuilding> buildings)
    {
        var feedback = new GameObject("Feedback", active: false);
        feedback.Transform.SetParent(parent, false);
        GameSounds sounds = feedback.AddComponent<GameSounds>();
        sounds.SetUp(StageAudio.Kit, buildings.SelectMany(b => b.Items.Values));
        CurrencyPopups popups = feedback.AddComponent<CurrencyPopups>();
        popups.SetUp(player.Transform, sellPoint, sounds);
        feedback.SetActive(true);
    }

    /// <summary>Settings in the pause menu, and a gear button that opens them; without a menu (headless) the button hides.</summary>
    public static void Settings(Button gear, SettingsManager settings)
    {
        PauseMenu? menu = EngineObject.FindObjectOfType<PauseMenu>();
        if (menu == null)
        {
            gear.GameObject.SetActive(false);
            return;
        }

        SettingsScreen.Fill(menu, settings);
        gear.OnClick += () =>
        {
            menu.Open();
            menu.OpenSettings();
        };
    }

    /// <summary>
    /// The plank machine and its pile, rooted at the pile: the press and the belt lie to the left (-x),
    /// parts ride the belt towards +x and drop onto the pallet. Spawner number 0.
    /// </summary>
    public static (Transform Root, PartSpawner Spawner, CollectTrigger Pile) Spawner(Transform parent, Vector3 position)
    {
        var root = new GameObject("Plank machine and pile");
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = position;
        Transform r = root.Transform;
        (Transform spawn, Transform beltEnd) = Props.Spawner(r, new Vector3(-4.6f, 0f, 0f), BeltLength);
        var pile = new GameObject("Plank pile");
        pile.Transform.SetParent(r, false);
        var origin = new GameObject("Pile origin");
        origin.Transform.SetParent(pile.Transform, false);
        origin.Transform.LocalPosition = new Vector3(0f, 0.075f, -0.52f);
        ArtKit.Place("Pallet", MeshBuilder.Box("pallet", new Vector3(2.3f, 0.08f, 1.4f), Palette.DarkWood, 0.02f), ArtKit.Shared.Lit,
            new Vector3(0f, 0.01f, 0f), r, shadows: false);
        Props.Patch(r, "Yard", new Vector3(-4.1f, 0f, 0f), new Vector2(7f, 4.6f), Color.Lerp(Palette.Sand, Palette.PathStone, 0.5f));
        GroundRing(r, Vector3.Zero, 3.6f);

        // The pile's count floats over it; the machine's sign shows how full the pile is.
        CapacityUI capacity = PileLabel.Make(r, "Pile label", new Vector3(0f, 2.6f, 0f), ArtKit.Shared.Icons.Plank, 52f);

        Canvas sign = UiFactory.CreateWorldCanvas("Machine sign", new Vector2(200f, 70f), 0.009f, r);
        sign.Transform.LocalPosition = new Vector3(-5.5f, 2.9f, -0.2f);
        Image signBack = UiKit.CreatePanel(sign.Transform, "Panel", new Vector2(200f, 70f), Palette.MachineBlue);
        Text signText = UiKit.CreateNumber(signBack.Transform, "Count", "0/0", 44f);
        signText.RectTransform!.Stretch(4f);

        var triggerObject = new GameObject("Pile trigger", active: false);
        triggerObject.Transform.SetParent(r, false);
        BoxCollider box = triggerObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3.2f, 2f, 2.8f);
        box.Center = new Vector3(0f, 1f, 0f);
        CollectTrigger trigger = triggerObject.AddComponent<CollectTrigger>();
        trigger.SetUp(capacity, onlyForPlayer: false, isSpawner: true, isConveer: false);
        triggerObject.SetActive(true);

        var spawnerObject = new GameObject("Plank spawner", active: false);
        spawnerObject.Transform.SetParent(r, false);
        PartSpawner spawner = spawnerObject.AddComponent<PartSpawner>();
        spawner.Configure(0, PartType.Plank, 0.45f, MovingTime, PileMax, 3, 2);
        spawner.SetUp(spawn, beltEnd, pile.Transform, trigger, signText);
        spawnerObject.SetActive(true);
        BeltScroller? belt = root.GetComponentInChildren<BeltScroller>();
        if (belt != null)
        {
            // The stripes travel with the parts: one belt length per ride.
            belt.Speed = 1f / (MovingTime * 0.95f);
        }

        return (r, spawner, trigger);
    }

    /// <summary>The market stall, facing -x, with the sell trigger in front of its counter; rooted at the trigger.</summary>
    public static (Transform Root, SellTrigger Sell, Transform SellPoint) Stall(Transform parent, Vector3 position)
    {
        var root = new GameObject("Market stall and sell trigger", active: false);
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = position;
        Transform r = root.Transform;
        Transform sellPoint = Props.MarketStall(r, new Vector3(1.6f, 0f, 0f), 90f);
        GroundRing(r, Vector3.Zero, 3f);
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2.4f, 2f, 2.6f);
        box.Center = new Vector3(0f, 1f, 0f);
        SellTrigger sell = root.AddComponent<SellTrigger>();
        sell.SellPoint = sellPoint;

        Canvas sign = UiFactory.CreateWorldCanvas("Sell sign", new Vector2(220f, 80f), 0.009f, r);
        sign.Transform.LocalPosition = new Vector3(1.4f, 3.9f, 0f);
        Image back = UiKit.CreatePanel(sign.Transform, "Panel", new Vector2(220f, 80f), UiPalette.Go);
        Text text = UiKit.CreateNumber(back.Transform, "Label", string.Empty, 46f);
        text.RectTransform!.Stretch(4f);
        LocalizedText.Attach(text, TextTable.Sell);
        root.SetActive(true);
        return (r, sell, sellPoint);
    }

    /// <summary>The dog house on its sand plot with hedges either side, and the stage's record of finished buildings. With <paramref name="withBlockStep"/> the house also asks for blocks, which only the gameplay scene's converter makes; with <paramref name="withLook"/> it is painted when finished.</summary>
    public static (BuiltBuilding House, ConstructionSaverManager Savers) DogHouseSite(Transform parent, Vector3 position, LevelsEnum stage, bool withBlockStep = false, bool withLook = false)
    {
        BuiltBuilding house = DogHousePlot(parent, position, withBlockStep, withLook, endsStage: true);
        return (house, BuildingTemplate.CreateSaverManager(stage, parent, house));
    }

    /// <summary>The dog house on its sand plot with hedges either side, painted when finished with <paramref name="withLook"/>; with <paramref name="endsStage"/> it is the stage's last building.</summary>
    public static BuiltBuilding DogHousePlot(Transform parent, Vector3 position, bool withBlockStep, bool withLook, bool endsStage)
    {
        Props.Patch(parent, "House plot", position, new Vector2(6f, 5.4f), Palette.Sand);
        Props.Hedge(parent, position + new Vector3(-3.6f, 0f, 0f), 90f, 4.5f);
        Props.Hedge(parent, position + new Vector3(3.6f, 0f, 0f), 90f, 4.5f);
        Props.Flowers(parent, position + new Vector3(-2.8f, 0f, 3.5f), 1);
        Props.Flowers(parent, position + new Vector3(2.8f, 0f, 3.5f), 2);
        BuiltBuilding house = StageSites.Place(DogHouse.Definition(withBlockStep, withLook), parent, position, endsStage);
        if (withLook)
        {
            DogHouseLook.Dress(house);
        }

        return house;
    }

    /// <summary>
    /// Ground, paths between the spots and out to the plots, the yard's fences, a ring of trees and flowers,
    /// around <paramref name="centre"/>. The yard reaches the side plots and the back row of every stage.
    /// </summary>
    /// <param name="withPlots">The gameplay stage's yard with its later plots; without, the first site's own small yard.</param>
    public static void Scenery(Transform parent, Vector3 centre, Vector3 pile, Vector3 stall, Vector3 house, bool withGround, bool withPlots = true)
    {
        if (withGround)
        {
            Props.Ground(parent, 140f);
        }

        Vector3 crossing = centre + new Vector3(0f, 0f, -3.2f);
        Props.Path(parent, centre + new Vector3(0f, 0f, -7f), house + new Vector3(0f, 0f, -2.9f), 1.5f);
        Props.Path(parent, crossing, pile + new Vector3(1.4f, 0f, -0.2f), 1.3f);
        Props.Path(parent, crossing, stall + new Vector3(-1.6f, 0f, 0f), 1.3f);
        Props.Hedge(parent, centre + new Vector3(4.2f, 0f, -6.8f), 0f, 3f);
        Props.Hedge(parent, centre + new Vector3(-4.2f, 0f, -6.8f), 0f, 3f);
        if (withPlots)
        {
            Lanes(parent, centre);
            YardFence(parent, centre);
        }
        else
        {
            Props.Fence(parent, centre + new Vector3(-12f, 0f, 9f), centre + new Vector3(12f, 0f, 9f));
            Props.Fence(parent, centre + new Vector3(-12f, 0f, 9f), centre + new Vector3(-12f, 0f, -4f));
            Props.Fence(parent, centre + new Vector3(12f, 0f, 9f), centre + new Vector3(12f, 0f, -4f));
        }

        Vector3[] trees = withPlots ? YardTrees : SiteTrees;
        for (int i = 0; i < trees.Length; i++)
        {
            Props.Tree(parent, centre + trees[i], i * 47f, round: i % 3 == 1);
        }

        // Across the yard the boards would stand between the camera and the back row's work, so there they
        // look in over the back fence.
        if (withPlots)
        {
            Props.Billboard(parent, centre + new Vector3(-7f, 0f, 20.4f), -8f);
            Props.Billboard(parent, centre + new Vector3(6.2f, 0f, 20.4f), 8f);
        }
        else
        {
            Props.Billboard(parent, centre + new Vector3(-7.2f, 0f, 5.6f), -12f);
            Props.Billboard(parent, centre + new Vector3(7.4f, 0f, 5.8f), 12f);
        }

        Props.Flowers(parent, centre + new Vector3(-6f, 0f, -6f), 3);
        Props.Flowers(parent, centre + new Vector3(6.5f, 0f, -5.5f), 4);
        Props.Flowers(parent, centre + (withPlots ? new Vector3(6.8f, 0f, 1.2f) : new Vector3(9.5f, 0f, 2.5f)), 5);
    }

    private static readonly Vector3[] SiteTrees =
    {
        new(-14f, 0f, 11f), new(-9f, 0f, 12f), new(-3.5f, 0f, 12.5f), new(3f, 0f, 12f), new(8.5f, 0f, 11.5f), new(14f, 0f, 10.5f),
        new(-15f, 0f, 4f), new(15.5f, 0f, 4.5f), new(-15f, 0f, -3f), new(15f, 0f, -3.5f), new(-13f, 0f, -9f), new(13.5f, 0f, -9f),
        new(-7f, 0f, -11f), new(7f, 0f, -11.5f), new(0.5f, 0f, -13f), new(10.5f, 0f, 6.5f), new(-10.5f, 0f, 6f),
    };

    private static readonly Vector3[] YardTrees =
    {
            new(-16f, 0f, 21.5f), new(-10f, 0f, 22f), new(-4f, 0f, 21.5f), new(3f, 0f, 22f), new(9f, 0f, 21.5f), new(15.5f, 0f, 21f),
            new(-19.2f, 0f, 14f), new(19.2f, 0f, 13.5f), new(-19.2f, 0f, 5f), new(19.2f, 0f, 5.5f), new(-19f, 0f, -3f), new(19f, 0f, -3.5f),
            new(-13f, 0f, -9f), new(13.5f, 0f, -9.5f), new(-7f, 0f, -11f), new(7f, 0f, -11.5f), new(0.5f, 0f, -13f),
    };

    /// <summary>The yard's fence: along the back behind the back row of plots and down both sides past the side plots.</summary>
    public static void YardFence(Transform parent, Vector3 centre)
    {
        Props.Fence(parent, centre + new Vector3(-17f, 0f, 19f), centre + new Vector3(17f, 0f, 19f));
        Props.Fence(parent, centre + new Vector3(-17f, 0f, 19f), centre + new Vector3(-17f, 0f, -4f));
        Props.Fence(parent, centre + new Vector3(17f, 0f, 19f), centre + new Vector3(17f, 0f, -4f));
    }

    // A lane either side of the first plot out to the back row, and one along the back row.
    private static void Lanes(Transform parent, Vector3 centre)
    {
        Props.Path(parent, centre + new Vector3(-6f, 0f, -3.2f), centre + new Vector3(-6f, 0f, 9.8f), 1.2f);
        Props.Path(parent, centre + new Vector3(6f, 0f, -3.2f), centre + new Vector3(6f, 0f, 9.8f), 1.2f);
        Props.Path(parent, centre + new Vector3(-12.5f, 0f, 9.8f), centre + new Vector3(12.5f, 0f, 9.8f), 1.2f);
    }

    private static void Pool(Transform parent)
    {
        ArtKit kit = ArtKit.Shared;
        var poolParent = new GameObject("Pooled parts").Transform;
        poolParent.SetParent(parent, false);
        var poolObject = new GameObject("Parts pool", active: false);
        poolObject.Transform.SetParent(parent, false);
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

    private static void ResourcesPointer(Transform parent)
    {
        Canvas canvas = UiFactory.CreateCanvas("Pointers", sortOrder: 12, parent);
        Image bubble = UiKit.CreatePanel(canvas.Transform, "Resources pointer", new Vector2(300f, 150f));
        RectTransform rect = bubble.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        CanvasGroup group = bubble.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        Image image = UiFactory.CreateImage(rect, "Icon", Color.White);
        image.PreserveAspect = true;
        UiFactory.Place(image.RectTransform!, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(72f, 72f));
        Text text = UiFactory.CreateText(rect, "Main", string.Empty, 30f, UiPalette.TextDark, TextAnchor.MiddleCenter, bold: true);
        // The text starts right of the icon (14 + 72 + a gap), so the icon never covers it.
        UiFactory.Place(text.RectTransform!, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(190f, 130f));
        text.ShrinkToFit = true;
        // Shown, the pointer's group blocks hits; the bubble only informs, so a button under it (a tool
        // job's start) must still take the tap.
        bubble.RaycastTarget = false;
        image.RaycastTarget = false;
        text.RaycastTarget = false;

        var host = new GameObject("Pointer universal", active: false);
        host.Transform.SetParent(parent, false);
        Pointer pointer = host.AddComponent<Pointer>();
        pointer.SetUp(PointerEnum.Resources, rect, group, new List<PointerTextBucket> { new(PointerTextEnum.Main, text) },
            updatePositions: true, useOffset: true, image: image);
        pointer.SetOffset(new Vector3(0f, 3.2f, 0f));
        PointerUniversal universal = host.AddComponent<PointerUniversal>();
        universal.Pointers = new List<Pointer> { pointer };
        host.SetActive(true);
    }

    internal static void LabelAt(ConstructItem item, Vector3 offset, float height)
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

    internal static SpriteRenderer HighlightTemplate(float size)
    {
        GameObject template = GameObject.CreateTemplate("Highlight");
        SpriteRenderer sprite = template.AddComponent<SpriteRenderer>();
        sprite.Sprite = ArtKit.Shared.Highlight;
        sprite.Size = new Vector2(size, size);
        sprite.Color = Color.White.WithAlpha(0.4f);
        template.AddComponent<HighlightPulse>();
        return sprite;
    }

    private static void GroundRing(Transform parent, Vector3 at, float size)
    {
        var go = new GameObject("Ground highlight");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at + new Vector3(0f, 0.03f, 0f);
        go.Transform.LocalRotation = QuaternionUtil.Euler(new Vector3(90f, 0f, 0f));
        SpriteRenderer sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = ArtKit.Shared.Highlight;
        sprite.Size = new Vector2(size, size);
        sprite.Color = Color.White.WithAlpha(0.4f);
        go.AddComponent<HighlightPulse>();
    }
}
