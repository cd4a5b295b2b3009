/*
 * Runs a building bot and a converting bot side by side from one pile for two simulated minutes,
 * as a check on the whole system. Every quarter second it recounts the parts, looks for
 * overlapping stacks and tests that each bot stands on walkable ground. The run is repeated at two
 * frame times, because movement and transfers advance per frame.
 */
using System.Numerics;
using Brickfield.Content.Bots;
using Brickfield.Content.Buildings;
using Brickfield.Game.Core;
using Brickfield.Game.Tests.Conveyors;

namespace Brickfield.Game.Tests.Bots;

public sealed class BotsRunTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void TwoBotsFeedAConverterAndABuildingForTwoMinutesWithoutLosingAPartOrLeavingTheSurface(float frameTime)
    {
        var world = new BotsWorld(pileParts: 60, frameTime: frameTime);
        ConverterRig converter = ConverterRig.Make(0, PartType.Plank, PartType.Block, maxInput: 20, maxOutput: 30, generators: false, active: false);
        // Placed while still inactive, so the converter first becomes active at its final
        // position.
        converter.Conveer.Transform.Position = new Vector3(9f, 0f, -6f);
        converter.Conveer.GameObject.SetActive(true);
        // The feeder has id 0 and needs converter 0, so marking it as owned lets the bot start at
        // once.
        DataController.SaveConverter(0);
        // Three items of 6 take 18 of the 60 planks. The other 42 are left for the converter,
        // whose input of 20 and output of 30 have room for them, so the pile can run empty.
        BuiltBuilding house = world.AddBuilding(new Vector3(-6f, 0f, 8f), 6, 6, 6);
        BotRig builder = world.AddBot(BotKind.Building, 2, -4f, converterPoint: converter.Input.Transform);
        BotRig feeder = world.AddBot(BotKind.Converting, 0, 4f, dropOff: converter.Input.Transform);
        house.Manager.Activate();
        world.LoadLevel();
        builder.Controller.Activate();
        feeder.Controller.Activate();

        int total = Count(world, converter);
        Assert.Equal(60, total);
        for (float t = 0f; t < 120f; t += 0.25f)
        {
            world.Host.RunFor(0.25f);
            Assert.Equal(total, Count(world, converter));
            world.AssertStacksDistinct();
            foreach (BotRig bot in world.Bots)
            {
                AssertWalkable(world, bot.Transform.Position, bot.GameObject.Name);
            }
        }

        Assert.True(house.Item("Item2").IsFull, "the building bot built the whole house");
        Assert.True(converter.Conveer.OutputCount > 0, "the converter was fed and made blocks");
        Assert.Equal(0, world.Pile.PartsCount);
    }

    /// <summary>
    /// Parts inside the machine are in neither its input nor its output, so they are added
    /// separately; without that term the total would dip during each conversion. It also relies on
    /// one plank becoming one block.
    /// </summary>
    private static int Count(BotsWorld world, ConverterRig converter) =>
        world.PartsOnSite() + converter.Conveer.InputCount + converter.Conveer.OutputCount + converter.Conveer.ConvertingObjects;

    // Off the wall by the surface's agent radius (less a grid cell), and on the baked surface.
    private static void AssertWalkable(BotsWorld world, Vector3 position, string name)
    {
        Bounds wall = BotsWorld.Wall;
        float margin = 0.2f;
        // The bot is in the wall only when it is within the widened bounds on both axes. Height is
        // ignored.
        bool inWall = position.X > wall.Min.X - margin && position.X < wall.Max.X + margin
            && position.Z > wall.Min.Z - margin && position.Z < wall.Max.Z + margin;
        Assert.False(inWall, $"{name} is in the wall at {position}");
        Assert.True(world.Surface.SamplePosition(position, out Vector3 nearest), $"{name} is off the surface at {position}");
        // Finding a nearest point does not prove that the bot stands on it, so the distance is
        // limited as well.
        Assert.True(Vector3.Distance(nearest, position) < 0.2f, $"{name} is {Vector3.Distance(nearest, position):0.00} m off the surface at {position}");
    }
}
