namespace Brickfield.Engine.UI;

/// <summary>Something an interface element draws: a colour, and whether pointer hits stop on it.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Hits stop on this graphic (and go to the nearest handler above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Drawn in the not-interactable grey (set by buttons and sliders).</summary>
    internal bool Greyed { get; set; }

    /// <summary>Hover and press tint multiplied into <see cref="Color"/>.</summary>
    internal Color FeedbackTint { get; set; } = Color.White;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Alpha of <see cref="Color"/>; setting it keeps red, green and blue.</summary>
    public float Alpha
    {
        get => Color.A;
        set
        {
            Color c = Color;
            Color = new Color(c.R, c.G, c.B, value);
        }
    }

    protected internal override void Awake()
    {
        if (RectTransform == null)
        {
            throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' needs a RectTransform: add it first.");
        }

        RectTransform.OwnGraphic = this;
    }
}
