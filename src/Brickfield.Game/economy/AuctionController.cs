/*
 * Runs one auction from START_AUCTION to ON_REQUIRED_NODES_COMPLETED. StartAuction shows the first
 * offer; after that the AuctionUI callbacks drive it, a skip calling ShowOffer again and a take
 * paying _currentOffer into the Wallet. Both ways out go through EndAuction, and _isRunning makes
 * late callbacks do nothing.
 */
using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;

namespace Brickfield.Game.Economy;

/// <summary>
/// A short auction of random money offers shown one after another; the last one can only be taken.
/// Taking an offer credits it once and completes the level's requirement.
/// </summary>
public sealed class AuctionController : Component
{
    private int _minOffer = 100;
    private int _maxOffer = 500;
    private int _offersCount = 3;
    private AuctionUI? _ui;
    private int _showedOffers;
    private int _currentOffer;
    private bool _isRunning;

    public int ShowedOffers => _showedOffers;

    public int CurrentOffer => _currentOffer;

    public bool IsRunning => _isRunning;

    public void SetUp(AuctionUI? ui, int minOffer = 100, int maxOffer = 500, int offersCount = 3)
    {
        _ui = ui;
        _minOffer = minOffer;
        _maxOffer = maxOffer;
        _offersCount = offersCount;
    }

    protected override void Awake() => ListenWhileEnabled(MessagesKeys.START_AUCTION, StartAuction);

    protected override void OnEnable()
    {
        if (_ui != null)
        {
            // Plain assignment, not +=: the UI holds one handler for each event, so enabling again
            // does not stack them.
            _ui.OnTakeOffer = TakeOffer;
            _ui.OnSkipOffer = ShowOffer;
        }
    }

    protected override void OnDisable()
    {
        if (_ui != null)
        {
            _ui.OnTakeOffer = null;
            _ui.OnSkipOffer = null;
        }
    }

    public void StartAuction()
    {
        if (_isRunning)
        {
            return;
        }

        _isRunning = true;
        _showedOffers = 0;
        ShowOffer();
    }

    private void ShowOffer()
    {
        if (!_isRunning)
        {
            return;
        }

        _showedOffers++;
        // With three offers the counter goes 1, 2, 3 and the third is flagged as last; a further
        // call makes 4 and ends the auction unpaid. A count of 0 ends it on the first call.
        if (_showedOffers > _offersCount)
        {
            EndAuction();
            return;
        }

        _currentOffer = Rng.Range(_minOffer, _maxOffer + 1);
        _ui?.ShowOffer(_currentOffer, _showedOffers == _offersCount);
    }

    private void TakeOffer()
    {
        // A card that lands after the auction ended pays nothing more.
        if (!_isRunning)
        {
            return;
        }

        Wallet.Add(_currentOffer, CurrencySource.Reward);
        EndAuction();
    }

    private void EndAuction()
    {
        // Cleared before the broadcast, so a listener can already start a new auction.
        _isRunning = false;
        _showedOffers = 0;
        _ui?.CloseOffer();
        Messenger.Broadcast(MessagesKeys.ON_REQUIRED_NODES_COMPLETED);
    }
}
