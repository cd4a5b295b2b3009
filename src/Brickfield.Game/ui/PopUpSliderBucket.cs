using Brickfield.Engine.UI;
using Brickfield.Game.Core;

namespace Brickfield.Game.UI;

/// <summary>One slider of a popup, by its role.</summary>
public sealed class PopUpSliderBucket : IContentable<PopUpSliderEnum>
{
    private readonly PopUpSliderEnum _key;
    private readonly Slider? _slider;

    public PopUpSliderBucket(PopUpSliderEnum key, Slider? slider)
    {
        _key = key;
        _slider = slider;
    }

    public PopUpSliderEnum Key => _key;

    /// <summary>The scene editor's name of the key.</summary>
    public string EditorName => _key.ToString();

    public Slider? Slider => _slider;
}
