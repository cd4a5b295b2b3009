/*
 * Scales an offer panel in and out and routes its two buttons. Init stores the callbacks, opens
 * the offer and grows the panel from the zero scale set in Awake. Taking goes through the rewarded
 * video, closing goes straight to its callback, and both end in Close, which broadcasts
 * UNLOCK_MOVEMENT. SetUp has to come before OnEnable, because click handlers are attached there
 * only to buttons already set.
 */
using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Platform;

namespace Brickfield.Game.UI;

/// <summary>A take-or-close offer: "take" plays the rewarded video "Booster" and runs its callback on reward.</summary>
public sealed class PopupScreen : Component
{
    public const float PopTime = 0.5f;

    private Button? _closeButton;
    private Button? _takeButton;

    public Action? OnClickAction { get; private set; }

    public Action? OnCloseAction { get; private set; }

    public bool IsOpen { get; private set; }

    /// <summary>Scene set-up: the two buttons.</summary>
    public void SetUp(Button closeButton, Button takeButton)
    {
        _closeButton = closeButton;
        _takeButton = takeButton;
    }

    protected override void Awake()
    {
        Transform.LocalScale = System.Numerics.Vector3.Zero;
    }

    protected override void OnEnable()
    {
        if (_takeButton != null)
        {
            _takeButton.OnClick += OnTake;
        }

        if (_closeButton != null)
        {
            _closeButton.OnClick += OnClose;
        }
    }

    protected override void OnDisable()
    {
        if (_takeButton != null)
        {
            _takeButton.OnClick -= OnTake;
        }

        if (_closeButton != null)
        {
            _closeButton.OnClick -= OnClose;
        }
    }

    public void Init(Action? onClick, Action? onClose)
    {
        OnClickAction = onClick;
        OnCloseAction = onClose;
        IsOpen = true;
        // Stops a closing shrink that may still be running, so it cannot pull the scale towards 0
        // against this one.
        Tweens.Kill(Transform);
        Tweens.Scale(Transform, 1f, PopTime).WithEase(Ease.OutBack);
    }

    private void OnTake()
    {
        if (!IsOpen)
        {
            return;
        }

        PlatformServices.Ads.ShowRewarded(BoosterButton.RewardedPlacement, () =>
        {
            // Runs before Close, so the callback still sees IsOpen as true.
            OnClickAction?.Invoke();
            Close();
        });
    }

    private void OnClose()
    {
        // The handlers stay attached while the panel shrinks, so a late click ends here instead of
        // running the callback again.
        if (!IsOpen)
        {
            return;
        }

        OnCloseAction?.Invoke();
        Close();
    }

    private void Close()
    {
        IsOpen = false;
        Tweens.Kill(Transform);
        Tweens.Scale(Transform, 0f, PopTime).WithEase(Ease.InBack);
        Messenger.Broadcast(MessagesKeys.UNLOCK_MOVEMENT);
    }
}
