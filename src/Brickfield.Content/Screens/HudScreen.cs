/*
 * Builds the in-game HUD as a tree of UI objects and hands the finished pieces to the components
 * that drive them. Create makes an inactive root canvas, hangs the currency pill, the task panel
 * and the part counters under it, then adds the UIController, passes it its references and
 * activates the root. The two other methods each build one block, put its component on it and
 * return that component. No state is kept here; a second call builds a second HUD.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.UI;
using Brickfield.Game.Economy;
using Brickfield.Game.UI;

namespace Brickfield.Content.Screens;

/// <summary>
/// The gameplay HUD that <see cref="UIController"/> wires: the currency pill at the top left and the
/// task panel at the top centre, the carried-parts counters at the left edge, plus the fade over everything.
/// </summary>
public static class HudScreen
{
    public static UIController Create(Transform? parent = null)
    {
        Canvas hud = UiFactory.CreateCanvas("HUD", 0, parent);
        // Built inactive: the components wake up once every reference is in place.
        hud.GameObject.SetActive(false);
        // The three blocks are built while the root is inactive, because their components are
        // added before their references are set.
        CurrencyCanvas currency = CreateCurrency(hud.Transform);
        TasksPanelController tasks = CreateTasksPanel(hud.Transform);
        ResourcesScreen.Create(hud.Transform);
        // The fade hangs under the caller's parent rather than under the HUD, so deactivating the
        // HUD object does not take the fade with it.
        FadeCanvas fade = FadeScreen.Create(parent);

        UIController controller = hud.GameObject.AddComponent<UIController>();
        controller.SetUp(tasks, currency, fade);
        hud.GameObject.SetActive(true);
        return controller;
    }

    public static CurrencyCanvas CreateCurrency(Transform root)
    {
        Image pill = UiKit.CreatePanel(root, "Currency", new Vector2(340f, 100f), new Color(0.12f, 0.11f, 0.2f, 0.45f));
        pill.ShadowSize = 0f;
        // Half of the 100-unit height, which turns the short ends into full half circles.
        pill.CornerRadius = 50f;
        pill.RaycastTarget = false;
        UiFactory.Place(pill.RectTransform!, new Vector2(0f, 1f), new Vector2(40f, -36f), new Vector2(340f, 100f));
        Image coin = UiKit.CreateCoin(pill.Transform, "Coin", 110f);
        // At 110 units the coin is taller than the 100-unit pill, so it overhangs the pill instead
        // of sitting inside it.
        UiFactory.Place(coin.RectTransform!, new Vector2(0f, 0.5f), new Vector2(-20f, 0f), new Vector2(110f, 110f));
        Text amount = UiKit.CreateNumber(pill.Transform, "Amount", "0", 64f, TextAnchor.MiddleLeft);
        UiFactory.Place(amount.RectTransform!, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(220f, 90f));
        CurrencyCanvas currency = pill.GameObject.AddComponent<CurrencyCanvas>();
        currency.Text = amount;
        return currency;
    }

    /// <summary>The task panel on its own canvas (the panel is shown and hidden by switching it).</summary>
    public static TasksPanelController CreateTasksPanel(Transform root)
    {
        Canvas canvas = UiFactory.CreateCanvas("Tasks Panel", 0, root);
        canvas.RectTransform!.Stretch(0f);
        Image panel = UiKit.CreatePanel(canvas.Transform, "Panel", new Vector2(640f, 140f));
        panel.RaycastTarget = false;
        UiFactory.Place(panel.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(640f, 140f));

        Image iconBack = UiFactory.CreateImage(panel.Transform, "Icon Back", UiPalette.PanelInset, SpriteFactory.Icon(IconShape.Circle));
        iconBack.RaycastTarget = false;
        UiFactory.Place(iconBack.RectTransform!, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(104f, 104f));
        Image icon = UiFactory.CreateImage(iconBack.Transform, "Icon", Color.White, SpriteFactory.Icon(IconShape.Star));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform!.SizeDelta = new Vector2(72f, 72f);

        Text label = UiFactory.CreateText(panel.Transform, "Task", string.Empty, 38f, UiPalette.TextDark, TextAnchor.MiddleLeft, bold: true);
        label.ShrinkToFit = true;
        label.Wrap = false;
        // The 144 is the icon's 20 inset, its 104 width and a gap of 20; the progress bar below
        // uses the same offset and the same 470 width, so the two line up.
        UiFactory.Place(label.RectTransform!, new Vector2(0f, 1f), new Vector2(144f, -14f), new Vector2(470f, 54f));
        Slider bar = UiKit.CreateSlider(panel.Transform, "Progress", new Vector2(470f, 40f), UiPalette.Go, withHandle: false);
        UiFactory.Place((RectTransform)bar.Transform, new Vector2(0f, 0f), new Vector2(144f, 24f), new Vector2(470f, 40f));
        Text count = UiKit.CreateNumber(bar.Transform, "Count", "0/0", 32f);
        count.RectTransform!.Stretch(0f);
        count.OutlineWidth = 2.5f;

        TasksPanelController tasks = canvas.GameObject.AddComponent<TasksPanelController>();
        tasks.SetUp(canvas, panel.Transform, icon, label, bar, count);
        // The panel starts hidden. Only the canvas is switched off, not its object, which also
        // carries the controller.
        canvas.Enabled = false;
        return tasks;
    }
}
