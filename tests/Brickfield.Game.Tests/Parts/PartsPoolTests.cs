/*
 * Checks the rules of the part pool: it grows when empty, hands parts out in the order they came
 * back, resets what a carrier changed, and keeps a single instance. Tests build their own
 * PartsWorld because they need different pool sizes or texts. Take draws a part and activates it;
 * ReturnToPool is the way back.
 */
using System.Numerics;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;
using Brickfield.Game.Platform;
using Brickfield.Tests.Shared;

namespace Brickfield.Game.Tests.Parts;

public sealed class PartsPoolTests
{
    [Fact]
    public void PoolGrowsOnDemandAndHandsReturnedPartsOutAgain()
    {
        var world = new PartsWorld(poolAmount: 2);
        PoolInfo planks = world.Pool.GetPoolByType(PartType.Plank)!;
        Assert.Equal(2, planks.pool.Count);
        Assert.All(planks.pool, p => Assert.False(p.GameObject.ActiveSelf));

        // The third Take finds the queue of two empty, so the pool has to make a part then and
        // there.
        var taken = new List<Part> { world.Take(PartType.Plank), world.Take(PartType.Plank), world.Take(PartType.Plank) };
        Assert.Empty(planks.pool);
        Assert.Equal(3, taken.Distinct().Count());

        foreach (Part part in taken)
        {
            world.Pool.ReturnToPool(part);
        }

        // The queue can now hold more than was made in advance, first in first out.
        Assert.Equal(3, planks.pool.Count);
        Assert.Same(taken[0], world.Pool.GetPoolObject(PartType.Plank));
        Assert.Same(taken[1], world.Pool.GetPoolObject(PartType.Plank));
    }

    [Fact]
    public void ReturnedPartIsInactiveUnderThePoolWithTheTemplateScaleAndNoStackPlace()
    {
        var world = new PartsWorld();
        Part part = world.Take(PartType.Block);
        var holder = new GameObject("Holder");
        // The holder is moved away so that the test can tell a return that keeps the world
        // position from one that jumps to the pool parent.
        holder.Transform.Position = new Vector3(5f, 0f, 5f);
        part.Transform.SetParent(holder.Transform, false);
        part.Transform.LocalScale = new Vector3(2f);
        part.numberInRow = 2;
        part.row = 1;
        part.isEndRow = true;
        part.isStartRow = true;
        part.localPosY = 3f;

        world.Pool.ReturnToPool(part);

        Assert.False(part.GameObject.ActiveSelf);
        Assert.Same(world.PoolParent, part.Transform.Parent);
        Assert.Equal(new Vector3(5f, 0f, 5f), part.Transform.Position);
        Assert.Equal(PartsWorld.BlockScale, part.Transform.LocalScale);
        // Row and place go to -1, since 0 is a valid first slot and would look like a part still
        // stacked.
        Assert.Equal((-1, -1, false, false, 0f), (part.numberInRow, part.row, part.isEndRow, part.isStartRow, part.localPosY));
    }

    [Fact]
    public void ReturningAPartTwiceKeepsOneEntry()
    {
        // With nothing made in advance, the part drawn here is the only one that can be in the
        // queue, so a second entry would show.
        var world = new PartsWorld(poolAmount: 0);
        Part part = world.Take(PartType.Brick);
        using var log = new LogCapture();
        world.Pool.ReturnToPool(part);
        world.Pool.ReturnToPool(part);

        Assert.Single(world.Pool.GetPoolByType(PartType.Brick)!.pool);
        Assert.Contains(log.Errors, e => e.Contains("already waiting"));
    }

    [Fact]
    public void StaticFactsComeFromTheTemplatesAndASecondPoolRemovesItself()
    {
        var localization = new TableLocalization();
        localization.Texts["Bricks"] = "Ziegel";
        var world = new PartsWorld(localization: localization);

        Assert.Equal("Ziegel", world.Pool.GetName(PartType.Brick));
        // The table has no entry for Planks, so it returns the key itself.
        Assert.Equal("Planks", world.Pool.GetName(PartType.Plank));
        Assert.Equal(PartsWorld.BrickScale.Y, world.Pool.GetHeightByType(PartType.Brick));
        Assert.Equal(6, world.Pool.GetCostByType(PartType.Brick));

        var second = new GameObject("Second pool", active: false);
        PartsPoolController other = second.AddComponent<PartsPoolController>();
        other.Pools = new List<PoolInfo> { new() { type = PartType.Brick, amount = 3, template = world.Pool.GetPoolByType(PartType.Brick)!.template } };
        second.SetActive(true);
        world.Host.RunFrames(1);

        Assert.True(second.IsDestroyed);
        Assert.Same(world.Pool, PartsPoolController.Instance);
        // Still the four bricks the world's pool started with: the three of the second pool were
        // not added to it.
        Assert.Equal(4, world.Pool.GetPoolByType(PartType.Brick)!.pool.Count);
    }
}
