using System.Numerics;
using Brickfield.Engine.UI;
using Raylib_cs;

namespace Brickfield.Engine.Raylib.UI;

/// <summary>One weight of the game font: its glyphs' metrics and where each picture sits in the interface atlas.</summary>
internal sealed class FontFace : IFontMetrics
{
    private readonly Dictionary<int, int> _glyphs = new();
    private readonly Vector2[] _offsets;
    private readonly float[] _advances;
    private readonly Rectangle[] _recs;
    private readonly int _fallback;

    public FontFace(float baseSize, int[] codepoints, Vector2[] offsets, float[] advances, Rectangle[] recs)
    {
        BaseSize = baseSize;
        _offsets = offsets;
        _advances = advances;
        _recs = recs;
        for (int i = 0; i < codepoints.Length; i++)
        {
            _glyphs.TryAdd(codepoints[i], i);
        }

        _fallback = _glyphs.TryGetValue('?', out int q) ? q : 0;
    }

    public float BaseSize { get; }

    public int GlyphIndex(int codepoint) => _glyphs.TryGetValue(codepoint, out int i) ? i : _fallback;

    public float Advance(int index) => _advances[index] != 0f ? _advances[index] : _recs[index].Width;

    public Vector2 GlyphOffset(int index) => _offsets[index];

    /// <summary>The glyph's picture in the atlas, in atlas pixels, without the padding around it.</summary>
    public Rectangle Rec(int index) => _recs[index];
}
