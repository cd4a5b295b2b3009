/*
 * Shows and hides a notice canvas that outlives scene changes; _isShown holds the state, and the
 * canvas follows it whenever there is one.
 */
using Brickfield.Engine.UI;

namespace Brickfield.Game.UI;

/// <summary>The no-connection notice; it survives scene loads.</summary>
public sealed class InternetPopupCanvas : Component
{
    private Canvas? _selfCanvas;
    private bool _isShown;

    public bool IsShown => _isShown;

    public Canvas? SelfCanvas
    {
        get => _selfCanvas;
        set => _selfCanvas = value;
    }

    protected override void Awake()
    {
        _selfCanvas ??= GetComponent<Canvas>();
        DontDestroyOnLoad(GameObject);
        if (_selfCanvas is not null)
        {
            // ShowPopup may have run before Awake found the canvas, so the remembered state is
            // applied here instead of a fixed false.
            _selfCanvas.Enabled = _isShown;
        }
    }

    public void ShowPopup()
    {
        if (_isShown)
        {
            return;
        }

        _isShown = true;
        if (_selfCanvas is not null)
        {
            _selfCanvas.Enabled = true;
        }
    }

    public void HidePopup()
    {
        if (!_isShown)
        {
            return;
        }

        _isShown = false;
        if (_selfCanvas is not null)
        {
            _selfCanvas.Enabled = false;
        }
    }
}
