/*
 * Pins down where carried parts sit, what happens at full capacity and how parts return to their
 * pools. Most tests collect through a PlayerRig from PartsWorld and read the resulting rows, flags
 * and local positions; one drives CarriedStack directly to check its bookkeeping. A part's centre
 * follows from the origin marker, the part's size and the top of the layer beneath, so the
 * expected numbers change if any of these do. AssertNear is also used by the bonus pile tests.
 */
using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;

namespace Brickfield.Game.Tests.Parts;

/// <summary>
/// Stack geometry of a carrier. Planks are 0.4 x 0.1 x 1.2 (two per row, two rows per layer), blocks
/// 0.5 x 0.3 x 0.5 (three per row, one row), bricks 0.3 x 0.2 x 0.6 (two per row, one row); the origin
/// marker sits at (0.1, 0, -0.5) in the stack's space.
/// </summary>
public sealed class CarriedStackTests
{
    private readonly PartsWorld _world = new();

    [Fact]
    public void OneTypeFillsRowsThenLayers()
    {
        PlayerRig player = _world.MakePlayer(Vector3.Zero);
        player.Collect(_world, PartType.Plank, 5);
        IReadOnlyList<Part> parts = player.Collection.AllParts;

        // (row, place, local position) of parts 1..5; the fourth closes layer 1, the fifth sits on it.
        var expected = new (int Row, int Place, Vector3 Position)[]
        {
            (0, 0, new Vector3(-0.1f, 0.05f, 0.1f)),
            (0, 1, new Vector3(-0.1f, 0.05f, 1.3f)),
            (1, 0, new Vector3(0.3f, 0.05f, 0.1f)),
            (1, 1, new Vector3(0.3f, 0.05f, 1.3f)),
            (0, 0, new Vector3(-0.1f, 0.15f, 0.1f)),
        };
        // Two rows of width 0.4 centred on x = 0.1 give -0.1 and 0.3. Along z the first centre is
        // -0.5 + 0.6 = 0.1 and the next is 1.2 further. The height is half a plank, 0.05, plus 0.1
        // for the layer below.
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal((expected[i].Row, expected[i].Place), (parts[i].row, parts[i].numberInRow));
            AssertNear(expected[i].Position, parts[i].Transform.LocalPosition);
            Assert.Equal(expected[i].Position.Y, parts[i].localPosY, 4);
            Assert.Same(player.Collection.PlanksParent, parts[i].Transform.Parent);
        }

