/*
 * Loading gathers the characters to support, rasterises them once per weight into a GlyphSet,
 * packs the sets and the interface pictures into one InterfaceAtlas, then wraps each set in a
 * FontFace. The regular weight is required and its failure yields null, on which UiRenderer draws
 * no texts; the bold weight is optional. Both weights use the same codepoint list. The instance
 * owns the atlas texture, so it must be disposed once drawing is over.
 */
using System.Numerics;
using System.Text;
using Brickfield.Engine.UI;
using Raylib_cs;
using Brickfield.Engine.Logging;

namespace Brickfield.Engine.Raylib.UI;

/// <summary>
/// The game font in two weights, rasterised once at start-up for every character the game's texts
/// use (the texts file shipped beside the font) plus Latin and Cyrillic, with the interface's pictures
/// in one atlas.
/// </summary>
internal sealed unsafe class UiFonts : IDisposable
{
    /// <summary>
    /// Pixel size given to the rasteriser and to each face, so glyph metrics and pictures share one
    /// scale.
    /// </summary>
    public const int BaseSize = 64;
    private const string RegularFile = "NotoSansCJK-Subset-Regular.otf";
    private const string BoldFile = "NotoSansCJK-Subset-Bold.otf";
    private const string TextsFile = "game-texts.txt";

    private UiFonts(FontFace regular, FontFace bold, InterfaceAtlas atlas)
    {
        Regular = regular;
        Bold = bold;
        Atlas = atlas;
    }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    public InterfaceAtlas Atlas { get; }

    public static UiFonts? Load(string? directory = null)
    {
        directory ??= Path.Combine(AppContext.BaseDirectory, "Fonts");
        string regular = Path.Combine(directory, RegularFile);
        string bold = Path.Combine(directory, BoldFile);
        if (!File.Exists(regular))
        {
            Log.Error($"UI font missing at {regular}: texts will not be drawn");
            return null;
        }

        int[] codepoints = Codepoints(Path.Combine(directory, TextsFile));
        GlyphSet? regularSet = Rasterise(regular, codepoints);
        if (regularSet == null)
        {
            Log.Error($"UI font {regular} did not load: texts will not be drawn");
            return null;
        }

        // A missing and an unreadable bold file both end as null here, and Bold then is the same
        // FontFace object as Regular.
        GlyphSet? boldSet = File.Exists(bold) ? Rasterise(bold, codepoints) : null;
        if (boldSet == null)
        {
            Log.Warning($"UI font {bold} did not load: bold texts use the regular weight");
        }

        var sets = boldSet == null ? new[] { regularSet } : new[] { regularSet, boldSet };
        // Build writes each glyph's atlas rectangle into the set's Recs array, the very array Face
        // passes on.
        InterfaceAtlas atlas = InterfaceAtlas.Build(sets, SpriteFactory.White.Image);
        FontFace regularFace = Face(regularSet);
        FontFace boldFace = boldSet == null ? regularFace : Face(boldSet);
        Log.Info($"UI font loaded: {codepoints.Length} characters at {BaseSize} px");
        return new UiFonts(regularFace, boldFace, atlas);
    }

    public void Dispose() => Atlas.Dispose();

    private static FontFace Face(GlyphSet set) => new(BaseSize, set.Codepoints, set.Offsets, set.Advances, set.Recs);

    private static GlyphSet? Rasterise(string path, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"UI font {path} cannot be read: {e.Message}");
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            // The arrays are pinned only for this call; the returned glyphs are native memory,
            // copied below and then released.
            glyphs = Raylib_cs.Raylib.LoadFontData(data, file.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        var set = new GlyphSet(codepoints.Length);
        for (int i = 0; i < codepoints.Length; i++)
        {
            GlyphInfo g = glyphs[i];
            set.Codepoints[i] = g.Value;
            set.Offsets[i] = new Vector2(g.OffsetX, g.OffsetY);
            set.Advances[i] = g.AdvanceX;
            // An empty picture becomes a zero-length array but keeps its advance. The atlas still
            // gives it a padded cell, 0 + 2 * 12 = 24 wide and 0 + 12 + 20 = 32 high.
            int w = Math.Max(0, g.Image.Width);
            int h = Math.Max(0, g.Image.Height);
            set.Widths[i] = w;
            set.Heights[i] = h;
            var pixels = new byte[w * h];
            if (g.Image.Data != null && w * h > 0)
            {
                new ReadOnlySpan<byte>(g.Image.Data, w * h).CopyTo(pixels);
            }

            set.Images[i] = pixels;
        }

        Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Length);
        return set;
    }

    private static int[] Codepoints(string textsPath)
    {
        // The set drops characters found both in the ranges and in the texts, so none is
        // rasterised twice.
        var set = new SortedSet<int>();
        // This range includes '?', which FontFace looks up as the glyph for unknown characters.
        AddRange(set, 0x20, 0x7E);
        AddRange(set, 0xA0, 0x17F);
        AddRange(set, 0x400, 0x45F);
        AddRange(set, 0x2010, 0x2027);
        if (File.Exists(textsPath))
        {
            // Runes join surrogate pairs: U+1F600 is two chars in the string but adds one
            // codepoint.
            foreach (Rune rune in File.ReadAllText(textsPath).EnumerateRunes())
            {
                // Skips line breaks, tabs and other control characters below the space.
                if (rune.Value >= 0x20)
                {
                    set.Add(rune.Value);
                }
            }
        }
        else
        {
            Log.Warning($"UI texts file missing at {textsPath}: only Latin and Cyrillic characters are available");
        }

        var result = new int[set.Count];
        set.CopyTo(result);
        return result;
    }

    /// <summary>
    /// Both ends are included: 0x20 to 0x7E adds 95 codepoints.
    /// </summary>
    private static void AddRange(SortedSet<int> set, int first, int last)
    {
        for (int c = first; c <= last; c++)
        {
            set.Add(c);
        }
    }
}
