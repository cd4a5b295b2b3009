/*
 * Turns a text's shown characters into positioned glyphs for a given box size and font face.
 * Callers ask IsCurrent first and call Build when it returns false; Build stores the inputs it
 * used, breaks the characters into lines, optionally shrinks the result, then places glyphs line
 * by line. The three line lists are parallel and share one index. The lists are cleared and
 * refilled on a build, so results read earlier do not survive the next one.
 */
using System.Numerics;

namespace Brickfield.Engine.UI;

/// <summary>
/// Glyph placements of one text for one rectangle size, in the text's own units relative to the
/// rectangle's top-left (x right, y down). Rebuilt only when the text or its box changes.
/// </summary>
public sealed class TextLayout
{
    private readonly List<int> _lineStarts = new();
    private readonly List<int> _lineEnds = new();
    private readonly List<float> _lineWidths = new();

    /// <summary>Number of lines after the latest build.</summary>
    public int LineCount => _lineWidths.Count;

    /// <summary>Width in text units of line <paramref name="line"/>.</summary>
    public float LineWidth(int line) => _lineWidths[line];

    /// <summary>The characters of line <paramref name="line"/> as a range of <see cref="Text.Shown"/>.</summary>
    public (int Start, int End) LineRange(int line) => (_lineStarts[line], _lineEnds[line]);

    public List<PlacedGlyph> Glyphs { get; } = new();

    /// <summary>
    /// Inputs of the latest build. Before the first one Face is null, so IsCurrent fails for a real
    /// face whatever the text holds.
    /// </summary>
    private int _version = -1;
    private float _width = -1f;
    private float _height = -1f;
    private float _fontSize = -1f;
    private int _flags = -1;

    /// <summary>Scale from the face's base size to the text's units.</summary>
    public float Scale { get; private set; }

    public IFontMetrics? Face { get; private set; }

    /// <summary>
    /// The rectangle's position is left out because placements are relative to its corner; colour
    /// and outline are left out because they move no glyph.
    /// </summary>
    public bool IsCurrent(Text text, UiRect rect, IFontMetrics face) =>
        text.ContentVersion == _version && rect.Width == _width && rect.Height == _height &&
        text.FontSize == _fontSize && Flags(text) == _flags && ReferenceEquals(face, Face);

    public void Build(Text text, UiRect rect, IFontMetrics face)
    {
        _version = text.ContentVersion;
        _width = rect.Width;
        _height = rect.Height;
        _fontSize = text.FontSize;
        _flags = Flags(text);
        Face = face;
        Glyphs.Clear();

        ReadOnlySpan<char> s = text.Shown;
        float size = MathF.Max(1f, text.FontSize);
        float scale = size / face.BaseSize;
        // With wrapping off the limit is float.MaxValue, so only newlines end a line.
        BreakLines(s, face, scale, text.Wrap ? rect.Width : float.MaxValue);
        float lineHeight = size * 1.22f * text.LineSpacing;
        float widest = 0f;
        for (int i = 0; i < _lineWidths.Count; i++)
        {
            widest = MathF.Max(widest, _lineWidths[i]);
        }

        if (text.ShrinkToFit && _lineWidths.Count > 0)
        {
            float fit = MathF.Min(widest > rect.Width ? rect.Width / widest : 1f,
                lineHeight * _lineWidths.Count > rect.Height ? rect.Height / (lineHeight * _lineWidths.Count) : 1f);
            // A widest line of 300 in a box 200 wide gives 0.667; one of 500 gives 0.4, raised to
            // 0.5, so the text can still overflow at the floor.
            fit = Math.Clamp(fit, 0.5f, 1f);
            if (fit < 1f)
            {
                scale *= fit;
                lineHeight *= fit;
                // Breaks found at full size are kept, so the stored widths must shrink with the
                // scale or centre and right alignment would be off.
                for (int i = 0; i < _lineWidths.Count; i++)
                {
                    _lineWidths[i] *= fit;
                }
            }
        }

        Scale = scale;
        float total = lineHeight * _lineWidths.Count;
        int row = (int)text.Alignment / 3;
        int col = (int)text.Alignment % 3;
        float top = row switch { 0 => 0f, 1 => (rect.Height - total) * 0.5f, _ => rect.Height - total };

        // Carried across lines rather than reset, since character positions only rise; this relies
        // on runs being in ascending order.
        int run = 0;
        IReadOnlyList<TextRun> runs = text.Runs;
        for (int line = 0; line < _lineWidths.Count; line++)
        {
            float x = col switch { 0 => 0f, 1 => (rect.Width - _lineWidths[line]) * 0.5f, _ => rect.Width - _lineWidths[line] };
            // Centres the em square in the line: at size 36 and spacing 1 the line is 43.92 high,
            // leaving 3.96 above.
            float y = top + line * lineHeight + (lineHeight - face.BaseSize * scale) * 0.5f;
            for (int i = _lineStarts[line]; i < _lineEnds[line]; i++)
            {
                int cp = CodepointAt(s, ref i, out int start);
                while (run < runs.Count - 1 && start >= runs[run].Start + runs[run].Length)
                {
                    run++;
                }

                int glyph = face.GlyphIndex(cp);
                // Blanks get no glyph but still advance x below.
                if (cp != ' ' && cp != '\t')
                {
                    Vector2 offset = face.GlyphOffset(glyph);
                    Glyphs.Add(new PlacedGlyph(glyph, x + offset.X * scale, y + offset.Y * scale, run));
                }

                x += face.Advance(glyph) * scale;
            }
        }
    }

