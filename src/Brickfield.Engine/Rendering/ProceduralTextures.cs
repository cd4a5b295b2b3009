/*
 * Computes textures pixel by pixel from the arguments alone, so the same arguments give the same
 * pixels. Each method creates a Texture, sets its colours and calls Apply before returning it.
 * Noise and WoodGrain draw their irregularity from ValueNoise, which blends the values that Hash
 * gives to the corners of a repeating grid. The gradient, dot and ring set clamped wrapping, as
 * their opposite edges are not meant to join.
 */
namespace Brickfield.Engine.Rendering;

/// <summary>Textures made in code: the game ships no image files.</summary>
public static class ProceduralTextures
{
    public static Texture Solid(string name, Color color, int size = 4)
    {
        var t = new Texture(name, size, size);
        t.Fill(color);
        t.Apply();
        return t;
    }

    /// <summary>Vertical gradient, <paramref name="top"/> on row 0.</summary>
    public static Texture VerticalGradient(string name, int width, int height, Color top, Color bottom)
    {
        var t = new Texture(name, width, height) { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < height; y++)
        {
            // Dividing by height - 1 makes the last row exactly the bottom colour: with 5 rows,
            // row 2 gets 0.5. A single row would divide zero by zero, so it takes the top colour.
            Color c = Color.Lerp(top, bottom, height == 1 ? 0f : y / (float)(height - 1));
            for (int x = 0; x < width; x++)
            {
                t.SetPixel(x, y, c);
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>Smooth value noise between two colours; tiles seamlessly.</summary>
    public static Texture Noise(string name, int size, Color a, Color b, int cells, int seed)
    {
        var t = new Texture(name, size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Coarse noise plus a weaker layer three times as fine; the weights add up to 1,
                // so n stays within 0 to 1. Each layer's period equals its cell count, so the
                // right edge leads back to column 0. Cells must not be 0, since Hash takes a
                // remainder by it.
                float n = (0.65f * ValueNoise(x * cells / (float)size, y * cells / (float)size, cells, seed))
                    + (0.35f * ValueNoise(x * cells * 3 / (float)size, y * cells * 3 / (float)size, cells * 3, seed + 17));
                t.SetPixel(x, y, Color.Lerp(a, b, n));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>Parallel stripes (for belts and awnings); vertical stripes repeat along u.</summary>
    public static Texture Stripes(string name, int size, Color a, Color b, int count, bool vertical)
    {
        var t = new Texture(name, size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int along = vertical ? x : y;
                // Counts bands of both colours together and multiplies before the integer
                // division. With size 64 and count 4, pixels 0 to 15 are band 0 (a) and 16 to 31
                // band 1 (b). An even count keeps the alternation across a repeat.
                bool first = (along * count / size) % 2 == 0;
                t.SetPixel(x, y, first ? a : b);
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>Wood: long grain lines along u that wobble gently.</summary>
    public static Texture WoodGrain(string name, int size, Color wood, Color grain, int seed)
    {
        var t = new Texture(name, size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float v = y / (float)size;
                // Shifts the lines by at most 0.06 of the height. Four cells with period 4 make
                // the shift match at the left and right edges.
                float wobble = 0.06f * ValueNoise(x * 4f / size, v * 2f, 4, seed);
                float line = MathF.Abs(MathF.Sin((v + wobble) * MathF.PI * 7f));
                // The sixth power leaves thin lines where the sine crosses zero: a line value of 0
                // gives 0.8, but 0.5 gives only about 0.0125. The noise added next is at most 0.2,
                // so k does not exceed 1.
                float k = MathF.Pow(1f - line, 6f) * 0.8f;
                k += 0.2f * ValueNoise(x * 16f / size, y * 2f / size, 16, seed + 5);
                t.SetPixel(x, y, Color.Lerp(wood, grain, k));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>Soft round dot, white with alpha falling to the edge (particles).</summary>
    public static Texture SoftDot(string name, int size)
    {
        var t = new Texture(name, size, size) { Wrap = TextureWrap.Clamp };
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance from the pixel's middle to the texture's centre, in radii. Corners lie
                // beyond 1 and are clamped to zero alpha below.
                float d = MathF.Sqrt(((x + 0.5f - r) * (x + 0.5f - r)) + ((y + 0.5f - r) * (y + 0.5f - r))) / r;
                float a = Mathf.Clamp01(1f - d);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - (2f * a))));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>A ring with soft edges (ground highlights); <paramref name="thickness"/> as a fraction of the radius.</summary>
    public static Texture Ring(string name, int size, float thickness)
    {
        var t = new Texture(name, size, size) { Wrap = TextureWrap.Clamp };
        float r = size * 0.5f;
        // A soft edge of 1.5 pixels as a fraction of the radius, so it looks equally sharp at any
        // size.
        float edge = 1.5f / r;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt(((x + 0.5f - r) * (x + 0.5f - r)) + ((y + 0.5f - r) * (y + 0.5f - r))) / r;
                float outer = Mathf.Clamp01((1f - d) / edge);
                // Rises from the inner border while outer falls towards the rim, so their product
                // is the band. With size 64 and thickness 0.2, d = 0.9 gives full alpha, while d =
                // 0.5 gets only the faint fill of 0.125.
                float inner = Mathf.Clamp01((d - (1f - thickness)) / edge);
                float fill = 0.25f * Mathf.Clamp01(1f - d);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, MathF.Max(outer * inner, fill)));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>
    /// Blends the four surrounding grid values, easing the fractions so that cell borders show no
    /// creases. The result stays within 0 to 1, as the hashes do.
    /// </summary>
    private static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float fx = x - x0;
        float fy = y - y0;
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        float a = Hash(x0, y0, period, seed);
        float b = Hash(x0 + 1, y0, period, seed);
        float c = Hash(x0, y0 + 1, period, seed);
        float d = Hash(x0 + 1, y0 + 1, period, seed);
        return Mathf.LerpUnclamped(Mathf.LerpUnclamped(a, b, fx), Mathf.LerpUnclamped(c, d, fx), fy);
    }

    private static float Hash(int x, int y, int period, int seed)
    {
        // The remainder of a negative number is negative in C#, hence the second step: with period
        // 4, -1 becomes 3 and 4 becomes 0. This wrapping is what makes the noise repeat.
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        uint h = (uint)((x * 374761393) + (y * 668265263) + (seed * 982451653));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        // Keeps the low 24 bits, which a float holds exactly, and scales them to 0 to 1 with both
        // ends included.
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
