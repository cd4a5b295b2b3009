namespace Brickfield.Engine.UI;

/// <summary>
/// Bakes a glyph picture's outline into one channel, so an outlined text is drawn with one sample per
/// pixel at any outline width: each pixel holds how far it is from the glyph, where a step straight down
/// counts <see cref="DropPerWidth"/> times less (the soft drop below the outline). A pixel lies in the
/// outline of width w exactly when its distance is at most w.
/// </summary>
public static class OutlineField
{
    /// <summary>How far below the glyph its drop reaches, per unit of outline width.</summary>
    public const float DropPerWidth = 1.6f;

    private const float Far = 1e20f;

    /// <summary>
    /// Fills <paramref name="field"/> (same size as <paramref name="coverage"/>, rows top to bottom) with
    /// 255 on the glyph falling linearly to 0 at <paramref name="range"/> pixels away.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> coverage, int width, int height, Span<byte> field, float range)
    {
        int n = width * height;
        if (width <= 0 || height <= 0 || coverage.Length < n || field.Length < n || range <= 0f)
        {
            throw new ArgumentException($"a {width}x{height} field needs that many pixels on both sides and a range above 0");
        }

        var squared = new float[n];
        for (int i = 0; i < n; i++)
        {
            squared[i] = coverage[i] >= 128 ? 0f : Far;
        }

        int longest = Math.Max(width, height);
        var f = new float[longest];
        var d = new float[longest];
        var v = new int[longest];
        var z = new float[longest + 1];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                f[x] = squared[(y * width) + x];
            }

            Transform1D(f, width, d, v, z);
            for (int x = 0; x < width; x++)
            {
                squared[(y * width) + x] = d[x];
            }
        }

        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                f[y] = squared[(y * width) + x];
            }

            Transform1D(f, height, d, v, z);
            for (int y = 0; y < height; y++)
            {
                squared[(y * width) + x] = d[y];
            }
        }

        for (int x = 0; x < width; x++)
        {
            // Rows since the last glyph pixel above, for the drop.
            float above = Far;
            for (int y = 0; y < height; y++)
            {
                int i = (y * width) + x;
                byte c = coverage[i];
                above = c >= 128 ? 0f : above + 1f;
                float distance;
                if (c >= 128)
                {
                    distance = 0f;
                }
                else
                {
                    // Centre to centre, less the half pixel to the glyph's edge; a partly covered pixel
                    // knows its edge better from its own coverage.
                    distance = MathF.Sqrt(squared[i]) - 0.5f;
                    distance = MathF.Min(distance, (above - 0.5f) / DropPerWidth);
                    if (c > 0)
                    {
                        distance = MathF.Min(distance, 0.5f - (c / 255f));
                    }
                }

                float t = Math.Clamp(distance / range, 0f, 1f);
                field[i] = (byte)MathF.Round(255f * (1f - t));
            }
        }
    }

    // The lower envelope of parabolas: squared distance along one line to its nearest zero.
    private static void Transform1D(float[] f, int n, float[] d, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = -Far;
        z[1] = Far;
        for (int q = 1; q < n; q++)
        {
            float s = Intersect(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Intersect(f, q, v[k]);
            }

            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = Far;
        }

        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q)
            {
                k++;
            }

            float dq = q - v[k];
            d[q] = (dq * dq) + f[v[k]];
        }
    }

    private static float Intersect(float[] f, int q, int p) => ((f[q] + (q * q)) - (f[p] + (p * p))) / (2f * (q - p));
}
