using Brickfield.Engine.UI;
using Brickfield.Game.Core;

namespace Brickfield.Game.Tutorial;

/// <summary>One text element of a pointer, by its role.</summary>
[Serializable]
public sealed class PointerTextBucket : IContentable<PointerTextEnum>
{
    private PointerTextEnum _key;
    private Text? _text;

    public PointerTextBucket(PointerTextEnum key, Text? text)
    {
        _key = key;
        _text = text;
    }

    public PointerTextEnum Key => _key;

    public Text? Text => _text;
}
