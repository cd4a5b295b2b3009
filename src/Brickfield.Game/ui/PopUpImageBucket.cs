using Brickfield.Engine.UI;
using Brickfield.Game.Core;

namespace Brickfield.Game.UI;

/// <summary>One picture of a popup, by its role.</summary>
public sealed class PopUpImageBucket : IContentable<PopUpImageEnum>
{
    private readonly PopUpImageEnum _key;
    private readonly Image? _image;

    public PopUpImageBucket(PopUpImageEnum key, Image? image)
    {
        _key = key;
        _image = image;
    }

    public PopUpImageEnum Key => _key;

    /// <summary>The scene editor's name of the key.</summary>
    public string EditorName => _key.ToString();

    public Image? Image => _image;
}
