using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;

namespace Brickfield.Game.Tutorial;

/// <summary>
/// The first level's upgrade-shop lesson, on a node of the construction graph: the arrow leads to the
/// stall, the hand to an upgrade and then to the close button (which stays locked until something is
/// bought); closing the shop completes the node. With nothing to teach, the node completes at once.
/// </summary>
public sealed class UpgradeShopTutorial : Component
{
    public static readonly string SpeedUpgradeKey = "Upgrade" + UpgradeType.Speed;

    private UpgradeShopTrigger? _upgradeTrigger;
    private UpgradeShopCanvas? _upgradeCanvas;
    private UpgradeShop? _upgradeShop;
    private Button? _shopCloseButton;
    private Button? _upgradeButton;
    private readonly List<Button> _hideButtons = new();
    private ConstructNode? _node;
    private Action? _entered;
    private Action? _upgraded;
    private Action? _closed;

    /// <summary>True from the lesson's start to the shop's closing.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Scene set-up: the shop's trigger, screen and stall, the screen's buttons and those hidden meanwhile.</summary>
    public void SetUp(UpgradeShopTrigger trigger, UpgradeShopCanvas canvas, UpgradeShop shop, Button closeButton, Button upgradeButton,
        IEnumerable<Button>? hideButtons = null)
    {
        _upgradeTrigger = trigger;
        _upgradeCanvas = canvas;
        _upgradeShop = shop;
        _shopCloseButton = closeButton;
        _upgradeButton = upgradeButton;
        _hideButtons.Clear();
        if (hideButtons != null)
        {
            _hideButtons.AddRange(hideButtons);
        }
    }

    protected override void Awake()
    {
        _node = GetComponent<ConstructNode>();
        _entered = OnEntered;
        _upgraded = OnUpgraded;
        _closed = OnClosed;
    }

    protected override void OnEnable()
    {
        if (DataController.Level != 0 || DataController.GetUpgradeLevel(SpeedUpgradeKey) != -1
            || _upgradeTrigger == null || _upgradeCanvas == null || _shopCloseButton == null || _upgradeButton == null)
        {
            _node?.TryComplete();
            return;
        }

        IsRunning = true;
        _shopCloseButton.Interactable = false;
        _upgradeTrigger.OnPlayerEnterAction += _entered;
        _upgradeButton.OnClick += _upgraded;
        _upgradeCanvas.OnClosedAction += _closed;
        ShowHidden(false);
        Messenger.Broadcast(MessagesKeys.START_ARROW_POINTING, _upgradeTrigger.Transform);
        _upgradeShop?.Activate();
    }

    private void OnEntered()
    {
        _upgradeTrigger!.OnPlayerEnterAction -= _entered;
        Messenger.Broadcast(MessagesKeys.START_POINTING, _upgradeButton!.Transform, true);
        Messenger.Broadcast(MessagesKeys.STOP_ARROW_POINTING);
    }

    private void OnUpgraded()
    {
        _upgradeButton!.OnClick -= _upgraded;
        Messenger.Broadcast(MessagesKeys.START_POINTING, _shopCloseButton!.Transform, true);
        _shopCloseButton.Interactable = true;
    }

    private void OnClosed()
    {
        _upgradeCanvas!.OnClosedAction -= _closed;
        IsRunning = false;
        Messenger.Broadcast(MessagesKeys.STOP_POINTING);
        // The player is not locked here: nothing after the lesson would unlock them again.
        _node?.TryComplete();
        ShowHidden(true);
    }

    protected override void OnDestroy()
    {
        if (_upgradeTrigger != null)
        {
            _upgradeTrigger.OnPlayerEnterAction -= _entered;
        }

        if (_upgradeButton != null)
        {
            _upgradeButton.OnClick -= _upgraded;
        }

        if (_upgradeCanvas != null)
        {
            _upgradeCanvas.OnClosedAction -= _closed;
        }
    }

    private void ShowHidden(bool shown)
    {
        for (int i = 0; i < _hideButtons.Count; i++)
        {
            _hideButtons[i]?.GameObject.SetActive(shown);
        }
    }
}
