/*
 * Checks that the pilots can walk round an obstacle to reach a job. The game is played normally
 * until the drill job is on offer, then the builder is moved to the far side of the house, and
 * play goes on until the drill reports completion or the time runs out.
 */
using System.Numerics;
using Brickfield.Content.Autoplay;
using Brickfield.Content.Stages;
using Brickfield.Engine.Storage;
using Brickfield.Game.Mechanics;
using Brickfield.Game.Player;

namespace Brickfield.Playthrough.Tests.Stage0;

public sealed class ToolJobPilotTests : IDisposable
{
    /// <summary>
    /// This call creates the directory at once, so Dispose can delete it without checking that it
    /// exists.
    /// </summary>
    private readonly string _dataDirectory = Directory.CreateTempSubdirectory("brickfield-tool-job").FullName;

    public void Dispose()
    {
        Stores.UseMemory();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    [Fact]
    public void ABuilderStandingAcrossTheDogHouseFromTheDrillButtonGetsRoundAndPlaysTheJob()
    {
        using var game = new GamePlayer(_dataDirectory) { Crew = new PilotCrew() };
        // The button is still hidden at the start, hence includeInactive. Single throws unless
        // exactly one drill has its button at X below 20.
        DrillMechanic drill = EngineObject.FindObjectsOfType<DrillMechanic>(includeInactive: true).Single(d => d.StartButton!.Transform.Position.X < 20f);
        game.PlayUntil(() => drill.StartButton!.GameObject.ActiveInHierarchy, 300, "the dog house's drill job on offer");

        // Mirrored across the house: the straight line to the button runs into the walls.
        PlayerCollectionController player = EngineObject.FindObjectOfType<PlayerCollectionController>()!;
        Vector3 button = drill.StartButton!.Transform.Position;
        Vector3 house = Stage0Scene.HousePosition;
        // With the house at X 10 and the button at 13, the builder lands at 7, level with the
        // button in Z.
        player.Transform.Position = new Vector3(2f * house.X - button.X, player.Transform.Position.Y, button.Z);

        game.PlayUntil(() => drill.IsCompleted, 60, "the drill job played from across the house");
    }
}
