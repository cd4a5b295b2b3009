/*
 * Checks that RichText.Parse returns the text without its colour tags and fills a list with runs
 * that say which stretch has which colour. Tags it cannot read or match stay in the text as
 * ordinary characters.
 */
using Brickfield.Engine.UI;

namespace Brickfield.Engine.Tests.UI;

public class RichTextTests
{
    [Theory]
    [InlineData("plain", "plain", 1)]
    [InlineData("Speed <color=green>{0}</color> to <color=green>{1}</color>", "Speed {0} to {1}", 4)]
    [InlineData("<color=#FF000080>a</color>b", "ab", 2)]
    [InlineData("a <b> c", "a <b> c", 1)]
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x</color>", 1)]
    [InlineData("open <color=red>never closed", "open never closed", 2)]
    [InlineData("</color> stray", "</color> stray", 1)]
    public void ColourTagsAreStrippedIntoRuns(string source, string plain, int runCount)
    {
        var runs = new List<TextRun>();
        Assert.Equal(plain, RichText.Parse(source, runs));
        Assert.Equal(runCount, runs.Count);
        // Runs must follow one another without gaps or overlaps and cover the whole stripped text.
        // Start and Length therefore count characters of the result, not of the source.
        int covered = 0;
        foreach (TextRun run in runs)
        {
            Assert.Equal(covered, run.Start);
            covered += run.Length;
        }

        Assert.Equal(plain.Length, covered);
    }

    [Fact]
    public void PlaceholdersInGreenGetTheGreenRun()
    {
        var runs = new List<TextRun>();
        string plain = RichText.Parse("Capacity <color=green>12</color>", runs);
        Assert.Equal("Capacity 12", plain);
        Assert.Null(runs[0].Color);
        Assert.Equal(Color.FromHex("#4CAF50"), runs[1].Color);
        // "Capacity " is nine characters long, so the green run starts at 9.
        Assert.Equal(9, runs[1].Start);
    }
}
