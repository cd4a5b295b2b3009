/*
 * Plays a whole demolition in the gameplay scene, from the start of stage 2 to its reload for
 * building. An autoplay pilot steers the input driver once per frame until no piece is left, while
 * the test watches the progress bar, and later taps the build button. The same stage controller is
 * checked before and after, as its mode, the active camera and the player all change over.
 * Temporary stores hold the progress and are closed at the end.
 */
using System.Numerics;
using Brickfield.Content.Autoplay;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;
using Brickfield.Game.Mechanics;
using Brickfield.Game.Tests.Flow;

using Brickfield.Engine.Controls;

namespace Brickfield.Game.Tests.Mechanics;

/// <summary>The real gameplay scene on stage 2 in demolition mode, driven through the stick and a tap.</summary>
public sealed class DemolitionRunTests
{
    [Fact]
    public void DrivingThroughEveryPieceAndTappingBuildReloadsTheStageForBuildingWithThePlayerBack()
    {
        string dir = FlowGame.OpenStores();
        var driver = new InputDriver();
        try
        {
            // Level and stage are stored before the game starts, because the scene chooses its
            // stage and mode from them.
            DataController.Level = 2;
            DataController.Stage = 2;
            FlowGame game = FlowGame.Start();
            LevelController stage = game.Stage(2);
            Assert.Equal(StageLoadMode.Demolition, stage.LastMode);
            BulldozerMovementController bulldozer = game.Config.Bulldozer!;
            Assert.False(bulldozer.IsMovementLocked);
            Assert.False(game.Config.PlayerTransform!.GameObject.ActiveSelf);
            Assert.True(CameraSwitcher.IsActiveCamera(game.BulldozerCamera));
            Assert.Contains("Bulldozer_start 2", game.Analytics.Recorded);

            DestroyingHouse house = stage._destroyingLevel!.GetComponentInChildren<DestroyingHouse>()!;
            DestroyingHouseCanvas screen = stage._destroyingLevel.GetComponentInChildren<DestroyingHouseCanvas>()!;
            int pieces = house.Parts.Count;
            Assert.True(pieces >= 20, $"a house of {pieces} pieces");
            Assert.Equal(pieces, (int)screen.Slider!.MaxValue);
            Assert.Equal(pieces, (int)screen.Slider.Value);
            Vector3 start = bulldozer.Transform.Position;

            var pilot = new DemolitionPilot();
            int lowest = pieces;
            bool barOnlyFell = true;
            // The limit of 5400 frames, 90 seconds at 60 frames a second, ends the loop if the
            // pilot gets stuck; the check on PartsLeft below then fails.
            for (int frame = 0; frame < 60 * 90 && house.PartsLeft > 0; frame++)
            {
                pilot.Steer(driver);
                game.Host.RunFrames(1);
                // The bar is sampled only while pieces remain, as it is switched off once the last
                // one has fallen.
                if (house.PartsLeft > 0)
                {
                    int shown = (int)screen.Slider.Value;
                    barOnlyFell &= shown <= lowest;
                    lowest = shown;
                }
            }

            Assert.Equal(0, house.PartsLeft);
            Assert.True(barOnlyFell, "the bar only counts down");
            Assert.True(Vector3.Distance(start, bulldozer.Transform.Position) > 3f, "the bulldozer drove");
            Assert.True(DataController.IsHouseDestroyedOnLevel(2));
            Assert.Contains("Bulldozer_end 2", game.Analytics.Recorded);
            Assert.False(screen.Slider.GameObject.ActiveSelf);

            // The pieces fall, sink through the ground and go away.
            game.Host.RunFor(4.0);
            foreach (DestroyingHousePart part in house.Parts)
            {
                Assert.False(part.GameObject.ActiveSelf, $"{part.Name} is gone");
            }

            // The button pops in; a tap on it hands over to building.
            Assert.True(screen.BuildButton!.GameObject.ActiveSelf);
            // The button may still be popping in, so the pilot gets up to 120 frames and the loop
            // ends as soon as it reports the tap.
            for (int frame = 0; frame < 120 && !pilot.TappedBuild; frame++)
            {
                pilot.Steer(driver);
                game.Host.RunFrames(1);
            }

            Assert.True(pilot.TappedBuild, "the build button was tapped");
            pilot.Steer(driver);
            game.Host.RunFrames(1);
            game.Host.RunFor(0.5);

            Assert.Equal(StageLoadMode.Building, stage.LastMode);
            // Progress has not moved on: the same stage is loaded again, only in building mode.
            Assert.Equal((2, 2), (DataController.Level, DataController.Stage));
            Assert.True(game.Config.PlayerTransform.GameObject.ActiveSelf);
            Assert.Equal(stage._playerSpawnPoint!.Position, game.Config.PlayerTransform.Position);
            Assert.False(bulldozer.GameObject.ActiveSelf);
            Assert.False(stage._destroyingLevel.ActiveSelf);
            Assert.True(stage._buildingLevel!.ActiveSelf);
            // The footbridge's site opens with the road roller's step.
            Assert.True(CameraSwitcher.IsActiveCamera(game.RoadRollerCamera));
        }
        finally
        {
            // Runs after a failed assertion too, so that no held key or open store carries over
            // into the next test.
            driver.ReleaseAll();
            FlowGame.CloseStores(dir);
        }
    }
}
