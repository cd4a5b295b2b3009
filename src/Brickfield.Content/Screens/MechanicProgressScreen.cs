using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Mechanics;

namespace Brickfield.Content.Screens;

/// <summary>
/// The progress screen of a side mechanic: a rounded panel at the top with a heading and a bar counting
/// the work left, and a big green build button at the bottom, hidden until the work is done.
/// </summary>
public static class MechanicProgressScreen
{
    public const int SortOrder = 120;
    public static readonly Vector2 PanelSize = new(760f, 170f);
    public static readonly Vector2 ButtonSize = new(460f, 150f);
    private static readonly Color BarFill = Color.FromHex("#FF9F1C");

    /// <summary>
    /// Builds the screen with its <typeparamref name="T"/> component (and a construction step on the same
    /// object when <paramref name="withNode"/>), inactive until every reference is set. With
    /// <paramref name="countFormatKey"/> the bar's count is written into that text.
    /// </summary>
    public static T Create<T>(Transform? parent, string headingKey, bool withNode, string? countFormatKey = null)
        where T : AdditionalMechanicCanvas, new()
    {
        Canvas canvas = UiFactory.CreateCanvas(typeof(T).Name, SortOrder, parent);
        GameObject root = canvas.GameObject;
        bool wasActive = root.ActiveSelf;
        root.SetActive(false);

        Image panel = UiKit.CreatePanel(canvas.Transform, "Progress", PanelSize);
        panel.RaycastTarget = false;
        UiFactory.Place(panel.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -40f), PanelSize);
        Text heading = ScreenKit.Label(panel.Transform, "Heading", headingKey, 46f, UiPalette.TextDark, bold: true);
        UiFactory.Place(heading.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(700f, 60f));
        heading.ShrinkToFit = true;

        Image track = UiFactory.CreateImage(panel.Transform, "Track", UiPalette.Track);
        track.RaycastTarget = false;
        track.CornerRadius = 24f;
        UiFactory.Place(track.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(660f, 48f));
        RectTransform fillArea = UiFactory.CreateElement("Fill Area", track.Transform);
        fillArea.Stretch(5f);
        Image fill = UiFactory.CreateImage(fillArea, "Fill", BarFill);
        fill.RaycastTarget = false;
        fill.CornerRadius = 19f;
        fill.EdgeHeight = 5f;
        RectTransform fillRect = fill.RectTransform!;
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(1f, 1f);
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.SizeDelta = Vector2.Zero;
        Text count = UiKit.CreateNumber(track.Transform, "Count", "0", 40f);
        count.RectTransform!.Stretch(0f);

        // The whole panel is the bar: hiding the bar takes the heading with it.
        Slider slider = panel.GameObject.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.Interactable = false;
        slider.WholeNumbers = true;
        BarCountLabel label = panel.GameObject.AddComponent<BarCountLabel>();
        label.Bar = slider;
        label.Label = count;
        label.FormatKey = countFormatKey;

        Button button = ScreenKit.Button(canvas.Transform, "Build Button", "Build", UiPalette.Go, ButtonSize, 64f);
        UiFactory.Place((RectTransform)button.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 150f), ButtonSize);
        button.GameObject.SetActive(false);

        if (withNode)
        {
            root.AddComponent<ConstructNode>();
        }

        T screen = root.AddComponent<T>();
        screen._slider = slider;
        screen._buildButon = button;
        root.SetActive(wasActive);
        return screen;
    }
}
