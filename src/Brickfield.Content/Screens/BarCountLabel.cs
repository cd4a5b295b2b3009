using System.Globalization;
using Brickfield.Engine.UI;

namespace Brickfield.Content.Screens;

/// <summary>Writes a progress bar's whole value on a text whenever the value changes.</summary>
public sealed class BarCountLabel : Component
{
    private Action<float>? _onChanged;

    public Slider? Bar { get; set; }

    public Text? Label { get; set; }

    protected override void OnEnable()
    {
        if (Bar != null)
        {
            _onChanged ??= Show;
            Bar.OnValueChanged += _onChanged;
            Show(Bar.Value);
        }
    }

    protected override void OnDisable()
    {
        if (Bar != null && _onChanged != null)
        {
            Bar.OnValueChanged -= _onChanged;
        }
    }

    private void Show(float value)
    {
        if (Label != null)
        {
            Label.Value = ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
        }
    }
}
