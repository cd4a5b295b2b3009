using Brickfield.Engine.UI;

namespace Brickfield.Game.Economy;

/// <summary>
/// A buyable that may also be taken once for free through its own button, heard while the spot is enabled.
/// </summary>
public abstract class FreeOfferBuyable : BuyableObject
{
    protected Button? _freeButton;

    private Action? _freeHandler;

    public Button? FreeButton => _freeButton;

    protected override void Awake()
    {
        base.Awake();
        _freeHandler = BuyFree;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_freeButton != null)
        {
            _freeButton.OnClick += _freeHandler;
        }
    }

    protected override void OnDisable()
    {
        if (_freeButton != null)
        {
            _freeButton.OnClick -= _freeHandler;
        }
    }

    public void BuyFree()
    {
        if (_isBought)
        {
            return;
        }

        Buy(true);
        RememberFreeTaken();
        _freeButton?.GameObject.SetActive(false);
    }

    /// <summary>Stores that the one free offer is used up.</summary>
    protected abstract void RememberFreeTaken();
}
