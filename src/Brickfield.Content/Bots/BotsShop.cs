using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Bots;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Parts;

namespace Brickfield.Content.Bots;

/// <summary>
/// The bots shop: a teal kiosk with five offer spots in a row behind it (along its +z), each a round table with a stand
/// and a pulsing ghost of its bot, and the free bot button over the first. Which stand shows when is the
/// offer script of <see cref="BuyableBot"/>; this only lays the spots out and wires each bot to its work.
/// </summary>
public static class BotsShop
{
    public const int BotPrice = 120;
    public const int FreeBotIndex = 0;

    /// <summary>Saved-key index of bot 0's offer; the others follow. The cart's offer keeps index 1.</summary>
    public const int FirstOfferIndex = 2;
    public const float SpotSpacing = 1.8f;
    public const float FirstSpot = 1.6f;

    /// <summary>Builds the shop's spots under <paramref name="shop"/>; the flow moves the shop from site to site.</summary>
    public static ShopBots Build(Transform shop, BotsShopTargets targets)
    {
        // By bot number: what each bot carries, from where to where. The block machine feeds bots 1 and 3.
        BotSettings[] settings =
        {
            new(BotKind.Building, 0, PartType.Plank, targets.PlankPile, ConverterPoint: targets.BlocksInput),
            new(BotKind.Converting, 1, PartType.Block, targets.BlocksOutput, targets.BricksInput),
            new(BotKind.Porter, 2, PartType.Plank, targets.PlankPile, targets.OffloadingPoint),
            new(BotKind.Building, BuyableBot.BUILDING_BOT_BLOCKS_ID, PartType.Block, targets.BlocksOutput, ConverterPoint: targets.BricksInput),
            new(BotKind.UniversalSoldier, 4, PartType.Plank, targets.PlankPile, ConverterPoint: targets.BlocksInput),
        };

        var bots = new List<BotRig>();
        var offers = new List<BuyableBot>();
        for (int id = 0; id < settings.Length; id++)
        {
            Vector3 at = new(0f, 0f, FirstSpot + (id * SpotSpacing));
            int price = settings[id].Kind == BotKind.UniversalSoldier ? BotPrice * 2 : BotPrice;
            (BuyableBot offer, BotRig bot) = Spot(shop, id, at, settings[id], price);
            offers.Add(offer);
            bots.Add(bot);
        }

        BotFreeButton free = FreeButton(offers[FreeBotIndex]);
        return new ShopBots(bots, offers, free);
    }

    private static (BuyableBot Offer, BotRig Bot) Spot(Transform shop, int id, Vector3 at, BotSettings settings, int price)
    {
        var spot = new GameObject($"Bot spot {id}", active: false);
        spot.Transform.SetParent(shop, false);
        spot.Transform.LocalPosition = at;
        // Bots stand a quarter turn about their spot (their reset pose); turned so, they face the shop's -x, the site.
        spot.Transform.LocalRotation = QuaternionUtil.Euler(0f, 180f, 0f);
        BoxCollider trigger = spot.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Narrower than the spacing, so the builder on one spot never stands in the next one's trigger.
        trigger.Size = new Vector3(1.4f, 2f, 1.4f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        Color colour = BotPrefab.ColourOf(settings.Kind);

        var table = new GameObject("Table");
        table.Transform.SetParent(spot.Transform, false);
        ArtKit.Place("Table top", TableMesh(colour), ArtKit.Shared.Lit, Vector3.Zero, table.Transform, shadows: false);
        var stand = new GameObject("Stand");
        stand.Transform.SetParent(spot.Transform, false);
        ArtKit.Place("Stand sign", SignMesh(colour), ArtKit.Shared.Lit, new Vector3(-0.9f, 0f, 0f), stand.Transform, QuaternionUtil.Euler(0f, 90f, 0f));
        MeshRenderer ghost = ArtKit.Place("Ghost", GhostMesh(), new Material("bot ghost " + id) { Color = colour with { A = 0.45f } },
            new Vector3(0f, 0.12f, 0f), stand.Transform, shadows: false);

        BotRig bot = BotPrefab.Create(spot.Transform, settings);
        BuyableWorldCanvas panel = BotOfferPanel.Create(spot.Transform);
        BuyableBot offer = spot.AddComponent<BuyableBot>();
        offer.SetUpOffer(new BuyableOffer(NameOf(settings.Kind), price, FirstOfferIndex + id, panel) { ObjectToBuy = bot.GameObject, PlaceHolder = ghost.GameObject });
        offer.SetUp(id, bot.Controller, stand, table);
        // Only the first bot is on offer at the start; the offer script reveals the others.
        stand.AddComponent<StandTrigger>().SetUp(trigger);
        trigger.Enabled = id == 0;
        stand.SetActive(id == 0);
        table.SetActive(id == 0);
        spot.SetActive(true);
        return (offer, bot);
    }

    public static string NameOf(BotKind kind) => kind switch
    {
        BotKind.Building => "Building bot",
        BotKind.Converting => "Converting bot",
        BotKind.Porter => "Porter bot",
        _ => "Universal soldier",
    };

    private static BotFreeButton FreeButton(BuyableBot offer)
    {
        Canvas canvas = UiFactory.CreateWorldCanvas("Free bot button", new Vector2(260f, 110f), 0.011f, offer.Transform);
        canvas.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        Button button = UiKit.CreateButton(canvas.Transform, "Free", "Free", UiPalette.Go, new Vector2(240f, 96f), 46f);
        // On the canvas, not the button: it shows the button again when the bot is back on offer.
        canvas.GameObject.SetActive(false);
        BotFreeButton free = canvas.GameObject.AddComponent<BotFreeButton>();
        free.SetUp(button, offer, FreeBotIndex);
        canvas.GameObject.SetActive(true);
        return free;
    }

    private static Mesh TableMesh(Color colour) => new MeshBuilder()
        .AddCylinder(new Vector3(0f, 0.05f, 0f), 0.95f, 0.1f, Palette.FenceWhite, 24)
        .AddCylinder(new Vector3(0f, 0.11f, 0f), 0.8f, 0.03f, colour, 24)
        .Build("bot table " + colour);

    private static Mesh SignMesh(Color colour) => new MeshBuilder()
        .AddCylinder(new Vector3(-0.55f, 0.55f, 0f), 0.04f, 1.1f, Palette.Steel, 8)
        .AddCylinder(new Vector3(0.55f, 0.55f, 0f), 0.04f, 1.1f, Palette.Steel, 8)
        .AddBox(new Vector3(0f, 1.15f, 0f), new Vector3(1.3f, 0.32f, 0.08f), colour, 0.03f)
        .AddSphere(new Vector3(0f, 1.15f, 0.05f), 0.09f, Palette.White, 10, 6)
        .Build("bot sign " + colour);

    private static Mesh GhostMesh() => new MeshBuilder()
        .AddCylinder(new Vector3(0f, 0.75f, 0f), 0.36f, 0.6f, Color.White, 16)
        .AddSphere(new Vector3(0f, 1.1f, 0f), 0.36f, Color.White, 14, 8)
        .AddSphere(new Vector3(0f, 1.5f, 0f), 0.3f, Color.White, 14, 8)
        .AddCylinder(new Vector3(0f, 1.95f, 0f), 0.02f, 0.26f, Color.White, 6)
        .Build("bot ghost");
}
