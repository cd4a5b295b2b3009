/*
 * Paints three posters into textures of equal size, using small shape helpers that overwrite
 * whatever lies beneath. Each scene starts with Sky, which creates the texture and covers every
 * pixel, then adds the ground, the objects and last the stripe along the bottom, so the order of
 * calls decides what is in front. The helpers write through Set, which clips to the texture and
 * turns the upward-counting rows into texture rows. Apply follows once the scene is complete.
 */
using Brickfield.Engine.Rendering;

namespace Brickfield.Content.Art;

/// <summary>
/// Generated poster art for the in-game advertising boards: bright flat scenes in the game's palette
/// (a house under the sun, a stack of parts, a coin burst), drawn pixel by pixel once at start-up.
/// </summary>
public static class PosterArt
{
    /// <summary>
    /// The 2 to 1 shape matches the 4 by 2 screen that Props.Billboard makes; another ratio would
    /// stretch the art there.
    /// </summary>
    public const int Width = 256;
    public const int Height = 128;

    /// <summary>
    /// Paints new textures on each call, so the caller should keep the array.
    /// </summary>
    public static Texture[] Paint() => new[] { House(), Parts(), Coins() };

    private static Texture House()
    {
        Texture t = Sky("poster house", Color.FromHex("#8ED1F5"), Color.FromHex("#E9F6FF"));
        Hill(t, Palette.GrassLight);
        Disc(t, 214, 96, 16, Color.FromHex("#F5C542"));
        Rect(t, 60, 36, 70, 40, Color.FromHex("#F3E3C3"));
        // The roof starts at row 76, where the walls end (36 + 40), and hangs over them by 5
        // pixels on each side.
        Roof(t, 55, 76, 80, 26, Color.FromHex("#C4553A"));
        Rect(t, 88, 36, 14, 24, Color.FromHex("#A86E3A"));
        Rect(t, 68, 52, 12, 10, Color.FromHex("#5BC0EB"));
        Rect(t, 110, 52, 12, 10, Color.FromHex("#5BC0EB"));
        Stripe(t, Color.FromHex("#4CAF50"));
        t.Apply();
        return t;
    }

    private static Texture Parts()
    {
        Texture t = Sky("poster parts", Color.FromHex("#FFD98A"), Color.FromHex("#FFF4DD"));
        Hill(t, Color.FromHex("#E6CFA0"));
        for (int row = 0; row < 4; row++)
        {
            // Each row starts 6 pixels further in and is 12 shorter, so the pile stays centred on
            // x = 85: row 0 covers 40 to 130 and row 3 covers 58 to 112.
            Rect(t, 40 + (row * 6), 34 + (row * 12), 90 - (row * 12), 10, row % 2 == 0 ? Palette.Wood : Color.FromHex("#A86E3A"));
        }

        for (int i = 0; i < 3; i++)
        {
            Rect(t, 150 + (i * 24), 34, 20, 20, Color.FromHex("#D9D4C7"));
            Rect(t, 158 + (i * 16), 56, 22, 10, Color.FromHex("#C4553A"));
        }

        Stripe(t, Color.FromHex("#3D8BFD"));
        t.Apply();
        return t;
    }

    private static Texture Coins()
    {
        Texture t = Sky("poster coins", Color.FromHex("#B9E4A8"), Color.FromHex("#F1FBEA"));
        // The fixed seed repeats the same layout, as long as the order of the Next calls below
        // stays the same.
        var random = new Random(7);
        for (int i = 0; i < 14; i++)
        {
            int x = 30 + random.Next(196);
            int y = 30 + random.Next(80);
            // The radius is 7 to 13, plus 2 for the rim. With these ranges the coins stay inside
            // the texture and above the stripe.
            int r = 7 + random.Next(7);
            Disc(t, x, y, r + 2, Color.FromHex("#B8860B"));
            Disc(t, x, y, r, Color.FromHex("#F5C542"));
        }

        Stripe(t, Color.FromHex("#FF9F1C"));
        t.Apply();
        return t;
    }

    // Rows count up from the bottom so the shapes read like the scene they draw.
    private static Texture Sky(string name, Color top, Color bottom)
    {
        var t = new Texture(name, Width, Height) { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < Height; y++)
        {
            Color c = Color.Lerp(bottom, top, y / (float)(Height - 1));
            for (int x = 0; x < Width; x++)
            {
                Set(t, x, y, c);
            }
        }

        return t;
    }

    private static void Hill(Texture t, Color colour)
    {
        for (int x = 0; x < Width; x++)
        {
            // The hilltop waves between rows 23 and 37, a little over one full wave across the
            // poster.
            int top = 30 + (int)(8f * MathF.Sin(x / 40f));
            for (int y = 0; y < top; y++)
            {
                Set(t, x, y, colour);
            }
        }
    }

    private static void Stripe(Texture t, Color colour)
    {
        for (int y = 0; y < 10; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Set(t, x, y, colour);
            }
        }
    }

    private static void Rect(Texture t, int x0, int y0, int w, int h, Color colour)
    {
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                Set(t, x, y, colour);
            }
        }
    }

    private static void Roof(Texture t, int x0, int y0, int w, int h, Color colour)
    {
        for (int y = 0; y < h; y++)
        {
            // The inset grows with the row until the sides nearly meet. For w = 80 and h = 26, row
            // 0 is 80 wide, row 13 has an inset of 20 and is 40 wide, and row 25 is 4 wide.
            int inset = y * w / (2 * h);
            for (int x = x0 + inset; x < x0 + w - inset; x++)
            {
                Set(t, x, y0 + y, colour);
            }
        }
    }

    private static void Disc(Texture t, int cx, int cy, int r, Color colour)
    {
        for (int y = cy - r; y <= cy + r; y++)
        {
            for (int x = cx - r; x <= cx + r; x++)
            {
                if (((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= r * r)
                {
                    Set(t, x, y, colour);
                }
            }
        }
    }

    private static void Set(Texture t, int x, int y, Color colour)
    {
        if (x >= 0 && x < Width && y >= 0 && y < Height)
        {
            // Row 0 of the drawing is the bottom, so it goes to texture row 127.
            t.SetPixel(x, Height - 1 - y, colour);
        }
    }
}
