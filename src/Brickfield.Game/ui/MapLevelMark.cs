/*
 * Drives one level mark on the world map, where the stored state decides the tint, badges, panel
 * and tap handler. SetUp and the level fields have to be filled before Awake, which hooks the
 * button, loads the state through ChangeState and builds the bounce as a paused looping sequence.
 * The map then brings the mark in with HideForEntrance and Activate, or with ShowAtRest, and an
 * active mark starts bouncing once it is in place. A tap runs the state's handler, closes the mark
 * held in the shared CurrentMark, opens this mark's own panel and takes over as CurrentMark.
 */
using System.Globalization;
using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Platform;

namespace Brickfield.Game.UI;

/// <summary>
/// One level on the world map. Its state (closed, active, completed) is stored per level; the active
/// mark bounces, and a tap opens the state's little panel (the active one with the level's name and
/// money, which also brings up the map's play button).
/// </summary>
public sealed class MapLevelMark : Component
{
    private const float PopTime = 0.5f;
    private const float ArriveTime = 1f;
    private const float BounceHeight = 30f;
    private const float BounceStep = 0.2f;

    /// <summary>
    /// Zero-based, and the key under which the state is loaded and saved, so it has to be set
    /// before Awake.
    /// </summary>
    internal int _level;
    /// <summary>
    /// A localisation key, not display text: ShowActiveTexts looks it up on each tap.
    /// </summary>
    internal string _levelName = string.Empty;
    internal int _levelMoney;
    internal Color _closedColor = Color.FromHex("#9AA5B8");
    internal Color _activeColor = Color.FromHex("#4CAF50");
    internal Color _completedColor = Color.FromHex("#F5C542");
    internal Transform? _closedPanel;
    internal Text? _closedText;
    internal Transform? _activePanel;
    internal Text? _activeMoneyText;
    internal Text? _activeLevelNameText;
    internal Image? _markImage;
    internal Button? _button;
    internal Image? _icon;
    internal Text? _levelNumberText;
    internal GameObject? _lockBadge;
    internal GameObject? _doneBadge;

    private LevelMarkState _currentState;
    private Transform? _currentPanel;
    private RectTransform? _rect;
    private Sequence? _activeMarkSeq;
    /// <summary>
    /// Resting height read once in Awake. Every reset and bounce returns to it, so the mark must
    /// already stand in its place on the map by then.
    /// </summary>
    private float _startAnchorPosY;
    /// <summary>
    /// Held from Activate until OnArrived, which runs when the scale tween completes and takes no
    /// argument.
    /// </summary>
    private bool _isNeedPointing;
    private Action? _arrived;
    private Action? _click;

    /// <summary>The mark tapped last while the map is open; cleared when the map closes.</summary>
    public static MapLevelMark? CurrentMark
    {
        // One slot shared by the marks, which is how a tapped mark finds the one whose panel is
        // still open.
        get => Slot<MapLevelMark>.Value;
        internal set => Slot<MapLevelMark>.Value = value;
    }

    /// <summary>The tap handler of the current state.</summary>
    public Action? OnClickAction { get; private set; }

    public int Level => _level;

    public LevelMarkState CurrentState => _currentState;

    public Button? Button => _button;

    public Transform? CurrentPanel => _currentPanel;

    public bool IsBouncing => _activeMarkSeq is { IsPlaying: true };

    /// <summary>Scene set-up of the mark's pieces.</summary>
    public void SetUp(MapLevelMarkView view)
    {
        _button = view.Button;
        _markImage = view.MarkImage;
        _icon = view.Icon;
        _levelNumberText = view.LevelNumberText;
        _lockBadge = view.LockBadge;
        _doneBadge = view.DoneBadge;
        _closedPanel = view.ClosedPanel;
        _closedText = view.ClosedText;
        _activePanel = view.ActivePanel;
        _activeMoneyText = view.ActiveMoneyText;
        _activeLevelNameText = view.ActiveLevelNameText;
    }

