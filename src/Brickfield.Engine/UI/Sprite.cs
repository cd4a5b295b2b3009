using System.Numerics;

namespace Brickfield.Engine.UI;

/// <summary>
/// A region of a <see cref="PixelImage"/> with an optional nine-slice border
/// (left, bottom, right, top, in pixels) that keeps corners unstretched.
/// </summary>
public sealed class Sprite
{
    public Sprite(PixelImage image, UiRect region, Vector4 border = default, string name = "Sprite")
    {
        Image = image;
        Region = region;
        Border = border;
        Name = name;
    }

    public Sprite(PixelImage image, Vector4 border = default, string name = "Sprite")
        : this(image, new UiRect(0f, 0f, image.Width, image.Height), border, name)
    {
    }

    public string Name { get; }

    public PixelImage Image { get; }

    /// <summary>Pixel rectangle in the image, origin top-left.</summary>
    public UiRect Region { get; }

    public Vector4 Border { get; }

    /// <summary>Interface units per pixel at native size.</summary>
    public float PixelsPerUnit { get; init; } = 1f;

    public Vector2 NativeSize => Region.Size / PixelsPerUnit;

    public bool HasBorder => Border != Vector4.Zero;
}
