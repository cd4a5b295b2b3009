using Brickfield.Engine.UI;
using Brickfield.Game.Platform;

namespace Brickfield.Game.UI;

/// <summary>A fixed label of a screen: its text is looked up by key, and again whenever the language changes.</summary>
public sealed class LocalizedText : Component
{
    internal string _key = string.Empty;
    internal Text? _text;
    private string? _shownLanguage;

    public string Key => _key;

    protected override void Start() => Refresh();

    // The service keeps one string per language, so comparing references is enough to notice a switch.
    protected override void Update()
    {
        if (!ReferenceEquals(_shownLanguage, PlatformServices.Localization.Language))
        {
            Refresh();
        }
    }

    public void Refresh()
    {
        _text ??= GetComponent<Text>();
        _shownLanguage = PlatformServices.Localization.Language;
        if (_text != null && _key.Length > 0)
        {
            _text.Value = PlatformServices.Localization.GetText(_key);
        }
    }
}
