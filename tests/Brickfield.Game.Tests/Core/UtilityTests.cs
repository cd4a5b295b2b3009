/*
 * Covers the keyed lookup helpers on lists and the batch that turns grid cells into instance
 * matrices. The lookup test uses a small private record as its keyed item, and the batch test
 * checks the stored data and then pushes unit vectors through a matrix to prove its rotation,
 * scale and position together.
 */
using System.Numerics;
using Brickfield.Game.Core;

namespace Brickfield.Game.Tests.Core;

public sealed class UtilityTests
{
    [Fact]
    public void KeyedLookupsTakeTheEarliestItemOfAKey()
    {
        var first = new Keyed(Colour.Red, "first");
        var second = new Keyed(Colour.Red, "second");
        // Two items share Red, with a different key ahead of them, so neither the last match nor
        // simply the first item would pass.
        var list = new List<Keyed> { new(Colour.Blue, "blue"), first, second };

        Assert.Same(first, list.Get(Colour.Red));
        Assert.Null(list.Get(Colour.Green));

        list.ConvertToDict(out Dictionary<Colour, Keyed> dict);
        // Three items give two entries: a duplicate key neither throws nor replaces the earlier
        // item.
        Assert.Equal(2, dict.Count);
        Assert.Same(first, dict[Colour.Red]);
        Assert.Equal("blue", dict[Colour.Blue].Name);
    }

    [Fact]
    public void AddObjPlacesOnTheGridStandsUprightAndKeepsMatricesInStep()
    {
        Batch batch = Batch.Build();
        // Column 2 times x scale 0.5 gives x = 1, and row 3 times y scale 1 gives z = 3.
        batch.AddObj(2, 3, 0.5f, 1f, 0.5f);
        batch.AddObj(0, 0, 1f, 1f, 1f);

        Assert.Equal(2, batch.objects.Count);
        Assert.Equal(2, batch.matrices.Count);
        ObjData data = batch.objects[0];
        // Spaced by the footprint along world z, which is the y scale once stood upright.
        Assert.Equal(new Vector3(1f, 0f, 3f), data.pos);
        Assert.Equal(new Vector3(0.5f, 1f, 0.5f), data.scale);
        // The lists run in parallel: index 0 in both belongs to the same object.
        Assert.Equal(batch.matrices[0], data.matrix);

        // -90 degrees about X turns local +Z (scaled by 0.5) into world up and local +Y into world -Z.
        Vector3 tip = Vector3.Transform(Vector3.UnitZ, batch.matrices[0]);
        // Local Z has length 0.5 after scaling and points up, so the tip sits 0.5 above (1, 0, 3).
        Assert.True(Vector3.Distance(new Vector3(1f, 0.5f, 3f), tip) < 1e-5f, tip.ToString());
        Vector3 edge = Vector3.Transform(Vector3.UnitY, batch.matrices[0]);
        // Local Y keeps length 1 and points to -Z, moving z from 3 to 2.
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 2f), edge) < 1e-5f, edge.ToString());
    }

    private enum Colour
    {
        Red,
        Green,
        Blue,
    }

    private sealed record Keyed(Colour Key, string Name) : IContentable<Colour>;
}
