using System.Numerics;
using Brickfield.Engine.UI;

namespace Brickfield.Engine.Raylib.UI;

/// <summary>
/// Where a quad of the interface hides part of the one drawn just before it, so the software GL does not blend
/// that part twice: a button's darker edge under its opaque body, and a shadow's flat middle under a
/// translucent panel, which is drawn once there in the colour the two make together. Only flat regions (one
/// texel value sampled all over) count, so the picture stays the same.
/// </summary>
internal static class UiCover
{
    /// <summary>Nine-slice borders as drawn: shrunk evenly when they are wider than the rectangle.</summary>
    public static Vector4 DrawnBorder(UiRect r, Vector4 b)
    {
        float kx = b.X + b.Z > r.Width ? r.Width / (b.X + b.Z) : 1f;
        float ky = b.Y + b.W > r.Height ? r.Height / (b.Y + b.W) : 1f;
        return b * MathF.Min(kx, ky);
    }

    /// <summary>The part of an item (item space) that samples its sprite's middle cell: all of it when it is stretched.</summary>
    public static UiRect Middle(in UiDrawItem item)
    {
        UiRect r = item.Rect;
        if (item.Border == Vector4.Zero || item.Sprite == null || item.Sprite.Border == Vector4.Zero)
        {
            return r;
        }

        Vector4 b = DrawnBorder(r, item.Border);
        return new UiRect(r.X + b.X, r.Y + b.Y, r.Width - b.X - b.Z, r.Height - b.Y - b.W);
    }

    /// <summary>
    /// The part of <paramref name="under"/> that <paramref name="over"/>, drawn right after it in the same space and
    /// clip, hides completely (it is opaque and flat there); empty when there is none.
    /// </summary>
    public static UiRect Hidden(in UiDrawItem under, in UiDrawItem over)
    {
        if (!SameSpace(under, over) || over.Hollow || over.Fill < 1f || under.Fill < 1f || ToByte(over.Color.A) != 255)
        {
            return default;
        }

        return Intersect(Middle(over), under.Rect);
    }

    /// <summary>
    /// Where <paramref name="over"/>, translucent, lies on the flat middle of <paramref name="under"/>, drawn
    /// right before it in the same space and clip: the two can be drawn there as one quad.
    /// </summary>
    public static UiRect Shared(in UiDrawItem under, in UiDrawItem over)
    {
        if (!SameSpace(under, over) || over.Hollow || under.Hollow || over.Fill < 1f || under.Fill < 1f || ToByte(over.Color.A) == 0)
        {
            return default;
        }

        return Intersect(Middle(over), Middle(under));
    }

    /// <summary>
    /// One premultiplied colour for what <paramref name="over"/> blended on <paramref name="under"/> leaves (both
    /// premultiplied, as the program writes them), as the straight colour a white texel is tinted with.
    /// </summary>
    public static Vector4 Composite(Vector4 under, Vector4 over)
    {
        float keep = 1f - over.W;
        var premultiplied = new Vector3(over.X + under.X * keep, over.Y + under.Y * keep, over.Z + under.Z * keep);
        float alpha = 1f - (1f - under.W) * keep;
        return alpha <= 0f ? Vector4.Zero : new Vector4(premultiplied / alpha, alpha);
    }

    /// <summary>What the program writes for a picture quad: vertex colour times texel, premultiplied.</summary>
    public static Vector4 Premultiplied(uint color, uint texel)
    {
        float a = Channel(color, 3) * Channel(texel, 3);
        return new Vector4(Channel(color, 0) * Channel(texel, 0) * a, Channel(color, 1) * Channel(texel, 1) * a,
            Channel(color, 2) * Channel(texel, 2) * a, a);
    }

    /// <summary>
    /// Splits <paramref name="cell"/> into the pieces round <paramref name="hole"/> (below, above, left, right) and
    /// returns how many; the whole cell when they do not overlap.
    /// </summary>
    public static int Around(Piece cell, UiRect hole, Span<Piece> pieces)
    {
        (float x0, float y0, float x1, float y1) = cell;
        float hx0 = MathF.Max(hole.X, x0);
        float hy0 = MathF.Max(hole.Y, y0);
        float hx1 = MathF.Min(hole.X + hole.Width, x1);
        float hy1 = MathF.Min(hole.Y + hole.Height, y1);
        if (hole.Width <= 0f || hx1 <= hx0 || hy1 <= hy0)
        {
            pieces[0] = new Piece(x0, y0, x1, y1);
            return 1;
        }

        int n = 0;
        if (hy0 > y0)
        {
            pieces[n++] = new Piece(x0, y0, x1, hy0);
        }

        if (hy1 < y1)
        {
            pieces[n++] = new Piece(x0, hy1, x1, y1);
        }

        if (hx0 > x0)
        {
            pieces[n++] = new Piece(x0, hy0, hx0, hy1);
        }

        if (hx1 < x1)
        {
            pieces[n++] = new Piece(hx1, hy0, x1, hy1);
        }

        return n;
    }

    /// <summary>A quad by its corners, so pieces that meet share the very same coordinates.</summary>
    public readonly record struct Piece(float X0, float Y0, float X1, float Y1);

    /// <summary>Both rectangles' overlap; empty (zero width) when they do not overlap.</summary>
    public static UiRect Intersect(UiRect a, UiRect b)
    {
        float x0 = MathF.Max(a.X, b.X);
        float y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        float y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return x1 > x0 && y1 > y0 ? new UiRect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    public static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public static uint Pack(Mathematics.Color c) =>
        (uint)(ToByte(c.R) | (ToByte(c.G) << 8) | (ToByte(c.B) << 16) | (ToByte(c.A) << 24));

    private static float Channel(uint packed, int i) => ((packed >> (8 * i)) & 0xFF) / 255f;

    private static bool SameSpace(in UiDrawItem a, in UiDrawItem b) =>
        a.Kind == UiDrawKind.Quad && b.Kind == UiDrawKind.Quad && a.Sprite != null && b.Sprite != null
        && a.ToScreen == b.ToScreen && a.HasClip == b.HasClip && (!a.HasClip || a.Clip == b.Clip);
}
