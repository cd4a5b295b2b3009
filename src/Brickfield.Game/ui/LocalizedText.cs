using Brickfield.Engine.UI;
using Brickfield.Game.Platform;

namespace Brickfield.Game.UI;

/// <summary>
/// A fixed label in the current language: its key is looked up on the first frame (the text table may be
/// loaded by a component that wakes with the scene) and again whenever the language changes.
/// </summary>
public sealed class LocalizedText : Component
{
    private Text? _text;
    private string _key = string.Empty;
    private string _suffix = string.Empty;
    private string? _shownLanguage;

    public string Key => _key;

    /// <summary>Keeps <paramref name="text"/> showing the text of <paramref name="key"/>, followed by <paramref name="suffix"/>.</summary>
    public static LocalizedText Attach(Text text, string key, string suffix = "")
    {
        LocalizedText localized = text.GameObject.AddComponent<LocalizedText>();
        localized._text = text;
        localized._key = key;
        localized._suffix = suffix;
        return localized;
    }

    /// <summary>Shows the text of another key from now on.</summary>
    public void SetKey(string key)
    {
        _key = key;
        Refresh();
    }

    protected override void Start() => Refresh();

    // The language is a short string held by the service: comparing the reference costs nothing per frame.
    protected override void Update()
    {
        if (!ReferenceEquals(_shownLanguage, PlatformServices.Localization.Language))
        {
            Refresh();
        }
    }

    public void Refresh()
    {
        if (_text == null || _key.Length == 0)
        {
            return;
        }

        ILocalization localization = PlatformServices.Localization;
        _shownLanguage = localization.Language;
        _text.Value = localization.GetText(_key) + _suffix;
    }
}
