using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;

namespace Brickfield.Game.Economy;

/// <summary>The shop screen: slides in when the player steps on the stall; the player stands still while it is open.</summary>
public sealed class UpgradeShopCanvas : Component
{
    public static readonly Vector2 HiddenPosition = new(-1500f, 0f);

    private Button? _closeButton;
    private RectTransform? _shopRect;
    private bool _isOpen;

    private Action? _closeHandler;

    /// <summary>Run when the panel has slid out (the shop tutorial listens).</summary>
    public Action? OnClosedAction { get; set; }

    public bool IsOpen => _isOpen;

    public RectTransform? ShopRect => _shopRect;

    public Button? CloseButton => _closeButton;

    public void SetUp(RectTransform? shopRect, Button? closeButton)
    {
        _shopRect = shopRect;
        _closeButton = closeButton;
    }

    protected override void Awake()
    {
        _closeHandler = Close;
        if (_shopRect != null)
        {
            _shopRect.AnchoredPosition = HiddenPosition;
        }

        ListenWhileEnabled(MessagesKeys.OPEN_UPGRADE_SHOP, Open);
    }

    protected override void OnEnable()
    {
        if (_closeButton != null)
        {
            _closeButton.OnClick += _closeHandler;
        }
    }

    protected override void OnDisable()
    {
        if (_closeButton != null)
        {
            _closeButton.OnClick -= _closeHandler;
        }
    }

    public void Open()
    {
        if (_isOpen)
        {
            return;
        }

        _isOpen = true;
        Messenger.Broadcast(MessagesKeys.LOCK_MOVEMENT);
        Messenger.Broadcast(MessagesKeys.TOGGLE_JOYSTICK, false);
        if (_shopRect != null)
        {
            Tweens.Kill(_shopRect);
            Tweens.AnchorPos(_shopRect, Vector2.Zero, 0.5f).WithEase(Ease.OutBack);
        }
    }

    public void Close()
    {
        if (!_isOpen)
        {
            return;
        }

        _isOpen = false;
        if (_shopRect == null)
        {
            OnClosed();
            return;
        }

        Tweens.Kill(_shopRect);
        Tweens.AnchorPos(_shopRect, HiddenPosition, 0.5f).WithEase(Ease.InBack).OnComplete(OnClosed);
    }

    private void OnClosed()
    {
        Messenger.Broadcast(MessagesKeys.UNLOCK_MOVEMENT);
        Messenger.Broadcast(MessagesKeys.TOGGLE_JOYSTICK, true);
        OnClosedAction?.Invoke();
    }
}
