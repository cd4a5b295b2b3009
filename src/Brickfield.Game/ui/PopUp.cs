/*
 * Shows and hides one popup and fills its parts by role through calls that return the popup
 * itself. SetUp decides which kinds of part exist, and setters for a missing kind do nothing. Open
 * asks the registry for a turn when the popup is queued, and Show enables the canvas and wires the
 * buttons' close handling. Close hands the turn on, hides the canvas and drops the callbacks, so
 * callers set them anew for each opening.
 */
using Brickfield.Engine.Animation;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;

namespace Brickfield.Game.UI;

/// <summary>
/// A modal popup of the scene with optional keyed parts (buttons, texts, pictures, sliders, an animator)
/// filled in through chained calls. With <see cref="AddToOpeningQueue"/> it waits its turn in the registry.
/// </summary>
public sealed class PopUp : Component
{
    private PopUpEnum _key;
    private Canvas? _canvas;
    /// <summary>
    /// At most one callback per button role, kept so that the same delegate can be unsubscribed
    /// later.
    /// </summary>
    private readonly Dictionary<ButtonEnum, Action> _callbacks = new();
    private bool _useButtonsComponent;
    private List<PopUpButtonBucket> _buttons = new();
    private bool _useMutableTextsComponent;
    private List<PopUpTextBucket> _mutableTexts = new();
    private bool _useMutableImagesComponent;
    private List<PopUpImageBucket> _mutableImages = new();
    private bool _useSlidersComponent;
    private List<PopUpSliderBucket> _sliders = new();
    private bool _useAnimationsComponent;
    private Animator? _animator;

    public PopUpEnum Key => _key;

    public bool AddToOpeningQueue { get; set; }

    /// <summary>Asked on opening whether this popup is first in line (set by the registry).</summary>
    public Func<PopUp, bool>? OpeningQueueAction { get; set; }

    /// <summary>Told when a queued popup closes (set by the registry).</summary>
    public Action<PopUp>? ClosingQueueAction { get; set; }

    public bool IsOpen => _canvas != null && _canvas.Enabled;

    /// <summary>Scene set-up: the kind, the canvas and the parts this popup has (null: that kind of part is off).</summary>
    public void SetUp(PopUpEnum key, Canvas canvas, List<PopUpButtonBucket>? buttons = null, List<PopUpTextBucket>? texts = null,
        List<PopUpImageBucket>? images = null, List<PopUpSliderBucket>? sliders = null, Animator? animator = null)
    {
        _key = key;
        _canvas = canvas;
        _useButtonsComponent = buttons != null;
        _buttons = buttons ?? new List<PopUpButtonBucket>();
        _useMutableTextsComponent = texts != null;
        _mutableTexts = texts ?? new List<PopUpTextBucket>();
        _useMutableImagesComponent = images != null;
        _mutableImages = images ?? new List<PopUpImageBucket>();
        _useSlidersComponent = sliders != null;
        _sliders = sliders ?? new List<PopUpSliderBucket>();
        _useAnimationsComponent = animator != null;
        _animator = animator;
    }

    public PopUp Open()
    {
        // Without a registry hook a queued popup opens at once. When refused it stays hidden, yet
        // texts and callbacks set meanwhile are kept for its turn.
        if (AddToOpeningQueue && OpeningQueueAction != null && !OpeningQueueAction(this))
        {
            // Another popup is on screen: the registry opens this one when its turn comes.
            return this;
        }

        Show();
        return this;
    }

    /// <summary>Shows the popup without asking the queue again (the registry's turn-taking).</summary>
    internal void Show()
    {
        if (_canvas != null)
        {
            _canvas.Enabled = true;
        }

        if (!_useButtonsComponent)
        {
            return;
        }

        for (int i = 0; i < _buttons.Count; i++)
        {
            // Declared inside the loop, so each close listener captures its own bucket.
            PopUpButtonBucket bucket = _buttons[i];
            if (bucket.Button == null)
            {
                continue;
            }

            // Close leaves this listener attached, so the one from an earlier Show is removed
            // first. Otherwise a second opening would notify and close twice per click.
            if (bucket.CloseListener != null)
            {
                bucket.Button.OnClick -= bucket.CloseListener;
            }

            bucket.CloseListener = () =>
            {
                // Told before Close runs, so the closing callback sees the popup still open; it
                // gets false when the button leaves the popup up.
                bucket.NotifyClosing(bucket.CloseAutomatically);
                if (bucket.CloseAutomatically)
                {
                    Close();
                }
            };
            bucket.Button.OnClick += bucket.CloseListener;
        }
    }

