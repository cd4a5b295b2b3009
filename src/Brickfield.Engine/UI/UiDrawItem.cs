using Brickfield.Engine.Rendering;
using System.Numerics;

namespace Brickfield.Engine.UI;

/// <summary>
/// One flat thing to paint, in draw order. <see cref="ToScreen"/> maps the item's space
/// (where <see cref="Rect"/> lives, y up) to screen pixels (y down).
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    public Sprite? Sprite;
    public Texture? Texture;
    public UiRect Uv;
    public UiRect Rect;

    /// <summary>Nine-slice border in the item's units (left, bottom, right, top); zero stretches the sprite.</summary>
    public Vector4 Border;
    public Matrix3x2 ToScreen;
    public Color Color;

    /// <summary>A sliced item whose middle is covered by something opaque drawn after it: the middle is left out.</summary>
    public bool Hollow;

    /// <summary>Share of the width shown, from the left.</summary>
    public float Fill;
    public bool HasClip;

    /// <summary>Screen-pixel scissor rectangle.</summary>
    public UiRect Clip;

    /// <summary>The graphic a pointer hit on this item stops at; null for decoration and blocked groups.</summary>
    public Graphic? Hit;
    public Text? Text;

    /// <summary>Screen pixels per item unit, vertically (font sizes, outline widths).</summary>
    public readonly float PixelScale => MathF.Sqrt(ToScreen.M21 * ToScreen.M21 + ToScreen.M22 * ToScreen.M22);
}
