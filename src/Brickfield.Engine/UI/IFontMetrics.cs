using System.Numerics;

namespace Brickfield.Engine.UI;

/// <summary>What text layout needs to know of a font, in pixels at the font's base size.</summary>
public interface IFontMetrics
{
    float BaseSize { get; }

    /// <summary>The glyph for a codepoint, or the font's stand-in for a missing one.</summary>
    int GlyphIndex(int codepoint);

    float Advance(int glyph);

    /// <summary>Top-left of the glyph's picture relative to the pen at the top of the line, y down.</summary>
    Vector2 GlyphOffset(int glyph);
}
