/*
 * Assembles the auction overlay in code and returns the AuctionController that runs it. Create
 * lays out a canvas with a dimmed backdrop and a title, then passes two offer cards and four
 * anchor points to AuctionUI, which in turn goes to the controller. The order matters: the canvas
 * is switched off before anything is added to it, and on again only after both components have had
 * their SetUp. Card follows the same pattern for each offer popup.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Hud;
using Brickfield.Engine.UI;
using Brickfield.Game.Economy;
using Brickfield.Game.UI;

namespace Brickfield.Content.Economy;

/// <summary>The auction: offer cards that rise into the middle of the screen and fly out left (skipped) or right (taken).</summary>
public static class AuctionScreen
{
    private static readonly Vector2 CardSize = new(620f, 420f);

    public static AuctionController Create()
    {
        Canvas canvas = UiFactory.CreateCanvas("Auction", sortOrder: 45);
        canvas.GameObject.SetActive(false);
        Image dim = UiKit.CreateBackdrop(canvas.Transform, "Dim");
        dim.Color = UiPalette.Dim;
        Text title = UiFactory.CreateText(canvas.Transform, "Title", "Auction", 72f, UiPalette.TextLight, TextAnchor.MiddleCenter, bold: true);
        UiFactory.Place(title.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(900f, 110f));
        title.Outline = true;
        LocalizedText.Attach(title, "Auction");

        // Anchors are fractions of the parent, so values outside 0 to 1 lie off the screen. On a
        // canvas 1080 units wide, x = -0.6 is 648 units beyond the left edge, well past a card's
        // half width of 310.
        Transform active = Point(canvas.Transform, "Shown", new Vector2(0.5f, 0.45f));
        Transform waiting = Point(canvas.Transform, "Waiting", new Vector2(0.5f, -0.6f));
        Transform skipped = Point(canvas.Transform, "Skipped", new Vector2(-0.6f, 0.45f));
        Transform accepted = Point(canvas.Transform, "Taken", new Vector2(1.6f, 0.45f));

        AuctionUI ui = canvas.GameObject.AddComponent<AuctionUI>();
        // The four points share one type, so the compiler will not notice a swap: keep the order
        // shown, waiting, skipped, taken.
        ui.SetUp(canvas, Card(canvas.Transform, "Card A"), Card(canvas.Transform, "Card B"), active, waiting, skipped, accepted);
        AuctionController auction = canvas.GameObject.AddComponent<AuctionController>();
        auction.SetUp(ui);
        canvas.GameObject.SetActive(true);
        return auction;
    }

    private static AuctionOfferPopup Card(Transform parent, string name)
    {
        Image card = UiKit.CreatePanel(parent, name, CardSize);
        card.CornerRadius = 18f;
        card.GameObject.SetActive(false);
        // Parked 1400 units below the centre, so a card is out of the middle until something moves
        // it.
        UiFactory.Place(card.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0f, -1400f), CardSize);
        Image coin = UiKit.CreateCoin(card.Transform, "Coin", 110f);
        coin.Color = UiPalette.Gold;
        UiFactory.Place(coin.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(110f, 110f));
        Text offer = UiFactory.CreateText(card.Transform, "Offer", string.Empty, 64f, UiPalette.TextDark, TextAnchor.MiddleCenter, bold: true);
        UiFactory.Place(offer.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(580f, 100f));
        // Offsets of -140 and 140 with a width of 240 put the two buttons at -260 to -20 and 20 to
        // 260, a gap of 40 within the card's 620.
        Button skip = UiKit.CreateButton(card.Transform, "Skip", "Skip", UiPalette.Neutral, new Vector2(240f, 110f), 40f);
        UiFactory.Place((RectTransform)skip.Transform, new Vector2(0.5f, 0f), new Vector2(-140f, 80f), new Vector2(240f, 110f));
        Button take = UiKit.CreateButton(card.Transform, "Take", "Take", UiPalette.Go, new Vector2(240f, 110f), 40f);
        UiFactory.Place((RectTransform)take.Transform, new Vector2(0.5f, 0f), new Vector2(140f, 80f), new Vector2(240f, 110f));
        Localize(skip, "Skip");
        Localize(take, "Take");
        AuctionOfferPopup popup = card.GameObject.AddComponent<AuctionOfferPopup>();
        popup.SetUp(skip, take, offer);
        card.GameObject.SetActive(true);
        return popup;
    }

    /// <summary>
    /// A button with no Text beneath it is passed over without an error, and then gets no
    /// translation key.
    /// </summary>
    private static void Localize(Button button, string key)
    {
        Text? label = button.GetComponentInChildren<Text>();
        if (label != null)
        {
            LocalizedText.Attach(label, key);
        }
    }

    // A point anchored to the screen, so the cards' flights scale with the window.
    private static Transform Point(Transform parent, string name, Vector2 anchor)
    {
        RectTransform rt = UiFactory.CreateElement(name, parent);
        UiFactory.Place(rt, anchor, Vector2.Zero, Vector2.Zero);
        return rt;
    }
}
