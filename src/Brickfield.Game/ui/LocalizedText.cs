using Brickfield.Engine;
using Brickfield.Engine.UI;
using Brickfield.Game.Platform;

namespace Brickfield.Game.Ui;

/// <summary>A text of the scene set-up given by key: it shows the localised text once the language is chosen.</summary>
public sealed class LocalizedText : Component
{
    internal string _key = string.Empty;
    internal Text? _text;

    protected override void Start()
    {
        _text ??= GetComponent<Text>();
        if (_text != null && _key.Length > 0)
        {
            _text.Value = PlatformServices.Localization.GetText(_key);
        }
    }
}
