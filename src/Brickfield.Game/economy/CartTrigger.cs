/*
 * Gives the cart to the first player who enters, then switches the zone off.
 * DataController.IsCartTook carries that fact, so Awake hides a zone whose cart is already taken.
 */
using Brickfield.Engine.Physics;
using Brickfield.Game.Core;
using Brickfield.Game.Player;

namespace Brickfield.Game.Economy;

/// <summary>A pickup zone that hands the player the cart with no time limit.</summary>
public sealed class CartTrigger : Component
{
    protected override void Awake()
    {
        if (DataController.IsCartTook)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Searching the parents lets a collider on a child of the player count.
        PlayerCollectionController? player = other.GetComponentInParent<PlayerCollectionController>();
        if (player == null || DataController.IsCartTook)
        {
            return;
        }

        player.TakeCart();
        DataController.IsCartTook = true;
        GameObject.SetActive(false);
    }
}
