using System.Numerics;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;

namespace Brickfield.Game.Tests.Parts;

/// <summary>
/// The slot arithmetic alone, part after part. Planks: 0.1 high, two per row, two rows a layer; blocks:
/// 0.3 high, three per row, one row; bricks: 0.2 high, two per row, one row. P, B and R stand for plank,
/// block and brick; a slot reads (row, place in row, base height of its layer).
/// </summary>
[Collection("Engine")]
public sealed class StackSlotTests
{
    private readonly PartsWorld _world = new();

    public static TheoryData<string, string> Sequences => new()
    {
        { "PPPPP", "0 0 0 | 0 1 0 | 1 0 0 | 1 1 0 | 0 0 0.1" },
        { "PPBP", "0 0 0 | 0 1 0 | 0 0 0.1 | 0 0 0.4" },
        { "BBBB", "0 0 0 | 0 1 0 | 0 2 0 | 0 0 0.3" },
        { "RRRRR", "0 0 0 | 0 1 0 | 0 0 0.2 | 0 1 0.2 | 0 0 0.4" },
        { "PBR", "0 0 0 | 0 0 0.1 | 0 0 0.4" },
        { "PPPR", "0 0 0 | 0 1 0 | 1 0 0 | 0 0 0.1" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void EachPartTakesTheSlotThePartBelowLeavesIt(string types, string slots)
    {
        StackSlot[] expected = slots.Split('|').Select(Parse).ToArray();
        Part? top = null;
        for (int i = 0; i < types.Length; i++)
        {
            Part part = _world.Take(types[i] switch { 'P' => PartType.Plank, 'B' => PartType.Block, _ => PartType.Brick });
            StackSlot slot = StackSlot.Next(top, part.partType);
            Assert.Equal(expected[i].Row, slot.Row);
            Assert.Equal(expected[i].PartsInRow, slot.PartsInRow);
            Assert.Equal(expected[i].PosY, slot.PosY, 4);

            // What the next slot reads of this part, as a carrier records it.
            part.row = slot.Row;
            part.numberInRow = slot.PartsInRow;
            part.localPosY = slot.LocalPosition(Vector3.Zero, part).Y;
            part.isEndRow = slot.EndsLayer(part);
            top = part;
        }
    }

    [Fact]
    public void ASlotPlacesRowsAlongZAndLayersSideBySideAlongXAboutTheMarker()
    {
        Part plank = _world.Take(PartType.Plank);
        var origin = new Vector3(0.1f, 0f, -0.5f);
        CarriedStackTests.AssertNear(new Vector3(-0.1f, 0.05f, 0.1f), new StackSlot(0, 0, 0f).LocalPosition(origin, plank));
        CarriedStackTests.AssertNear(new Vector3(0.3f, 0.15f, 1.3f), new StackSlot(1, 1, 0.1f).LocalPosition(origin, plank));
        Assert.True(new StackSlot(1, 1, 0f).EndsLayer(plank));
        Assert.False(new StackSlot(0, 1, 0f).EndsLayer(plank));
    }

    private static StackSlot Parse(string text)
    {
        string[] v = text.Trim().Split(' ');
        return new StackSlot(int.Parse(v[0]), int.Parse(v[1]), float.Parse(v[2], System.Globalization.CultureInfo.InvariantCulture));
    }
}
