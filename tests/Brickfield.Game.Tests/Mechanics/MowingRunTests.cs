/*
 * Runs the gameplay scene on level 1, stage 1 with the house already saved as destroyed, so the
 * stage loads in its mowing mode. A pilot steers through the InputDriver while the host advances
 * one frame at a time, until DataController reports the grass step complete or the frame budget
 * runs out. The stores must be opened first and the saved state written before FlowGame.Start,
 * since the loaded stage depends on it. Both tests release the input and close the stores in a
 * finally block, so a failed assertion leaves nothing held or open.
 */
using Brickfield.Content.Autoplay;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;
using Brickfield.Game.Grass;
using Brickfield.Game.Mechanics;
using Brickfield.Game.Tests.Flow;

using Brickfield.Engine.Controls;

namespace Brickfield.Game.Tests.Mechanics;

/// <summary>The real gameplay scene on stage 1 after the demolition: mowed with the stick, then a tap on build.</summary>
public sealed class MowingRunTests
{
    [Fact]
    public void MowingStageOneUntilDoneAndTappingBuildBringsTheBuildingLayout()
    {
        string dir = FlowGame.OpenStores();
        var driver = new InputDriver();
        try
        {
            DataController.Level = 1;
            DataController.Stage = 1;
            DataController.SetDestroyedHouseLevel(1, true);
            FlowGame game = FlowGame.Start();
            LevelController stage = game.Stage(1);
            Assert.Equal(StageLoadMode.Mowing, stage.LastMode);
            Assert.False(game.Config.PlayerTransform!.GameObject.ActiveSelf);

            // The demolition step completes at once (the house fell earlier) and opens the mowing.
            GrassMechanicActivator mowing = stage._destroyingLevel!.GetComponentInChildren<GrassMechanicActivator>()!;
            Assert.True(mowing.GameObject.ActiveInHierarchy);
            GrassPlayerController mower = stage._destroyingLevel.GetComponentInChildren<GrassPlayerController>()!;
            Assert.False(mower.IsMovementLocked);
            Assert.True(CameraSwitcher.IsActiveCamera(mower.Camera!));
            InstancedIndirectGrassRenderer field = InstancedIndirectGrassRenderer.instance!;
            Assert.True(field.BladeCount > 5000);
            Assert.True(field.VisibleCellIDList.Count > 0, "the field is in view");
            GrassMechanicCanvas screen = stage._destroyingLevel.GetComponentInChildren<GrassMechanicCanvas>()!;
            // Read before any mowing, because TriggersCount falls as patches are cut; the failure
            // message needs the starting figure.
            int goal = mowing.TriggersCount;
            Assert.Equal(goal, (int)screen.Slider!.Value);

            var pilot = new MowingPilot();
            // The budget is 7200 frames, two minutes at 60 frames a second. Running out only ends
            // the loop, and the assertion after it reports how many patches were left.
            for (int frame = 0; frame < 60 * 120 && !DataController.IsGrassMechanicCompletedOnLevel(1); frame++)
            {
                Assert.True(pilot.Steer(driver));
                game.Host.RunFrames(1);
            }

            Assert.True(DataController.IsGrassMechanicCompletedOnLevel(1), $"mowed: {mowing.TriggersCount} of {goal} patches left");
            Assert.True(field.CutFraction > 0.4f, $"{field.CutFraction:P0} of the blades cut");
            // Finishing the lawn does not change the layout by itself: the stage stays in mowing
            // mode until the build button is tapped.
            Assert.Equal(StageLoadMode.Mowing, stage.LastMode);
            Assert.True(screen.BuildButton!.GameObject.ActiveSelf);
            // The same Steer call now has to find and tap the button, within 120 frames.
            for (int frame = 0; frame < 120 && !pilot.TappedBuild; frame++)
            {
                pilot.Steer(driver);
                game.Host.RunFrames(1);
            }

            Assert.True(pilot.TappedBuild, "the build button was tapped");
            // One more steered frame follows the tap, then the scene runs alone for half a second
            // before the new layout is checked.
            pilot.Steer(driver);
            game.Host.RunFrames(1);
            game.Host.RunFor(0.5);

            Assert.Equal(StageLoadMode.Building, stage.LastMode);
            // The tap swaps the layout within the stage, so the level and stage numbers must stay
            // as they were.
            Assert.Equal((1, 1), (DataController.Level, DataController.Stage));
            Assert.False(stage._destroyingLevel.ActiveSelf);
            Assert.True(stage._buildingLevel!.ActiveSelf);
            Assert.True(game.Config.PlayerTransform.GameObject.ActiveSelf);
            Assert.Null(InstancedIndirectGrassRenderer.instance);
            // The pool opens with the bots-shop lesson: the camera looks at the shop for a moment, then comes back.
            game.Host.RunFor(2.5);
            Assert.True(CameraSwitcher.IsActiveCamera(game.PlayerCamera));
        }
        finally
        {
            driver.ReleaseAll();
            FlowGame.CloseStores(dir);
        }
    }

    /// <summary>
    /// Only completion matters here, so Steer's result is not checked, and the budget is half as
    /// long again: 10800 frames against 7200.
    /// </summary>
    [Fact]
    public void AMachineLeftStandingOnTheLawnDoesNotHoldTheMowerUp()
    {
        string dir = FlowGame.OpenStores();
        var driver = new InputDriver();
        try
        {
            DataController.Level = 1;
            DataController.Stage = 1;
            DataController.SetDestroyedHouseLevel(1, true);
            FlowGame game = FlowGame.Start();
            InstancedIndirectGrassRenderer field = InstancedIndirectGrassRenderer.instance!;
            // A solid block across the middle of the first lanes, where the bulldozer used to stand.
            var block = new GameObject("Parked machine");
            // With a width of 4 the block spans x from MinX + 1 to MinX + 5, and with a height of
            // 1 centred at 0.5 it stands from the ground up to 1, halfway along the field.
            block.Transform.Position = new System.Numerics.Vector3(field.MinX + 3f, 0.5f, (field.MinZ + field.MaxZ) / 2f);
            block.AddComponent<Brickfield.Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(4f, 1f, 2.5f);

            var pilot = new MowingPilot();
            for (int frame = 0; frame < 60 * 180 && !DataController.IsGrassMechanicCompletedOnLevel(1); frame++)
            {
                pilot.Steer(driver);
                game.Host.RunFrames(1);
            }

            Assert.True(DataController.IsGrassMechanicCompletedOnLevel(1), $"{field.CutFraction:P0} of the blades cut");
        }
        finally
        {
            driver.ReleaseAll();
            FlowGame.CloseStores(dir);
        }
    }
}
