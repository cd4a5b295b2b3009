/*
 * Plays one full round of the game at 60 and 30 frames per second: six parts are taken from a
 * pile, four go into a wall and two are sold. The test builds the scene, then alternates SteerTo,
 * which walks the player by stick only, with RunUntil, which waits for the hand-over at each stop.
 * The stops must keep this order, since each uses the load left by the one before.
 */
using System.Numerics;
using Brickfield.Content.Buildings;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Parts;
using Brickfield.Game.Tests.Parts;

namespace Brickfield.Game.Tests.Player;

/// <summary>One round of the core loop played with the gamepad stick: pile, building, sell zone.</summary>
public sealed class CoreLoopTests
{
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void CollectBuildAndSellByStickAlone(int fps)
    {
        var world = new PartsWorld(frameTime: 1f / fps);
        SpawnerRig pile = SpawnerRig.Make();
        world.Host.RunFrames(1);
        pile.Spawner.SpawnParts(6);
        BuiltBuilding building = new BuildingTemplate("Shed", BuildingsType.House)
            .Item("Wall", PartType.Plank, 4, new Vector3(8f, 0f, 0f), 0f, 2f, size: Vector3.One)
            .Build();
        building.Manager.Activate();
        ConstructItem wall = building.Item("Wall");
        // Built inactive, so the trigger box and SellTrigger are both in place before the zone
        // goes live.
        var zoneObject = new GameObject("Sell zone", active: false);
        PartsWorld.TriggerBox(zoneObject, new Vector3(0f, 0f, 8f), new Vector3(3f, 2f, 3f));
        zoneObject.AddComponent<SellTrigger>();
        zoneObject.SetActive(true);
        PlayerRig player = world.MakePlayer(new Vector3(-5f, 0f, -5f));

        SteerTo(world, player, Vector3.Zero, 0.5f);
        // The limit grows with fps, 240 at 60 and 120 at 30, so both runs get the same span of
        // game time.
        world.Host.RunUntil(() => player.Collection.AllParts.Count == 6, 4 * fps, "the pile handed over");

        SteerTo(world, player, wall.Transform.Position, 1.0f);
        world.Host.RunUntil(() => wall.PartsCount == 4, 4 * fps, "the wall built");
        Assert.True(wall.IsFull);
        Assert.Equal(2, player.Collection.AllParts.Count);

        int before = DataController.Currency;
        SteerTo(world, player, new Vector3(0f, 0f, 8f), 0.5f);
        world.Host.RunUntil(() => player.Collection.AllParts.Count == 0, 4 * fps, "the rest sold");
        world.Host.RunFrames(2);
        // Six collected minus four built in leaves two parts, sold at 2 each: currency rises by 4.
        Assert.Equal(before + 2 * 2, DataController.Currency);
        Assert.False(player.Animator.GetBool("HaveCargo"));
    }

    /// <summary>Tilts the stick towards the target every frame, as a player would, then lets go.</summary>
    private static void SteerTo(PartsWorld world, PlayerRig player, Vector3 target, float within)
    {
        int frames = 0;
        while (true)
        {
            // Recomputed each frame, so the course corrects itself. Height is dropped to measure
            // distance along the ground only, and the check against within comes before Normalize,
            // which has no direction for a zero vector.
            Vector3 to = target - player.Transform.Position;
            to.Y = 0f;
            if (to.Length() <= within)
            {
                break;
            }

            Assert.True(++frames < 2000, $"the player never reached {target} (at {player.Transform.Position})");
            Vector3 direction = Vector3.Normalize(to);
            world.Input.SetStick(direction.X, direction.Z);
            world.Host.RunFrames(1);
        }

        world.Input.SetStick(0f, 0f);
        world.Host.RunFrames(2);
    }
}
