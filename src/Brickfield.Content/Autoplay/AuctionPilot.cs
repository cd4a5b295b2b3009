using Brickfield.Engine.Controls;
using Brickfield.Engine.UI;
using Brickfield.Game.Economy;

namespace Brickfield.Content.Autoplay;

/// <summary>
/// Answers the auction as a person would: once the offer card has risen and settled it taps Take. The
/// house of the final plot is handed over only after an offer is taken, so leaving it open would stall the
/// run. <see cref="Steer"/> says whether it had the input this frame.
/// </summary>
public sealed class AuctionPilot
{
    private readonly ButtonTapper _tapper = new();
    private AuctionUI? _auction;

    public bool Steer(InputDriver driver)
    {
        if (_tapper.Release(driver))
        {
            return true;
        }

        // == rather than ??=: cards destroyed with a scene compare equal to null and are found anew.
        if (_auction == null)
        {
            _auction = EngineObject.FindObjectOfType<AuctionUI>(includeInactive: true);
        }

        if (_auction == null || !_auction.IsShown)
        {
            _tapper.Forget();
            return false;
        }

        driver.SetStick(0f, 0f);
        AuctionOfferPopup? card = _auction.ShownCard;
        Button? take = card?.TakeButton;
        if (card != null && take != null && ButtonTapper.IsReady(take) && !Tweens.IsTweening(card.Transform))
        {
            _tapper.Tap(driver, take);
        }

        return true;
    }
}
