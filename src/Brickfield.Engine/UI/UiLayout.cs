using System.Numerics;

namespace Brickfield.Engine.UI;

/// <summary>Small layout helpers for lists and rows (run when the children change, not every frame).</summary>
public static class UiLayout
{
    /// <summary>
    /// Stacks the active children of <paramref name="parent"/> top to bottom, each stretched across
    /// the width, and sets the parent's height to fit (a scroll list's content).
    /// </summary>
    public static void StackVertically(RectTransform parent, float spacing, float padding = 0f)
    {
        float y = padding;
        int count = parent.ChildCount;
        for (int i = 0; i < count; i++)
        {
            if (parent.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf)
            {
                continue;
            }

            float height = child.SizeDelta.Y;
            child.AnchorMin = new Vector2(0f, 1f);
            child.AnchorMax = new Vector2(1f, 1f);
            child.Pivot = new Vector2(0.5f, 1f);
            child.SizeDelta = new Vector2(-2f * padding, height);
            child.AnchoredPosition = new Vector2(0f, -y);
            y += height + spacing;
        }

        if (y > padding)
        {
            y -= spacing;
        }

        parent.SizeDelta = new Vector2(parent.SizeDelta.X, y + padding);
    }

    /// <summary>Places the active children left to right with their own widths, centred vertically.</summary>
    public static void RowLeftToRight(RectTransform parent, float spacing, float padding = 0f)
    {
        float x = padding;
        int count = parent.ChildCount;
        for (int i = 0; i < count; i++)
        {
            if (parent.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf)
            {
                continue;
            }

            child.AnchorMin = new Vector2(0f, 0.5f);
            child.AnchorMax = new Vector2(0f, 0.5f);
            child.Pivot = new Vector2(0f, 0.5f);
            child.AnchoredPosition = new Vector2(x, 0f);
            x += child.SizeDelta.X + spacing;
        }
    }
}
