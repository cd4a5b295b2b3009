using Brickfield.Engine.Messaging;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;

namespace Brickfield.Game.Customisation;

/// <summary>One colour swatch of the colour panel; a click previews the colour on the building.</summary>
public sealed class ColorPickButton : PickButton<Color>
{
    internal Image? _image;
    internal ColorPickCanvas? _colorPickCanvas;

    public Color Color => _value;

    public void SetUp(Image image, Button button, GameObject checkMark, ColorPickCanvas canvas)
    {
        _image = image;
        _colorPickCanvas = canvas;
        SetUpButton(button, checkMark);
    }

    protected override void ShowOnSwatch(Color value)
    {
        if (_image != null)
        {
            _image.Color = value;
        }
    }

    protected override void Preview(IReadOnlyList<Material>? materials, Color value) => PickerMaterials.ApplyColor(materials, value);

    // The pointer at the second swatch goes at the first click on any swatch.
    protected override void OnClicked()
    {
        if (_colorPickCanvas != null && _colorPickCanvas.IsNeedStopPointing)
        {
            _colorPickCanvas.IsNeedStopPointing = false;
            Messenger.Broadcast(MessagesKeys.STOP_POINTING);
        }
    }
}
