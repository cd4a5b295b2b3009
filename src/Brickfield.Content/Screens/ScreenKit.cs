using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.UI;
using Brickfield.Game.UI;

namespace Brickfield.Content.Screens;

/// <summary>Pieces the screens share: localised labels, headings on a ribbon, stretched full-screen layers.</summary>
public static class ScreenKit
{
    /// <summary>A text whose value is the text of <paramref name="key"/>, looked up when the screen starts.</summary>
    public static Text Label(Transform parent, string name, string key, float size, Color color, bool bold = false,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text text = UiFactory.CreateText(parent, name, key, size, color, alignment, bold);
        LocalizedText.Attach(text, key);
        return text;
    }

    /// <summary>A bold white text with a dark outline (headings over pictures), localised by key.</summary>
    public static Text OutlinedLabel(Transform parent, string name, string key, float size, Color outline)
    {
        Text text = Label(parent, name, key, size, UiPalette.TextLight, bold: true);
        text.Outline = true;
        text.OutlineColor = outline;
        text.OutlineWidth = MathF.Max(2f, size * 0.07f);
        text.ShrinkToFit = true;
        text.Wrap = false;
        return text;
    }

    /// <summary>A label button: the caption is localised by key.</summary>
    public static Button Button(Transform parent, string name, string key, Color color, Vector2 size, float fontSize = 44f)
    {
        Button button = UiKit.CreateButton(parent, name, key, color, size, fontSize);
        Text? caption = button.Transform.Find("Label")?.GetComponent<Text>();
        if (caption != null)
        {
            LocalizedText.Attach(caption, key);
        }

        return button;
    }

    /// <summary>A coloured ribbon (a wide rounded pill with a darker edge) carrying a heading.</summary>
    public static Text Ribbon(Transform parent, string name, string key, Color color, Vector2 size, float fontSize)
    {
        Image ribbon = UiFactory.CreateImage(parent, name, color);
        ribbon.RectTransform!.SizeDelta = size;
        ribbon.CornerRadius = size.Y * 0.5f;
        ribbon.EdgeHeight = 8f;
        ribbon.ShadowSize = 10f;
        ribbon.RaycastTarget = false;
        Text text = OutlinedLabel(ribbon.Transform, "Title", key, fontSize, Darker(color, 0.5f));
        text.RectTransform!.Stretch(16f);
        return text;
    }

    public static RectTransform FullScreen(Transform parent, string name)
    {
        RectTransform rt = UiFactory.CreateElement(name, parent);
        rt.Stretch(0f);
        return rt;
    }

    public static Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>A small circular icon with a drop shadow (badges on marks, stars).</summary>
    public static Image Badge(Transform parent, string name, IconShape shape, float size, Color back, Color glyph)
    {
        Image disc = UiFactory.CreateImage(parent, name, back, SpriteFactory.Icon(IconShape.Circle));
        disc.RectTransform!.SizeDelta = new Vector2(size, size);
        disc.ShadowSize = 4f;
        disc.RaycastTarget = false;
        Image icon = UiFactory.CreateIcon(disc.Transform, "Glyph", shape, size * 0.62f, glyph);
        icon.RectTransform!.AnchoredPosition = Vector2.Zero;
        return disc;
    }
}
