using Brickfield.Engine.UI;

namespace Brickfield.Engine.Tests.UI;

public sealed class OutlineFieldTests
{
    private const int Size = 20;
    private const float Range = 8f;

    // A 4 x 4 glyph at columns 8-11, rows 4-7 (rows run down), with one partly covered pixel right of it.
    [Theory]
    [InlineData(9, 5, 0f)] // on the glyph
    [InlineData(12, 6, 0.5f)] // the first pixel out: half a pixel to the glyph's edge
    [InlineData(14, 6, 2.5f)] // three pixels right of the glyph's last column
    [InlineData(9, 1, 2.5f)] // three pixels above: the same distance as to the side
    [InlineData(9, 10, 1.5625f)] // three pixels below: the drop makes it nearer, 2.5 / 1.6
    [InlineData(12, 5, 0.1f)] // the partly covered pixel (40 %) knows its edge from its coverage
    [InlineData(0, 19, Range)] // beyond the range
    public void EachPixelHoldsItsDistanceToTheGlyphWithStepsDownCountingLess(int x, int y, float distance)
    {
        var coverage = new byte[Size * Size];
        for (int row = 4; row <= 7; row++)
        {
            for (int col = 8; col <= 11; col++)
            {
                coverage[(row * Size) + col] = 255;
            }
        }

        coverage[(5 * Size) + 12] = 102;
        var field = new byte[Size * Size];
        OutlineField.Build(coverage, Size, Size, field, Range);

        float expected = 255f * (1f - Math.Min(distance, Range) / Range);
        Assert.InRange(field[(y * Size) + x], expected - 1f, expected + 1f);
    }
}
