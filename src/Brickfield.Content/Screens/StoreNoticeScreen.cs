/*
 * Builds the notice canvas with its panel, lock badge, two lines of text and close button, then
 * adds a StoreNoticeCanvas and gives it the parts it works with. The canvas object is inactive
 * from just after its creation until SetUp has run, and activating it is the last step.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.UI;
using Brickfield.Game.UI;

namespace Brickfield.Content.Screens;

/// <summary>A small notice at the top of the screen: progress will not be kept, and why (the text follows the reason).</summary>
public static class StoreNoticeScreen
{
    /// <summary>
    /// Higher than the sponsor cards' 950 and the win screen's 200, so the warning is ordered above
    /// both.
    /// </summary>
    public const int SortOrder = 960;

    public static StoreNoticeCanvas Create(Transform? parent = null)
    {
        Canvas canvas = UiFactory.CreateCanvas("Store Notice", SortOrder, parent);
        // Built inactive: the components wake up once every reference is in place.
        canvas.GameObject.SetActive(false);
        Image panel = UiKit.CreatePanel(canvas.Transform, "Panel", new Vector2(980f, 150f));
        UiFactory.Place(panel.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(980f, 150f));
        Image badge = ScreenKit.Badge(panel.Transform, "Warning", IconShape.Lock, 96f, UiPalette.Rewarded, Color.White);
        UiFactory.Place(badge.RectTransform!, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(96f, 96f));
        Text title = ScreenKit.Label(panel.Transform, "Title", "Progress will not be kept this session", 38f, UiPalette.TextDark, bold: true, TextAnchor.MiddleLeft);
        // Shrinking with wrapping off keeps a longer translation on one line inside its 680 by 56
        // box, clear of the body text below.
        title.ShrinkToFit = true;
        title.Wrap = false;
        UiFactory.Place(title.RectTransform!, new Vector2(0f, 1f), new Vector2(150f, -22f), new Vector2(680f, 56f));
        Text body = ScreenKit.Label(panel.Transform, "Body", "The save file could not be opened.", 30f, Color.FromHex("#6B6880"), alignment: TextAnchor.MiddleLeft);
        body.ShrinkToFit = true;
        UiFactory.Place(body.RectTransform!, new Vector2(0f, 0f), new Vector2(150f, 22f), new Vector2(680f, 50f));
        Button close = UiKit.CreateIconButton(panel.Transform, "Close", IconShape.Cross, UiPalette.Neutral, 80f);
        UiFactory.Place((RectTransform)close.Transform, new Vector2(1f, 0.5f), new Vector2(-28f, 4f), new Vector2(80f, 80f));

        StoreNoticeCanvas notice = canvas.GameObject.AddComponent<StoreNoticeCanvas>();
        // The LocalizedText fetched here is the one ScreenKit.Label attached to the body. Handing
        // it over lets the reason change by key, while the title keeps its fixed key.
        notice.SetUp(canvas, close, body.GameObject.GetComponent<LocalizedText>(), panel.Transform);
        canvas.GameObject.SetActive(true);
        return notice;
    }
}
