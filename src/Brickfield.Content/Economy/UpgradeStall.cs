/*
 * Puts together the upgrade booth in the world and the shop screen that belongs to it. Build
 * starts with Screen, because the exclamation mark over the booth needs the two upgrade items that
 * the screen's rows create. Screen calls Row once per upgrade and adds the canvas controller; Row
 * lays out the widgets and gives them to an UpgradeItem and a LevelPips. Canvas, rows and stall
 * are each created inactive, and the first two are switched on after their components are set up.
 * The stall itself stays off, in the hands of the returned UpgradeShop.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Hud;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.UI;

namespace Brickfield.Content.Economy;

/// <summary>
/// The upgrade stall (a blue-awning booth with a bobbing exclamation mark) and its shop screen: two rows,
/// speed and capacity, each with what the next level gives, level pips, its price and a video button.
/// </summary>
public static class UpgradeStall
{
    public static UpgradeShop Build(Transform root)
    {
        (UpgradeItem speed, UpgradeItem capacity) = Screen();

        // Stays inactive when Build returns; the shop component receives it at the end.
        var spot = new GameObject("Upgrade stall", active: false);
        spot.Transform.SetParent(root, false);
        Mesh booth = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.5f, 0.3f), new Vector3(2.2f, 1f, 0.9f), Palette.White, 0.08f)
            .AddBox(new Vector3(0f, 1.02f, 0.3f), new Vector3(2.3f, 0.06f, 1.0f), Palette.MachineBlue, 0.02f)
            .AddBox(new Vector3(-1.0f, 1.4f, 0.7f), new Vector3(0.1f, 1.6f, 0.1f), Palette.Steel, 0.02f)
            .AddBox(new Vector3(1.0f, 1.4f, 0.7f), new Vector3(0.1f, 1.6f, 0.1f), Palette.Steel, 0.02f)
            .AddBox(new Vector3(0f, 2.25f, 0.35f), new Vector3(2.6f, 0.14f, 1.4f), Palette.MachineBlue, 0.05f)
            .AddBox(new Vector3(0f, 2.1f, -0.32f), new Vector3(2.6f, 0.22f, 0.06f), Palette.White, 0.02f)
            .AddCylinder(new Vector3(-0.5f, 1.2f, 0.3f), 0.16f, 0.3f, Palette.MachineOrange, 10)
            .AddBox(new Vector3(0.45f, 1.18f, 0.3f), new Vector3(0.5f, 0.28f, 0.4f), Palette.MachineRed, 0.04f)
            .Build("upgrade booth");
        // The booth stands behind its pad, its counter towards the site, so the builder steps on and off from the front.
        MeshRenderer boothRenderer = ArtKit.Place("Booth", booth, ArtKit.Shared.Lit, new Vector3(0f, 0f, -1.2f), spot.Transform,
            QuaternionUtil.Euler(0f, 180f, 0f));
        // Works in the booth's own space, so its z of 0.3 matches the mesh before the half turn.
        // In the stall's space that centre ends up at -1.2 - 0.3 = -1.5, which is also where the
        // exclamation mark floats.
        Props.SolidBox(boothRenderer.GameObject, new Vector3(2.4f, 1.2f, 1.1f), new Vector3(0f, 0f, 0.3f));
        Props.Patch(spot.Transform, "Stall pad", Vector3.Zero, new Vector2(2.6f, 2.2f), Palette.MachineBlue.WithAlpha(0.5f));

        var markObject = new GameObject("Exclamation mark");
        markObject.Transform.SetParent(spot.Transform, false);
        markObject.Transform.LocalPosition = new Vector3(0f, 3.1f, -1.5f);
        Mesh markMesh = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.35f, 0f), new Vector3(0.22f, 0.6f, 0.22f), Palette.Gold, 0.08f)
            .AddSphere(new Vector3(0f, -0.1f, 0f), 0.13f, Palette.Gold, 12, 8)
            .Build("exclamation mark");
        MeshRenderer mark = ArtKit.Place("Mark", markMesh, ArtKit.Shared.Lit, Vector3.Zero, markObject.Transform, shadows: false);
        UpgradeShopExclamationMark exclamation = markObject.AddComponent<UpgradeShopExclamationMark>();
        // Gets the same two item instances that the screen shows, so mark and shop work from one
        // state.
        exclamation.SetUp(mark, new List<UpgradeItem> { speed, capacity });

        BoxCollider zone = spot.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        // Reaches from z -0.7 to 1.1 around its centre at 0.2. The turned counter top ends at z
        // -1.0, so the zone lies in front of it, where the builder can stand. Moving the booth or
        // the pad means checking this range again.
        zone.Size = new Vector3(2.4f, 2f, 1.8f);
        zone.Center = new Vector3(0f, 1f, 0.2f);
        UpgradeShopTrigger trigger = spot.AddComponent<UpgradeShopTrigger>();
        trigger.Mark = exclamation;

        // Lives on the root rather than on the stall, so the stall's inactive state doesn't
        // disable the shop component as well.
        UpgradeShop shop = root.GameObject.AddComponent<UpgradeShop>();
        shop.SetUp(spot, null);
        return shop;
    }

    /// <summary>
    /// Builds the screen and returns its two items, which Build passes on to the exclamation mark.
    /// </summary>
    private static (UpgradeItem Speed, UpgradeItem Capacity) Screen()
    {
        Canvas canvas = UiFactory.CreateCanvas("Upgrade shop", sortOrder: 40);
        // Switched off during construction, so that the rows and the controller don't come alive
        // half built; it goes back on once SetUp has run.
        canvas.GameObject.SetActive(false);
        Image panel = UiKit.CreatePanel(canvas.Transform, "Panel", new Vector2(1100f, 640f));
        panel.CornerRadius = 18f;
        RectTransform rect = UiFactory.Place(panel.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 640f));
        Text title = UiFactory.CreateText(panel.Transform, "Title", "Shop", 60f, UiPalette.TextDark, TextAnchor.MiddleCenter, bold: true);
        UiFactory.Place(title.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(600f, 90f));
        LocalizedText.Attach(title, "Shop");
        Button close = UiKit.CreateIconButton(panel.Transform, "Close", IconShape.Cross, UiPalette.Neutral, 90f);
        UiFactory.Place((RectTransform)close.Transform, new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(90f, 90f));

        // Rows are 190 high and centred at y 70 and -150, so they span 165 to -25 and -55 to -245,
        // with 30 between them. A third row wouldn't fit in the 640-high panel without a new
        // layout.
        UpgradeItem speed = Row(panel.Transform, UpgradeType.Speed, "Speed", 70f, EconomyPrices.Speed(), null);
        UpgradeItem capacity = Row(panel.Transform, UpgradeType.Capacity, "Capacity", -150f, null, EconomyPrices.Capacity());

        UpgradeShopCanvas shop = canvas.GameObject.AddComponent<UpgradeShopCanvas>();
        shop.SetUp(rect, close);
        canvas.GameObject.SetActive(true);
        return (speed, capacity);
    }

    /// <summary>
    /// Exactly the configuration that matches the type must be given, and the other is null. The
    /// level count below is read from the matching one without a check, so a mismatched pair would
    /// throw. The key serves as object name, initial text and localization key.
    /// </summary>
    private static UpgradeItem Row(Transform panel, UpgradeType type, string key, float y, SpeedUpgradesConfiguration? speed, CapacityUpgradesConfiguration? capacity)
    {
        Image row = UiKit.CreatePanel(panel, key + " row", new Vector2(1020f, 190f), UiPalette.PanelInset);
        row.CornerRadius = 18f;
        row.ShadowSize = 0f;
        // Inactive until the item and the pips have their references, in the same way as the
        // canvas around it.
        row.GameObject.SetActive(false);
        UiFactory.Place(row.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(1020f, 190f));
        Image icon = type == UpgradeType.Speed
            ? UiFactory.CreateIcon(row.Transform, "Icon", IconShape.Play, 90f, UiPalette.Neutral)
            : UiKit.CreateCoin(row.Transform, "Icon", 90f);
        // Only the coin needs this tint; the play icon received its colour when it was created.
        if (type != UpgradeType.Speed)
        {
            icon.Color = UiPalette.Gold;
        }

        UiFactory.Place(icon.RectTransform!, new Vector2(0f, 0.5f), new Vector2(40f, 10f), new Vector2(90f, 90f));
        Text name = UiFactory.CreateText(row.Transform, "Name", key, 40f, UiPalette.TextDark, TextAnchor.MiddleLeft, bold: true);
        UiFactory.Place(name.RectTransform!, new Vector2(0f, 1f), new Vector2(170f, -20f), new Vector2(360f, 56f));
        LocalizedText.Attach(name, key);
        // Gets no localization key, unlike the name above; the text object goes to the item
        // instead.
        Text description = UiFactory.CreateText(row.Transform, "Description", string.Empty, 36f, UiPalette.TextDark, TextAnchor.MiddleLeft);
        UiFactory.Place(description.RectTransform!, new Vector2(0f, 0.5f), new Vector2(170f, 10f), new Vector2(460f, 56f));

        // One pip per configured level, so adding a level to the configuration lengthens the row
        // by itself.
        int levels = type == UpgradeType.Speed ? speed!.Levels.Count : capacity!.Levels.Count;
        var pips = new List<Image>(levels);
        for (int i = 0; i < levels; i++)
        {
            Image pip = UiFactory.CreateImage(row.Transform, "Pip " + i, UiPalette.Track);
            pip.CornerRadius = 10f;
            pip.RaycastTarget = false;
            // Pips are 44 wide and 58 apart, leaving gaps of 14. The first starts at x 170, in
            // line with name and description; the fifth is at 170 + 4 * 58 = 402.
            UiFactory.Place(pip.RectTransform!, new Vector2(0f, 0f), new Vector2(170f + (i * 58f), 26f), new Vector2(44f, 24f));
            pips.Add(pip);
        }

        Button buy = UiKit.CreateButton(row.Transform, "Buy", string.Empty, UiPalette.Go, new Vector2(210f, 110f), 40f);
        // Buy and video hang from the right edge with 230 between their offsets, enough for widths
        // of 210 and 190 not to overlap.
        UiFactory.Place((RectTransform)buy.Transform, new Vector2(1f, 0.5f), new Vector2(-270f, 0f), new Vector2(210f, 110f));
        Text cost = UiKit.CreateNumber(buy.Transform, "Cost", "0", 46f);
        cost.RectTransform!.Stretch(6f);
        Button video = UiKit.CreateButton(row.Transform, "Video", "Free", UiPalette.Rewarded, new Vector2(190f, 110f), 36f);
        UiFactory.Place((RectTransform)video.Transform, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(190f, 110f));
        Text? videoLabel = video.GetComponentInChildren<Text>();
        if (videoLabel != null)
        {
            LocalizedText.Attach(videoLabel, "Free");
        }

        UpgradeItem item = row.GameObject.AddComponent<UpgradeItem>();
        item.SetUp(type, speed, capacity, buy, video, cost, description);
        // Follows the item's SetUp and uses the same item, so the pips track the level that the
        // buttons work on.
        row.GameObject.AddComponent<LevelPips>().SetUp(item, pips);
        row.GameObject.SetActive(true);
        return item;
    }
}
