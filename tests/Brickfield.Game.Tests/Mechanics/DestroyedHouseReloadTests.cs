/*
 * Starts the gameplay scene on a level whose house is already marked as destroyed and checks that
 * the demolition does not begin again. Each stage must come up in its own later mode, with no
 * bulldozer event logged and with house, bulldozer, bar and button out of sight.
 */
using Brickfield.Game.Core;
using Brickfield.Game.Flow;
using Brickfield.Game.Mechanics;
using Brickfield.Game.Tests.Flow;

namespace Brickfield.Game.Tests.Mechanics;

/// <summary>The gameplay scene started again on a level whose old house already fell.</summary>
public sealed class DestroyedHouseReloadTests
{
    [Theory]
    [InlineData(1, StageLoadMode.Mowing)]
    [InlineData(2, StageLoadMode.Building)]
    [InlineData(3, StageLoadMode.Building)]
    public void AReloadedLevelWithItsHouseDownLogsNoStartAndShowsNeitherHouseNorBulldozer(int stage, StageLoadMode mode)
    {
        string dir = FlowGame.OpenStores();
        try
        {
            DataController.Level = 6;
            DataController.Stage = stage;
            // The flag has to be stored before the scene starts, since the stage picks its mode
            // while loading.
            DataController.SetDestroyedHouseLevel(6, true);
            FlowGame game = FlowGame.Start();
            LevelController controller = game.Stage(stage);
            Assert.Equal(mode, controller.LastMode);
            game.Host.RunFrames(5);

            Assert.DoesNotContain(game.Analytics.Recorded, e => e.StartsWith("Bulldozer_", StringComparison.Ordinal));
            Assert.False(game.Config.Bulldozer!.GameObject.ActiveSelf);
            // The house is switched off by now, so the search must include inactive objects to
            // find it.
            DestroyingHouse house = controller._destroyingLevel!.GetComponentInChildren<DestroyingHouse>(includeInactive: true)!;
            // Looks at the whole parent chain, because either the house itself or the set above it
            // may be the one switched off.
            Assert.False(house.GameObject.ActiveInHierarchy);
            DestroyingHouseCanvas screen = controller._destroyingLevel.GetComponentInChildren<DestroyingHouseCanvas>(includeInactive: true)!;
            Assert.False(screen.Slider!.GameObject.ActiveInHierarchy);
            Assert.False(screen.BuildButton!.GameObject.ActiveInHierarchy);
            if (stage == 1)
            {
                // The set stays out for the mowing; only the house has taken itself away.
                Assert.True(controller._destroyingLevel.ActiveSelf);
            }
        }
        finally
        {
            FlowGame.CloseStores(dir);
        }
    }
}
