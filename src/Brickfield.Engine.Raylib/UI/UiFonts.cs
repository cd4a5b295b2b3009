using System.Text;
using Brickfield.Engine.Logging;

namespace Brickfield.Engine.Raylib.UI;

/// <summary>
/// The game font in two weights, rasterised once at start-up for every character the game's texts
/// use (the texts file shipped beside the font) plus Latin and Cyrillic.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    public const int BaseSize = 64;
    private const string RegularFile = "NotoSansCJK-Subset-Regular.otf";
    private const string BoldFile = "NotoSansCJK-Subset-Bold.otf";
    private const string TextsFile = "game-texts.txt";

    private UiFonts(FontFace regular, FontFace bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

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
        var regularFace = new FontFace(regular, BaseSize, codepoints);
        if (!regularFace.Loaded)
        {
            Log.Error($"UI font {regular} did not load: texts will not be drawn");
            return null;
        }

        FontFace boldFace = File.Exists(bold) ? new FontFace(bold, BaseSize, codepoints) : regularFace;
        if (!boldFace.Loaded)
        {
            Log.Warning($"UI font {bold} did not load: bold texts use the regular weight");
            boldFace = regularFace;
        }

        Log.Info($"UI font loaded: {codepoints.Length} characters at {BaseSize} px");
        return new UiFonts(regularFace, boldFace);
    }

    public void Dispose()
    {
        Regular.Dispose();
        if (!ReferenceEquals(Bold, Regular))
        {
            Bold.Dispose();
        }
    }

    private static int[] Codepoints(string textsPath)
    {
        var set = new SortedSet<int>();
        AddRange(set, 0x20, 0x7E);
        AddRange(set, 0xA0, 0x17F);
        AddRange(set, 0x400, 0x45F);
        AddRange(set, 0x2010, 0x2027);
        if (File.Exists(textsPath))
        {
            foreach (Rune rune in File.ReadAllText(textsPath).EnumerateRunes())
            {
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

    private static void AddRange(SortedSet<int> set, int first, int last)
    {
        for (int c = first; c <= last; c++)
        {
            set.Add(c);
        }
    }
}
