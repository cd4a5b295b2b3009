/*
 * Builds the no-connection popup and returns the InternetPopupCanvas component that owns it.
 * Create stacks a backdrop, a panel with a badge and two texts, and a row of three pulsing dots on
 * one inactive canvas. It then adds the component, gives it the canvas and activates the object.
 * The canvas itself is not disabled here, so whether the popup shows is left to the component.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.UI;
using Brickfield.Game.UI;

namespace Brickfield.Content.Screens;

/// <summary>The no-connection notice: a modal panel over a dimmed screen that the connectivity check opens and closes.</summary>
public static class InternetPopupScreen
{
    /// <summary>
    /// Well above the 120 and 150 of the mechanic and tutorial screens, so the popup covers them.
    /// </summary>
    public const int SortOrder = 940;

    public static InternetPopupCanvas Create(Transform? parent = null)
    {
        Canvas canvas = UiFactory.CreateCanvas("Internet Popup", SortOrder, parent);
        // Built inactive: the components wake up once every reference is in place.
        canvas.GameObject.SetActive(false);
        // Created before the panel, so it is the earlier sibling and is drawn behind it.
        UiKit.CreateBackdrop(canvas.Transform, "Backdrop");
        Image panel = UiKit.CreatePanel(canvas.Transform, "Panel", new Vector2(760f, 520f));

        Image badge = UiFactory.CreateImage(panel.Transform, "Badge", UiPalette.Neutral, SpriteFactory.Icon(IconShape.Circle));
        badge.ShadowSize = 8f;
        badge.RaycastTarget = false;
        // The positive 90 lifts the badge above the panel's top edge, so it straddles that edge.
        UiFactory.Place(badge.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, 90f), new Vector2(200f, 200f));
        Image sign = UiFactory.CreateImage(badge.Transform, "Sign", Color.White, ScreenArt.NoWifi);
        sign.RaycastTarget = false;
        sign.RectTransform!.SizeDelta = new Vector2(130f, 130f);

        Text title = ScreenKit.Label(panel.Transform, "Title", "No internet connection", 56f, UiPalette.TextDark, bold: true);
        title.ShrinkToFit = true;
        UiFactory.Place(title.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(680f, 80f));
        Text body = ScreenKit.Label(panel.Transform, "Body", "Please check your connection. The game goes on as soon as it is back.", 38f, UiPalette.TextDark);
        UiFactory.Place(body.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(640f, 140f));

        RectTransform dots = UiFactory.CreateElement("Waiting", panel.Transform);
        UiFactory.Place(dots, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(200f, 50f));
        for (int i = 0; i < 3; i++)
        {
            Image dot = UiFactory.CreateImage(dots, "Dot " + i, UiPalette.Neutral, SpriteFactory.Icon(IconShape.Circle));
            dot.RaycastTarget = false;
            // Offsets are -56, 0 and 56, which centres the row; with 30-unit dots the gaps are 26.
            UiFactory.Place(dot.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 56f, 0f), new Vector2(30f, 30f));
            // Delays of 0, 0.15 and 0.3 make the pulse run along the row. It loops without end,
            // and on real time, so it does not depend on the game clock running.
            Tweens.Scale(dot.Transform, 0.5f, 0.45f).WithDelay(i * 0.15f).WithLoops(-1, LoopType.Yoyo).UseRealTime();
        }

        InternetPopupCanvas popup = canvas.GameObject.AddComponent<InternetPopupCanvas>();
        popup.SelfCanvas = canvas;
        canvas.GameObject.SetActive(true);
        return popup;
    }
}
