using Brickfield.Engine.UI;

namespace Brickfield.Game.Economy;

/// <summary>The auction's cards: two cards take turns, so the next offer can fly in while the last flies out.</summary>
public sealed class AuctionUI : Component
{
    private Canvas? _selfCanvas;
    private AuctionOfferPopup? _activePopup;
    private AuctionOfferPopup? _unactivePopup;
    private Transform? _activePoint;
    private Transform? _unactivePoint;
    private Transform? _skippedPoint;
    private Transform? _acceptedPoint;

    /// <summary>Run when a card's offer has been taken and the card has flown out.</summary>
    public Action? OnTakeOffer { get; set; }

    /// <summary>Run at once when a card's offer is skipped.</summary>
    public Action? OnSkipOffer { get; set; }

    public bool IsShown => _selfCanvas != null && _selfCanvas.Enabled;

    /// <summary>The card in front: the one the next offer goes on.</summary>
    public AuctionOfferPopup? FrontCard => _activePopup;

    /// <summary>The card that showed the last offer.</summary>
    public AuctionOfferPopup? ShownCard => _unactivePopup;

    public void SetUp(Canvas? selfCanvas, AuctionOfferPopup? first, AuctionOfferPopup? second,
        Transform? activePoint, Transform? unactivePoint, Transform? skippedPoint, Transform? acceptedPoint)
    {
        _selfCanvas = selfCanvas;
        _activePopup = first;
        _unactivePopup = second;
        _activePoint = activePoint;
        _unactivePoint = unactivePoint;
        _skippedPoint = skippedPoint;
        _acceptedPoint = acceptedPoint;
    }

    protected override void Awake()
    {
        _activePopup?.SetPositions(_activePoint, _unactivePoint, _skippedPoint, _acceptedPoint, this);
        _unactivePopup?.SetPositions(_activePoint, _unactivePoint, _skippedPoint, _acceptedPoint, this);
        CloseOffer();
    }

    public void ShowOffer(int offerValue, bool isLast)
    {
        _activePopup?.InitPopup(offerValue, isLast);
        _activePopup?.Show();
        (_activePopup, _unactivePopup) = (_unactivePopup, _activePopup);
        if (_selfCanvas != null)
        {
            _selfCanvas.Enabled = true;
        }
    }

    public void CloseOffer()
    {
        if (_selfCanvas != null)
        {
            _selfCanvas.Enabled = false;
        }
    }
}
