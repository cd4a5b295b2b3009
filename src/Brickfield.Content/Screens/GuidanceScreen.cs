using Brickfield.Content.Art;
using System.Numerics;
using Brickfield.Engine.UI;
using Brickfield.Game.Tutorial;

namespace Brickfield.Content.Screens;

/// <summary>
/// The guidance overlays: the tapping hand (over the map and the screens, under the fade and the cards)
/// and the indicator at the screen border for a target out of view, kept a margin inside the edges.
/// </summary>
public static class GuidanceScreen
{
    public const int HandSortOrder = 350;
    public const int BorderSortOrder = 40;
    public const float HandSize = 150f;
    public const float BorderMargin = 28f;
    public const float IndicatorSize = 110f;

    public static PointerCanvas CreateHand(Transform? parent = null)
    {
        Canvas canvas = UiFactory.CreateCanvas("Hand Pointer", HandSortOrder, parent);
        canvas.GameObject.SetActive(false);
        Image hand = UiFactory.CreateImage(canvas.Transform, "Hand", Color.White, ScreenArt.Hand);
        hand.RaycastTarget = false;
        hand.ShadowSize = 10f;
        RectTransform rect = hand.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(HandSize, HandSize);
        // The fingertip is the point that touches the target.
        rect.Pivot = new Vector2(0.44f, 0.96f);
        PointerCanvas pointer = canvas.GameObject.AddComponent<PointerCanvas>();
        pointer.SetUp(canvas, rect);
        canvas.GameObject.SetActive(true);
        return pointer;
    }

    public static ScreenBorderPointer CreateBorderPointer(Transform? parent = null)
    {
        Canvas canvas = UiFactory.CreateCanvas("Border Pointer", BorderSortOrder, parent);
        canvas.GameObject.SetActive(false);
        canvas.Enabled = false;
        RectTransform area = UiFactory.CreateElement("Safe Area", canvas.Transform);
        area.Stretch(BorderMargin);
        RectTransform indicator = UiFactory.CreateElement("Indicator", area);
        UiFactory.Place(indicator, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(IndicatorSize, IndicatorSize));
        // White with a blue arrow, so it never reads as one of the orange offers at the same edge.
        Image disc = UiFactory.CreateImage(indicator, "Disc", Color.White, SpriteFactory.Icon(IconShape.Circle));
        disc.RaycastTarget = false;
        disc.ShadowSize = 8f;
        disc.RectTransform!.Stretch(0f);
        Image arrow = UiFactory.CreateIcon(disc.Transform, "Arrow", IconShape.ArrowUp, IndicatorSize * 0.62f, UiPalette.Neutral);
        arrow.RaycastTarget = false;
        arrow.RectTransform!.AnchoredPosition = new Vector2(0f, 4f);
        indicator.GameObject.SetActive(false);
        ScreenBorderPointer pointer = canvas.GameObject.AddComponent<ScreenBorderPointer>();
        pointer.SetUp(indicator.GameObject, canvas, area);
        canvas.GameObject.SetActive(true);
        return pointer;
    }
}
