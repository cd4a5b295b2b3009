using Brickfield.Engine.UI;

namespace Brickfield.Game.UI;

/// <summary>Base of the HUD panels: a panel is shown and hidden by switching its own canvas.</summary>
public abstract class PanelController : Component
{
    internal Canvas? _selfCanvas;

    public bool IsPanelEnabled => _selfCanvas != null && _selfCanvas.Enabled;

    public virtual void EnablePanel()
    {
        if (_selfCanvas != null)
        {
            _selfCanvas.Enabled = true;
        }
    }

    public virtual void DisablePanel()
    {
        if (_selfCanvas != null)
        {
            _selfCanvas.Enabled = false;
        }
    }
}
