/*
 * Draws the two switch sprites pixel by pixel, so no image files are needed. On and Off each call
 * Draw on first use and then keep returning the same sprite, which all switches share.
 */
using System.Numerics;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;

namespace Brickfield.Content.Hud;

/// <summary>The two faces of a settings switch: green with the knob right (on), grey with the knob left (off).</summary>
public static class ToggleSprites
{
    private const int Width = 128;
    private const int Height = 64;

    private static readonly Lazy<Sprite> LazyOn = new(() => Draw("toggle on", Color.FromHex("#4CAF50"), knobRight: true));
    private static readonly Lazy<Sprite> LazyOff = new(() => Draw("toggle off", Color.FromHex("#B4B4B4"), knobRight: false));

    public static Sprite On => LazyOn.Value;

    public static Sprite Off => LazyOff.Value;

    private static Sprite Draw(string name, Color fill, bool knobRight)
    {
        var texture = new Texture(name, Width, Height) { Wrap = TextureWrap.Clamp };
        float r = Height / 2f;
        // The knob centre is at x = 96 when on and x = 32 when off.
        var knob = new Vector2(knobRight ? Width - r : r, r);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Distance to the pill's centre line gives a smooth rounded edge.
                float cx = Math.Clamp(p.X, r, Width - r);
                // Positive inside the pill and 0 on its rim, where the next line gives an alpha of
                // 0.5; the fade is one pixel wide.
                float edge = r - Vector2.Distance(p, new Vector2(cx, r));
                float alpha = Mathf.Clamp01(edge + 0.5f);
                // Rows 57 to 63 are darkened by a fifth as a shaded edge.
                Color colour = y > Height - 8 ? Color.Lerp(fill, Color.Black, 0.2f) : fill;
                // The knob radius is 32 - 6 = 26, leaving a rim of 6 pixels.
                float knobEdge = (r - 6f) - Vector2.Distance(p, knob);
                if (knobEdge > -0.5f)
                {
                    colour = Color.Lerp(colour, Color.White, Mathf.Clamp01(knobEdge + 0.5f));
                }

                texture.SetPixel(x, y, colour.WithAlpha(alpha));
            }
        }

        texture.Apply();
        return new Sprite(texture, name: name);
    }
}
