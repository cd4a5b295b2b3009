/*
 * Builds the pause overlay and drives it by keyboard, gamepad and clicks. Create makes one canvas
 * with a main panel and a settings panel, wires their buttons to the menu's own methods and leaves
 * it hidden. From then on Update lets Escape or Start open the menu, step back from settings or
 * close it, while Navigate moves the selection and presses the selected button. Open and Close
 * work as a pair around the global Time.TimeScale: what Open stores, Close or OnDestroy must put
 * back.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Controls;
using Brickfield.Engine.UI;

namespace Brickfield.Content.Hud;

/// <summary>
/// Escape opens a panel with Resume, Settings and Quit over a dimmed screen and stops game time
/// (time scale 0) until it closes; the previous time scale comes back on resume. Settings shows
/// <see cref="SettingsContent"/>, an empty area for the settings screen to fill. Up and down (keys
/// or d-pad) pick a button and Enter, Space or the gamepad's south button presses it.
/// </summary>
public sealed class PauseMenu : Component
{
    /// <summary>
    /// Stored by Open and written back by Close or OnDestroy; it only counts while IsOpen is true.
    /// </summary>
    private float _timeScaleBefore = 1f;
    private Canvas? _canvas;
    private RectTransform? _mainPanel;
    private RectTransform? _settingsPanel;
    private Action? _quit;
    private Button? _back;
    /// <summary>
    /// -1 selects nothing. On the main panel 0 is Resume, 1 is Settings and 2 is Quit; in settings
    /// 0 is Back.
    /// </summary>
    private int _selected = -1;

    public bool IsOpen { get; private set; }

    /// <summary>
    /// Reads the panel's own flag, which Close leaves alone, so it can be true while the menu is
    /// hidden; Open resets it.
    /// </summary>
    public bool IsSettingsOpen => _settingsPanel != null && _settingsPanel.GameObject.ActiveSelf;

    /// <summary>Where the settings screen puts its toggles.</summary>
    public RectTransform? SettingsContent { get; private set; }

    public Button? ResumeButton { get; private set; }

    public Button? SettingsButton { get; private set; }

    public Button? QuitButton { get; private set; }

    /// <summary>Builds the menu on its own canvas in front of everything; <paramref name="quit"/> ends the program.</summary>
    public static PauseMenu Create(Action quit, string resume = "Resume", string settings = "Settings", string quitLabel = "Quit",
        string title = "Paused", string back = "Back")
    {
        // 1000 lies above the sort orders 10, 11 and 50 that StageHud gives its canvases.
        Canvas canvas = UiFactory.CreateCanvas("Pause Menu", sortOrder: 1000);
        PauseMenu menu = canvas.GameObject.AddComponent<PauseMenu>();
        menu._canvas = canvas;
        menu._quit = quit;
        UiKit.CreateBackdrop(canvas.Transform, "Backdrop");

        // Modal panels are opaque so nothing of the paused game reads through them.
        Image panel = UiKit.CreatePanel(canvas.Transform, "Panel", new Vector2(640f, 620f), Color.White);
        menu._mainPanel = panel.RectTransform;
        Text heading = UiFactory.CreateText(panel.Transform, "Title", title, 64f, UiPalette.TextDark, TextAnchor.MiddleCenter, bold: true);
        UiFactory.Place(heading.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(560f, 90f));
        menu.ResumeButton = MenuButton(panel.Transform, "Resume", resume, UiPalette.Go, 150f);
        menu.SettingsButton = MenuButton(panel.Transform, "Settings", settings, UiPalette.Neutral, 20f);
        menu.QuitButton = MenuButton(panel.Transform, "Quit", quitLabel, UiPalette.Rewarded, -110f);

        Image settingsPanel = UiKit.CreatePanel(canvas.Transform, "Settings Panel", new Vector2(900f, 880f), Color.White);
        menu._settingsPanel = settingsPanel.RectTransform;
        Text settingsTitle = UiFactory.CreateText(settingsPanel.Transform, "Title", settings, 56f, UiPalette.TextDark, TextAnchor.MiddleCenter, bold: true);
        UiFactory.Place(settingsTitle.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(800f, 80f));
        RectTransform content = UiFactory.CreateElement("Content", settingsPanel.Transform);
        content.Stretch(0f);
        // On stretched anchors the size is an offset from the panel's: 900 - 80 = 820 wide and 880
        // - 280 = 600 high.
        content.SizeDelta = new Vector2(-80f, -280f);
        content.AnchoredPosition = new Vector2(0f, 10f);
        menu.SettingsContent = content;
        Button backButton = UiKit.CreateButton(settingsPanel.Transform, "Back", back, UiPalette.Neutral, new Vector2(360f, 110f));
        UiFactory.Place((RectTransform)backButton.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(360f, 110f));

        menu.ResumeButton.OnClick += menu.Close;
        menu.SettingsButton.OnClick += menu.OpenSettings;
        menu.QuitButton.OnClick += menu.Quit;
        backButton.OnClick += menu.CloseSettings;
        menu._back = backButton;
        // Only the canvas is disabled: the menu component sits on the same object, and its Update
        // must keep running to notice Escape.
        canvas.Enabled = false;
        settingsPanel.GameObject.SetActive(false);
        return menu;
    }

    public void Open()
    {
        // Opening twice would store the stopped scale 0 as the one to return to, and Close would
        // then leave the game frozen.
        if (IsOpen || _canvas == null)
        {
            return;
        }

        IsOpen = true;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        _canvas.Enabled = true;
        _mainPanel?.GameObject.SetActive(true);
        _settingsPanel?.GameObject.SetActive(false);
        _selected = -1;
        // With nothing selected, this clears any highlight left from the last visit.
        Highlight(3);
    }

    public void Close()
    {
        if (!IsOpen || _canvas == null)
        {
            return;
        }

        IsOpen = false;
        _canvas.Enabled = false;
        Time.TimeScale = _timeScaleBefore;
    }

    public void OpenSettings()
    {
        // The selection is kept: entered by keyboard it is 1, and the next Highlight(1) lowers it
        // to 0, which is Back.
        _mainPanel?.GameObject.SetActive(false);
        _settingsPanel?.GameObject.SetActive(true);
    }

    public void CloseSettings()
    {
        _settingsPanel?.GameObject.SetActive(false);
        _mainPanel?.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        // Checked before Escape is handled, so in the frame that opens the menu no button is moved
        // to or pressed.
        if (IsOpen)
        {
            Navigate();
        }

        if (!Input.KeyPressed(Key.Escape) && !Input.ButtonPressed(GamepadButton.Start))
        {
            return;
        }

        if (!IsOpen)
        {
            Open();
        }
        else if (IsSettingsOpen)
        {
            CloseSettings();
        }
        else
        {
            Close();
        }
    }

    protected override void OnDestroy()
    {
        if (IsOpen)
        {
            // The time scale outlives this object, so a menu destroyed while open would leave the
            // game at 0.
            Time.TimeScale = _timeScaleBefore;
        }
    }

    private void Navigate()
    {
        int count = IsSettingsOpen ? 1 : 3;
        int step = 0;
        if (Input.KeyPressed(Key.Down) || Input.KeyPressed(Key.S) || Input.ButtonPressed(GamepadButton.DpadDown))
        {
            step = 1;
        }
        else if (Input.KeyPressed(Key.Up) || Input.KeyPressed(Key.W) || Input.ButtonPressed(GamepadButton.DpadUp))
        {
            step = -1;
        }

        if (step != 0)
        {
            // The first press selects the top button in either direction. Adding count keeps the
            // remainder from going negative: with three buttons, up from 0 gives (0 - 1 + 3) % 3 =
            // 2, and down from 2 gives 6 % 3 = 0.
            _selected = _selected < 0 ? 0 : (_selected + step + count) % count;
        }

        // Runs before the confirm check because it also brings the index into the range of the
        // panel now shown.
        Highlight(count);
        bool confirm = Input.KeyPressed(Key.Enter) || Input.KeyPressed(Key.Space) || Input.ButtonPressed(GamepadButton.South);
        if (confirm && _selected >= 0)
        {
            SelectedButton()?.Click();
        }
    }

    private void Highlight(int count)
    {
        if (_selected >= count)
        {
            _selected = count - 1;
        }

        Button? selected = SelectedButton();
        SetHighlight(ResumeButton, selected);
        SetHighlight(SettingsButton, selected);
        SetHighlight(QuitButton, selected);
        SetHighlight(_back, selected);
    }

    private Button? SelectedButton()
    {
        if (_selected < 0)
        {
            return null;
        }

        if (IsSettingsOpen)
        {
            return _back;
        }

        return _selected switch { 0 => ResumeButton, 1 => SettingsButton, _ => QuitButton };
    }

    private static void SetHighlight(Button? button, Button? selected)
    {
        if (button != null)
        {
            // A null selection matches no button, so every highlight goes off.
            button.Highlighted = ReferenceEquals(button, selected);
        }
    }

    private void Quit()
    {
        // Closing first restores the time scale before the callback runs.
        Close();
        _quit?.Invoke();
    }

    private static Button MenuButton(Transform parent, string name, string label, Color color, float y)
    {
        Button b = UiKit.CreateButton(parent, name, label, color, new Vector2(440f, 112f), 46f);
        // The shift of 60 leaves room for the title: 150, 20 and -110 become 90, -40 and -170,
        // which is 130 apart and leaves 18 between buttons 112 high.
        UiFactory.Place((RectTransform)b.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, y - 60f), new Vector2(440f, 112f));
        return b;
    }
}
