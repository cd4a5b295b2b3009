/*
 * Builds a sample HUD from UiKit and UiFactory widgets and keeps a small money counter running on
 * it. Create makes the canvas, attaches the component and lets the build methods hang their
 * widgets under the canvas. BuildTopBar and BuildTask store the amount text and the progress
 * slider in fields, and the Buy and Video buttons change both through AddMoney. World labels get
 * canvases of their own and share no state with the HUD.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Hud;
using Brickfield.Engine.UI;

namespace Brickfield.Content.Demo;

/// <summary>
/// The interface showcase of the demo scene: a currency counter, buttons of every colour, a task
/// slider, a scroll list, texts in five scripts, the joystick and world labels (the pause menu comes from the host).
/// </summary>
public sealed class DemoHud : Component
{
    /// <summary>
    /// Stays null until BuildTopBar has run; AddMoney checks for that before it writes the new
    /// amount.
    /// </summary>
    private Text? _currency;
    private Slider? _progress;
    /// <summary>
    /// Starting balance, put into the counter by BuildTopBar and afterwards changed only by
    /// AddMoney.
    /// </summary>
    private int _money = 1250;

    public Joystick? Joystick { get; private set; }

    public static DemoHud Create()
    {
        Canvas canvas = UiFactory.CreateCanvas("Demo HUD");
        // The component has to exist before the build methods run, since BuildTopBar and BuildTask
        // store widgets in its fields; the two static ones only need the canvas transform.
        DemoHud hud = canvas.GameObject.AddComponent<DemoHud>();
        hud.Joystick = UiKit.CreateJoystick(canvas);
        hud.BuildTopBar(canvas.Transform);
        hud.BuildButtons(canvas.Transform);
        hud.BuildTask(canvas.Transform);
        BuildLanguages(canvas.Transform);
        BuildShopList(canvas.Transform);
        return hud;
    }

    /// <summary>A camera-facing label above a world point: a bold number over a small panel.</summary>
    public static Canvas CreateWorldLabel(Vector3 position, string caption, string number)
    {
        Canvas label = UiFactory.CreateWorldCanvas("Label " + caption, new Vector2(320f, 150f), 0.01f);
        label.Transform.Position = position;
        Image panel = UiKit.CreatePanel(label.Transform, "Panel", new Vector2(300f, 84f));
        panel.RectTransform!.AnchoredPosition = new Vector2(0f, -28f);
        Text text = UiFactory.CreateText(panel.Transform, "Caption", caption, 40f, UiPalette.TextDark, TextAnchor.MiddleCenter, bold: true);
        text.RectTransform!.Stretch(8f);
        Text value = UiKit.CreateNumber(label.Transform, "Number", number, 56f);
        UiFactory.Place(value.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(300f, 70f));
        value.Color = UiPalette.Gold;
        return label;
    }

    private void BuildTopBar(Transform root)
    {
        Image pill = UiKit.CreatePanel(root, "Currency", new Vector2(340f, 100f), new Color(0.12f, 0.11f, 0.2f, 0.45f));
        pill.ShadowSize = 0f;
        // Half the height of 100, so the ends of the pill become full half circles.
        pill.CornerRadius = 50f;
        UiFactory.Place(pill.RectTransform!, new Vector2(0f, 1f), new Vector2(40f, -36f), new Vector2(340f, 100f));
        Image coin = UiKit.CreateCoin(pill.Transform, "Coin", 110f);
        // The coin is taller than the pill (110 against 100) and shifted 20 past its left edge, so
        // it overlaps the border; the amount starts 110 in to clear it.
        UiFactory.Place(coin.RectTransform!, new Vector2(0f, 0.5f), new Vector2(-20f, 0f), new Vector2(110f, 110f));
        _currency = UiKit.CreateNumber(pill.Transform, "Amount", _money.ToString(), 64f, TextAnchor.MiddleLeft);
        UiFactory.Place(_currency.RectTransform!, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(220f, 90f));

        Button pause = UiKit.CreateIconButton(root, "Pause", IconShape.Pause, UiPalette.Neutral, 110f);
        UiFactory.Place((RectTransform)pause.Transform, new Vector2(1f, 1f), new Vector2(-40f, -36f), new Vector2(110f, 110f));
        // The pause menu is looked up on each click, because it is not created here; with none in
        // the scene the click does nothing.
        pause.OnClick += () => FindObjectOfType<PauseMenu>()?.Open();
    }

    private void BuildButtons(Transform root)
    {
        RectTransform column = UiFactory.CreateElement("Buttons", root);
        UiFactory.Place(column, new Vector2(1f, 0f), new Vector2(-40f, 60f), new Vector2(400f, 560f));
        Button buy = UiKit.CreateButton(column, "Buy", "Buy  $250", UiPalette.Go, new Vector2(400f, 120f));
        // The offsets 420, 280, 140 and 0 stack the four buttons from top to bottom. Each is 120
        // tall, which leaves gaps of 20, and the 540 they take up fits the column's 560.
        UiFactory.Place((RectTransform)buy.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(400f, 120f));
        buy.OnClick += () => AddMoney(-250);
        Button next = UiKit.CreateButton(column, "Next", "Next", UiPalette.Neutral, new Vector2(400f, 120f));
        UiFactory.Place((RectTransform)next.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 280f), new Vector2(400f, 120f));
        // The leading spaces push the caption to the right to make room for the play icon at the
        // button's left.
        Button video = UiKit.CreateButton(column, "Video", "   Free", UiPalette.Rewarded, new Vector2(400f, 120f));
        UiFactory.Place((RectTransform)video.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(400f, 120f));
        Image play = UiFactory.CreateIcon(video.Transform, "Play", IconShape.Play, 64f, Color.White);
        UiFactory.Place(play.RectTransform!, new Vector2(0f, 0.5f), new Vector2(70f, 4f), new Vector2(64f, 64f));
        video.OnClick += () => AddMoney(500);
        Button locked = UiKit.CreateButton(column, "Locked", "Max", UiPalette.Go, new Vector2(400f, 120f));
        UiFactory.Place((RectTransform)locked.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(400f, 120f));
        // Shows the disabled look, so this button gets no click handler.
        locked.Interactable = false;
    }

    private void BuildTask(Transform root)
    {
        Image panel = UiKit.CreatePanel(root, "Task", new Vector2(620f, 130f));
        UiFactory.Place(panel.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(620f, 130f));
        Image icon = UiFactory.CreateIcon(panel.Transform, "Icon", IconShape.Star, 84f, UiPalette.Gold);
        UiFactory.Place(icon.RectTransform!, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(84f, 84f));
        Text label = UiFactory.CreateText(panel.Transform, "Task", "Build the dog house", 36f, UiPalette.TextDark, TextAnchor.MiddleLeft, bold: true);
        UiFactory.Place(label.RectTransform!, new Vector2(0f, 1f), new Vector2(128f, -12f), new Vector2(460f, 50f));
        _progress = UiKit.CreateSlider(panel.Transform, "Progress", new Vector2(460f, 34f), UiPalette.Go, withHandle: false);
        UiFactory.Place((RectTransform)_progress.Transform, new Vector2(0f, 0f), new Vector2(128f, 22f), new Vector2(460f, 34f));
        // The range is set before the value, so that 5 is read against 20 and fills a quarter of
        // the bar.
        _progress.MaxValue = 20f;
        _progress.Value = 5f;
        Text count = UiKit.CreateNumber(_progress.Transform, "Count", "5/20", 30f);
        count.RectTransform!.Stretch(0f);
        count.OutlineWidth = 2f;

        Slider volume = UiKit.CreateSlider(root, "Volume", new Vector2(420f, 30f), UiPalette.Neutral, withHandle: true);
        UiFactory.Place((RectTransform)volume.Transform, new Vector2(0f, 0f), new Vector2(70f, 80f), new Vector2(420f, 30f));
        volume.Value = 0.7f;
    }

    private static void BuildLanguages(Transform root)
    {
        Image panel = UiKit.CreatePanel(root, "Languages", new Vector2(520f, 420f));
        UiFactory.Place(panel.RectTransform!, new Vector2(0f, 0.5f), new Vector2(40f, 60f), new Vector2(520f, 420f));
        string[] lines =
        {
            "<color=green>English</color>: Play",
            "Русский: Играть",
            "日本語: プレイ",
            "한국어: 플레이",
            "中文: 开始 继续",
        };
        for (int i = 0; i < lines.Length; i++)
        {
            Text t = UiFactory.CreateText(panel.Transform, "Line" + i, lines[i], 40f, UiPalette.TextDark, TextAnchor.MiddleLeft, bold: i == 0);
            UiFactory.Place(t.RectTransform!, new Vector2(0f, 1f), new Vector2(36f, -28f - i * 74f), new Vector2(460f, 66f));
        }
    }

    private static void BuildShopList(Transform root)
    {
        ScrollView scroll = UiKit.CreateScrollView(root, "Shop", new Vector2(520f, 420f));
        UiFactory.Place((RectTransform)scroll.Transform, new Vector2(0.5f, 0f), new Vector2(-120f, 60f), new Vector2(520f, 420f));
        string[] items = { "Speed", "Capacity", "Bots", "Cart", "Drill", "Hammer", "Mower", "Bulldozer" };
        for (int i = 0; i < items.Length; i++)
        {
            // Rows get no position of their own here; the StackVertically call after the loop
            // arranges them.
            Image row = UiKit.CreatePanel(scroll.Content!, items[i], new Vector2(0f, 96f), Color.White);
            row.ShadowSize = 4f;
            row.CornerRadius = 14f;
            Text name = UiFactory.CreateText(row.Transform, "Name", items[i], 36f, UiPalette.TextDark, TextAnchor.MiddleLeft, bold: true);
            UiFactory.Place(name.RectTransform!, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(240f, 60f));
            // Prices rise with the index from $100 to $800, and the rows where i % 3 is 2 (Bots
            // and Hammer) get the rewarded colour.
            Button price = UiKit.CreateButton(row.Transform, "Price", "$" + (100 * (i + 1)), i % 3 == 2 ? UiPalette.Rewarded : UiPalette.Go, new Vector2(170f, 70f), 34f);
            UiFactory.Place((RectTransform)price.Transform, new Vector2(1f, 0.5f), new Vector2(-18f, 4f), new Vector2(170f, 70f));
        }

        UiLayout.StackVertically(scroll.Content!, 12f, 6f);
    }

    /// <summary>
    /// Applies a purchase or a reward to the balance, refreshes the counter and moves the task on
    /// by one step, whatever the sign of the amount.
    /// </summary>
    private void AddMoney(int amount)
    {
        // The balance stops at zero: from 1250, five purchases of 250 empty it, and a sixth leaves
        // it at 0 but still advances the task.
        _money = Math.Max(0, _money + amount);
        if (_currency != null)
        {
            _currency.Value = _money.ToString();
        }

        if (_progress != null)
        {
            // The remainder by 21 keeps the value within 0 to 20: 5 becomes 6 and 20 becomes 0, so
            // the full bar is shown for one step before it starts over.
            _progress.Value = (_progress.Value + 1f) % 21f;
        }
    }
}
