using System.Numerics;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Player;

namespace Brickfield.Content.Economy;

/// <summary>
/// The economy's shared movable objects of the gameplay scene: the two converters with their sale spots
/// and generators, the cart spot, the upgrade stall and the auction screen. Each converter's sale spot
/// holds its machine, so one object stands for both.
/// </summary>
public sealed record EconomyObjects(Transform BlocksConverter, Transform BlocksConverterSale, Transform BricksConverter, Transform BricksConverterSale,
    Transform Cart, Transform UpgradeShop)
{
    public static readonly Color BlocksTint = Color.FromHex("#9B6BD6");
    public static readonly Color BricksTint = Color.FromHex("#E07A5F");

    public static EconomyObjects Build(Transform shared, PlayerCollectionController player)
    {
        (Transform blocks, _) = ConverterPrefab.Build(shared, 0, PartType.Plank, PartType.Block, BlocksTint,
            EconomyPrices.BlocksConverter, "Block machine");
        (Transform bricks, _) = ConverterPrefab.Build(shared, 1, PartType.Block, PartType.Brick, BricksTint,
            EconomyPrices.BricksConverter, "Brick machine");

        var cart = new GameObject("Cart");
        cart.Transform.SetParent(shared, false);
        CartSpot.Build(cart.Transform, player);

        var stall = new GameObject("Upgrade Shop");
        stall.Transform.SetParent(shared, false);
        UpgradeShop shop = UpgradeStall.Build(stall.Transform);

        // The first level's shop lesson reveals the stall; a game that starts past that level finds it open.
        if (!DataController.IsUpgradeShopActivated && DataController.Level != 0)
        {
            shop.Activate();
        }

        AuctionScreen.Create();
        return new EconomyObjects(blocks, blocks, bricks, bricks, cart.Transform, stall.Transform);
    }
}
