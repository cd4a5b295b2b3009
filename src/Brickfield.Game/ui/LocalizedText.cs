using Brickfield.Engine.UI;
using Brickfield.Game.Platform;

namespace Brickfield.Game.UI;

/// <summary>A fixed label of a screen: its text is looked up by key when the screen starts, in the language chosen by then.</summary>
public sealed class LocalizedText : Component
{
    internal string _key = string.Empty;
    internal Text? _text;

    public string Key => _key;

    protected override void Start() => Refresh();

    public void Refresh()
    {
        _text ??= GetComponent<Text>();
        if (_text != null && _key.Length > 0)
        {
            _text.Value = PlatformServices.Localization.GetText(_key);
        }
    }
}
