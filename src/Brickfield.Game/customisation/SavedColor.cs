namespace Brickfield.Game.Customisation;

/// <summary>A picked colour as the object save store keeps it; all four 0 means "confirmed without a pick".</summary>
[Serializable]
public sealed class SavedColor
{
    public float r;
    public float g;
    public float b;
    public float a;

    public static SavedColor From(Color color) => new() { r = color.R, g = color.G, b = color.B, a = color.A };

    public Color ToColor() => new(r, g, b, a);

    public bool IsNone => r == 0f && g == 0f && b == 0f && a == 0f;
}
