using System.Collections;
using System.Globalization;
using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Platform;

namespace Brickfield.Game.UI;

/// <summary>
/// One booster offer at the screen edge: slides in when offered (with a free badge for the first offer of
/// its kind), plays the rewarded video "Booster" when tapped unless free, then runs the booster with a
/// countdown. After the booster ends the offer may come back once the reload time has passed.
/// </summary>
public sealed class BoosterButton : Component
{
    public const string RewardedPlacement = "Booster";
    public const float SlideTime = 0.5f;
    public const float ShownX = 0f;
    public const float HiddenX = 150f;
    public const float LeadIn = 0.5f;

    private BoostType _type;
    private int _boostTime = 180;
    private int _reloadTime = 30;
    private Button? _button;
    private RectTransform? _buttonRect;
    private Text? _timer;
    private RectTransform? _timerRect;
    private GameObject? _freeObject;
    // The video mark, shown while the offer needs a video.
    private GameObject? _videoObject;
    private bool _canBeShown = true;
    private bool _isFree;
    private bool _isRunning;
    private bool _isOffered;
    private int _secondsLeft;

    public BoostType Type => _type;

    public bool CanBeShown => _canBeShown;

    public bool IsFree => _isFree;

    /// <summary>True while the offer is on screen waiting for a tap.</summary>
    public bool IsOffered => _isOffered;

    /// <summary>True from the booster's start to its end.</summary>
    public bool IsRunning => _isRunning;

    /// <summary>Whole seconds the countdown shows.</summary>
    public int SecondsLeft => _secondsLeft;

    public Button? OfferButton => _button;

    public RectTransform? ButtonRect => _buttonRect;

    public RectTransform? TimerRect => _timerRect;

    /// <summary>Scene set-up: the kind, the offer button with its sliding rectangle, the countdown and the free badge.</summary>
    public void SetUp(BoostType type, Button button, RectTransform buttonRect, Text timer, RectTransform timerRect,
        GameObject? freeObject, GameObject? videoObject = null, int boostTime = 180, int reloadTime = 30)
    {
        _videoObject = videoObject;
        _type = type;
        _button = button;
        _buttonRect = buttonRect;
        _timer = timer;
        _timerRect = timerRect;
        _freeObject = freeObject;
        _boostTime = boostTime;
        _reloadTime = reloadTime;
    }

    protected override void Awake()
    {
        if (_button != null)
        {
            _button.OnClick += OnClick;
        }

        Park(_buttonRect);
        Park(_timerRect);
    }

    /// <summary>Slides the offer in; false when it cannot be offered now (before the booster lesson, running or reloading).</summary>
    public bool ShowButton(bool isFree)
    {
        if (!_canBeShown || !DataController.WasBoosterTutorial)
        {
            return false;
        }

        _freeObject?.SetActive(isFree);
        _videoObject?.SetActive(!isFree);
        _canBeShown = false;
        _isFree = isFree;
        _isOffered = true;
        Slide(_buttonRect, ShownX, Ease.OutBack);
        return true;
    }

    private void OnClick()
    {
        if (!_isOffered)
        {
            return;
        }

        _isOffered = false;
        Slide(_buttonRect, HiddenX, Ease.InBack);
        if (_isFree)
        {
            if (_type == BoostType.ConvertingSpeed && DataController.Level == 0)
            {
                Messenger.Broadcast(MessagesKeys.STOP_POINTING);
                Messenger.Broadcast(MessagesKeys.SHOW_CONVEER, 0);
            }

            Boost();
            return;
        }

        // Unpaid or closed early: nothing starts and this offer stays used up until the scene reloads.
        PlatformServices.Ads.ShowRewarded(RewardedPlacement, Boost);
    }

    private void Boost()
    {
        if (_isRunning)
        {
            return;
        }

        _isRunning = true;
        Messenger.Broadcast(MessagesKeys.ON_BOOSTER_STATE_CHANGED, _type, true);
        ShowSeconds(_boostTime);
        StartTask(Countdown());
        Slide(_timerRect, ShownX, Ease.OutBack);
    }

    private IEnumerator Countdown()
    {
        yield return new WaitSeconds(LeadIn);
        var second = new WaitSeconds(1f);
        for (int left = _boostTime; left > 0; left--)
        {
            ShowSeconds(left);
            yield return second;
        }

        ShowSeconds(0);
        EndBoost();
    }

    private void EndBoost()
    {
        Slide(_timerRect, HiddenX, Ease.InBack);
        _isRunning = false;
        Messenger.Broadcast(MessagesKeys.ON_BOOSTER_STATE_CHANGED, _type, false);
        Tweens.DelayedCall(_reloadTime, Reloaded, realTime: false).WithTarget(this);
    }

    private void Reloaded()
    {
        if (IsDestroyed)
        {
            return;
        }

        _canBeShown = true;
        // The converters' booster comes back by itself; the others wait for their next moment.
        if (_type == BoostType.ConvertingSpeed)
        {
            ShowButton(false);
        }
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    private void ShowSeconds(int seconds)
    {
        _secondsLeft = seconds;
        if (_timer != null)
        {
            _timer.Value = MinutesSeconds(seconds);
        }
    }

    /// <summary>m:ss, as every countdown of the game shows it.</summary>
    public static string MinutesSeconds(int seconds)
    {
        // Shown every second while a booster runs: the game's countdown texts are made once.
        if (seconds >= 0)
        {
            return Brickfield.Game.Economy.CountdownText.Format(seconds);
        }

        int minutes = seconds / 60;
        int rest = seconds % 60;
        string m = minutes.ToString(CultureInfo.InvariantCulture);
        string s = rest.ToString(CultureInfo.InvariantCulture);
        return rest < 10 ? m + ":0" + s : m + ":" + s;
    }

    private static void Slide(RectTransform? rect, float x, Ease ease)
    {
        if (rect == null)
        {
            return;
        }

        Tweens.Kill(rect);
        Tweens.AnchorPosX(rect, x, SlideTime).WithEase(ease);
    }

    private static void Park(RectTransform? rect)
    {
        if (rect != null)
        {
            rect.AnchoredPosition = new Vector2(HiddenX, rect.AnchoredPosition.Y);
        }
    }
}
