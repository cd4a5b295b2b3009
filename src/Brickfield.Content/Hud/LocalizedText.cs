using Brickfield.Engine.UI;
using Brickfield.Game.Platform;

namespace Brickfield.Content.Hud;

/// <summary>Keeps a text in the current language: reads its key again whenever the language changes.</summary>
public sealed class LocalizedText : Component
{
    private Text? _text;
    private string _key = string.Empty;
    private string _suffix = string.Empty;
    private string? _shownLanguage;

    public static LocalizedText Attach(Text text, string key, string suffix = "")
    {
        LocalizedText localized = text.GameObject.AddComponent<LocalizedText>();
        localized._text = text;
        localized._key = key;
        localized._suffix = suffix;
        // Read on the first frame: the text table may be loaded by a component that wakes with the scene.
        return localized;
    }

    // The language is a short string held by the service: comparing the reference costs nothing per frame.
    protected override void Update()
    {
        if (!ReferenceEquals(_shownLanguage, PlatformServices.Localization.Language))
        {
            Refresh();
        }
    }

    private void Refresh()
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
