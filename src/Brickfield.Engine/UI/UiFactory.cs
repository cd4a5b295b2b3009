using System.Numerics;

namespace Brickfield.Engine.UI;

/// <summary>
/// Builds plain interface elements (canvases, rect transforms, images, icons, text) with no look of
/// their own; the game's styled pieces are built on top of these.
/// </summary>
public static class UiFactory
{
    /// <summary>A screen canvas at the reference resolution.</summary>
    public static Canvas CreateCanvas(string name, int sortOrder = 0, Transform? parent = null)
    {
        RectTransform rt = CreateElement(name, parent);
        Canvas canvas = rt.GameObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A world canvas of <paramref name="size"/> interface units, <paramref name="worldScale"/> metres each.</summary>
    public static Canvas CreateWorldCanvas(string name, Vector2 size, float worldScale = 0.01f, Transform? parent = null)
    {
        RectTransform rt = CreateElement(name, parent);
        rt.SizeDelta = size;
        Canvas canvas = rt.GameObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldScale = worldScale;
        return canvas;
    }

    /// <summary>An empty element (a new object with a rect transform) under <paramref name="parent"/>.</summary>
    public static RectTransform CreateElement(string name, Transform? parent)
    {
        var go = new GameObject(name);
        RectTransform rt = go.AddComponent<RectTransform>();
        if (parent != null)
        {
            rt.SetParent(parent, false);
        }

        return rt;
    }

    /// <summary>Anchors at a point of the parent (0..1 each axis) with the same pivot, at an offset.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image CreateImage(Transform parent, string name, Color color, Sprite? sprite = null)
    {
        RectTransform rt = CreateElement(name, parent);
        Image image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Image CreateIcon(Transform parent, string name, IconShape shape, float size, Color color)
    {
        Image image = CreateImage(parent, name, color, SpriteFactory.Icon(shape));
        image.RectTransform!.SizeDelta = new Vector2(size, size);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    public static Text CreateText(Transform parent, string name, string value, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        RectTransform rt = CreateElement(name, parent);
        Text text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        return text;
    }
}
