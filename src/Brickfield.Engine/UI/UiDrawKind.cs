namespace Brickfield.Engine.UI;

public enum UiDrawKind
{
    /// <summary>A sprite (or plain white when none), simple or nine-sliced, tinted.</summary>
    Quad = 0,

    /// <summary>A <see cref="UI.Text"/> laid out by the backend's font.</summary>
    Text = 1,
}
