using Brickfield.Engine.UI;

namespace Brickfield.Game.UI;

/// <summary>One task of the task panel: what to bring, with its picture.</summary>
public sealed class TaskConfiguration
{
    internal Sprite? _sprite;

    public string Text { get; set; } = string.Empty;

    /// <summary>When set, the text is read again in the current language each time it is shown.</summary>
    public Func<string>? LocalizedText { get; set; }

    public string CurrentText => LocalizedText?.Invoke() ?? Text;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }
}
