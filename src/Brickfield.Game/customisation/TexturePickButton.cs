using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;

namespace Brickfield.Game.Customisation;

/// <summary>One texture swatch of the texture panel; a click previews the texture on the building.</summary>
public sealed class TexturePickButton : Component
{
    private const float ShowTime = 0.5f;

    internal RawImage? _image;
    internal Button? _button;
    internal GameObject? _checkMark;
    internal IReadOnlyList<Material>? _materials;
    internal Texture? _texture;

    // Named as on the colour button, so both panels read alike.
    public Action<Texture?>? ColorClickedAction;

    public Texture? Texture => _texture;

    public void SetUp(RawImage image, Button button, GameObject checkMark)
    {
        _image = image;
        _button = button;
        _checkMark = checkMark;
    }

    public void Enable(Texture? texture, IReadOnlyList<Material> materials)
    {
        _texture = texture;
        _materials = materials;
        if (_image != null)
        {
            _image.Texture = texture;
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
        ColorClickedAction?.Invoke(_texture);
        CheckMark.MoveTo(_checkMark, Transform);

        PickerMaterials.ApplyTexture(_materials, _texture);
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
