using System.Collections;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;

namespace Brickfield.Game.Customisation;

/// <summary>
/// A picking panel: three swatches pop in one after another, then the confirm button; confirming closes
/// the panel and, once the confirm button has gone, reports the last swatch clicked for the picker that
/// opened it. The colour and the texture panel differ only in what they offer and how they report.
/// </summary>
public abstract class PickCanvas<T, TButton> : Component
    where TButton : PickButton<T>
{
    private const float ButtonStep = 0.1f;
    private const float SelectShowTime = 0.5f;
    private const int SwatchCount = 3;

    internal List<TButton> _buttons = new();
    internal Button? _selectButton;
    internal Canvas? _canvas;
    internal GameObject? _checkMark;
    internal T _selected = default!;
    internal int _pickerIndex;

    private Action<T>? _clickHandler;

    public bool IsOpen => _canvas != null && _canvas.Enabled;

    public IReadOnlyList<TButton> Buttons => _buttons;

    public Button? SelectButton => _selectButton;

    public void SetUp(List<TButton> buttons, Button selectButton, Canvas canvas, GameObject checkMark)
    {
        _buttons = buttons;
        _selectButton = selectButton;
        _canvas = canvas;
        _checkMark = checkMark;
    }

    /// <summary>The confirm button: the panel leaves and the choice is reported when it has gone.</summary>
    public void Close()
    {
        if (_selectButton != null)
        {
            _selectButton.Interactable = false;
            Tweens.Scale(_selectButton.Transform, 0f, SelectShowTime).WithEase(Ease.InExpo).OnComplete(OnClosed);
        }
        else
        {
            OnClosed();
        }

        for (int i = 0; i < _buttons.Count; i++)
        {
            _buttons[i].Disable();
        }
    }

    /// <summary>Opens the panel for picker <paramref name="index"/>; false (and reported at once without a choice) when there are not three swatches to offer.</summary>
    protected bool Offer(IReadOnlyList<T> choices, List<Material> materials, int index)
    {
        if (_buttons.Count < SwatchCount || choices.Count < SwatchCount)
        {
            // Without three swatches there is nothing to choose: close at once so the level goes on.
            Log.Error($"{GetType().Name}: picker {index} offers {choices.Count} choices on {_buttons.Count} buttons; closed without a choice");
            ReportNoChoice(index);
            return false;
        }

        _pickerIndex = index;
        StartTask(Open(choices, materials));
        return true;
    }

    /// <summary>Broadcasts the choice of the panel that has just closed.</summary>
    protected abstract void Report();

    /// <summary>Broadcasts, for a picker the panel cannot serve, that nothing was chosen.</summary>
    protected abstract void ReportNoChoice(int index);

    /// <summary>As the panel opens, before the first swatch shows.</summary>
    protected virtual void OnOpening()
    {
    }

    /// <summary>Describes a choice in the diagnostic line of a click.</summary>
    protected abstract string Describe(T choice);

    protected override void Awake() => _clickHandler = OnButtonClicked;

    protected override void Start()
    {
        if (_canvas != null)
        {
            _canvas.Enabled = false;
        }

        if (_selectButton != null)
        {
            _selectButton.OnClick += Close;
            _selectButton.Transform.LocalScale = System.Numerics.Vector3.Zero;
            _selectButton.Interactable = false;
        }
    }

    protected virtual void OnButtonClicked(T choice)
    {
        Log.Info("OnButtonClicked " + Describe(choice));
        _selected = choice;
    }

    private IEnumerator Open(IReadOnlyList<T> choices, List<Material> materials)
    {
        OnOpening();
        if (_canvas != null)
        {
            _canvas.Enabled = true;
        }

        if (_selectButton != null)
        {
            _selectButton.Interactable = true;
        }

        _buttons[0].Enable(choices[0], materials);
        yield return new WaitSeconds(ButtonStep);
        _buttons[1].Enable(choices[1], materials);
        if (_selectButton != null)
        {
            Tweens.Scale(_selectButton.Transform, 1f, SelectShowTime).WithEase(Ease.OutExpo);
        }

        yield return new WaitSeconds(ButtonStep);
        _buttons[2].Enable(choices[2], materials);
        for (int i = 0; i < _buttons.Count; i++)
        {
            // Once per button: a second opening must not report each click twice.
            _buttons[i].ColorClickedAction -= _clickHandler;
            _buttons[i].ColorClickedAction += _clickHandler;
        }
    }

    private void OnClosed()
    {
        _checkMark?.SetActive(false);
        if (_canvas != null)
        {
            _canvas.Enabled = false;
        }

        Report();
    }
}
