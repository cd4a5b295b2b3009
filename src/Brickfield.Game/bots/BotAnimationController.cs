using Brickfield.Engine.Animation;
using Brickfield.Game.Player;

namespace Brickfield.Game.Bots;

/// <summary>A bot's animator switches: a carrier's, plus whether the bot is working at all.</summary>
public sealed class BotAnimationController : CarrierAnimationController
{
    public const string IsActiveParameter = "IsActive";

    private static readonly int IsActiveId = Animator.NameToId(IsActiveParameter);

    public void SetIsActive(bool value) => Animator?.SetBool(IsActiveId, value);

    public void ResetAnimation()
    {
        SetHaveCargo(false);
        Idle();
        SetIsActive(false);
    }
}
