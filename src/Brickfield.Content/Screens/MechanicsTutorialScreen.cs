/*
 * Builds the hold-to-act hint and returns the component that runs it. Create lays a ring with a
 * dot, a hand and a line of text in one area on an inactive canvas. It then passes the canvas and
 * the transforms of the hand and the text to MechanicsTutorialCanvas before activating the object.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.UI;
using Brickfield.Game.UI;

namespace Brickfield.Content.Screens;

/// <summary>The hold-to-act hint: a hand pressing a round target with a line of text under it.</summary>
public static class MechanicsTutorialScreen
{
    /// <summary>
    /// The same order as the movement hint, and above the mechanic progress screen at 120.
    /// </summary>
    public const int SortOrder = 150;

    public static MechanicsTutorialCanvas Create(Transform? parent = null)
    {
        Canvas canvas = UiFactory.CreateCanvas("Mechanics Tutorial", SortOrder, parent);
        // Built inactive: the components wake up once every reference is in place.
        canvas.GameObject.SetActive(false);
        RectTransform area = UiFactory.CreateElement("Hint", canvas.Transform);
        UiFactory.Place(area, new Vector2(0.5f, 0.5f), new Vector2(0f, -140f), new Vector2(700f, 460f));

        Image target = UiFactory.CreateImage(area, "Target", Color.White.WithAlpha(0.85f), SpriteFactory.Icon(IconShape.Ring));
        target.RaycastTarget = false;
        UiFactory.Place(target.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(220f, 220f));
        Image dot = UiFactory.CreateImage(target.Transform, "Dot", UiPalette.Rewarded.WithAlpha(0.8f), SpriteFactory.Icon(IconShape.Circle));
        dot.RaycastTarget = false;
        dot.RectTransform!.SizeDelta = new Vector2(110f, 110f);

        Image finger = UiFactory.CreateImage(area, "Finger", Color.White, ScreenArt.Hand);
        finger.RaycastTarget = false;
        // Only the anchors and the size set here last; the position is replaced below, once the
        // pivot has moved.
        UiFactory.Place(finger.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(50f, 0f), new Vector2(200f, 200f));
        // Scaled about the fingertip, so the hand presses into the target.
        finger.RectTransform!.Pivot = new Vector2(0.44f, 0.88f);
        // Set after the pivot, so it places the fingertip and not the middle of the picture: 62
        // against the target's 70 puts the tip 8 units under the target's centre. The pivot
        // follows from the drawing, where the finger ends at (70, 20) of 160 counted from the top:
        // 70/160 is about 0.44 and 1 - 20/160 about 0.88.
        finger.RectTransform.AnchoredPosition = new Vector2(0f, 62f);

        Text text = ScreenKit.OutlinedLabel(area, "Text", "Hold to work", 76f, UiPalette.NumberOutline);
        UiFactory.Place(text.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(800f, 100f));

        MechanicsTutorialCanvas tutorial = canvas.GameObject.AddComponent<MechanicsTutorialCanvas>();
        tutorial.SetUp(canvas, finger.Transform, text.Transform);
        canvas.GameObject.SetActive(true);
        return tutorial;
    }
}
