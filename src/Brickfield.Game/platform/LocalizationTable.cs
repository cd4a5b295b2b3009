/*
 * Parses tab-separated text into a lookup from key to one text per language. Parse walks the
 * lines, lets the first usable one fix the column layout through ReadHeader and hands each later
 * one to AddRow. AddRow settles the English and key fallbacks while loading, so TryGet is a plain
 * array lookup. Bad rows and columns are logged and skipped, and Parse returns a table even when
 * it stays empty.
 */
using Brickfield.Engine.Logging;
using Brickfield.Game.Core;

namespace Brickfield.Game.Platform;

/// <summary>
/// The game's texts: one row per key, one column per language of <see cref="LanguagesEnum"/>, read from
/// tab-separated text with a header row ("key" then language names). Lines starting with # are comments;
/// "\n" in a text is a line break. A text missing in a language reads as the English one.
/// </summary>
public sealed class LocalizationTable
{
    /// <summary>
    /// Row arrays have this length and are indexed by the enum's numeric value, so the values must
    /// run from 0 without gaps.
    /// </summary>
    private static readonly int LanguageCount = Enum.GetValues<LanguagesEnum>().Length;

    private readonly Dictionary<string, string[]> _rows = new(StringComparer.Ordinal);

    public int Count => _rows.Count;

    public IEnumerable<string> Keys => _rows.Keys;

    public bool TryGet(string key, LanguagesEnum language, out string text)
    {
        if (_rows.TryGetValue(key, out string[]? texts))
        {
            text = texts[(int)language];
            return true;
        }

        text = key;
        return false;
    }

    public static LocalizationTable Parse(string source, string name)
    {
        var table = new LocalizationTable();
        int[]? columns = null;
        string[] lines = source.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            string[] cells = line.Split('\t');
            if (columns == null)
            {
                columns = ReadHeader(cells, name);
                continue;
            }

            // n + 1 counts blank and comment lines too, so the logged number matches a text
            // editor.
            table.AddRow(cells, columns, name, n + 1);
        }

        if (columns == null)
        {
            Log.Error($"Localisation '{name}' has no header row; no texts loaded.");
        }

        return table;
    }

    private static int[] ReadHeader(string[] cells, string name)
    {
        // columns[language] = cell index of that language, -1 when the table lacks it.
        var columns = new int[LanguageCount];
        Array.Fill(columns, -1);
        // Cell 0 heads the key column and is not checked. If a language is named twice, the later
        // column wins.
        for (int i = 1; i < cells.Length; i++)
        {
            if (Enum.TryParse(cells[i].Trim(), ignoreCase: false, out LanguagesEnum language) && Enum.IsDefined(language))
            {
                columns[(int)language] = i;
            }
            else
            {
                Log.Warning($"Localisation '{name}': column '{cells[i]}' is not a language of the game; ignored.");
            }
        }

        return columns;
    }

    private void AddRow(string[] cells, int[] columns, string name, int lineNumber)
    {
        string key = cells[0].Trim();
        if (key.Length == 0)
        {
            Log.Warning($"Localisation '{name}' line {lineNumber}: no key; ignored.");
            return;
        }

        if (_rows.ContainsKey(key))
        {
            Log.Warning($"Localisation '{name}' line {lineNumber}: key '{key}' appears again; the first one is kept.");
            return;
        }

        var texts = new string[LanguageCount];
        // A row holding only the key "Play" therefore reads "Play" in each language; with an
        // English cell, the gaps take that text instead.
        string english = Cell(cells, columns[(int)LanguagesEnum.en]) ?? key;
        for (int language = 0; language < LanguageCount; language++)
        {
            texts[language] = Cell(cells, columns[language]) ?? english;
        }

        _rows.Add(key, texts);
    }

    private static string? Cell(string[] cells, int index)
    {
        // Index -1 is a language without a column, and an index past the end is a short row. A
        // cell of spaces is not empty and is kept as text.
        if (index < 0 || index >= cells.Length || cells[index].Length == 0)
        {
            return null;
        }

        return cells[index].Replace("\\n", "\n", StringComparison.Ordinal);
    }
}
