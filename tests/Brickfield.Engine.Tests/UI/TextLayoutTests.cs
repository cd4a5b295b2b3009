/*
 * Checks how TextLayout breaks, aligns and shrinks text, and when a finished layout is still
 * valid. A fake font with fixed widths replaces real metrics, so line widths can be counted by
 * hand. The tests set up a Text component, pass it with a rectangle and the font to Build, then
 * read lines, glyph positions or scale. A HeadlessHost is created before any game object.
 */
using System.Numerics;
using Brickfield.Engine.UI;

namespace Brickfield.Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>Every Latin character 10 units wide, ideographs 20, at a base size of 10.</summary>
    private sealed class Mono : IFontMetrics
    {
        public float BaseSize => 10f;

        /// <summary>
        /// The character code itself serves as the glyph number, which lets Advance tell wide
        /// characters from narrow ones by range.
        /// </summary>
        public int GlyphIndex(int codepoint) => codepoint;

        public float Advance(int glyph) => glyph >= 0x2E80 ? 20f : 10f;

        public Vector2 GlyphOffset(int glyph) => Vector2.Zero;
    }

    /// <summary>
    /// Lays out the value and cuts PlainText at the line ranges, whose end is exclusive. Font size
    /// and base size are both 10, so advances count unscaled against the width.
    /// </summary>
    private static List<string> Lines(string value, float width, bool wrap = true)
    {
        _ = new HeadlessHost();
        var text = new GameObject("t").AddComponent<RectTransform>().GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 10f;
        text.Wrap = wrap;
        var layout = new TextLayout();
        layout.Build(text, new UiRect(0, 0, width, 500), new Mono());
        var lines = new List<string>();
        for (int i = 0; i < layout.LineCount; i++)
        {
            (int start, int end) = layout.LineRange(i);
            lines.Add(text.PlainText[start..end]);
        }

        return lines;
    }

    /// <summary>
    /// A line may fill the width exactly: "Need more" is 90 wide and fits in 90 but not in 80.
    /// Spaces at a break belong to neither line, and a word too long for a line is cut where the
    /// width runs out.
    /// </summary>
    public static TheoryData<string, float, string[]> Cases => new()
    {
        { "Need more planks", 100f, new[] { "Need more", "planks" } },
        { "Need more planks", 90f, new[] { "Need more", "planks" } },
        { "Need more planks", 80f, new[] { "Need", "more", "planks" } },
        { "Supercalifragilistic", 100f, new[] { "Supercalif", "ragilistic" } },
        { "a  b", 15f, new[] { "a", "b" } },
        { "one\ntwo", 1000f, new[] { "one", "two" } },
        { "开始继续设置", 60f, new[] { "开始继", "续设置" } },
        { "レベル 5", 70f, new[] { "レベル", "5" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LinesBreakAtSpacesAndBetweenIdeographs(string value, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(value, width));
    }

    [Fact]
    public void WithoutWrapOnlyNewlinesBreakAndAlignmentCentresEachLine()
    {
        Assert.Equal(new[] { "a very long line" }, Lines("a very long line", 30f, wrap: false));

        _ = new HeadlessHost();
        Text text = new GameObject("t").AddComponent<RectTransform>().GameObject.AddComponent<Text>();
        text.Value = "ab\nabcd";
        text.FontSize = 10f;
        text.Alignment = TextAnchor.MiddleCenter;
        var layout = new TextLayout();
        layout.Build(text, new UiRect(0, 0, 100, 100), new Mono());
        // "ab" is 20 wide, leaving (100 - 20) / 2 = 40 before it; "abcd" leaves 30. The newline
        // gets no glyph, so index 2 is the second line's first letter.
        Assert.Equal(40f, layout.Glyphs[0].X);
        Assert.Equal(30f, layout.Glyphs[2].X);
        Assert.True(layout.Glyphs[2].Y > layout.Glyphs[0].Y);
    }

    [Fact]
    public void ShrinkToFitScalesDownToTheWidthButNotBelowHalf()
    {
        _ = new HeadlessHost();
        Text text = new GameObject("t").AddComponent<RectTransform>().GameObject.AddComponent<Text>();
        text.Value = "12345678";
        text.FontSize = 10f;
        text.Wrap = false;
        text.ShrinkToFit = true;
        var layout = new TextLayout();
        layout.Build(text, new UiRect(0, 0, 60, 100), new Mono());
        // The text is 80 wide, so 60 / 80 = 0.75. For a width of 10 the ratio would be 0.125, and
        // the lower limit of 0.5 applies.
        Assert.Equal(0.75f, layout.Scale, 4);
        layout.Build(text, new UiRect(0, 0, 10, 100), new Mono());
        Assert.Equal(0.5f, layout.Scale, 4);
    }
    // A label that counts switches between characters set as they are and strings with markup: whichever was
    // set last is what is read and laid out, and the same count again leaves the layout as it was.
    [Fact]
    public void CountsAndStringsTakeTurnsOnOneText()
    {
        _ = new HeadlessHost();
        var text = new GameObject("t").AddComponent<RectTransform>().GameObject.AddComponent<Text>();
        var layout = new TextLayout();
        var face = new Mono();
        var rect = new UiRect(0, 0, 500, 500);
        // The steps depend on their order, as each must make the layout of the one before out of
        // date. That holds even where a string spells the same digits as the count before it.
        var steps = new (Action Set, string Value, string Shown, int Runs)[]
        {
            (() => text.Value = "<color=#FF0000>12</color>/3", "<color=#FF0000>12</color>/3", "12/3", 2),
            (() => text.SetCount(3, 10), "3/10", "3/10", 1),
            (() => text.Value = "<color=#FF0000>12</color>/3", "<color=#FF0000>12</color>/3", "12/3", 2),
            (() => text.SetCount(-1234567890123L), "-1234567890123", "-1234567890123", 1),
            (() => text.Value = "-1234567890123", "-1234567890123", "-1234567890123", 1),
            (() => text.SetCount(7), "7", "7", 1),
        };
        foreach ((Action set, string value, string shown, int runs) in steps)
        {
            set();
            // Must be asked before Build, which brings the layout up to date again.
            Assert.False(layout.IsCurrent(text, rect, face));
            layout.Build(text, rect, face);
            Assert.Equal(shown, text.Shown.ToString());
            Assert.Equal(shown.Length, layout.Glyphs.Count);
            Assert.Equal(shown, text.PlainText);
            Assert.Equal(value, text.Value);
            Assert.Equal(runs, text.Runs.Count);
        }

        text.SetCount(7);
        Assert.True(layout.IsCurrent(text, rect, face));
    }
}