    public void Close()
    {
        if (AddToOpeningQueue)
        {
            // The registry shows the next popup in line during this call, before this canvas goes
            // off. If this popup is not at the head, the line stays as it is.
            ClosingQueueAction?.Invoke(this);
        }

        if (_canvas != null)
        {
            _canvas.Enabled = false;
        }

        // Callbacks last for one opening; a leftover entry would also make SetCallback ignore the
        // next one for that role.
        RemoveAllCallbacks();
    }

    public PopUp SetText(PopUpTextEnum type, string info)
    {
        if (_useMutableTextsComponent)
        {
            for (int i = 0; i < _mutableTexts.Count; i++)
            {
                // Every text with this role is written, not just the first, and buckets without a
                // text are passed over.
                if (_mutableTexts[i].Key == type && _mutableTexts[i].Text != null)
                {
                    _mutableTexts[i].Text!.Value = info;
                }
            }
        }

        return this;
    }

    public PopUp SetTextColor(PopUpTextEnum type, Color color)
    {
        if (_useMutableTextsComponent)
        {
            for (int i = 0; i < _mutableTexts.Count; i++)
            {
                if (_mutableTexts[i].Key == type && _mutableTexts[i].Text != null)
                {
                    _mutableTexts[i].Text!.Color = color;
                }
            }
        }

        return this;
    }

    public PopUp SetImage(PopUpImageEnum type, Sprite? sprite)
    {
        if (_useMutableImagesComponent)
        {
            for (int i = 0; i < _mutableImages.Count; i++)
            {
                if (_mutableImages[i].Key == type && _mutableImages[i].Image != null)
                {
                    _mutableImages[i].Image!.Sprite = sprite;
                }
            }
        }

        return this;
    }

    public PopUp SetSliderValue(PopUpSliderEnum type, float progress)
    {
        if (_useSlidersComponent)
        {
            // Unlike the texts and images, this writes to the single bucket that the lookup
            // returns.
            Slider? slider = _sliders.Get<PopUpSliderEnum, PopUpSliderBucket>(type)?.Slider;
            if (slider != null)
            {
                slider.Value = progress;
            }
        }

        return this;
    }

    /// <summary>
    /// Takes the hash of an animator trigger, not its name.
    /// </summary>
    public PopUp SetAnimation(int animHash)
    {
        if (_useAnimationsComponent)
        {
            _animator?.SetTrigger(animHash);
        }

        return this;
    }

    public PopUp SetCallback(ButtonEnum buttonEnum, Action callback)
    {
        // The first callback for a role wins. Another is ignored until Close, RemoveAllCallbacks
        // or RemoveCallback with removeFromDict frees the role.
        if (!_useButtonsComponent || _callbacks.ContainsKey(buttonEnum))
        {
            return this;
        }

        Button? button = _buttons.Get<ButtonEnum, PopUpButtonBucket>(buttonEnum)?.Button;
        // Recorded even when no button has this role, so the role counts as taken either way.
        _callbacks[buttonEnum] = callback;
        if (button != null)
        {
            button.OnClick += callback;
        }

        return this;
    }

    /// <summary>
    /// Unsubscribes the delegate passed in, not the stored one, so it must equal the one given to
    /// SetCallback. With removeFromDict false the role stays taken and a new SetCallback for it is
    /// ignored.
    /// </summary>
    public PopUp RemoveCallback(ButtonEnum buttonEnum, Action callback, bool removeFromDict)
    {
        if (!_callbacks.ContainsKey(buttonEnum))
        {
            return this;
        }

        Button? button = _buttons.Get<ButtonEnum, PopUpButtonBucket>(buttonEnum)?.Button;
        if (button != null)
        {
            button.OnClick -= callback;
        }

        if (removeFromDict)
        {
            _callbacks.Remove(buttonEnum);
        }

        return this;
    }

    public PopUp RemoveAllCallbacks()
    {
        // Unsubscribes before clearing, because the dictionary holds the delegates needed to do
        // it. The close listeners are not in it and stay attached.
        foreach (KeyValuePair<ButtonEnum, Action> pair in _callbacks)
        {
            Button? button = _buttons.Get<ButtonEnum, PopUpButtonBucket>(pair.Key)?.Button;
            if (button != null)
            {
                button.OnClick -= pair.Value;
            }
        }

        _callbacks.Clear();
        return this;
    }
}
