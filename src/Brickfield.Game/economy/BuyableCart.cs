using System.Collections;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Player;

namespace Brickfield.Game.Economy;

/// <summary>
/// The cart spot: a bought (or once free) cart raises the player's capacity and speed for a run of
/// <see cref="BoostTime"/> seconds, stored every second, then the spot offers it again.
/// </summary>
public sealed class BuyableCart : FreeOfferBuyable
{
    private PlayerCollectionController? _collectionController;
    private CartTimer? _cartTimer;
    private int _boostTime = 120;

    private readonly WaitSeconds _second = new(1f);
    private TimedTask? _countdown;

    public int BoostTime => _boostTime;

    public bool IsRunning => _countdown != null && _countdown.IsRunning;

    /// <summary>Scene set-up: the player, the countdown panel, the free button and the run length.</summary>
    public void SetUp(PlayerCollectionController? collectionController, CartTimer? cartTimer, Button? freeButton, int boostTime = 120)
    {
        _collectionController = collectionController;
        _cartTimer = cartTimer;
        _freeButton = freeButton;
        _boostTime = boostTime;
    }

    protected override void Awake()
    {
        base.Awake();
        _freeButton?.GameObject.SetActive(!DataController.WasFreeCart);
        OnBuyAction += StartCart;
        OnActivateAction += StartCart;
        if (DataController.Level > 0 && !DataController.IsCartTook)
        {
            Show(_objectToHide, true);
        }
    }

    protected override void RememberFreeTaken() => DataController.WasFreeCart = true;

    private void StartCart()
    {
        DataController.IsCartTook = true;

        // A cart already pushed (from the pickup zone) is not taken twice: its bonus would count twice.
        if (_collectionController != null && !_collectionController.HasCart)
        {
            _collectionController.TakeCart();
        }

        int stored = DataController.CartTime;
        int time = stored <= 0 ? _boostTime : stored;
        _cartTimer?.ShowTimer(time);
        StopTask(_countdown);
        _countdown = StartTask(Countdown(time));
    }

    private IEnumerator Countdown(int time)
    {
        int t = time;
        while (t > 0)
        {
            yield return _second;
            t--;
            DataController.CartTime = t;
        }

        yield return _second;
        DataController.CartTime = 0;
        DataController.IsCartTook = false;
        _collectionController?.DropCart();
        Show(_objectToHide, true);
        _countdown = null;
        ResetObject();
    }
}
