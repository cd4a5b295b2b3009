/*
 * Fills the pause menu's settings area with six rows stacked from the top. Fill clears the old
 * rows, ties the menu's fixed labels to the current language, then adds three switches and three
 * choice buttons. Row lays out what they share, an icon and a localized label, and Toggle or
 * ChoiceButton adds the control on the right. Controls are set up on an inactive object and
 * switched on last, because their components read their references on waking.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.UI;
using Brickfield.Game.Feedback;
using Brickfield.Game.UI;

namespace Brickfield.Content.Hud;

/// <summary>
/// Fills the pause menu's settings area: music, sound and vibration switches (each with its on and off
/// sprite), the language button, and the shadows and render scale buttons. The menu outlives scenes, so each building site fills it afresh
/// for its own settings manager.
/// </summary>
public static class SettingsScreen
{
    /// <summary>
    /// Rows lie 8 apart, so six take 6 * 84 + 5 * 8 = 544 of the 600 high area that PauseMenu
    /// makes; a seventh would need 636.
    /// </summary>
    private const float RowHeight = 84f;

    public static void Fill(PauseMenu menu, SettingsManager settings)
    {
        RectTransform? content = menu.SettingsContent;
        // The area is null on a menu that did not come from PauseMenu.Create; nothing is filled
        // then.
        if (content == null)
        {
            return;
        }

        // Counts down so that the remaining indices stay valid even if a child leaves the list at
        // once.
        for (int i = content.ChildCount - 1; i >= 0; i--)
        {
            // The old switches hold the settings manager of an earlier call, so they are replaced,
            // not reused.
            EngineObject.Destroy(content.GetChild(i).GameObject);
        }

        LocalizeMenu(menu);
        Toggle<MusicButton>(content, settings, TextTable.Music, IconShape.Play, 0);
        Toggle<SoundButton>(content, settings, TextTable.Sound, IconShape.Star, 1);
        Toggle<HapticButton>(content, settings, TextTable.Vibration, IconShape.Ring, 2);
        Language(content, 3);
        Quality(content, QualityChoice.ShadowsLabel, IconShape.Star, 4, scale: false);
        Quality(content, QualityChoice.RenderScaleLabel, IconShape.Ring, 5, scale: true);
    }

    // The engine builds the menu with English labels; each one follows the chosen language from here on.
    private static void LocalizeMenu(PauseMenu menu)
    {
        foreach (Text text in menu.GetComponentsInChildren<Text>(true))
        {
            // The English text on the label doubles as its key. A label that already has a
            // LocalizedText is skipped, so filling the same menu again adds no second one; a
            // caption not in MenuKeys stays as it is.
            if (text.GetComponent<LocalizedText>() == null && Array.IndexOf(MenuKeys, text.Value) >= 0)
            {
                LocalizedText.Attach(text, text.Value);
            }
        }
    }

    /// <summary>
    /// Must match the default captions of PauseMenu.Create letter for letter, as the labels are
    /// found by their text.
    /// </summary>
    private static readonly string[] MenuKeys = { "Paused", "Resume", "Settings", "Quit", "Back" };

    private static RectTransform Row(RectTransform content, string key, IconShape shape, int index)
    {
        RectTransform row = UiFactory.CreateElement("Row " + key, content);
        row.AnchorMin = new Vector2(0f, 1f);
        row.AnchorMax = new Vector2(1f, 1f);
        row.Pivot = new Vector2(0.5f, 1f);
        row.SizeDelta = new Vector2(0f, RowHeight);
        // Measured down from the top edge: index 0 gives 0, index 2 gives -2 * 92 = -184.
        row.AnchoredPosition = new Vector2(0f, -index * (RowHeight + 8f));
        Image icon = UiFactory.CreateIcon(row, "Icon", shape, 56f, UiPalette.Neutral);
        UiFactory.Place(icon.RectTransform!, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(56f, 56f));
        Text label = UiFactory.CreateText(row, "Label", string.Empty, 46f, UiPalette.TextDark, TextAnchor.MiddleLeft, bold: true);
        UiFactory.Place(label.RectTransform!, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(400f, RowHeight));
        // The label is created empty and gets its text in the first Update of LocalizedText.
        LocalizedText.Attach(label, key);
        return row;
    }

    /// <summary>
    /// T decides which setting the switch changes; the layout and the two sprites are the same for
    /// each.
    /// </summary>
    private static void Toggle<T>(RectTransform content, SettingsManager settings, string key, IconShape shape, int index)
        where T : SettingsToggleButton, new()
    {
        RectTransform row = Row(content, key, shape, index);
        Image image = UiFactory.CreateImage(row, "Switch", Color.White, ToggleSprites.On);
        UiFactory.Place(image.RectTransform!, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(144f, 72f));
        Button button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // Wired while inactive: the switch reads its sprites and manager when it wakes.
        image.GameObject.SetActive(false);
        T toggle = image.GameObject.AddComponent<T>();
        toggle.SetUp(button, image, ToggleSprites.On, ToggleSprites.Off, settings);
        image.GameObject.SetActive(true);
    }

    private static void Language(RectTransform content, int index)
    {
        (Button button, Text name) = ChoiceButton(content, TextTable.LanguageLabel, "Language", IconShape.Circle, index);
        LanguageChoice choice = button.GameObject.AddComponent<LanguageChoice>();
        choice.SetUp(button, name);
        button.GameObject.SetActive(true);
    }

    private static void Quality(RectTransform content, string key, IconShape shape, int index, bool scale)
    {
        (Button button, Text label) = ChoiceButton(content, key, key, shape, index);
        // The button is still inactive here. QualityChoice needs its label and mode in Awake and
        // its button in OnEnable, so SetUp has to come before SetActive(true).
        QualityChoice choice = button.GameObject.AddComponent<QualityChoice>();
        choice.SetUp(button, label, scale);
        button.GameObject.SetActive(true);
    }

    // A row whose button shows the current choice; returned switched off, for its component to be added.
    private static (Button Button, Text Label) ChoiceButton(RectTransform content, string key, string name, IconShape shape, int index)
    {
        RectTransform row = Row(content, key, shape, index);
        Button button = UiKit.CreateButton(row, name, string.Empty, UiPalette.Neutral, new Vector2(300f, 76f));
        UiFactory.Place((RectTransform)button.Transform, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(300f, 76f));
        Text label = UiFactory.CreateText(button.Transform, "Name", string.Empty, 40f, UiPalette.TextLight, TextAnchor.MiddleCenter, bold: true);
        label.RectTransform!.Stretch(10f);
        // The caption changes with the choice and the language, so its length is not known here.
        label.ShrinkToFit = true;
        button.GameObject.SetActive(false);
        return (button, label);
    }
}
