using Brickfield.Engine.UI;
using Brickfield.Game.Core;

namespace Brickfield.Game.UI;

/// <summary>One button of a popup, by its role; a click may also close the popup.</summary>
public sealed class PopUpButtonBucket : IContentable<ButtonEnum>
{
    private readonly ButtonEnum _key;
    private readonly Button? _button;
    private readonly bool _closeAutomatically;
    private readonly Action<bool>? _closingCallback;

    /// <param name="closingCallback">Told on every click whether the click closed the popup.</param>
    public PopUpButtonBucket(ButtonEnum key, Button? button, bool closeAutomatically = false, Action<bool>? closingCallback = null)
    {
        _key = key;
        _button = button;
        _closeAutomatically = closeAutomatically;
        _closingCallback = closingCallback;
    }

    public ButtonEnum Key => _key;

    /// <summary>The scene editor's name of the key.</summary>
    public string EditorName => _key.ToString();

    public Button? Button => _button;

    public bool CloseAutomatically => _closeAutomatically;

    internal Action? CloseListener { get; set; }

    internal void NotifyClosing(bool closed) => _closingCallback?.Invoke(closed);
}
