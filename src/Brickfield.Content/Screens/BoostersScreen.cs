/*
 * Builds the booster canvas from a small table: Create walks Kinds, has Booster assemble one slot
 * per row, and hands the finished buttons to PopupBoostersCanvas. Each slot holds two overlapping
 * pieces, the offer button and the countdown, laid out alike by Anchor so that one can stand in
 * for the other. The canvas stays inactive until SetUp has run, so the components don't wake with
 * their references missing.
 */
using Brickfield.Content.Art;
using System.Numerics;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.UI;

namespace Brickfield.Content.Screens;

/// <summary>
/// The booster offers down the right edge: a round orange button per kind (a free badge on the first offer,
/// a video mark otherwise) that slides in from off-screen, and in its place the running countdown.
/// </summary>
public static class BoostersScreen
{
    public const int SortOrder = 30;
    public const float ButtonSize = 130f;
    public const float EdgeMargin = 20f;

    /// <summary>
    /// Y is measured from the middle of the right edge. Rows are 180 apart and buttons 130 high,
    /// which leaves a gap of 50. An empty label means no multiplier text is built.
    /// </summary>
    private static readonly (BoostType Type, IconShape Icon, string Label, float Y)[] Kinds =
    {
        (BoostType.PlayerSpeed, IconShape.ArrowUp, string.Empty, 120f),
        (BoostType.ConvertingSpeed, IconShape.Gear, string.Empty, -60f),
        (BoostType.SellReward, IconShape.Star, "x5", -240f),
    };

    public static PopupBoostersCanvas Create(Transform? parent = null)
    {
        Canvas canvas = UiFactory.CreateCanvas("Boosters", SortOrder, parent);
        canvas.GameObject.SetActive(false);
        var buttons = new List<BoosterButton>();
        foreach ((BoostType type, IconShape icon, string label, float y) in Kinds)
        {
            buttons.Add(Booster(canvas.Transform, type, icon, label, y));
        }

        PopupBoostersCanvas boosters = canvas.GameObject.AddComponent<PopupBoostersCanvas>();
        boosters.SetUp(canvas, buttons);
        canvas.GameObject.SetActive(true);
        return boosters;
    }

    private static BoosterButton Booster(Transform canvas, BoostType type, IconShape icon, string label, float y)
    {
        // Anchor and pivot both sit on the right edge, so an x of -20 leaves a margin of 20 at any
        // screen width.
        RectTransform slot = UiFactory.CreateElement(type + " Booster", canvas);
        slot.AnchorMin = new Vector2(1f, 0.5f);
        slot.AnchorMax = new Vector2(1f, 0.5f);
        slot.Pivot = new Vector2(1f, 0.5f);
        slot.AnchoredPosition = new Vector2(-EdgeMargin, y);
        slot.SizeDelta = new Vector2(ButtonSize, ButtonSize);

        Button button = UiKit.CreateIconButton(slot, "Offer", icon, UiPalette.Rewarded, ButtonSize);
        var buttonRect = (RectTransform)button.Transform;
        Anchor(buttonRect, new Vector2(ButtonSize, ButtonSize));
        if (label.Length > 0)
        {
            Text multiplier = UiKit.CreateNumber(buttonRect, "Multiplier", label, 40f);
            UiFactory.Place(multiplier.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(110f, 44f));
        }

        Image video = ScreenKit.Badge(buttonRect, "Video", IconShape.Play, 46f, Color.White, UiPalette.Rewarded);
        UiFactory.Place(video.RectTransform!, new Vector2(0f, 0f), new Vector2(18f, 18f), new Vector2(46f, 46f));

        // The free badge starts hidden and the video badge visible; BoosterButton receives both
        // objects.
        Image free = UiFactory.CreateImage(buttonRect, "Free", UiPalette.Go);
        free.CornerRadius = 22f;
        free.EdgeHeight = 4f;
        free.RaycastTarget = false;
        UiFactory.Place(free.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, 6f), new Vector2(130f, 44f));
        Text freeText = ScreenKit.OutlinedLabel(free.Transform, "Text", "Free", 32f, ScreenKit.Darker(UiPalette.Go, 0.5f));
        freeText.RectTransform!.Stretch(4f);
        free.GameObject.SetActive(false);

        Image timerBack = UiFactory.CreateImage(slot, "Countdown", UiPalette.Rewarded);
        timerBack.CornerRadius = 30f;
        timerBack.ShadowSize = 8f;
        timerBack.RaycastTarget = false;
        var timerRect = timerBack.RectTransform!;
        // Same anchor as the button, so both rectangles line up on the slot's right edge and
        // centre line.
        Anchor(timerRect, new Vector2(ButtonSize, 70f));
        Image glyph = UiFactory.CreateIcon(timerRect, "Icon", icon, 40f, Color.White);
        UiFactory.Place(glyph.RectTransform!, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(40f, 40f));
        Text timer = UiKit.CreateNumber(timerRect, "Time", "3:00", 38f);
        UiFactory.Place(timer.RectTransform!, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(80f, 60f));

        BoosterButton booster = slot.GameObject.AddComponent<BoosterButton>();
        booster.SetUp(type, button, buttonRect, timer, timerRect, free.GameObject, video.GameObject);
        return booster;
    }

    // Right-aligned in its slot, so an anchored x of 0 is on screen and 150 past the edge.
    private static void Anchor(RectTransform rect, Vector2 size)
    {
        // The slot's right edge is 20 inside the screen, so an x of 150 puts this rectangle's
        // right edge 130 outside it. A button 130 wide is then just out of sight.
        rect.AnchorMin = new Vector2(1f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = size;
    }
}
