using Brickfield.Engine.Rendering;
using System.Numerics;

namespace Brickfield.Engine.UI;

/// <summary>
/// A region of a <see cref="Texture"/> with an optional nine-slice border
/// (left, bottom, right, top, in pixels) that keeps corners unstretched.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture image, UiRect region, Vector4 border = default, string name = "Sprite")
    {
        Image = image;
        Region = region;
        Border = border;
        Name = name;
    }

    public Sprite(Texture image, Vector4 border = default, string name = "Sprite")
        : this(image, new UiRect(0f, 0f, image.Width, image.Height), border, name)
    {
    }

    public string Name { get; }

    public Texture Image { get; }

    /// <summary>Pixel rectangle in the image, origin top-left.</summary>
    public UiRect Region { get; }

    public Vector4 Border { get; }

    /// <summary>Interface units per pixel at native size.</summary>
    public float PixelsPerUnit { get; init; } = 1f;

    public Vector2 NativeSize => Region.Size / PixelsPerUnit;

    public bool HasBorder => Border != Vector4.Zero;
}
