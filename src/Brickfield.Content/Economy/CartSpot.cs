/*
 * Builds the place where the player gets a cart, and the HUD panel that counts down its use. Build
 * puts two siblings under the given root: the cart on show, and a trigger spot that carries the
 * price panel, the free button and the BuyableCart. CountdownPanel makes a separate screen canvas,
 * whose CartTimer is handed to the cart. The spot stays inactive until both SetUpOffer and SetUp
 * have run.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Hud;
using Brickfield.Engine.Physics;
using Brickfield.Engine.UI;
using Brickfield.Game.Economy;
using Brickfield.Game.Player;
using Brickfield.Game.UI;
using Timer = Brickfield.Game.Economy.Timer;

namespace Brickfield.Content.Economy;

/// <summary>The cart spot: a cart on a pad with its price panel and a free button, and the cart's countdown panel on the HUD.</summary>
public static class CartSpot
{
    public static BuyableCart Build(Transform root, PlayerCollectionController player)
    {
        // The spot's first child is the cart on offer (the stage flow hides and shows it).
        var stand = new GameObject("Cart on offer");
        // A sibling of the spot, not its child: hiding the cart on offer leaves the trigger and
        // its panels alone.
        stand.Transform.SetParent(root, false);
        ArtKit.Place("Cart", CartArt.Mesh, ArtKit.Shared.Lit, Vector3.Zero, stand.Transform, QuaternionUtil.Euler(0f, 30f, 0f));
        Props.Patch(stand.Transform, "Cart pad", Vector3.Zero, new Vector2(2.2f, 2.2f), Palette.Sand);

        var spot = new GameObject("Cart spot", active: false);
        spot.Transform.SetParent(root, false);
        BoxCollider zone = spot.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        // Slightly wider than the 2.2 pad; with a height of 2 and the centre at 1, the zone runs
        // from the ground up to 2.
        zone.Size = new Vector3(2.4f, 2f, 2.4f);
        zone.Center = new Vector3(0f, 1f, 0f);
        BuyableWorldCanvas panel = EconomyUi.PricePanel(spot.Transform, new Vector3(0f, 2.6f, -0.6f), "Cart");
        Canvas freeCanvas = UiFactory.CreateWorldCanvas("Free cart", new Vector2(220f, 90f), 0.008f, spot.Transform);
        freeCanvas.Transform.LocalPosition = new Vector3(0f, 1.5f, -1.2f);
        Button free = UiKit.CreateButton(freeCanvas.Transform, "Free", "Free", UiPalette.Rewarded, new Vector2(220f, 90f), 38f);
        Text? label = free.GetComponentInChildren<Text>();
        if (label != null)
        {
            LocalizedText.Attach(label, "Free");
        }

        BuyableCart cart = spot.AddComponent<BuyableCart>();
        cart.SetUpOffer(new BuyableOffer("Cart", EconomyPrices.Cart, EconomyPrices.CartIndex, panel) { ObjectToHide = stand });
        cart.SetUp(player, CountdownPanel(), free, EconomyPrices.CartRun);
        spot.SetActive(true);
        return cart;
    }

    private static CartTimer CountdownPanel()
    {
        Canvas canvas = UiFactory.CreateCanvas("Cart countdown", sortOrder: 5);
        // HiddenX serves as both width and offset, so it must be positive. Anchored to the right
        // edge and pushed out by its own width, the panel starts wholly off the screen.
        Image panel = UiKit.CreatePanel(canvas.Transform, "Panel", new Vector2(CartTimer.HiddenX, 124f));
        panel.CornerRadius = 18f;
        RectTransform rect = UiFactory.Place(panel.RectTransform!, new Vector2(1f, 0.72f), new Vector2(CartTimer.HiddenX, 0f), new Vector2(CartTimer.HiddenX, 124f));
        Text caption = UiFactory.CreateText(panel.Transform, "Caption", "Cart", 30f, UiPalette.TextDark, TextAnchor.MiddleCenter, bold: true);
        UiFactory.Place(caption.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(140f, 44f));
        LocalizedText.Attach(caption, "Cart");
        Text time = UiKit.CreateNumber(panel.Transform, "Time", "0:00", 50f);
        UiFactory.Place(time.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(140f, 64f));
        Timer timer = panel.GameObject.AddComponent<Timer>();
        timer.TimerText = time;
        // Timer sits on the panel and writes the text, while CartTimer sits on the canvas and
        // holds both the timer and the panel's rect.
        CartTimer cartTimer = canvas.GameObject.AddComponent<CartTimer>();
        cartTimer.SetUp(timer, rect);
        return cartTimer;
    }
}
