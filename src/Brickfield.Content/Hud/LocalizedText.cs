using Brickfield.Engine;
using Brickfield.Engine.UI;
using Brickfield.Game.Platform;

namespace Brickfield.Content.Hud;

/// <summary>Keeps a text in the current language: reads its key again whenever the language changes.</summary>
public sealed class LocalizedText : Component
{
    private Text? _text;
    private string _key = string.Empty;
    private string _suffix = string.Empty;
    private TextTable? _table;
    private Action? _refresh;

    public static LocalizedText Attach(Text text, string key, string suffix = "")
    {
        LocalizedText localized = text.GameObject.AddComponent<LocalizedText>();
        localized._text = text;
        localized._key = key;
        localized._suffix = suffix;
        localized.Refresh();
        return localized;
    }

    protected override void OnEnable()
    {
        _table = PlatformServices.Localization as TextTable;
        _refresh ??= Refresh;
        if (_table != null)
        {
            _table.Changed += _refresh;
        }

        Refresh();
    }

    protected override void OnDisable()
    {
        if (_table != null)
        {
            _table.Changed -= _refresh;
        }
    }

    private void Refresh()
    {
        if (_text != null && _key.Length > 0)
        {
            _text.Value = PlatformServices.Localization.GetText(_key) + _suffix;
        }
    }
}
