using Brickfield.Engine.Rendering;
using System.Collections;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;

namespace Brickfield.Game.Customisation;

/// <summary>The texture panel: three swatches and a confirm button that reports the last swatch clicked.</summary>
public sealed class TexturePickCanvas : Component
{
    private const float ButtonStep = 0.1f;
    private const float SelectShowTime = 0.5f;

    internal List<TexturePickButton> _buttons = new();
    internal Button? _selectButton;
    internal Canvas? _canvas;
    internal GameObject? _checkMark;
    internal Texture? _selectedTexture;
    internal int _pickerIndex;

    private Action<Texture?>? _clickHandler;

    public bool IsOpen => _canvas != null && _canvas.Enabled;

    public IReadOnlyList<TexturePickButton> Buttons => _buttons;

    public Button? SelectButton => _selectButton;

    public void SetUp(List<TexturePickButton> buttons, Button selectButton, Canvas canvas, GameObject checkMark)
    {
        _buttons = buttons;
        _selectButton = selectButton;
        _canvas = canvas;
        _checkMark = checkMark;
    }

    public void Activate(Texture[] textures, List<Material> materials, int index)
    {
        if (_buttons.Count < 3 || textures.Length < 3)
        {
            Log.Error($"TexturePickCanvas: picker {index} offers {textures.Length} textures on {_buttons.Count} buttons; closed without a choice");
            Messenger.Broadcast<Texture?, int>(MessagesKeys.ON_TEXTURE_PICKER_SELECTED, null, index);
            return;
        }

        _pickerIndex = index;
        StartTask(Open(textures, materials));
    }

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
        ListenWhileEnabled<Texture[], List<Material>, int>(MessagesKeys.ON_TEXTURE_PICKER_ENABLED, Activate);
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

    private IEnumerator Open(Texture[] textures, List<Material> materials)
    {
        if (_canvas != null)
        {
            _canvas.Enabled = true;
        }

        if (_selectButton != null)
        {
            _selectButton.Interactable = true;
        }

        _buttons[0].Enable(textures[0], materials);
        yield return new WaitSeconds(ButtonStep);
        _buttons[1].Enable(textures[1], materials);
        if (_selectButton != null)
        {
            Tweens.Scale(_selectButton.Transform, 1f, SelectShowTime).WithEase(Ease.OutExpo);
        }

        yield return new WaitSeconds(ButtonStep);
        _buttons[2].Enable(textures[2], materials);
        for (int i = 0; i < _buttons.Count; i++)
        {
            _buttons[i].ColorClickedAction -= _clickHandler;
            _buttons[i].ColorClickedAction += _clickHandler;
        }
    }

    private void OnButtonClicked(Texture? texture)
    {
        Log.Info("OnButtonClicked " + (texture?.Name ?? "none"));
        _selectedTexture = texture;
    }

    private void OnClosed()
    {
        _checkMark?.SetActive(false);
        if (_canvas != null)
        {
            _canvas.Enabled = false;
        }

        Messenger.Broadcast(MessagesKeys.ON_TEXTURE_PICKER_SELECTED, _selectedTexture, _pickerIndex);
    }
}
