/*
 * Tracks one building's items and turns their events into a fill. Init prepares the slider and
 * calls Track, which subscribes to the items; Step then tweens the slider towards the share of
 * finished parts, and FillAtOnce jumps to the end. Completion is read off the slider itself: when
 * its value reaches 1, OnSliderValueChanged marks the segment finished and calls OnComplete once.
 * Follow moves the tracking to another building, and OnDestroy drops the subscriptions.
 */
using System.Numerics;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;

namespace Brickfield.Game.UI;

/// <summary>
/// One building's segment of the stage progress bar: it fills as the building's items are built and
/// turns bright when the building is finished.
/// </summary>
public sealed class LevelProgreesBarItem : Component
{
    private const float FillTime = 0.2f;
    private const float HighlightScale = 1.2f;

    internal Sprite? _backLock;
    internal Sprite? _backCurrent;
    internal Sprite? _backUnlock;
    internal Image? _backImage;
    internal Image? _iconImage;
    internal Slider? _slider;
    internal RectTransform? _placement;
    internal RectTransform? _fillRect;
    internal Sprite? _activeIcon;
    internal int _completedParts;
    internal int _maxParts;
    internal Tween? seq;

    private readonly List<ConstructItem> _items = new();
    private ConstructionManager? _tracked;
    private bool _isCompleted;

    public Action? OnComplete;

    public int CompletedParts => _completedParts;

    public int MaxParts => _maxParts;

    public bool IsCompleted => _isCompleted;

    public float Fill => _slider?.Value ?? 0f;

    public Sprite? Background => _backImage?.Sprite;

    public Sprite? Icon => _iconImage?.Sprite;

    public Vector2 Position => _placement?.AnchoredPosition ?? Vector2.Zero;

    public float FillLength => _fillRect?.SizeDelta.X ?? 0f;

    public void SetUp(Sprite backLock, Sprite backCurrent, Sprite backUnlock, Image backImage, Image iconImage, Slider slider, RectTransform placement, RectTransform fillRect)
    {
        _backLock = backLock;
        _backCurrent = backCurrent;
        _backUnlock = backUnlock;
        _backImage = backImage;
        _iconImage = iconImage;
        _slider = slider;
        _placement = placement;
        _fillRect = fillRect;
    }

    public void Init(Vector2 position, float fillLength, LevelProgreesBarItemConfig? icons, ConstructionManager? manager, Action onComplete)
    {
        if (_slider != null)
        {
            _slider.OnValueChanged += OnSliderValueChanged;
            // Step works in shares of 1, and OnSliderValueChanged takes 1 as full, so the range
            // has to be 0 to 1.
            _slider.MinValue = 0f;
            _slider.MaxValue = 1f;
            _slider.SetValueWithoutNotify(0f);
        }

        if (_placement != null)
        {
            _placement.AnchoredPosition = position;
        }

        if (_fillRect != null)
        {
            _fillRect.SizeDelta = new Vector2(fillLength, _fillRect.SizeDelta.Y);
        }

        SetBackground(_backLock);
        if (_iconImage != null)
        {
            _iconImage.Sprite = icons?._iconUnactive;
        }

        _activeIcon = icons?._iconActive;
        OnComplete = onComplete;
        if (manager != null)
        {
            Track(manager);
        }
    }

    /// <summary>Counts the items of <paramref name="manager"/> from now on instead (the building chosen for the plot).</summary>
    public void Follow(ConstructionManager manager)
    {
        // Repeated calls for the same building return here; going on would reset a count already
        // under way. A finished segment keeps its result.
        if (_isCompleted || _tracked == manager)
        {
            return;
        }

        Untrack();
        // The slider keeps its present fill, and the next Step moves it to the new building's
        // share, such as 1/5 after the first of five items.
        _completedParts = 0;
        Track(manager);
    }

    private void Track(ConstructionManager manager)
    {
        _tracked = manager;
        for (int i = 0; i < manager.Items.Count; i++)
        {
            ConstructItem item = manager.Items[i];
            if (item == null)
            {
                continue;
            }

            item.OnComplete += Step;
            item.OnActivate += Step;
            item.OnFullActivation += FillAtOnce;
            _items.Add(item);
        }

        _maxParts = manager.Items.Count;
    }

    /// <summary>Highlights the segment as the one being worked on.</summary>
    public void ActivateBar()
    {
        if (_isCompleted)
        {
            return;
        }

        SetBackground(_backCurrent);
        if (_backImage != null)
        {
            Tweens.Kill(_backImage.Transform);
            Tweens.Scale(_backImage.Transform, HighlightScale, FillTime).WithEase(Ease.OutBack);
        }
    }

    protected override void OnDestroy()
    {
        // The items may outlive the segment, so their events are detached; otherwise they would go
        // on calling Step on a destroyed component.
        Untrack();
        if (_slider != null)
        {
            _slider.OnValueChanged -= OnSliderValueChanged;
        }

        seq?.Kill();
    }

    private void Untrack()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            _items[i].OnComplete -= Step;
            _items[i].OnActivate -= Step;
            _items[i].OnFullActivation -= FillAtOnce;
        }

        _items.Clear();
        _tracked = null;
    }

    private void Step()
    {
        _completedParts++;
        // Killed so that one tween at a time drives the slider; the next starts from the value
        // this one reached.
        seq?.Kill();
        if (_slider == null || _maxParts <= 0)
        {
            return;
        }

        Slider slider = _slider;
        // With _maxParts at 4, the third event gives 0.75. Both OnComplete and OnActivate of an
        // item lead here, so the count may pass _maxParts, and Min holds the target at 1.
        float target = Math.Min(1f, (float)_completedParts / _maxParts);
        seq = Tweens.Value(() => slider.Value, v => slider.Value = v, target, FillTime).WithEase(Ease.OutBack);
    }

    private void FillAtOnce()
    {
        // A fill still running would pull the slider back under 1 after the jump.
        seq?.Kill();
        if (_slider != null)
        {
            _slider.Value = 1f;
        }
    }

    private void OnSliderValueChanged(float value)
    {
        // A building counts once, even when a restored item reports itself both built and fully shown.
        if (value < 1f || _isCompleted)
        {
            return;
        }

        // Set before OnComplete is called, so ActivateBar already treats this segment as finished
        // during the callback, and later values of 1 are ignored.
        _isCompleted = true;
        SetBackground(_backUnlock);
        if (_iconImage != null)
        {
            _iconImage.Sprite = _activeIcon;
        }

        OnComplete?.Invoke();
        if (_backImage != null)
        {
            // The highlight may still be growing, so its tween is killed before the segment
            // shrinks back.
            Tweens.Kill(_backImage.Transform);
            Tweens.Scale(_backImage.Transform, 1f, FillTime).WithEase(Ease.InBack);
        }
    }

    private void SetBackground(Sprite? sprite)
    {
        if (_backImage != null)
        {
            _backImage.Sprite = sprite;
        }
    }
}
