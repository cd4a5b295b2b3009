using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;

namespace Brickfield.Game.Customisation;

/// <summary>One colour swatch of the colour panel; a click previews the colour on the building.</summary>
public sealed class ColorPickButton : Component
{
    private const float ShowTime = 0.5f;

    internal Image? _image;
    internal Button? _button;
    internal GameObject? _checkMark;
    internal ColorPickCanvas? _colorPickCanvas;
    internal IReadOnlyList<Material>? _materials;
    internal Color _color;

    public Action<Color>? ColorClickedAction;

    public Color Color => _color;

    public void SetUp(Image image, Button button, GameObject checkMark, ColorPickCanvas canvas)
    {
        _image = image;
        _button = button;
        _checkMark = checkMark;
        _colorPickCanvas = canvas;
    }

    public void Enable(Color color, IReadOnlyList<Material> materials)
    {
        _color = color;
        _materials = materials;
        if (_image != null)
        {
            _image.Color = color;
        }

        Tweens.Kill(Transform);
        Tweens.Scale(Transform, 1f, ShowTime).WithEase(Ease.OutBack).WithTarget(Transform);
    }

    public void Disable()
    {
        Tweens.Kill(Transform);
        Tweens.Scale(Transform, 0f, ShowTime).WithEase(Ease.InBack).WithTarget(Transform);
    }

    public void Click()
    {
        ColorClickedAction?.Invoke(_color);
        CheckMark.MoveTo(_checkMark, Transform);

        PickerMaterials.ApplyColor(_materials, _color);
        if (_colorPickCanvas != null && _colorPickCanvas.IsNeedStopPointing)
        {
            _colorPickCanvas.IsNeedStopPointing = false;
            Engine.Messaging.Messenger.Broadcast(Core.MessagesKeys.STOP_POINTING);
        }
    }

    protected override void Start()
    {
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        if (_button != null)
        {
            _button.OnClick += Click;
        }
    }
}
