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
/// The lesson begins only once the upgrade is affordable and no other lesson leads: an open shop holds
/// the builder still, and a close button locked behind a price out of reach would hold them for good.
/// </summary>
public sealed class UpgradeShopTutorial : Component
{
    public static readonly string SpeedUpgradeKey = "Upgrade" + UpgradeType.Speed;
    public static readonly string CapacityUpgradeKey = "Upgrade" + UpgradeType.Capacity;

    private UpgradeShopTrigger? _upgradeTrigger;
    private UpgradeShopCanvas? _upgradeCanvas;
    private UpgradeShop? _upgradeShop;
    private Button? _shopCloseButton;
    private Button? _upgradeButton;
    private readonly List<Button> _hideButtons = new();
    private UpgradeItem? _upgrade;
    private TutorialLarge? _guide;
    private ConstructNode? _node;
    private bool _waiting;
    private bool _unlocked;
    private Action? _entered;
    private Action? _upgraded;
    private Action? _closed;

    /// <summary>True from the lesson's start to the shop's closing.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>True while the node is open and the lesson waits for the money or for another lesson to end.</summary>
    public bool IsWaiting => _waiting;

    /// <summary>
    /// Scene set-up: the shop's trigger, screen and stall, the screen's buttons and those hidden meanwhile;
    /// the upgrade whose price the lesson waits for, and the first level's guide it lets finish first.
    /// </summary>
    public void SetUp(UpgradeShopTrigger trigger, UpgradeShopCanvas canvas, UpgradeShop shop, Button closeButton, Button upgradeButton,
        IEnumerable<Button>? hideButtons = null, UpgradeItem? upgrade = null, TutorialLarge? guide = null)
    {
        _upgrade = upgrade;
        _guide = guide;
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
        // A stored upgrade of either row means the shop has been used: nothing left to teach.
        if (DataController.Level != 0 || IsAnyUpgradeStored()
            || _upgradeTrigger == null || _upgradeCanvas == null || _shopCloseButton == null || _upgradeButton == null)
        {
            _node?.TryComplete();
            return;
        }

        _waiting = true;
        TryBegin();
    }

    protected override void Update()
    {
        if (_waiting)
        {
            TryBegin();
        }
        else if (IsRunning && !_unlocked && IsAnyUpgradeStored())
        {
            // Bought another way (the video, the other row): the close button must not stay locked.
            OnUpgraded();
        }
    }

    private void TryBegin()
    {
        if ((_upgrade != null && !Wallet.CanAfford(_upgrade.NextCost)) || (_guide != null && _guide.IsLeading))
        {
            return;
        }

        _waiting = false;
        IsRunning = true;
        _unlocked = false;
        _shopCloseButton!.Interactable = false;
        _upgradeTrigger!.OnPlayerEnterAction += _entered;
        _upgradeButton!.OnClick += _upgraded;
        _upgradeCanvas!.OnClosedAction += _closed;
        ShowHidden(false);
        Messenger.Broadcast(MessagesKeys.START_ARROW_POINTING, _upgradeTrigger.Transform);
        _upgradeShop?.Activate();
    }

    private static bool IsAnyUpgradeStored() =>
        DataController.GetUpgradeLevel(SpeedUpgradeKey) != -1 || DataController.GetUpgradeLevel(CapacityUpgradeKey) != -1;

    private void OnEntered()
    {
        _upgradeTrigger!.OnPlayerEnterAction -= _entered;
        Messenger.Broadcast(MessagesKeys.START_POINTING, _upgradeButton!.Transform, true);
        Messenger.Broadcast(MessagesKeys.STOP_ARROW_POINTING);
    }

    private void OnUpgraded()
    {
        _unlocked = true;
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
