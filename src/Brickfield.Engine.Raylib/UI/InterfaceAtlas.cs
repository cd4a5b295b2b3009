using System.Numerics;
using Brickfield.Engine.Logging;
using Brickfield.Engine.UI;
using Raylib_cs;

namespace Brickfield.Engine.Raylib.UI;

/// <summary>
/// One texture for the interface: every glyph of both font weights with its outline baked in (colour: the
/// outline field, alpha: the glyph), and the interface's own pictures beside them, so panels, labels and
/// their texts are drawn from one texture and batch together. Kept as plain RGBA: the software GL samples
/// that format on its fast path, and the panels drawn from it cover most of the interface's pixels.
/// </summary>
internal sealed unsafe class InterfaceAtlas : IDisposable
{
    /// <summary>Room around each glyph (atlas pixels) and the reach of its outline field.</summary>
    public const int Side = 12;

    /// <summary>Room under each glyph, where its drop falls.</summary>
    public const int Below = 20;

    private const int Width = 4096;
    private const int Gap = 2;

    private InterfaceAtlas(Texture2D texture, Engine.Rendering.Texture? pictures, Vector2 picturesAt)
    {
        Texture = texture;
        Pictures = pictures;
        PicturesAt = picturesAt;
    }

    public Texture2D Texture { get; }

    /// <summary>The pictures texture copied in, or null when it could not be (it is then drawn on its own).</summary>
    public Engine.Rendering.Texture? Pictures { get; }

    /// <summary>Where the pictures' top-left pixel sits in the atlas.</summary>
    public Vector2 PicturesAt { get; }

    public uint Id => Texture.Id;

    /// <summary>Packs the glyph sets (filling in each glyph's place) and the pictures, and uploads the texture.</summary>
    public static InterfaceAtlas Build(IReadOnlyList<GlyphSet> sets, Engine.Rendering.Texture? pictures)
    {
        if (pictures != null && !IsGrey(pictures))
        {
            Log.Warning($"Interface pictures '{pictures.Name}' are not grey: they keep a texture of their own");
            pictures = null;
        }

        var cells = new List<(int Set, int Glyph, int W, int H)>();
        for (int s = 0; s < sets.Count; s++)
        {
            for (int g = 0; g < sets[s].Count; g++)
            {
                cells.Add((s, g, sets[s].Widths[g] + (2 * Side), sets[s].Heights[g] + Side + Below));
            }
        }

        if (pictures != null)
        {
            cells.Add((-1, 0, pictures.Width + (2 * Side), pictures.Height + (2 * Side)));
        }

        cells.Sort((a, b) => b.H.CompareTo(a.H));
        var places = new (int X, int Y)[cells.Count];
        int x = 0;
        int y = 0;
        int shelf = 0;
        for (int i = 0; i < cells.Count; i++)
        {
            if (x + cells[i].W > Width)
            {
                x = 0;
                y += shelf + Gap;
                shelf = 0;
            }

            places[i] = (x, y);
            x += cells[i].W + Gap;
            shelf = Math.Max(shelf, cells[i].H);
        }

        int height = (y + shelf + 3) & ~3;
        var data = new byte[Width * height * 4];
        Vector2 picturesAt = default;
        Parallel.For(0, cells.Count, i =>
        {
            (int set, int glyph, int w, int h) = cells[i];
            (int px, int py) = places[i];
            if (set < 0)
            {
                return;
            }

            GlyphSet gs = sets[set];
            var coverage = new byte[w * h];
            byte[] image = gs.Images[glyph];
            int gw = gs.Widths[glyph];
            for (int row = 0; row < gs.Heights[glyph]; row++)
            {
                Array.Copy(image, row * gw, coverage, ((row + Side) * w) + Side, gw);
            }

            var field = new byte[w * h];
            OutlineField.Build(coverage, w, h, field, Side);
            for (int row = 0; row < h; row++)
            {
                int to = (((py + row) * Width) + px) * 4;
                for (int col = 0; col < w; col++)
                {
                    byte f = field[(row * w) + col];
                    data[to + (col * 4)] = f;
                    data[to + (col * 4) + 1] = f;
                    data[to + (col * 4) + 2] = f;
                    data[to + (col * 4) + 3] = coverage[(row * w) + col];
                }
            }

            gs.Recs[glyph] = new Rectangle(px + Side, py + Side, gw, gs.Heights[glyph]);
        });

        for (int i = 0; i < cells.Count; i++)
        {
            if (cells[i].Set < 0 && pictures != null)
            {
                picturesAt = new Vector2(places[i].X + Side, places[i].Y + Side);
                CopyPictures(pictures, data, (int)picturesAt.X, (int)picturesAt.Y);
            }
        }

        Texture2D texture;
        fixed (byte* pixels = data)
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }

        Raylib_cs.Raylib.GenTextureMipmaps(&texture);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // One bilinear sample from the nearest level: what is drawn at about 1:1 reads level 0 as it is, what is
        // drawn much smaller a smaller level. Blending two levels (trilinear) cost the software GL a second fetch
        // for every interface pixel and only blurred texts drawn a little smaller.
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIN_FILTER, (int)TextureFilters.LinearMipNearest);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Log.Info($"Interface atlas: {cells.Count} pictures in {Width}x{height}");
        return new InterfaceAtlas(texture, pictures, picturesAt);
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadTexture(Texture);

    private static bool IsGrey(Engine.Rendering.Texture t)
    {
        ReadOnlySpan<byte> p = t.Pixels;
        for (int i = 0; i + 3 < p.Length; i += 4)
        {
            if (p[i] != p[i + 1] || p[i] != p[i + 2])
            {
                return false;
            }
        }

        return true;
    }

    private static void CopyPictures(Engine.Rendering.Texture t, byte[] data, int x0, int y0)
    {
        ReadOnlySpan<byte> p = t.Pixels;
        for (int row = 0; row < t.Height; row++)
        {
            for (int col = 0; col < t.Width; col++)
            {
                int from = ((row * t.Width) + col) * 4;
                int to = (((y0 + row) * Width) + x0 + col) * 4;
                data[to] = p[from];
                data[to + 1] = p[from + 1];
                data[to + 2] = p[from + 2];
                data[to + 3] = p[from + 3];
            }
        }
    }
}

/// <summary>One font weight's glyph pictures (one byte of coverage per pixel) before they go into the atlas.</summary>
internal sealed class GlyphSet
{
    public GlyphSet(int count)
    {
        Codepoints = new int[count];
        Offsets = new Vector2[count];
        Advances = new float[count];
        Images = new byte[count][];
        Widths = new int[count];
        Heights = new int[count];
        Recs = new Rectangle[count];
    }

    public int Count => Codepoints.Length;

    public int[] Codepoints { get; }

    public Vector2[] Offsets { get; }

    public float[] Advances { get; }

    public byte[][] Images { get; }

    public int[] Widths { get; }

    public int[] Heights { get; }

    /// <summary>Filled in by <see cref="InterfaceAtlas.Build"/>.</summary>
    public Rectangle[] Recs { get; }
}
