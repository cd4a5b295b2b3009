using Raylib_cs;
using Color = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Brickfield.Playthrough.Tests.Rendering;

/// <summary>Compares a capture with its reference picture, pixel by pixel with a tolerance.</summary>
internal static class ImageComparison
{
    /// <summary>A channel may differ by this much before the pixel counts as different.</summary>
    public const int ChannelTolerance = 24;

    /// <summary>Share of differing pixels that still passes (software GL is steady, but not bit-exact across versions).</summary>
    public const double AllowedShare = 0.01;

    /// <summary>Share of pixels that differ; writes a difference picture (differing pixels in magenta) to <paramref name="diffPath"/>.</summary>
    public static unsafe double Compare(string referencePath, string capturePath, string diffPath)
    {
        Image reference = RL.LoadImage(referencePath);
        Image capture = RL.LoadImage(capturePath);
        try
        {
            if (reference.Width != capture.Width || reference.Height != capture.Height)
            {
                return 1.0;
            }

            Color* a = RL.LoadImageColors(reference);
            Color* b = RL.LoadImageColors(capture);
            Image diff = RL.GenImageColor(capture.Width, capture.Height, Color.Black);
            int differing = 0;
            int total = capture.Width * capture.Height;
            for (int i = 0; i < total; i++)
            {
                Color x = a[i];
                Color y = b[i];
                bool differs = Math.Abs(x.R - y.R) > ChannelTolerance || Math.Abs(x.G - y.G) > ChannelTolerance || Math.Abs(x.B - y.B) > ChannelTolerance;
                if (differs)
                {
                    differing++;
                    RL.ImageDrawPixel(ref diff, i % capture.Width, i / capture.Width, Color.Magenta);
                }
                else
                {
                    byte grey = (byte)((y.R + y.G + y.B) / 12);
                    RL.ImageDrawPixel(ref diff, i % capture.Width, i / capture.Width, new Color(grey, grey, grey, (byte)255));
                }
            }

            RL.UnloadImageColors(a);
            RL.UnloadImageColors(b);
            if (differing > 0)
            {
                RL.ExportImage(diff, diffPath);
            }

            RL.UnloadImage(diff);
            return differing / (double)total;
        }
        finally
        {
            RL.UnloadImage(reference);
            RL.UnloadImage(capture);
        }
    }
}
