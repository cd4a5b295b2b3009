/*
 * Adds the cart switch to the run and cargo switches of the base class, and returns the character
 * to an idle, empty-handed pose when a level closes.
 */
using Brickfield.Engine.Animation;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;

namespace Brickfield.Game.Player;

/// <summary>The character's animator switches: a carrier's, plus the cart it may push.</summary>
public sealed class PlayerAnimationController : CarrierAnimationController
{
    public const string HaveCartParameter = "HaveCart";

    private static readonly int HaveCartId = Animator.NameToId(HaveCartParameter);

    protected override void Awake() => ListenWhileEnabled<int>(MessagesKeys.CLOSE_CURRENT_LEVEL, ResetAnimation);

    public void SetHaveCart(bool value) => Animator?.SetBool(HaveCartId, value);

    public void ResetAnimation(int level)
    {
        // The cart switch is left alone here; PlayerCollectionController sets it in TakeCart and
        // DropCart.
        SetHaveCargo(false);
        Idle();
    }
}
