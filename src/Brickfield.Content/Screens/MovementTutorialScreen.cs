/*
 * Builds the joystick hint and returns the component that runs it. Create puts a ring with a dark
 * disc near the bottom of the screen, and inside it a knob and a hand under one moving element.
 * The text goes above them, and MovementTutorialCanvas gets the canvas and the text transform
 * before the object is activated. The hand's motion comes from the separate Sway component.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.UI;
using Brickfield.Game.UI;

namespace Brickfield.Content.Screens;

/// <summary>The joystick hint: a hand swaying over a joystick ring, and a pulsing line of text.</summary>
public static class MovementTutorialScreen
{
    public const int SortOrder = 150;

    public static MovementTutorialCanvas Create(Transform? parent = null)
    {
        Canvas canvas = UiFactory.CreateCanvas("Movement Tutorial", SortOrder, parent);
        // Built inactive: the components wake up once every reference is in place.
        canvas.GameObject.SetActive(false);
        RectTransform area = UiFactory.CreateElement("Hint", canvas.Transform);
        UiFactory.Place(area, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(700f, 520f));

        Image ring = UiFactory.CreateImage(area, "Ring", Color.White.WithAlpha(0.9f), SpriteFactory.Icon(IconShape.Ring));
        ring.RaycastTarget = false;
        UiFactory.Place(ring.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(280f, 280f));
        Image disc = UiFactory.CreateImage(ring.Transform, "Disc", new Color(0.1f, 0.1f, 0.2f, 0.25f), SpriteFactory.Icon(IconShape.Circle));
        disc.RaycastTarget = false;
        disc.RectTransform!.SizeDelta = new Vector2(260f, 260f);

        // An empty parent for the knob and the hand, so one Sway moves both and the finger stays
        // on the knob.
        RectTransform swayer = UiFactory.CreateElement("Sway", ring.Transform);
        swayer.SizeDelta = new Vector2(120f, 120f);
        Image knob = UiFactory.CreateImage(swayer, "Knob", Color.White, SpriteFactory.Icon(IconShape.Circle));
        knob.RaycastTarget = false;
        knob.ShadowSize = 8f;
        knob.RectTransform!.SizeDelta = new Vector2(120f, 120f);
        Image hand = UiFactory.CreateImage(swayer, "Hand", Color.White, ScreenArt.Hand);
        hand.RaycastTarget = false;
        // The offset brings the fingertip onto the knob: in a 170-unit picture the tip is about 11
        // left of and 64 above the middle, so it lands near (19, -6), well within the knob's
        // radius of 60.
        UiFactory.Place(hand.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(30f, -70f), new Vector2(170f, 170f));
        Sway sway = swayer.GameObject.AddComponent<Sway>();
        sway.Distance = 80f;

        Text text = ScreenKit.OutlinedLabel(area, "Text", "Hold and drag to move", 76f, UiPalette.NumberOutline);
        UiFactory.Place(text.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(900f, 100f));

        MovementTutorialCanvas tutorial = canvas.GameObject.AddComponent<MovementTutorialCanvas>();
        // Both fields are set while the object is still inactive, so the component has them when
        // it wakes up.
        tutorial._selfCanvas = canvas;
        tutorial._textTransform = text.Transform;
        canvas.GameObject.SetActive(true);
        return tutorial;
    }
}
