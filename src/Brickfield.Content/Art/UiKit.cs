/*
 * Assembles ready-made interface pieces from UiFactory elements and styles them with shared radii
 * and UiPalette colours. Each method creates its elements under the given parent, sets size, shape
 * and hit testing, and returns the component that callers go on to configure. CreateIconButton
 * builds on CreateButton and CreateScrollView on CreatePanel, so a change to either base also
 * reaches the piece built on it. The class keeps no state, but CreateCoin reads its sprite from
 * ArtKit.Shared.
 */
using System.Numerics;
using Brickfield.Engine.UI;

namespace Brickfield.Content.Art;

/// <summary>
/// Builds the interface pieces in the game's look (rounded, soft shadows, bold numbers with outlines),
/// so every screen is assembled from the same parts.
/// </summary>
public static class UiKit
{
    public const float PanelRadius = 18f;
    /// <summary>
    /// CreateIconButton replaces this with half its size to make a circle.
    /// </summary>
    public const float ButtonRadius = 22f;

    /// <summary>White rounded panel on a soft shadow.</summary>
    public static Image CreatePanel(Transform parent, string name, Vector2 size, Color? color = null)
    {
        Image image = UiFactory.CreateImage(parent, name, color ?? UiPalette.Panel);
        image.RectTransform!.SizeDelta = size;
        image.CornerRadius = PanelRadius;
        image.ShadowSize = 14f;
        return image;
    }