    protected override void Awake()
    {
        _rect = Transform as RectTransform;
        _startAnchorPosY = _rect?.AnchoredPosition.Y ?? 0f;
        _arrived = OnArrived;
        _click = HandleButtonClick;
        _closedPanel?.GameObject.SetActive(false);
        _activePanel?.GameObject.SetActive(false);
        if (_button != null)
        {
            _button.OnClick += _click;
        }

        // Runs after the panels are hidden and the button is hooked, because it picks the current
        // panel and may switch the button off. It also writes the loaded state straight back.
        ChangeState(DataController.GetLevelMarkState(_level));
        if (_rect != null)
        {
            // One pass lasts 0.6 s: up 30, back down, then a squash to 0.9 high and 1.11 wide,
            // which keeps the area nearly equal (0.9 x 1.11 = 0.999). Yoyo plays the next pass
            // backwards, so the squash eases out again. Without auto-kill the sequence survives to
            // be paused and restarted.
            _activeMarkSeq = Tweens.Sequence();
            _activeMarkSeq
                .Append(Tweens.AnchorPosY(_rect, _startAnchorPosY + BounceHeight, BounceStep))
                .Append(Tweens.AnchorPosY(_rect, _startAnchorPosY, BounceStep))
                .Append(Tweens.ScaleY(_rect, 0.9f, BounceStep))
                .Join(Tweens.ScaleX(_rect, 1.11f, BounceStep))
                .WithLoops(-1, LoopType.Yoyo)
                .WithAutoKill(false)
                .Paused();
        }
    }

    protected override void OnDestroy()
    {
        // The bounce loops without end and is not auto-killed, so it has to be ended by hand.
        _activeMarkSeq?.Kill();
        // Only the mark that holds the slot clears it; destroying another mark leaves the open one
        // registered.
        if (ReferenceEquals(CurrentMark, this))
        {
            CurrentMark = null;
        }
    }

    /// <summary>
    /// Saves the state and then brings the visuals, panel and tap handler into line with it. It
    /// neither starts nor stops the bounce; Activate and ShowAtRest look at the state for that.
    /// </summary>
    public void ChangeState(LevelMarkState state)
    {
        _currentState = state;
        DataController.SaveLevelMarkState(_level, state);
        Color tint = state switch
        {
            LevelMarkState.Active => _activeColor,
            LevelMarkState.Completed => _completedColor,
            _ => _closedColor,
        };
        if (_markImage != null)
        {
            // Only the colour changes; the image keeps its own alpha.
            _markImage.Color = new Color(tint.R, tint.G, tint.B, _markImage.Color.A);
        }

        _lockBadge?.SetActive(state == LevelMarkState.Closed);
        _doneBadge?.SetActive(state == LevelMarkState.Completed);
        if (_levelNumberText != null)
        {
            // Players count from one, so level 0 shows "1".
            _levelNumberText.Value = (_level + 1).ToString(CultureInfo.InvariantCulture);
        }

        switch (state)
        {
            case LevelMarkState.Closed:
                _currentPanel = _closedPanel;
                OnClickAction = ShowClosedText;
                break;
            case LevelMarkState.Active:
                _currentPanel = _activePanel;
                OnClickAction = ShowActiveTexts;
                break;
            default:
                // A completed mark has nothing to open: no panel, no handler, and a button that
                // ignores taps.
                _currentPanel = null;
                OnClickAction = null;
                if (_button != null)
                {
                    _button.Interactable = false;
                }

                break;
        }
    }

    /// <summary>Pops the mark in with a full turn; the active mark then bounces.</summary>
    public void Activate(bool isNeedPointing)
    {
        if (_rect == null)
        {
            return;
        }

        _isNeedPointing = isNeedPointing;
        // A bounce may have been stopped in mid-air or mid-squash, so height, scale and rotation
        // are all put back before the pop-in. Only the scale is animated from here.
        _activeMarkSeq?.Pause();
        Tweens.Kill(_rect);
        _rect.AnchoredPosition = _rect.AnchoredPosition with { Y = _startAnchorPosY };
        _rect.LocalScale = Vector3.Zero;
        _rect.LocalRotation = Quaternion.Identity;
        // Popped in upright: a full turn on the way in showed the level numbers sideways and upside down.
        Tweens.Scale(_rect, 1f, ArriveTime).WithEase(Ease.OutBack).OnComplete(_arrived);
    }

    /// <summary>Shows the mark where it rests without the entrance (marks far from the one the map opens on).</summary>
    public void ShowAtRest()
    {
        if (_rect == null)
        {
            return;
        }

        // Ends an entrance or exit still running, which would otherwise go on changing the scale
        // set below.
        Tweens.Kill(_rect);
        _rect.LocalScale = Vector3.One;
        _rect.LocalRotation = Quaternion.Identity;
        _rect.AnchoredPosition = _rect.AnchoredPosition with { Y = _startAnchorPosY };
        if (_currentState == LevelMarkState.Active)
        {
            _activeMarkSeq?.Restart();
        }
    }

