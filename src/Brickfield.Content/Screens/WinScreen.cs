/*
 * Builds the win canvas as a backdrop plus one content group that holds the rays, panel, ribbon,
 * stars and button. Children made later lie over earlier ones, so the order of creation is also
 * the order of layers. The canvas is kept inactive while it is built, WinCanvas receives the
 * canvas, the button and the group, and activation comes last.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.UI;
using Brickfield.Game.UI;

namespace Brickfield.Content.Screens;

/// <summary>The win screen: turning light rays behind a white panel with a ribbon, three stars and the next-level button.</summary>
public static class WinScreen
{
    public const int SortOrder = 200;

    public static WinCanvas Create(Transform? parent = null)
    {
        Canvas canvas = UiFactory.CreateCanvas("Win Canvas", SortOrder, parent);
        // Built inactive: the components wake up once every reference is in place.
        canvas.GameObject.SetActive(false);
        // The backdrop hangs on the canvas and not on the group, so whatever is done to the group
        // leaves the dimming still.
        UiKit.CreateBackdrop(canvas.Transform, "Backdrop");

        RectTransform group = UiFactory.CreateElement("Content", canvas.Transform);
        UiFactory.Place(group, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(900f, 760f));

        Image rays = UiFactory.CreateImage(group, "Glow", UiPalette.Gold.WithAlpha(0.55f), ScreenArt.Rays);
        rays.RaycastTarget = false;
        // At 1300 the rays are larger than the 900 by 760 group, so they reach out past the panel
        // on each side.
        UiFactory.Place(rays.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(1300f, 1300f));
        Spin glow = rays.GameObject.AddComponent<Spin>();
        glow.Axis = Vector3.UnitZ;
        glow.DegreesPerSecond = 20f;
        glow.RealTime = true;

        Image panel = UiKit.CreatePanel(group, "Panel", new Vector2(760f, 500f));
        UiFactory.Place(panel.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(760f, 500f));

        Text title = ScreenKit.Ribbon(group, "Ribbon", "Level Completed", UiPalette.Rewarded, new Vector2(820f, 130f), 64f);
        // The title's parent is the ribbon image. Centred at 215, it straddles the panel's top
        // edge at 210 (-40 + 250), and at 820 wide it sticks out 30 on either side of the 760 wide
        // panel.
        UiFactory.Place((RectTransform)title.Transform.Parent!, new Vector2(0.5f, 0.5f), new Vector2(0f, 215f), new Vector2(820f, 130f));

        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and sits higher: 190 at height 50, against 150 at height
            // 20 for the outer two. They stand at x -190, 0 and 190 and tilt by 12, 0 and -12
            // degrees.
            float size = i == 1 ? 190f : 150f;
            Image rim = UiFactory.CreateIcon(panel.Transform, "Star " + i, IconShape.Star, size * 1.14f, UiPalette.GoldOutline);
            UiFactory.Place(rim.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 190f, (i == 1 ? 50f : 20f) - 6f), new Vector2(size * 1.14f, size * 1.14f));
            rim.Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, (1 - i) * 12f);
            Image star = UiFactory.CreateIcon(rim.Transform, "Face", IconShape.Star, size, UiPalette.Gold);
            // The rim was placed 6 too low, and the face is raised by the same 6, so the face
            // lands about on the intended height and more of the rim shows below it.
            star.RectTransform!.AnchoredPosition = new Vector2(0f, 6f);
        }

        Text praise = ScreenKit.Label(panel.Transform, "Praise", "Great job!", 48f, UiPalette.TextDark, bold: true);
        UiFactory.Place(praise.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(640f, 70f));

        Button next = ScreenKit.Button(group, "Next Level", "Next", UiPalette.Go, new Vector2(420f, 130f), 56f);
        // The button's middle is on the panel's bottom edge (-40 - 250 = -290), so half of it
        // hangs below. Move both together.
        UiFactory.Place((RectTransform)next.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -290f), new Vector2(420f, 130f));

        WinCanvas win = canvas.GameObject.AddComponent<WinCanvas>();
        win.SetUp(canvas, next, group);
        canvas.GameObject.SetActive(true);
        return win;
    }
}