    /// <summary>The balance coin, <paramref name="size"/> units square.</summary>
    public static Image CreateCoin(Transform parent, string name, float size)
    {
        Image image = UiFactory.CreateImage(parent, name, Color.White, ArtKit.Shared.Icons.CoinBadge);
        image.RectTransform!.SizeDelta = new Vector2(size, size);
        image.PreserveAspect = true;
        // The coin is decoration, so it stays out of hit testing and cannot swallow a press meant
        // for a control it sits on.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A number that must read over anything: large, bold, white with a dark outline.</summary>
    public static Text CreateNumber(Transform parent, string name, string value, float fontSize,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text text = UiFactory.CreateText(parent, name, value, fontSize, UiPalette.TextLight, alignment, bold: true);
        text.Outline = true;
        text.OutlineColor = UiPalette.NumberOutline;
        // The outline grows with the text at 7% of the font size, but never drops below 2: size 60
        // gives 4.2, while size 20 would give 1.4 and gets 2 instead.
        text.OutlineWidth = MathF.Max(2f, fontSize * 0.07f);
        text.Wrap = false;
        return text;
    }

    /// <summary>A filled rounded button with a darker bottom edge and a bold white label.</summary>
    public static Button CreateButton(Transform parent, string name, string label, Color color, Vector2 size, float fontSize = 40f)
    {
        Image image = UiFactory.CreateImage(parent, name, color);
        RectTransform rt = image.RectTransform!;
        rt.SizeDelta = size;
        image.CornerRadius = ButtonRadius;
        image.EdgeHeight = 8f;
        image.ShadowSize = 8f;
        Button button = rt.GameObject.AddComponent<Button>();
        // CreateIconButton casts this graphic back to Image, so it has to stay an Image.
        button.TargetGraphic = image;
        // An empty label creates no text element at all, which CreateIconButton relies on to leave
        // room for its glyph. A null label throws here.
        if (label.Length > 0)
        {
            Text text = UiFactory.CreateText(rt, "Label", label, fontSize, UiPalette.TextLight, TextAnchor.MiddleCenter, bold: true);
            text.RectTransform!.Stretch(12f);
            // With wrapping off, a long label gets smaller on its single line instead of breaking
            // into two.
            text.ShrinkToFit = true;
            text.Wrap = false;
            text.Outline = true;
            // The outline is the button's own colour at 55% brightness, so it suits whatever
            // colour is passed: (0.2, 0.6, 0.4) becomes (0.11, 0.33, 0.22). Alpha is fixed at 0.9
            // and ignores the button's alpha.
            text.OutlineColor = new Color(color.R * 0.55f, color.G * 0.55f, color.B * 0.55f, 0.9f);
            text.OutlineWidth = 2.5f;
        }

        return button;
    }

    /// <summary>A round button with an icon (pause, settings, close).</summary>
    public static Button CreateIconButton(Transform parent, string name, IconShape icon, Color color, float size)
    {
        // The empty label skips the text, and the standard corner radius is then overridden with
        // half the side, so an 80-unit square becomes a circle of radius 40.
        Button button = CreateButton(parent, name, string.Empty, color, new Vector2(size, size));
        ((Image)button.TargetGraphic!).CornerRadius = size * 0.5f;
        Image glyph = UiFactory.CreateIcon(button.Transform, "Icon", icon, size * 0.55f, Color.White);
        // Two units up, because the darker bottom edge makes the button's visible face sit above
        // the true centre.
        glyph.RectTransform!.AnchoredPosition = new Vector2(0f, 2f);
        return button;
    }

    /// <summary>A rounded track with a fill from the left; interactable sliders get a round handle.</summary>
    public static Slider CreateSlider(Transform parent, string name, Vector2 size, Color fill, bool withHandle)
    {
        Image track = UiFactory.CreateImage(parent, name, UiPalette.Track);
        RectTransform rt = track.RectTransform!;
        rt.SizeDelta = size;
        // Half the height rounds the ends into semicircles; the fill uses the same radius so its
        // left end follows the track.
        track.CornerRadius = size.Y * 0.5f;

        RectTransform fillArea = UiFactory.CreateElement("Fill Area", rt);
        fillArea.Stretch(0f);
        Image fillImage = UiFactory.CreateImage(fillArea, "Fill", fill);
        fillImage.CornerRadius = size.Y * 0.5f;
        fillImage.RaycastTarget = false;
        RectTransform fillRect = fillImage.RectTransform!;
        fillRect.AnchorMin = Vector2.Zero;
        // Both anchors have x = 0 and SizeDelta is zero, so the fill starts with full height and
        // no width. Its size comes from the anchors alone, and a non-zero SizeDelta would show as
        // a sliver at empty.
        fillRect.AnchorMax = new Vector2(0f, 1f);
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.SizeDelta = Vector2.Zero;

        Slider slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = fillRect;
        if (withHandle)
        {
            // The handle is a child of the track, not of the fill area, and at 1.7 times the track
            // height it overhangs: a 20-unit track gets a 34-unit handle. The circle comes from
            // the sprite, hence no corner radius.
            Image handle = UiFactory.CreateImage(rt, "Handle", Color.White, SpriteFactory.Icon(IconShape.Circle));
            RectTransform h = handle.RectTransform!;
            h.SizeDelta = new Vector2(size.Y * 1.7f, size.Y * 1.7f);
            handle.ShadowSize = 6f;
            handle.CornerRadius = 0f;
            slider.HandleRect = h;
        }
        else
        {
            // Without a handle the slider is a display-only bar, so it ignores input and lets hits
            // through to what lies behind.
            slider.Interactable = false;
            track.RaycastTarget = false;
        }

        return slider;
    }

    /// <summary>
    /// A panel with a clipped viewport and a content element anchored to its top (vertical) or
    /// left (horizontal). Put rows under <see cref="ScrollView.Content"/> and stack them with <see cref="UiLayout"/>.
    /// </summary>
    public static ScrollView CreateScrollView(Transform parent, string name, Vector2 size, bool vertical = true)
    {
        Image back = CreatePanel(parent, name, size, UiPalette.PanelInset);
        // CreatePanel has just set a raised panel's shadow; an inset area should look sunken, so
        // it is removed.
        back.ShadowSize = 0f;
        RectTransform rt = back.RectTransform!;
        RectTransform viewport = UiFactory.CreateElement("Viewport", rt);
        viewport.Stretch(10f);
        RectTransform content = UiFactory.CreateElement("Content", viewport);
        if (vertical)
        {
            // Anchors span the viewport's width at its top edge, so a SizeDelta.X of 0 means "as
            // wide as the viewport". The pivot on the top edge makes added height extend downwards
            // and keeps the first row in place.
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = new Vector2(1f, 1f);
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = new Vector2(0f, size.Y);
        }
        else
        {
            // The same arrangement turned sideways: full viewport height, pinned to the left edge,
            // with added width extending to the right.
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = new Vector2(0f, 0.5f);
            content.SizeDelta = new Vector2(size.X, 0f);
        }

        ScrollView scroll = rt.GameObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        return scroll;
    }

    /// <summary>A darkening full-screen backdrop that takes every hit (behind a modal panel).</summary>
    public static Image CreateBackdrop(Transform parent, string name)
    {
        Image dim = UiFactory.CreateImage(parent, name, UiPalette.Dim);
        // RaycastTarget is deliberately not switched off here as it is for decoration; doing so
        // would let presses reach the controls behind the modal panel.
        dim.RectTransform!.Stretch(0f);
        return dim;
    }

    /// <summary>A floating joystick covering <paramref name="canvas"/>, with a ring base and a round knob.</summary>
    public static Joystick CreateJoystick(Canvas canvas)
    {
        RectTransform area = UiFactory.CreateElement("Joystick", canvas.Transform);
        area.Stretch(0f);
        area.GameObject.AddComponent<CanvasGroup>();
        Image ring = UiFactory.CreateImage(area, "Base", new Color(1f, 1f, 1f, 0.85f), SpriteFactory.Icon(IconShape.Ring));
        ring.RaycastTarget = false;
        RectTransform ringRect = ring.RectTransform!;
        // Both anchors sit in the area's bottom-left corner, so the ring's anchored position is
        // measured from that corner and not from the centre.
        ringRect.AnchorMin = Vector2.Zero;
        ringRect.AnchorMax = Vector2.Zero;
        ringRect.SizeDelta = new Vector2(300f, 300f);
        // Disc and knob are children of the ring, so moving the base carries them along. The disc
        // is 20 units smaller than the ring, leaving a 10-unit rim all round.
        Image disc = UiFactory.CreateImage(ringRect, "Disc", new Color(0.1f, 0.1f, 0.2f, 0.25f), SpriteFactory.Icon(IconShape.Circle));
        disc.RaycastTarget = false;
        disc.RectTransform!.SizeDelta = new Vector2(280f, 280f);
        Image knob = UiFactory.CreateImage(ringRect, "Knob", Color.White, SpriteFactory.Icon(IconShape.Circle));
        knob.RaycastTarget = false;
        knob.ShadowSize = 8f;
        knob.RectTransform!.SizeDelta = new Vector2(130f, 130f);

        Joystick joystick = area.GameObject.AddComponent<Joystick>();
        joystick.Base = ringRect;
        joystick.Knob = knob.RectTransform;
        // The list holds the three graphics that make up the stick; an image added to the stick
        // above has to be added here too for the joystick to know about it.
        joystick.Images.Add(disc);
        joystick.Images.Add(ring);
        joystick.Images.Add(knob);
        return joystick;
    }
}
