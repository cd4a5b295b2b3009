using Brickfield.Engine.UI;
using Brickfield.Game.Core;

namespace Brickfield.Game.UI;

/// <summary>One text of a popup, by its role.</summary>
public sealed class PopUpTextBucket : IContentable<PopUpTextEnum>
{
    private readonly PopUpTextEnum _key;
    private readonly Text? _text;

    public PopUpTextBucket(PopUpTextEnum key, Text? text)
    {
        _key = key;
        _text = text;
    }

    public PopUpTextEnum Key => _key;

    /// <summary>The scene editor's name of the key.</summary>
    public string EditorName => _key.ToString();

    public Text? Text => _text;
}
