using System.Numerics;
using Brickfield.Engine.UI;

namespace Brickfield.Engine.Tests.UI;

/// <summary>
/// Widgets put together from the engine's plain elements, in the same structure the game's styled
/// builders give them, so the engine's hit-testing is tested without the game's look.
/// </summary>
internal static class PlainWidgets
{
    public static Button Button(Transform parent, string name, string label, Vector2 size)
    {
        Image image = UiFactory.CreateImage(parent, name, Color.White);
        RectTransform rt = image.RectTransform!;
        rt.SizeDelta = size;
        Button button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Text text = UiFactory.CreateText(rt, "Label", label, 40f, Color.Black);
        text.RectTransform!.Stretch(12f);
        return button;
    }

    /// <summary>A vertical list: a viewport inset 10 units, content anchored to its top.</summary>
    public static ScrollView ScrollView(Transform parent, string name, Vector2 size)
    {
        Image back = UiFactory.CreateImage(parent, name, Color.White);
        RectTransform rt = back.RectTransform!;
        rt.SizeDelta = size;
        RectTransform viewport = UiFactory.CreateElement("Viewport", rt);
        viewport.Stretch(10f);
        RectTransform content = UiFactory.CreateElement("Content", viewport);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, size.Y);
        ScrollView scroll = rt.GameObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Vertical = true;
        scroll.Horizontal = false;
        return scroll;
    }

    /// <summary>A track with a fill from the left and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 size)
    {
        Image track = UiFactory.CreateImage(parent, name, Color.White);
        RectTransform rt = track.RectTransform!;
        rt.SizeDelta = size;
        RectTransform fillArea = UiFactory.CreateElement("Fill Area", rt);
        fillArea.Stretch(0f);
        Image fill = UiFactory.CreateImage(fillArea, "Fill", Color.Black);
        fill.RaycastTarget = false;
        RectTransform fillRect = fill.RectTransform!;
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(0f, 1f);
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.SizeDelta = Vector2.Zero;
        Slider slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = fillRect;
        Image handle = UiFactory.CreateImage(rt, "Handle", Color.White, SpriteFactory.Icon(IconShape.Circle));
        handle.RectTransform!.SizeDelta = new Vector2(size.Y * 1.7f, size.Y * 1.7f);
        slider.HandleRect = handle.RectTransform;
        return slider;
    }
}