    private void BreakLines(ReadOnlySpan<char> s, IFontMetrics face, float scale, float maxWidth)
    {
        _lineStarts.Clear();
        _lineEnds.Clear();
        _lineWidths.Clear();
        int lineStart = 0;
        float width = 0f;
        int breakAt = -1;
        float widthAtBreak = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            int index = i;
            int cp = CodepointAt(s, ref i, out _);
            if (cp == '\n')
            {
                AddLine(lineStart, index, width);
                lineStart = i + 1;
                width = 0f;
                breakAt = -1;
                continue;
            }

            float advance = face.Advance(face.GlyphIndex(cp)) * scale;
            bool space = cp == ' ';

            // A line may break at a space, or on either side of an ideograph or kana.
            if ((space && (index == 0 || s[index - 1] != ' ')) || IsWide(cp))
            {
                breakAt = index;
                widthAtBreak = width;
            }

            // Spaces hang past the edge; the next visible character makes the break.
            if (!space && width + advance > maxWidth && index > lineStart)
            {
                if (breakAt > lineStart)
                {
                    AddLine(lineStart, breakAt, widthAtBreak);
                    int next = breakAt;
                    while (next < s.Length && s[next] == ' ')
                    {
                        next++;
                    }

                    // Characters between the break and this one already belong to the new line, so
                    // their width is counted again from there.
                    width = Measure(s, next, index, face, scale);
                    lineStart = next;
                }
                else
                {
                    // No usable break: the word is split before this character.
                    AddLine(lineStart, index, width);
                    lineStart = index;
                    width = 0f;
                }

                breakAt = -1;
            }

            width += advance;
        }

        // Runs even for empty text, giving one line of zero width; a trailing newline likewise
        // adds an empty last line.
        AddLine(lineStart, s.Length, width);
    }

    private static float Measure(ReadOnlySpan<char> s, int from, int to, IFontMetrics face, float scale)
    {
        float w = 0f;
        for (int i = from; i < to; i++)
        {
            w += face.Advance(face.GlyphIndex(CodepointAt(s, ref i, out _))) * scale;
        }

        return w;
    }

    private void AddLine(int start, int end, float width)
    {
        _lineStarts.Add(start);
        _lineEnds.Add(end);
        _lineWidths.Add(width);
    }

    private static bool IsWide(int cp) => cp >= 0x2E80 && cp < 0xAC00 || cp >= 0xF900 && cp < 0xFFEF;

    /// <summary>
    /// Leaves i on the last char consumed, so the caller's i++ steps past a whole surrogate pair;
    /// an unpaired surrogate is returned as it is.
    /// </summary>
    private static int CodepointAt(ReadOnlySpan<char> s, ref int i, out int start)
    {
        start = i;
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, s[i]);
        }

        return c;
    }

    /// <summary>
    /// Packs settings into separate bits: wrap (2), MiddleCenter (4 &lt;&lt; 3 = 32) and spacing 1
    /// (100 &lt;&lt; 8 = 25600) give 25634.
    /// </summary>
    private static int Flags(Text text) =>
        (text.Bold ? 1 : 0) | (text.Wrap ? 2 : 0) | (text.ShrinkToFit ? 4 : 0) | ((int)text.Alignment << 3) |
        ((int)(text.LineSpacing * 100f) << 8);
}