        Assert.Equal(new[] { true, false, true, false, true }, parts.Select(p => p.isStartRow));
        // Only the fourth plank has the flag, not the second, so despite its name it marks the
        // part that closes a whole layer.
        Assert.Equal(new[] { false, false, false, true, false }, parts.Select(p => p.isEndRow));
    }

    [Fact]
    public void AnotherTypeAlwaysOpensANewLayer()
    {
        PlayerRig player = _world.MakePlayer(Vector3.Zero);
        // Two planks fill one row of two, leaving the layer half empty; the block must not use the
        // remaining space.
        player.Collect(_world, PartType.Plank, 2);
        player.Collect(_world, PartType.Block);
        player.Collect(_world, PartType.Plank);
        IReadOnlyList<Part> parts = player.Collection.AllParts;

        // The block starts on the second plank's top (0.1), the plank on the block's top (0.4).
        AssertNear(new Vector3(0.1f, 0.25f, -0.25f), parts[2].Transform.LocalPosition);
        // Half a plank above the block's top: 0.4 + 0.05. The x and z are those of a first plank,
        // so the new layer starts from the origin marker again. The block before it follows the
        // same rule with 0.1 + 0.15 = 0.25.
        AssertNear(new Vector3(-0.1f, 0.45f, 0.1f), parts[3].Transform.LocalPosition);
        Assert.True(parts[2].isStartRow && parts[3].isStartRow);
    }

    [Fact]
    public void AFullStackSendsTheNextPartBackToItsPoolUnlessCapacityIsIgnored()
    {
        PlayerRig player = _world.MakePlayer(Vector3.Zero, capacity: 15);
        player.Collect(_world, PartType.Block, 15);
        Assert.False(player.Collection.CanCollect);
        int waiting = _world.Pool.GetPoolByType(PartType.Block)!.pool.Count;

        Part extra = _world.Take(PartType.Block);
        // Refusal is silent: the part is switched off and returned to its pool, and the count of
        // collected messages stays at 15.
        player.Collection.CollectOnePart(extra, false, true, false, false);
        Assert.Equal(15, player.Collection.AllParts.Count);
        Assert.False(extra.GameObject.ActiveSelf);
        Assert.Equal(waiting + 1, _world.Pool.GetPoolByType(PartType.Block)!.pool.Count);
        Assert.Equal(15, _world.Count("collected Block"));

        // Only the last argument differs from the refused call; it lets the part in above
        // capacity, and the message is sent as usual.
        player.Collection.CollectOnePart(_world.Take(PartType.Block), false, true, false, true);
        Assert.Equal(16, player.Collection.AllParts.Count);
        Assert.Equal(16, _world.Count("collected Block"));
    }

    [Fact]
    public void APartFliesToItsSlotAlongACurve()
    {
        PlayerRig player = _world.MakePlayer(Vector3.Zero);
        Part part = _world.Take(PartType.Brick);
        part.Transform.Position = new Vector3(3f, 0f, 0f);
        // The first flag makes the part fly, where the calls above placed it directly.
        player.Collection.CollectOnePart(part, true, true, false, false);

        // Its slot is final at once; the body gets there over the moving time of 0.5 s.
        Assert.Equal(0.1f, part.localPosY, 4);
        _world.Host.RunFor(0.25);
        Vector3 halfway = part.Transform.LocalPosition;
        // Guards against the part jumping straight to its slot; at half time it must still be more
        // than 0.05 away.
        Assert.True(Vector3.Distance(halfway, new Vector3(0.1f, 0.1f, -0.2f)) > 0.05f, $"halfway at {halfway}");
        // Brings the total to 0.55 s, just past the moving time. The slot is a single brick at the
        // origin: y = 0.2 / 2 and z = -0.5 + 0.3.
        _world.Host.RunFor(0.3);
        AssertNear(new Vector3(0.1f, 0.1f, -0.2f), part.Transform.LocalPosition);
    }

    [Fact]
    public void ClearingSendsEveryPartHomeOnlyWhileTheCarrierIsActive()
    {
        PlayerRig player = _world.MakePlayer(Vector3.Zero);
        player.Collect(_world, PartType.Brick, 3);
        // An inactive carrier must ignore the broadcast and keep its three bricks.
        player.GameObject.SetActive(false);
        Messenger.Broadcast(MessagesKeys.CLEAR_COLLECTED_PARTS);
        Assert.Equal(3, player.Collection.AllParts.Count);

        player.GameObject.SetActive(true);
        Messenger.Broadcast(MessagesKeys.CLEAR_COLLECTED_PARTS);
        Assert.Empty(player.Collection.AllParts);
        Assert.Empty(player.Collection.AllPartTypes);
        Assert.Empty(player.Collection.Parts[PartType.Brick]);
        Assert.False(player.Salver.ActiveSelf);
        Assert.Equal(4, _world.Pool.GetPoolByType(PartType.Brick)!.pool.Count);

        // The next part starts the stack again at the origin.
        player.Collect(_world, PartType.Block);
        // Half a block's height, so the cleared bricks left no height behind.
        Assert.Equal(0.15f, player.Collection.AllParts[0].localPosY, 4);
    }

    [Fact]
    public void TheListTheTypesAndTheIndexByTypeStayInStepWhateverLeaves()
    {
        var stack = new CarriedStack();
        Part[] parts = { _world.Take(PartType.Plank), _world.Take(PartType.Block), _world.Take(PartType.Plank), _world.Take(PartType.Brick) };
        foreach (Part part in parts)
        {
            stack.Push(part);
        }

        // The top plank is the third part pushed, although a brick lies above it. Removing it next
        // takes a part from the middle of the stack.
        Assert.Same(parts[2], stack.TopOf(PartType.Plank));
        Assert.True(stack.Remove(parts[2]));
        Assert.True(stack.Remove(parts[3]));
        // Removing a part that has already left reports false and must leave the three views
        // unchanged.
        Assert.False(stack.Remove(parts[3]));
        Assert.Equal(new[] { parts[0], parts[1] }, stack.AllParts);
        Assert.Equal(new[] { PartType.Plank, PartType.Block }, stack.AllPartTypes);
        Assert.Equal(new[] { parts[0] }, stack.Parts[PartType.Plank]);
        Assert.Null(stack.TopOf(PartType.Brick));
        Assert.Same(parts[1], stack.Top);

        stack.Clear();
        // Counts cannot be negative, so a zero sum means that each of the three is zero.
        Assert.Equal(0, stack.Count + stack.AllPartTypes.Count + stack.CountOf(PartType.Plank));
    }

    /// <summary>
    /// Compares the distance between the points, not each axis, so the tolerance covers the
    /// combined error.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
