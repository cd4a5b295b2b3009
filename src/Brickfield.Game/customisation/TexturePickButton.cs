using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;

namespace Brickfield.Game.Customisation;

/// <summary>One texture swatch of the texture panel; a click previews the texture on the building.</summary>
public sealed class TexturePickButton : PickButton<Texture?>
{
    internal RawImage? _image;

    public Texture? Texture => _value;

    public void SetUp(RawImage image, Button button, GameObject checkMark)
    {
        _image = image;
        SetUpButton(button, checkMark);
    }

    protected override void ShowOnSwatch(Texture? value)
    {
        if (_image != null)
        {
            _image.Texture = value;
        }
    }

    protected override void Preview(IReadOnlyList<Material>? materials, Texture? value) => PickerMaterials.ApplyTexture(materials, value);
}
