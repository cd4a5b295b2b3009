/*
 * Tests the auction from START_AUCTION to payment, with a controller and a two-card UI built by
 * Make. The controller counts the offers and holds the current value, while the UI moves the cards
 * between four points; tests press the buttons on ShownCard and run the host's clock for the
 * movement. Two results are watched: the balance in DataController and the number of
 * ON_REQUIRED_NODES_COMPLETED messages.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Tests.Parts;

namespace Brickfield.Game.Tests.Economy;

public sealed class AuctionTests
{
    private readonly PartsWorld _world = new();
    private int _completed;

    /// <summary>
    /// xUnit makes a new instance for each test, so the count starts at zero. The world's field
    /// initialiser runs first, so this listener is added once the world is set up.
    /// </summary>
    public AuctionTests() => Messenger.Register(MessagesKeys.ON_REQUIRED_NODES_COMPLETED, () => _completed++);

    [Fact]
    public void TheThirdOfferCannotBeSkippedAndTakingItPaysItOnceAndEndsTheAuction()
    {
        (AuctionController auction, AuctionUI ui) = Make();
        _world.Host.RunFrames(1);
        Messenger.Broadcast(MessagesKeys.START_AUCTION);
        Assert.True(ui.IsShown);

        // The card rises from where cards wait to where offers are shown; the other one waits.
        _world.Host.RunFor(0.6);
        Assert.Equal(0f, ((RectTransform)ui.ShownCard!.Transform).CanvasPosition.Y, 1);
        Assert.Equal(-900f, ((RectTransform)ui.FrontCard!.Transform).CanvasPosition.Y, 1);

        ui.ShownCard!.SkipButton!.Click();
        // Offers count from one: the auction opens at 1, so the first skip gives 2 and the second
        // gives 3.
        Assert.Equal(2, auction.ShowedOffers);
        _world.Host.RunFor(0.6);
        ui.ShownCard!.SkipButton!.Click();
        Assert.Equal(3, auction.ShowedOffers);
        // Held in a variable because the clicks below are meant for this same card, whatever
        // ShownCard returns later.
        AuctionOfferPopup last = ui.ShownCard!;
        Assert.False(last.SkipButton!.Interactable);
        Assert.Equal($"Offer: {auction.CurrentOffer}$", last.OfferValueText!.Value);
        last.SkipButton.Click();
        Assert.Equal(3, auction.ShowedOffers);

        // A double press on take: the card flies out, then the money comes, once.
        last.TakeButton!.Click();
        last.TakeButton.Click();
        // Still zero right after the click, as payment waits until the card has flown out; 0.35 s
        // is enough for that.
        Assert.Equal(0, DataController.Currency);
        _world.Host.RunFor(0.35);
        Assert.InRange(DataController.Currency, 100, 500);
        Assert.Equal(auction.CurrentOffer, DataController.Currency);
        Assert.Equal(1, _completed);
        Assert.False(ui.IsShown);
        Assert.False(auction.IsRunning);
    }

    [Fact]
    public void TakingTheFirstOfferEndsAtOnceAndTheNextAuctionCountsFromOne()
    {
        (AuctionController auction, AuctionUI ui) = Make();
        _world.Host.RunFrames(1);
        Messenger.Broadcast(MessagesKeys.START_AUCTION);
        // Read before the click so that the sum paid can be compared with the offer that was on
        // show.
        int first = auction.CurrentOffer;
        ui.ShownCard!.TakeButton!.Click();
        _world.Host.RunFor(0.35);
        Assert.Equal(first, DataController.Currency);
        Assert.Equal(1, _completed);

        Messenger.Broadcast(MessagesKeys.START_AUCTION);
        Assert.Equal(1, auction.ShowedOffers);
        Assert.True(ui.ShownCard!.SkipButton!.Interactable);
    }

    private static (AuctionController Auction, AuctionUI Ui) Make()
    {
        Canvas canvas = UiFactory.CreateCanvas("Auction");
        // The canvas stays inactive until both components have had SetUp, so nothing that runs on
        // activation meets missing cards or points.
        canvas.GameObject.SetActive(false);
        Transform Point(string name, Vector2 at)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(canvas.Transform, false);
            go.Transform.Position = new Vector3(at, 0f);
            return go.Transform;
        }

        AuctionOfferPopup Card(string name)
        {
            Image panel = UiKit.CreatePanel(canvas.Transform, name, new Vector2(400f, 300f));
            Text text = UiFactory.CreateText(panel.Transform, "Offer", string.Empty, 30f, Color.Black);
            Button skip = UiKit.CreateButton(panel.Transform, "Skip", "Skip", Color.White, new Vector2(100f, 50f));
            Button take = UiKit.CreateButton(panel.Transform, "Take", "Take", Color.White, new Vector2(100f, 50f));
            AuctionOfferPopup card = panel.GameObject.AddComponent<AuctionOfferPopup>();
            card.SetUp(skip, take, text);
            return card;
        }

        AuctionUI ui = canvas.GameObject.AddComponent<AuctionUI>();
        // Waiting lies 900 units below Active, with Skipped and Accepted 1200 to the left and
        // right, so a card's position tells which state it is in.
        ui.SetUp(canvas, Card("Card A"), Card("Card B"), Point("Active", new Vector2(0f, 0f)), Point("Waiting", new Vector2(0f, -900f)),
            Point("Skipped", new Vector2(-1200f, 0f)), Point("Accepted", new Vector2(1200f, 0f)));
        AuctionController auction = canvas.GameObject.AddComponent<AuctionController>();
        auction.SetUp(ui);
        canvas.GameObject.SetActive(true);
        return (auction, ui);
    }
}
