/*
 * Turns marked-up text into plain text and a list of colour runs in one left-to-right scan. Parse
 * keeps a stack of open colours, copies whatever is not a tag into a builder, and calls Flush at
 * each tag so the text gathered so far gets the colour that applied to it. Positions in the runs
 * count characters of the plain text, not of the source. TryParseColor decides whether an opening
 * tag is accepted.
 */
using System.Text;

namespace Brickfield.Engine.UI;

/// <summary>
/// Reads the colour markup texts use: "&lt;color=green&gt;5&lt;/color&gt;" or "&lt;color=#RRGGBB(AA)&gt;".
/// Anything that is not a well-formed colour tag stays as written.
/// </summary>
public static class RichText
{
    /// <summary>Strips colour tags from <paramref name="source"/> into <paramref name="plain"/> and fills the colour runs.</summary>
    public static string Parse(string source, List<TextRun> runs)
    {
        // The runs come out in order, without gaps, and there is at least one: a green-tagged "5"
        // followed by " left" returns "5 left" with runs (0, 1, green) and (1, 5, null).
        runs.Clear();
        if (source.IndexOf('<') < 0)
        {
            runs.Add(new TextRun(0, source.Length, null));
            return source;
        }

        var plain = new StringBuilder(source.Length);
        var stack = new List<Color>();
        int runStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<')
            {
                int close = source.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = source.Substring(i + 1, close - i - 1);
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryParseColor(tag.Substring(6).Trim('"', '\''), out Color c))
                    {
                        // Flush reads the top of the stack, so it must run before the push; the
                        // text before the tag would otherwise take the new colour.
                        Flush(runs, runStart, plain.Length, stack);
                        runStart = plain.Length;
                        stack.Add(c);
                        i = close + 1;
                        continue;
                    }

                    // A closing tag with no open colour falls through and stays in the text.
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && stack.Count > 0)
                    {
                        Flush(runs, runStart, plain.Length, stack);
                        runStart = plain.Length;
                        stack.RemoveAt(stack.Count - 1);
                        i = close + 1;
                        continue;
                    }
                }
            }

            // After a refused tag only its '<' is copied, so a valid tag further along is still
            // found.
            plain.Append(source[i]);
            i++;
        }

        Flush(runs, runStart, plain.Length, stack);
        // Reached when tags enclosed no text at all; callers still get one empty run.
        if (runs.Count == 0)
        {
            runs.Add(new TextRun(0, plain.Length, null));
        }

        return plain.ToString();
    }

    /// <summary>Named colours of the markup (the game's palette where it has one) and #hex.</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        switch (value.ToLowerInvariant())
        {
            case "green": color = Color.FromHex("#4CAF50"); return true;
            case "red": color = Color.FromHex("#E5484D"); return true;
            case "blue": color = Color.FromHex("#3D8BFD"); return true;
            case "orange": color = Color.FromHex("#FF9F1C"); return true;
            case "yellow": color = Color.FromHex("#F5C542"); return true;
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "grey":
            case "gray": color = Color.FromHex("#9E9E9E"); return true;
        }

        color = Color.White;
        if (value.Length is 7 or 9 && value[0] == '#')
        {
            for (int i = 1; i < value.Length; i++)
            {
                if (!Uri.IsHexDigit(value[i]))
                {
                    return false;
                }
            }

            color = Color.FromHex(value);
            return true;
        }

        return false;
    }

    private static void Flush(List<TextRun> runs, int start, int end, List<Color> stack)
    {
        if (end > start)
        {
            runs.Add(new TextRun(start, end - start, stack.Count > 0 ? stack[^1] : null));
        }
    }
}
