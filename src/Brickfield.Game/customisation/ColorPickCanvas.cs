using Brickfield.Engine.Rendering;
using System.Collections;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;

namespace Brickfield.Game.Customisation;

/// <summary>
/// The colour panel: three swatches appear one after another, then the confirm button; confirming
/// closes the panel and reports the last swatch clicked.
/// </summary>
public sealed class ColorPickCanvas : Component
{
    private const float ButtonStep = 0.1f;
    private const float SelectShowTime = 0.5f;

    internal List<ColorPickButton> _buttons = new();
    internal Button? _selectButton;
    internal Canvas? _canvas;
    internal GameObject? _checkMark;
    internal Color _selectedColor;
    internal int _pickerIndex;
    internal bool _wasClicked;

    private Action<Color>? _clickHandler;

    public bool IsNeedStopPointing { get; set; }

    public bool IsOpen => _canvas != null && _canvas.Enabled;

    public IReadOnlyList<ColorPickButton> Buttons => _buttons;

    public Button? SelectButton => _selectButton;

    public void SetUp(List<ColorPickButton> buttons, Button selectButton, Canvas canvas, GameObject checkMark)
    {
        _buttons = buttons;
        _selectButton = selectButton;
        _canvas = canvas;
        _checkMark = checkMark;
    }

    public void Activate(Color[] colors, List<Material> materials, bool isNeedPointing, int index)
    {
        if (_buttons.Count < 3 || colors.Length < 3)
        {
            // Without three swatches there is nothing to choose: close at once so the level goes on.
            Log.Error($"ColorPickCanvas: picker {index} offers {colors.Length} colours on {_buttons.Count} buttons; closed without a choice");
            Messenger.Broadcast(MessagesKeys.ON_COLOR_PICKER_SELECTED, Color.Clear, index, false);
            return;
        }

        _pickerIndex = index;
        StartTask(Open(colors, materials));
        if (isNeedPointing)
        {
            Messenger.Broadcast(MessagesKeys.START_POINTING, _buttons[1].Transform, true);
            IsNeedStopPointing = true;
        }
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

    protected override void Awake()
    {
        _clickHandler = OnButtonClicked;
        ListenWhileEnabled<Color[], List<Material>, bool, int>(MessagesKeys.ON_COLOR_PICKER_ENABLED, Activate);
    }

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

    private IEnumerator Open(Color[] colors, List<Material> materials)
    {
        _wasClicked = false;
        if (_canvas != null)
        {
            _canvas.Enabled = true;
        }

        if (_selectButton != null)
        {
            _selectButton.Interactable = true;
        }

        _buttons[0].Enable(colors[0], materials);
        yield return new WaitSeconds(ButtonStep);
        _buttons[1].Enable(colors[1], materials);
        if (_selectButton != null)
        {
            Tweens.Scale(_selectButton.Transform, 1f, SelectShowTime).WithEase(Ease.OutExpo);
        }

        yield return new WaitSeconds(ButtonStep);
        _buttons[2].Enable(colors[2], materials);
        for (int i = 0; i < _buttons.Count; i++)
        {
            // Once per button: a second opening must not report each click twice.
            _buttons[i].ColorClickedAction -= _clickHandler;
            _buttons[i].ColorClickedAction += _clickHandler;
        }
    }

    private void OnButtonClicked(Color color)
    {
        Log.Info("OnButtonClicked " + color);
        _selectedColor = color;
        _wasClicked = true;
    }

    private void OnClosed()
    {
        _checkMark?.SetActive(false);
        if (_canvas != null)
        {
            _canvas.Enabled = false;
        }

        Messenger.Broadcast(MessagesKeys.ON_COLOR_PICKER_SELECTED, _selectedColor, _pickerIndex, _wasClicked);
    }
}
