using System.Globalization;
using Brickfield.Engine.UI;
using Brickfield.Game.Platform;

namespace Brickfield.Content.Screens;

/// <summary>
/// Writes a bar's whole-number value on its label, as it changes; with a <see cref="FormatKey"/> the number
/// goes into that text ("40 left"), in the current language.
/// </summary>
public sealed class BarCountLabel : Component
{
    private Action<float>? _onChanged;
    private string? _shownLanguage;

    public Slider? Bar { get; set; }

    public Text? Label { get; set; }

    /// <summary>Key of a text with one {0} for the number; none shows the number alone.</summary>
    public string? FormatKey { get; set; }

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

    // A language chosen in the settings while the bar is up shows at once.
    protected override void Update()
    {
        if (FormatKey != null && Bar != null && !ReferenceEquals(_shownLanguage, PlatformServices.Localization.Language))
        {
            Show(Bar.Value);
        }
    }

    private void Show(float value)
    {
        if (Label == null)
        {
            return;
        }

        string number = ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
        if (FormatKey == null)
        {
            Label.Value = number;
            return;
        }

        ILocalization localization = PlatformServices.Localization;
        _shownLanguage = localization.Language;
        string format = localization.GetText(FormatKey);
        // A translation without its {0} (or a broken one) still shows the count.
        Label.Value = format.Contains("{0}", StringComparison.Ordinal) ? format.Replace("{0}", number, StringComparison.Ordinal) : number;
    }
}
