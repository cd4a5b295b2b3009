/*
 * Builds two screen canvases in code, one for the interstitial and rewarded cards and one for the
 * banner strip, and hands their parts to a SponsorCardsView. Create is the entry point: it makes
 * an inactive root, calls the private builders, passes what they return to SetUp and then
 * activates the root. Interstitial, Rewarded and Banner each wrap the buttons, texts, bar or
 * canvas that change at run time in a small object. Both cards draw their picture through Poster,
 * which scales parts of its scene from the size it is given. Nothing here counts time or reacts to
 * a press.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Hud;
using Brickfield.Engine.UI;
using Brickfield.Game.UI;

namespace Brickfield.Content.Screens;

/// <summary>
/// The look of the desktop ad stand-in: a full-screen sponsor card for interstitials, a video card
/// with its progress bar for rewarded videos, and a strip at the bottom edge for the banner.
/// </summary>
public static class SponsorCardsScreen
{
    /// <summary>
    /// The cards take a higher order than the banner's 850, and both stay below the 960 of
    /// StoreNoticeScreen. Keep that sequence when changing any of the three numbers.
    /// </summary>
    public const int CardSortOrder = 950;
    public const int BannerSortOrder = 850;

    private static readonly Color Night = Color.FromHex("#2B2F5B");

    public static SponsorCardsView Create(Transform? parent = null)
    {
        // A plain root holds two screen canvases, so the banner stays up while no card is shown.
        var root = new GameObject("Sponsor Cards");
        root.Transform.SetParent(parent, false);
        // Built inactive: the view wakes up once every reference is in place.
        root.SetActive(false);
        Canvas cards = UiFactory.CreateCanvas("Cards", CardSortOrder, root.Transform);
        // The backdrop is a sibling of the pop-in layer and is created before it, so it lies
        // behind the cards, and moving or scaling that layer leaves the dimming in place.
        Image backdrop = UiFactory.CreateImage(cards.Transform, "Backdrop", new Color(0.06f, 0.05f, 0.12f, 0.88f));
        backdrop.RectTransform!.Stretch(0f);
        RectTransform popIn = ScreenKit.FullScreen(cards.Transform, "Cards");

        SponsorCardsView view = root.AddComponent<SponsorCardsView>();
        // The arguments run from left to right, so both cards are built under the pop-in layer
        // first, and then the banner under the root. All of it must exist before SetUp, and SetUp
        // must finish before the root is activated below.
        view.SetUp(cards, popIn, Interstitial(popIn), Rewarded(popIn), Banner(root.Transform));
        // The pause menu is searched for at each call rather than stored, so one created or
        // destroyed later is still handled. With no menu the expression is null, and comparing it
        // with true gives false.
        view.IsPauseMenuOpen = () => EngineObject.FindObjectOfType<PauseMenu>()?.IsOpen == true;
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// Builds the full-screen sponsor card. The poster is 560 high and sits 60 above the middle of
    /// a 760 high card, which leaves 40 free above it and 160 below, where the "Sponsored" tag
    /// goes.
    /// </summary>
    private static InterstitialCard Interstitial(RectTransform root)
    {
        Image card = UiKit.CreatePanel(root, "Interstitial", new Vector2(1500f, 760f), Color.White);
        Poster(card.Transform, new Vector2(1420f, 560f), new Vector2(0f, 60f), "Play now");
        Text tag = ScreenKit.Label(card.Transform, "Sponsored", "Sponsored", 30f, Color.FromHex("#8A8799"), bold: true, TextAnchor.MiddleLeft);
        UiFactory.Place(tag.RectTransform!, new Vector2(0f, 0f), new Vector2(50f, 70f), new Vector2(600f, 50f));
        Button close = UiKit.CreateIconButton(card.Transform, "Close", IconShape.Cross, Color.FromHex("#5A6275"), 96f);
        // The positive offset from the top right corner pushes the button outward, so it overhangs
        // the card instead of covering the poster.
        UiFactory.Place((RectTransform)close.Transform, new Vector2(1f, 1f), new Vector2(30f, 30f), new Vector2(96f, 96f));
        // A disc in the button's own colour, stretched over it as a child, hides the cross while
        // the seconds show. The disc takes no taps itself, so it is a visual cover and does not
        // disable the button.
        Image cover = UiFactory.CreateImage(close.Transform, "Countdown", Color.FromHex("#5A6275"), SpriteFactory.Icon(IconShape.Circle));
        cover.RaycastTarget = false;
        cover.RectTransform!.Stretch(0f);
        Text countdown = UiKit.CreateNumber(cover.Transform, "Seconds", "2", 48f);
        countdown.RectTransform!.Stretch(0f);

        // The seconds are a child of the cover, so switching the cover off removes the disc and
        // the number together and uncovers the cross.
        return new InterstitialCard(card.GameObject, close, countdown, cover.GameObject);
    }

    private static RewardedCard Rewarded(RectTransform root)
    {
        Image card = UiKit.CreatePanel(root, "Rewarded", new Vector2(1200f, 820f), Color.White);
        Text title = ScreenKit.Ribbon(card.Transform, "Ribbon", "Reward video", UiPalette.Rewarded, new Vector2(620f, 110f), 52f);
        // Ribbon returns the heading text, not the ribbon. The text's parent is the ribbon image,
        // so that is what has to be placed; moving the text would shift it inside its ribbon.
        UiFactory.Place((RectTransform)title.Transform.Parent!, new Vector2(0.5f, 1f), new Vector2(0f, 50f), new Vector2(620f, 110f));
        Poster(card.Transform, new Vector2(1100f, 480f), new Vector2(0f, 60f), "Watch video");

        Slider bar = UiKit.CreateSlider(card.Transform, "Progress", new Vector2(900f, 48f), UiPalette.Rewarded, withHandle: false);
        // The bar is moved 40 left to make room for the seconds: its right end is at 410 from the
        // middle, and the 90 wide number centred on 490 begins at 445.
        UiFactory.Place((RectTransform)bar.Transform, new Vector2(0.5f, 0f), new Vector2(-40f, 120f), new Vector2(900f, 48f));
        // A full bar is the value 1, so progress is given as a fraction and not in seconds.
        bar.MaxValue = 1f;
        Text seconds = UiKit.CreateNumber(card.Transform, "Seconds", "5", 56f);
        UiFactory.Place(seconds.RectTransform!, new Vector2(0.5f, 0f), new Vector2(490f, 110f), new Vector2(90f, 70f));

        Button close = UiKit.CreateIconButton(card.Transform, "Close", IconShape.Cross, Color.FromHex("#5A6275"), 96f);
        UiFactory.Place((RectTransform)close.Transform, new Vector2(1f, 1f), new Vector2(30f, 30f), new Vector2(96f, 96f));

        return new RewardedCard(card.GameObject, bar, seconds, close);
    }

    /// <summary>The sponsor's picture: a sunny scene with a house under construction, drawn from shapes.</summary>
    private static void Poster(Transform card, Vector2 size, Vector2 at, string slogan)
    {
        Image sky = UiFactory.CreateImage(card, "Poster", Color.FromHex("#8FD3F4"));
        sky.CornerRadius = 14f;
        sky.RaycastTarget = false;
        UiFactory.Place(sky.RectTransform!, new Vector2(0.5f, 0.5f), at, size);
        RectTransform s = sky.RectTransform!;
        // Clipping is required, because the hill is one and a half times as wide as the poster and
        // would otherwise spill over the card.
        s.ClipChildren = true;
        Sprite circle = SpriteFactory.Icon(IconShape.Circle);
        Image sun = UiFactory.CreateImage(s, "Sun", UiPalette.Gold, circle);
        UiFactory.Place(sun.RectTransform!, new Vector2(1f, 1f), new Vector2(-90f, -50f), new Vector2(150f, 150f));
        Image hill = UiFactory.CreateImage(s, "Hill", Color.FromHex("#7CC36A"), circle);
        // The hill follows the poster's width: at 1420 it is 2130 by 1136 and is shifted down by
        // 781, so a shallow curve of the circle forms the ground.
        UiFactory.Place(hill.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0f, -size.X * 0.55f), new Vector2(size.X * 1.5f, size.X * 0.8f));
        Image roof = UiFactory.CreateImage(s, "Roof", Color.FromHex("#C4553A"));
        roof.CornerRadius = 14f;
        UiFactory.Place(roof.RectTransform!, new Vector2(0.3f, 0f), new Vector2(0f, 250f), new Vector2(190f, 190f));
        // The pivot is set after Place and lies in the middle, so the 45 degree turn keeps the
        // square centred 250 above the ground edge. That is also the wall's top (70 + 180), so the
        // wall, drawn later, covers the lower half and leaves a gable. Half the diagonal is about
        // 134 against half a wall of 120, which gives eaves of about 14.
        roof.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);
        roof.Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, 45f);
        Image wall = UiFactory.CreateImage(s, "Wall", Color.FromHex("#F4E6C8"));
        wall.CornerRadius = 10f;
        wall.ShadowSize = 8f;
        UiFactory.Place(wall.RectTransform!, new Vector2(0.3f, 0f), new Vector2(0f, 70f), new Vector2(240f, 180f));
        // With the pivot at the bottom centre the wall stands on its offset of 70 and shares the
        // roof's middle line.
        wall.RectTransform!.Pivot = new Vector2(0.5f, 0f);
        Image door = UiFactory.CreateImage(wall.Transform, "Door", Color.FromHex("#A86E3A"));
        door.CornerRadius = 8f;
        UiFactory.Place(door.RectTransform!, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(60f, 100f));
        for (int i = 0; i < 2; i++)
        {
            Image window = UiFactory.CreateImage(wall.Transform, "Window", Color.FromHex("#5BC0EB"));
            window.CornerRadius = 6f;
            // The windows sit 72 to either side of the middle, which clears the 60 wide door and
            // stays within the 240 wide wall.
            UiFactory.Place(window.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(i == 0 ? -72f : 72f, 20f), new Vector2(50f, 50f));
        }

        // Stacks six bricks in rows of three, two and one. Each row starts 37 further right, half
        // the 74 step, so bricks lie over the joints below: the rows begin at x 190, 227 and 264,
        // at heights 70, 108 and 146.
        for (int row = 0; row < 3; row++)
        {
            for (int i = 0; i < 3 - row; i++)
            {
                Image brick = UiFactory.CreateImage(s, "Brick", Color.FromHex("#C4553A"));
                brick.CornerRadius = 6f;
                brick.ShadowSize = 2f;
                UiFactory.Place(brick.RectTransform!, new Vector2(0.3f, 0f), new Vector2(190f + i * 74f + row * 37f, 70f + row * 38f), new Vector2(70f, 34f));
            }
        }

        Text text = UiKit.CreateNumber(s, "Slogan", slogan, 64f);
        text.Wrap = true;
        text.ShrinkToFit = true;
        UiFactory.Place(text.RectTransform!, new Vector2(0.68f, 0.5f), new Vector2(0f, 30f), new Vector2(size.X * 0.55f, size.Y * 0.6f));
        // The slogan uses the number style instead of ScreenKit.Label, so the localisation has to
        // be attached by hand. The same string serves as first text and as key.
        LocalizedText.Attach(text, slogan);

        Image play = UiFactory.CreateImage(s, "Play", Color.White.WithAlpha(0.9f), circle);
        play.ShadowSize = 8f;
        UiFactory.Place(play.RectTransform!, new Vector2(0.68f, 0f), new Vector2(0f, 50f), new Vector2(110f, 110f));
        Image tri = UiFactory.CreateIcon(play.Transform, "Icon", IconShape.Play, 64f, Night);
        // A triangle pointing right looks too far left when centred in a disc, so it is nudged 5
        // to the right.
        tri.RectTransform!.AnchoredPosition = new Vector2(5f, 0f);
    }

    private static BannerStrip Banner(Transform parent)
    {
        Canvas banner = UiFactory.CreateCanvas("Banner", BannerSortOrder, parent);
        Image strip = UiFactory.CreateImage(banner.Transform, "Strip", Night);
        RectTransform r = strip.RectTransform!;
        // The anchors span the bottom edge from corner to corner, so a width of 0 in SizeDelta
        // means the full width of the canvas. The bottom pivot makes the 84 of height grow upward
        // from the edge.
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = new Vector2(1f, 0f);
        r.Pivot = new Vector2(0.5f, 0f);
        r.SizeDelta = new Vector2(0f, 84f);
        Image star = UiFactory.CreateIcon(strip.Transform, "Star", IconShape.Star, 54f, UiPalette.Gold);
        UiFactory.Place(star.RectTransform!, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(54f, 54f));
        Text tag = ScreenKit.Label(strip.Transform, "Sponsored", "Sponsored", 30f, Color.White.WithAlpha(0.7f), bold: true, TextAnchor.MiddleLeft);
        UiFactory.Place(tag.RectTransform!, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(260f, 60f));
        // A sponsor's line, not the placement: placements are for the log.
        Text slogan = ScreenKit.Label(strip.Transform, "Slogan", "Play now", 34f, Color.White, bold: true);
        // Stretched over the whole strip, so the slogan is centred on the screen and not on the
        // gap between the tag and the badge.
        slogan.RectTransform!.Stretch(0f);
        Image ad = UiFactory.CreateImage(strip.Transform, "Badge", UiPalette.Gold);
        ad.CornerRadius = 10f;
        UiFactory.Place(ad.RectTransform!, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(70f, 44f));
        // No LocalizedText is attached here, so the badge reads the same in every language.
        Text adText = UiFactory.CreateText(ad.Transform, "Ad", "AD", 28f, Night, TextAnchor.MiddleCenter, bold: true);
        adText.RectTransform!.Stretch(0f);

        // The strip takes no taps: a world panel's button the camera puts behind it must still be pressable.
        foreach (Graphic graphic in banner.GetComponentsInChildren<Graphic>(true))
        {
            // This has to come after the last graphic is created, since one added later would keep
            // its own setting. Passing true takes in inactive objects too, which matters because
            // the root is still inactive at this point.
            graphic.RaycastTarget = false;
        }

        return new BannerStrip(banner);
    }
}
