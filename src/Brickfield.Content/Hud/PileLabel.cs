/*
 * Builds a small world-space canvas with a panel, an icon and a number, and hands them to a
 * CapacityUI. The caller gets that component back and works the label through it.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Parts;

namespace Brickfield.Content.Hud;

/// <summary>The count that floats over a pile: the part's icon and how many lie there.</summary>
public static class PileLabel
{
    /// <summary>
    /// Used for both the canvas and its panel, so the panel covers the whole label.
    /// </summary>
    public static readonly Vector2 Size = new(220f, 90f);

    /// <summary>
    /// The position is relative to the parent. A null corner radius keeps the rounding that UiKit
    /// gives the panel.
    /// </summary>
    public static CapacityUI Make(Transform parent, string name, Vector3 localPosition, Sprite icon, float fontSize,
        float? cornerRadius = null)
    {
        Canvas label = UiFactory.CreateWorldCanvas(name, Size, 0.009f, parent);
        label.Transform.LocalPosition = localPosition;
        Image back = UiKit.CreatePanel(label.Transform, "Panel", Size);
        if (cornerRadius is float radius)
        {
            back.CornerRadius = radius;
        }

        Image iconImage = UiFactory.CreateImage(back.Transform, "Icon", Color.White, icon);
        UiFactory.Place(iconImage.RectTransform!, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(72f, 72f));
        Text count = UiKit.CreateNumber(back.Transform, "Count", "0", fontSize, TextAnchor.MiddleCenter);
        UiFactory.Place(count.RectTransform!, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(130f, 80f));

        // Wired before it wakes, so it shows its first count at once.
        label.GameObject.SetActive(false);
        CapacityUI capacity = label.GameObject.AddComponent<CapacityUI>();
        capacity.Text = count;
        // Text and icon must both be set before the object is switched on below.
        capacity.Icon = iconImage;
        label.GameObject.SetActive(true);
        return capacity;
    }
}
