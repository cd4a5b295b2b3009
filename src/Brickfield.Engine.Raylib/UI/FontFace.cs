using System.Numerics;
using Brickfield.Engine.UI;
using Raylib_cs;

namespace Brickfield.Engine.Raylib.UI;

/// <summary>One loaded weight of the game font with a codepoint-to-glyph table.</summary>
internal sealed unsafe class FontFace : IFontMetrics, IDisposable
{
    private readonly Dictionary<int, int> _glyphs = new();
    private readonly int _fallback;

    public FontFace(string path, int baseSize, int[] codepoints)
    {
        Font = Raylib_cs.Raylib.LoadFontEx(path, baseSize, codepoints, codepoints.Length);
        Loaded = Font.GlyphCount > 0 && Font.Texture.Id != 0 && Font.BaseSize == baseSize;
        if (!Loaded)
        {
            return;
        }

        Raylib_cs.Texture2D tex = Font.Texture;
        Raylib_cs.Raylib.GenTextureMipmaps(&tex);
        Font = Font with { Texture = tex };
        Raylib_cs.Raylib.SetTextureFilter(Font.Texture, Raylib_cs.TextureFilter.Trilinear);
        for (int i = 0; i < Font.GlyphCount; i++)
        {
            _glyphs[Font.Glyphs[i].Value] = i;
        }

        _fallback = _glyphs.TryGetValue('?', out int q) ? q : 0;
    }

    public Font Font { get; private set; }

    public bool Loaded { get; }

    public float BaseSize => Font.BaseSize;

    public int GlyphIndex(int codepoint) => _glyphs.TryGetValue(codepoint, out int i) ? i : _fallback;

    public float Advance(int index)
    {
        GlyphInfo g = Font.Glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[index].Width;
    }

    public Vector2 GlyphOffset(int index)
    {
        GlyphInfo g = Font.Glyphs[index];
        return new Vector2(g.OffsetX, g.OffsetY);
    }

    public Rectangle Rec(int index) => Font.Recs[index];

    public void Dispose() => Raylib_cs.Raylib.UnloadFont(Font);
}
