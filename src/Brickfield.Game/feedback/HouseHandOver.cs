using Brickfield.Game.Economy;

namespace Brickfield.Game.Feedback;

/// <summary>
/// Tells a house's feedback when its offer is taken. While an auction is under way it waits for it to end
/// (an auction only ends with an offer taken); with none under way (its offer was taken while the house
/// was still being built, or the scene holds no auction) the owners move in at once rather than never.
/// </summary>
public sealed class HouseHandOver : Component
{
    private HouseFeedbackController? _feedback;
    private AuctionController? _auction;
    private bool _watching;

    public void SetUp(HouseFeedbackController feedback) => _feedback = feedback;

    // Checked from the first frame on, once every component of the node has seen its activation.
    protected override void OnEnable() => _watching = true;

    protected override void OnDisable() => _watching = false;

    protected override void Update()
    {
        if (!_watching || _feedback == null || !_feedback.IsWaitingForOffer)
        {
            return;
        }

        // == rather than ??=: an auction destroyed with its scene compares equal to null.
        if (_auction == null)
        {
            _auction = FindObjectOfType<AuctionController>();
        }

        if (_auction != null && _auction.IsRunning)
        {
            return;
        }

        _watching = false;
        _feedback.OnOfferTaken();
    }
}
