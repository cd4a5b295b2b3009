/*
 * Presents one spot's offer and turns a press into a purchase. Init binds the panel to a
 * BuyableObject and its price; after that, currency changes heard while the panel is enabled
 * refresh the buy button. Both buttons end in Purchase, which calls Buy(true) on the bound object:
 * the buy button once Wallet.TrySpend succeeds, the ad button from the rewarded video's callback
 * with no charge. The panel keeps no ownership of its own and relies on the object's IsBought to
 * refuse a second purchase.
 */
using System.Globalization;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;
using Brickfield.Game.Platform;

namespace Brickfield.Game.Economy;

/// <summary>
/// The world-space price panel of a sale spot: name, price, a buy button usable while the balance covers
/// the price, and a button that buys for a rewarded video.
/// </summary>
public sealed class BuyableWorldCanvas : Component
{
    public const string RewardedPlacement = "Buyable";

    private Canvas? _canvas;
    private Text? _nameText;
    private Text? _costText;
    private Button? _buyButton;
    private Button? _adButton;
    private int _cost;
    private BuyableObject? _buyableObject;

    private Action? _buyHandler;
    private Action? _rewardHandler;

    public int Cost => _cost;

    public Button? BuyButton => _buyButton;

    public Button? AdButton => _adButton;

    public Text? NameText => _nameText;

    public Text? CostText => _costText;

    public bool IsCanvasEnabled => _canvas != null && _canvas.Enabled;

    /// <summary>Scene set-up of the panel's widgets.</summary>
    public void SetUp(Canvas? canvas, Text? nameText, Text? costText, Button? buyButton, Button? adButton)
    {
        _canvas = canvas;
        _nameText = nameText;
        _costText = costText;
        _buyButton = buyButton;
        _adButton = adButton;
    }

    protected override void Awake()
    {
        // Made once and reused each time the panel is toggled. They have to exist before OnEnable
        // subscribes them, because adding a null handler to OnClick adds nothing.
        _buyHandler = Buy;
        _rewardHandler = BuyForReward;
        ListenWhileEnabled(MessagesKeys.ON_CURRENCY_CHANGED, CheckForAvailability);
    }

    protected override void OnEnable()
    {
        // Currency messages are missed while the panel is disabled, so the button is brought up to
        // date before it can be pressed.
        CheckForAvailability();
        if (_buyButton != null)
        {
            _buyButton.OnClick += _buyHandler;
        }

        if (_adButton != null)
        {
            _adButton.OnClick += _rewardHandler;
        }
    }

    protected override void OnDisable()
    {
        if (_buyButton != null)
        {
            _buyButton.OnClick -= _buyHandler;
        }

        if (_adButton != null)
        {
            _adButton.OnClick -= _rewardHandler;
        }
    }

    public void Init(string name, int cost, BuyableObject buyableObject)
    {
        _buyableObject = buyableObject;
        _cost = cost;
        if (_nameText != null)
        {
            _nameText.Value = name;
        }

        if (_costText != null)
        {
            _costText.Value = CurrencyText.Amount(cost);
        }

        if (_buyButton != null)
        {
            _buyButton.Interactable = true;
        }

        CheckForAvailability();
    }

    /// <summary>
    /// Switches the canvas component only; the GameObject's active state, which BuyableObject
    /// changes as the player enters and leaves, is separate.
    /// </summary>
    public void EnableCanvas()
    {
        if (_canvas != null)
        {
            _canvas.Enabled = true;
        }
    }

    public void DisableCanvas()
    {
        if (_canvas != null)
        {
            _canvas.Enabled = false;
        }
    }

    public void CheckForAvailability()
    {
        if (_buyButton != null)
        {
            _buyButton.Interactable = Wallet.CanAfford(_cost);
        }
    }

    /// <summary>Pays the price; a second press, or one the balance no longer covers, buys nothing.</summary>
    public void Buy()
    {
        // TrySpend stays last: it takes the money, and the short-circuit keeps an unbound or
        // already owned spot from being charged.
        if (_buyableObject == null || _buyableObject.IsBought || !Wallet.TrySpend(_cost, CurrencySource.Purchase))
        {
            return;
        }

        Purchase();
    }

    public void BuyForReward()
    {
        if (_buyableObject == null || _buyableObject.IsBought)
        {
            return;
        }

        // The placement is the prefix joined to this object's name, so a panel named "Spot1" asks
        // for "BuyableSpot1".
        PlatformServices.Ads.ShowRewarded(RewardedPlacement + GameObject.Name, () =>
        {
            // The video may end after the object was bought another way.
            if (_buyableObject != null && !_buyableObject.IsBought)
            {
                Purchase();
            }
        });
    }

    private void Purchase()
    {
        AudioManager.Instance?.PlaySound(SoundEnum.BuyableCanvasButton);
        // True marks a new purchase, which runs OnBuyAction and logs it, while false is for
        // restoring. Both callers have already ruled out a null object.
        _buyableObject!.Buy(true);
        DisableCanvas();
    }
}
