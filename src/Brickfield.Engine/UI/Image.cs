using System.Numerics;

namespace Brickfield.Engine.UI;

/// <summary>
/// A sprite or a plain colour over the element's rectangle, optionally with rounded corners,
/// a soft drop shadow and a darker bottom edge (the house button look).
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Corner radius in interface units for a plain-colour image.</summary>
    public float CornerRadius { get; set; }

    /// <summary>0..1 share shown for <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Soft shadow spread in interface units; 0 draws none.</summary>
    public float ShadowSize { get; set; }

    /// <summary>Height in interface units of the darker edge under the shape; 0 draws none.</summary>
    public float EdgeHeight { get; set; }

    /// <summary>Keeps the sprite's aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Resizes the element to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null || RectTransform == null)
        {
            return;
        }

        RectTransform rt = RectTransform;
        Vector2 native = Sprite.NativeSize;
        Vector2 stretch = rt.Size - rt.SizeDelta;
        rt.SizeDelta = native - stretch;
    }
}
