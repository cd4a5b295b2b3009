/*
 * Holds an image in one byte array allocated by the constructor, so the size is fixed for the
 * object's life. SetPixel and GetPixel both go through Offset, which checks the bounds and finds
 * the pixel's first byte; Fill writes through SetPixel. Writing changes only the bytes: Version
 * moves when Apply is called, so many edits can be published as one change.
 */
namespace Brickfield.Engine.Rendering;

/// <summary>
/// RGBA8 pixels kept on the CPU, row 0 at the top. Edit with <see cref="SetPixel"/> and call
/// <see cref="Apply"/> so a backend uploads the new pixels.
/// </summary>
public sealed class Texture
{
    private readonly byte[] _pixels;

    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size, got {width}x{height}.");
        }

        Name = name;
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    public int Version { get; private set; }

    /// <summary>Raw RGBA bytes, row by row from the top.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    public void SetPixel(int x, int y, Color color)
    {
        int i = Offset(x, y);
        _pixels[i] = ToByte(color.R);
        _pixels[i + 1] = ToByte(color.G);
        _pixels[i + 2] = ToByte(color.B);
        _pixels[i + 3] = ToByte(color.A);
    }

    public Color GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void Fill(Color color)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                SetPixel(x, y, color);
            }
        }
    }

    public void Apply() => Version++;

    private int Offset(int x, int y)
    {
        // The casts turn a negative coordinate into a huge unsigned number, so one comparison
        // covers both ends of the range.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside texture '{Name}' of {Width}x{Height}.");
        }

        // Four bytes per pixel: in a texture 8 wide, (3, 2) gives ((2 * 8) + 3) * 4 = 76.
        return ((y * Width) + x) * 4;
    }

    /// <summary>
    /// Clamping comes first, so a channel above 1 saturates at 255 instead of wrapping in the cast.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);
}
