using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;

namespace Brickfield.Game.Economy;

/// <summary>
/// The shop screen: slides in when the player steps on the stall; the player stands still while it is open.
/// Closed, the panel waits left of the screen, clear of it (its shadow too) at any window width.
/// </summary>
public sealed class UpgradeShopCanvas : Component
{
    /// <summary>How far left the panel slides at the least (the slide's length on a narrow window).</summary>
    public const float SlideDistance = 1500f;

    // Room for the panel's soft shadow beyond its edge.
    private const float ShadowRoom = 80f;

    private Button? _closeButton;
    private RectTransform? _shopRect;
    private bool _isOpen;

    private Action? _closeHandler;

    /// <summary>Run when the panel has slid out (the shop tutorial listens).</summary>
    public Action? OnClosedAction { get; set; }

    public bool IsOpen => _isOpen;

    public RectTransform? ShopRect => _shopRect;

    public Button? CloseButton => _closeButton;

    /// <summary>Where the closed panel waits: left of the screen by its own half width and its shadow.</summary>
    public Vector2 HiddenPosition
    {
        get
        {
            if (_shopRect == null)
            {
                return new Vector2(-SlideDistance, 0f);
            }

            float screen = _shopRect.Parent is RectTransform parent ? parent.Size.X : 0f;
            float clear = (screen * 0.5f) + (_shopRect.Size.X * 0.5f) + ShadowRoom;
            return new Vector2(-MathF.Max(SlideDistance, clear), 0f);
        }
    }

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

    protected override void Update()
    {
        // A window made wider while the shop is closed must not bring its edge into view.
        if (!_isOpen && _shopRect != null && !Tweens.IsTweening(_shopRect))
        {
            _shopRect.AnchoredPosition = HiddenPosition;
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