    /// <summary>Hides the mark until its entrance (so marks not yet reached by the entrance stay out of sight).</summary>
    public void HideForEntrance()
    {
        if (_rect == null)
        {
            return;
        }

        _activeMarkSeq?.Pause();
        Tweens.Kill(_rect);
        // Zero scale hides the mark while its object stays active; Activate or ShowAtRest brings
        // it back.
        _rect.LocalScale = Vector3.Zero;
    }

    public void Deactivate()
    {
        if (_rect == null)
        {
            return;
        }

        _activeMarkSeq?.Pause();
        Tweens.Kill(_rect);
        // Starts the shrink from full size, even if the entrance was cut short.
        _rect.LocalScale = Vector3.One;
        Tweens.Scale(_rect, 0f, PopTime).WithEase(Ease.InBack);
    }

    /// <summary>
    /// Undoes what a tap did: the button works again, unless the level is completed, and the panel
    /// shrinks away. The panel's object stays active at zero scale, and CurrentMark is left as it
    /// is.
    /// </summary>
    public void Close()
    {
        if (_button != null)
        {
            _button.Interactable = _currentState != LevelMarkState.Completed;
        }

        if (_currentPanel != null)
        {
            Tweens.Kill(_currentPanel);
            _currentPanel.LocalScale = Vector3.One;
            Tweens.Scale(_currentPanel, 0f, PopTime).WithEase(Ease.InBack);
        }
    }

    private void HandleButtonClick()
    {
        // The handler fills the panel's texts before the panel is shown below.
        OnClickAction?.Invoke();
        // Read before CurrentMark is overwritten at the end, so the mark tapped earlier can still
        // be closed.
        MapLevelMark? previous = CurrentMark;
        if (previous != null && !ReferenceEquals(previous, this))
        {
            previous.Close();
        }

        // Sends true only from an active mark, so tapping a closed one sends false.
        Messenger.Broadcast(MessagesKeys.TOGGLE_PLAY_BUTTON_ON_MAP, _currentState == LevelMarkState.Active);
        if (_button != null)
        {
            // Stays off while the panel is up, so a second tap cannot replay the opening; Close
            // turns it on again.
            _button.Interactable = false;
        }

        if (_currentPanel != null)
        {
            // Drawn over the neighbouring marks while its panel is up.
            Transform.SetAsLastSibling();
            // The panel may still be shrinking from an earlier Close, and that tween would fight
            // the pop-in.
            Tweens.Kill(_currentPanel);
            _currentPanel.GameObject.SetActive(true);
            _currentPanel.LocalScale = Vector3.Zero;
            Tweens.Scale(_currentPanel, 1f, PopTime).WithEase(Ease.OutBack);
        }

        CurrentMark = this;
        // Only the first two levels end the pointing hint on a tap.
        if (_level == 0 || _level == 1)
        {
            Messenger.Broadcast(MessagesKeys.STOP_POINTING);
        }
    }

    private void ShowClosedText()
    {
        if (_closedText != null)
        {
            // For _level 3 the text ends in ": 4", matching the number drawn on the mark.
            _closedText.Value = PlatformServices.Localization.GetText("Need Level") + ": " +
                                (_level + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowActiveTexts()
    {
        // The mark holds still while its panel is open. It bounces again after the next Activate
        // or ShowAtRest.
        PauseBounce();
        if (_activeMoneyText != null)
        {
            _activeMoneyText.Value = Brickfield.Game.Economy.CurrencyText.Amount(_levelMoney);
        }

        if (_activeLevelNameText != null)
        {
            _activeLevelNameText.Value = PlatformServices.Localization.GetText(_levelName);
        }
    }

    private void PauseBounce()
    {
        if (_activeMarkSeq == null || _rect == null)
        {
            return;
        }

        // The pause can catch the bounce at any point, so the scale and height are eased back to
        // rest over 0.2 s instead of jumping.
        _activeMarkSeq.Pause();
        Tweens.Scale(_rect, 1f, BounceStep);
        Tweens.AnchorPosY(_rect, _startAnchorPosY, BounceStep);
    }

    private void OnArrived()
    {
        if (_isNeedPointing && _icon != null)
        {
            Messenger.Broadcast(MessagesKeys.START_POINTING, _icon.Transform, true);
        }

        if (_currentState == LevelMarkState.Active)
        {
            // Restarted rather than resumed, since Activate has put the mark back at the pose the
            // sequence begins from.
            _activeMarkSeq?.Restart();
        }
    }
}
