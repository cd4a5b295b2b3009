/*
 * Assembles the play screen of a building site from code: the HUD canvas with currency counter and
 * settings button, the task panel, the win screen and the controls hint. Create is the only way
 * in. It builds the counter and the task panel first because the UIController is set up with both,
 * then returns a StageHud that exposes just the win screen and the settings button. Components
 * that read their references on waking are added to inactive objects, set up and then switched on.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.UI;

namespace Brickfield.Content.Hud;

/// <summary>
/// The play screen of a building site on its own: currency counter, task panel, settings button, the win
/// screen and the first-start controls hint (the gameplay scene uses the shared screens instead).
/// </summary>
public sealed class StageHud
{
    /// <summary>
    /// Private, so an instance exists only once Create has built the whole screen.
    /// </summary>
    private StageHud(WinCanvas win, Button settingsButton)
    {
        Win = win;
        SettingsButton = settingsButton;
    }

    public WinCanvas Win { get; }

    /// <summary>
    /// No click handler is attached in this class; the caller adds what the button should do.
    /// </summary>
    public Button SettingsButton { get; }

    public static StageHud Create(Transform parent, Joystick joystick)
    {
        // The sort orders stack the layers: HUD 10, task panel 11, win screen 50, and the pause
        // menu above them at 1000.
        Canvas hud = UiFactory.CreateCanvas("HUD", sortOrder: 10, parent);
        CurrencyCanvas currency = Currency(hud.Transform);
        // Goes under parent and not under the HUD, as it has a canvas of its own that can be
        // hidden while the counter stays visible.
        TasksPanelController tasks = TaskPanel(parent);
        Button settings = UiKit.CreateIconButton(hud.Transform, "Settings", IconShape.Gear, UiPalette.Neutral, 110f);
        UiFactory.Place((RectTransform)settings.Transform, new Vector2(1f, 1f), new Vector2(-36f, -36f), new Vector2(110f, 110f));


        // Created inactive so that the controller does not wake before SetUp has given it the
        // panel and the counter.
        var controllerObject = new GameObject("UI controller", active: false);
        controllerObject.Transform.SetParent(parent, false);
        UIController controller = controllerObject.AddComponent<UIController>();
        controller.SetUp(tasks, currency, fade: null);
        controllerObject.SetActive(true);

        WinCanvas win = WinScreen(parent);
        ControlsHint.Create(parent, joystick);
        return new StageHud(win, settings);
    }

    private static CurrencyCanvas Currency(Transform hud)
    {
        Image back = UiKit.CreatePanel(hud, "Currency", new Vector2(300f, 96f));
        // Half of the height of 96, which makes the ends full half circles.
        back.CornerRadius = 48f;
        UiFactory.Place(back.RectTransform!, new Vector2(0f, 1f), new Vector2(36f, -36f), new Vector2(300f, 96f));
        Image coin = UiFactory.CreateImage(back.Transform, "Coin", Color.White, ArtKit.Shared.Icons.Coin);
        UiFactory.Place(coin.RectTransform!, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(76f, 76f));
        coin.RaycastTarget = false;
        Text number = UiKit.CreateNumber(back.Transform, "Amount", "0", 58f, TextAnchor.MiddleLeft);
        // The coin takes 12 to 88, so the number starts 16 further on, at 104, and ends at 294
        // inside the 300 wide panel.
        UiFactory.Place(number.RectTransform!, new Vector2(0f, 0.5f), new Vector2(104f, 0f), new Vector2(190f, 80f));
        CurrencyCanvas canvas = back.GameObject.AddComponent<CurrencyCanvas>();
        canvas.Text = number;
        return canvas;
    }

    private static TasksPanelController TaskPanel(Transform parent)
    {
        Canvas canvas = UiFactory.CreateCanvas("Task panel", sortOrder: 11, parent);
        Image panel = UiKit.CreatePanel(canvas.Transform, "Task", new Vector2(520f, 130f));
        UiFactory.Place(panel.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(520f, 130f));
        Image iconBack = UiFactory.CreateImage(panel.Transform, "Icon back", UiPalette.PanelInset);
        iconBack.CornerRadius = 20f;
        UiFactory.Place(iconBack.RectTransform!, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(100f, 100f));
        Image icon = UiFactory.CreateImage(iconBack.Transform, "Icon", Color.White);
        // Task icons may have other proportions than the square they are fitted into.
        icon.PreserveAspect = true;
        UiFactory.Place(icon.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84f, 84f));
        Text title = UiFactory.CreateText(panel.Transform, "Task text", string.Empty, 40f, UiPalette.TextDark, TextAnchor.MiddleLeft, bold: true);
        UiFactory.Place(title.RectTransform!, new Vector2(0f, 1f), new Vector2(136f, -12f), new Vector2(250f, 56f));
        Text progress = UiFactory.CreateText(panel.Transform, "Progress", "0/0", 38f, UiPalette.TextDark, TextAnchor.MiddleRight, bold: true);
        UiFactory.Place(progress.RectTransform!, new Vector2(1f, 1f), new Vector2(-22f, -12f), new Vector2(150f, 56f));
        Slider slider = UiKit.CreateSlider(panel.Transform, "Progress bar", new Vector2(360f, 30f), UiPalette.Go, withHandle: false);
        UiFactory.Place((RectTransform)slider.Transform, new Vector2(0f, 0f), new Vector2(136f, 22f), new Vector2(360f, 30f));
        slider.MinValue = 0f;
        // The bar works on a fraction: 3 of 4 parts done is 0.75, not 3.
        slider.MaxValue = 1f;

        canvas.GameObject.SetActive(false);
        TasksPanelController tasks = canvas.GameObject.AddComponent<TasksPanelController>();
        tasks.SetUp(canvas, panel.Transform, icon, title, slider, progress);
        // The object is switched on again below but its canvas stays disabled, so the controller
        // can wake and run while nothing is drawn until the canvas is enabled.
        canvas.Enabled = false;
        canvas.GameObject.SetActive(true);
        return tasks;
    }

    private static WinCanvas WinScreen(Transform parent)
    {
        Canvas canvas = UiFactory.CreateCanvas("Win screen", sortOrder: 50, parent);
        UiKit.CreateBackdrop(canvas.Transform, "Backdrop");
        Image panel = UiKit.CreatePanel(canvas.Transform, "Panel", new Vector2(760f, 560f));
        Text title = UiKit.CreateNumber(panel.Transform, "Title", string.Empty, 84f);
        title.Color = Palette.Gold;
        UiFactory.Place(title.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(700f, 110f));
        LocalizedText.Attach(title, TextTable.Completed);
        // The three stars stand at x = -170, 0 and 170; the middle one is larger (150 against 115)
        // and 20 higher.
        for (int i = 0; i < 3; i++)
        {
            float size = i == 1 ? 150f : 115f;
            Image star = UiFactory.CreateIcon(panel.Transform, "Star", IconShape.Star, size, Palette.Gold);
            star.RectTransform!.AnchoredPosition = new Vector2((i - 1) * 170f, i == 1 ? 40f : 20f);
        }

        Text house = UiFactory.CreateText(panel.Transform, "Building", string.Empty, 44f, UiPalette.TextDark, TextAnchor.MiddleCenter, bold: true);
        UiFactory.Place(house.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0f, -55f), new Vector2(600f, 60f));
        LocalizedText.Attach(house, TextTable.House);
        // The button gets an empty caption because its visible text is the separate label below,
        // which can carry an outline and a LocalizedText.
        Button next = UiKit.CreateButton(panel.Transform, "Next", string.Empty, UiPalette.Go, new Vector2(380f, 120f), 52f);
        UiFactory.Place((RectTransform)next.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(380f, 120f));
        Text label = UiFactory.CreateText(next.Transform, "Label", string.Empty, 52f, UiPalette.TextLight, TextAnchor.MiddleCenter, bold: true);
        label.RectTransform!.Stretch(10f);
        label.Outline = true;
        label.OutlineColor = new Color(0.15f, 0.35f, 0.15f, 0.9f);
        LocalizedText.Attach(label, TextTable.Next);

        // Wired while inactive: the screen reads its parts when it wakes.
        canvas.GameObject.SetActive(false);
        WinCanvas win = canvas.GameObject.AddComponent<WinCanvas>();
        // The canvas, the button and the panel must all exist by now, as SetUp hands them over
        // before the screen wakes.
        win.SetUp(canvas, next, panel.Transform);
        canvas.GameObject.SetActive(true);
        return win;
    }
}
