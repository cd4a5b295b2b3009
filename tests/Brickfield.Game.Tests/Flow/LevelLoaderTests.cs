/*
 * Checks what a start of the game makes of the stored level, stage and flags: which stage opens,
 * in which StageLoadMode, whether the map comes first, and which events are reported. Tests that
 * need a prepared state open the stores, write through DataController and only then call
 * FlowGame.Start, since the start reads those values. LastMode on the stage's LevelController then
 * tells how it was loaded. The choice of mode is also tested alone through ChooseMode, and the
 * last tests broadcast the build button's message to see a stage reload or stay as it is.
 */
using Brickfield.Engine.Storage;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;

namespace Brickfield.Game.Tests.Flow;

public sealed class LevelLoaderTests
{
    [Fact]
    public void FreshInstallWithoutTheFirstMapStartsTheTutorialAndStageZeroAndReportsTheLevelOnce()
    {
        FlowGame game = FlowGame.Start(mapOnFirstLevel: false);

        Assert.Equal(new[] { "Stage 0" }, FlowGame.ActiveStages(game.Loader));
        Assert.Equal(StageLoadMode.FirstStage, game.Stage(0).LastMode);
        Assert.True(game.MovementTutorial.IsStarted);
        Assert.False(game.Map.IsOpen);
        // Stage 0 opens with the old shed beside the plot.
        Assert.Equal(new[] { "First_login", "Session_start", "Level_start 0", "Bulldozer_start 0" }, game.Analytics.Recorded);
        // The start is remembered per level under a key that ends in the level's number, and in
        // the preferences, so it can outlive the run.
        Assert.Equal(1, Stores.Preferences.GetInt("Level_Start_Event_Sent_0", 0));
        Assert.Equal("level0", game.Ads.BannerPlacement);
        Assert.Equal(1, game.LevelLoadedCount);
        Assert.Equal(60, Time.TargetFrameRate);
    }

    [Fact]
    public void FreshInstallWithTheFirstMapWaitsForTheMapAndARestartBeforeItClosesGoesToStageZero()
    {
        string dir = FlowGame.OpenStores();
        try
        {
            FlowGame game = FlowGame.Start(mapOnFirstLevel: true);
            Assert.True(game.Map.IsOpen);
            Assert.True(game.Map.IsFirstLevel);
            Assert.True(DataController.IsFirstLevelMapWasOpen);
            // The map of the first level is tracked by its own flag, so the global map's flag
            // stays false although a map is open.
            Assert.False(DataController.IsGlobalMapOpen);
            // LastMode is null until a stage has been loaded, so null here shows that the open map
            // holds stage 0 back.
            Assert.Null(game.Stage(0).LastMode);
            Assert.False(game.MovementTutorial.IsStarted);
            // The banner, the start event and the loaded message still follow the map.
            Assert.Equal("level0", game.Ads.BannerPlacement);
            Assert.Contains("Level_start 0", game.Analytics.Recorded);
            Assert.Equal(1, game.LevelLoadedCount);

            // Closing the map loads the stage.
            game.PlayOnMap(0);
            Assert.Equal(StageLoadMode.FirstStage, game.Stage(0).LastMode);

            // A restart before the map was closed would not show it again either.
            DataController.IsFirstLevelMapWasOpen = true;
            FlowGame again = FlowGame.Start(mapOnFirstLevel: true);
            Assert.False(again.Map.IsOpen);
            Assert.True(again.MovementTutorial.IsStarted);
            Assert.Equal(StageLoadMode.FirstStage, again.Stage(0).LastMode);
            // The second game runs on the same stores, where level 0 is already marked as
            // reported, so its own recorder must not hold the event again.
            Assert.DoesNotContain("Level_start 0", again.Analytics.Recorded);
        }
        finally
        {
            FlowGame.CloseStores(dir);
        }
    }

    [Fact]
    public void RestartWhileTheMapIsOpenReopensItAtTheStoredLevelAndLoadsNothing()
    {
        string dir = FlowGame.OpenStores();
        try
        {
            // Level 2, stage 2 and an open map describe a game closed after the advance was stored
            // but before the player left the map.
            DataController.Level = 2;
            DataController.Stage = 2;
            DataController.IsGlobalMapOpen = true;

            FlowGame game = FlowGame.Start();

            Assert.True(game.Map.IsOpen);
            Assert.False(game.Map.IsFirstLevel);
            Assert.Equal(LevelMarkState.Active, DataController.GetLevelMarkState(2));
            // Being active and being loaded are separate: the object of stage 2 is switched on
            // behind the map, while its LastMode is still null.
            Assert.Equal(new[] { "Stage 2" }, FlowGame.ActiveStages(game.Loader));
            Assert.Null(game.Stage(2).LastMode);
            Assert.Equal(0, game.LevelLoadedCount);
            Assert.Null(game.Ads.BannerPlacement);
            // First_login is filtered out so that the check holds whether or not this run counts
            // as a first login.
            Assert.Equal(new[] { "Session_start" }, game.Analytics.Recorded.Where(e => e != "First_login"));

            // Play goes on to the next stage.
            game.PlayOnMap(2);
            // The stored stage was already 2, so playing loads that stage and does not advance to
            // 3. The active stage is the same as before; what changes is LastMode, and Level_end 2
            // is reported only now.
            Assert.Equal(new[] { "Stage 2" }, FlowGame.ActiveStages(game.Loader));
            Assert.NotNull(game.Stage(2).LastMode);
            Assert.Contains("Level_end 2", game.Analytics.Recorded);
        }
        finally
        {
            FlowGame.CloseStores(dir);
        }
    }

    [Fact]
    public void RestartingTheSameLevelReportsItsStartOnlyOnce()
    {
        string dir = FlowGame.OpenStores();
        try
        {
            DataController.Level = 5;
            DataController.Stage = 1;
            int starts = 0;
            for (int run = 0; run < 3; run++)
            {
                // Each round starts a new game over the same stores. The start event therefore
                // adds up to 1 + 0 + 0, while the loaded message comes once in every run.
                FlowGame game = FlowGame.Start();
                starts += game.Analytics.Recorded.Count(e => e == "Level_start 5");
                Assert.Equal(1, game.LevelLoadedCount);
            }

            Assert.Equal(1, starts);
        }
        finally
        {
            FlowGame.CloseStores(dir);
        }
    }

    /// <summary>
    /// The rows spell out the order in which the flags count. Stage 0 ignores both. On stage 1
    /// mowed grass decides first and gives Building; with unmowed grass a destroyed house gives
    /// Mowing and a standing one Demolition. On stages 2 and 3 only the house matters, so stage 2
    /// with mowed grass and a standing house is still Demolition.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, StageLoadMode.FirstStage)]
    [InlineData(0, true, true, StageLoadMode.FirstStage)]
    [InlineData(1, true, false, StageLoadMode.Building)]
    [InlineData(1, true, true, StageLoadMode.Building)]
    [InlineData(1, false, true, StageLoadMode.Mowing)]
    [InlineData(1, false, false, StageLoadMode.Demolition)]
    [InlineData(2, true, true, StageLoadMode.Building)]
    [InlineData(2, true, false, StageLoadMode.Demolition)]
    [InlineData(3, false, true, StageLoadMode.Building)]
    [InlineData(3, false, false, StageLoadMode.Demolition)]
    public void StoredStageAndTheLevelsFlagsChooseTheLoadingMode(int stage, bool grassMowed, bool houseDestroyed, StageLoadMode expected)
    {
        // A host is enough here: ChooseMode works from the stored flags and needs no started game.
        _ = new HeadlessHost();
        const int level = 7;
        DataController.SetGrassMechanicCompletedOnLevel(level, grassMowed);
        DataController.SetDestroyedHouseLevel(level, houseDestroyed);
        // Another level's flags must not leak in.
        DataController.SetGrassMechanicCompletedOnLevel(level + 1, !grassMowed);
        // Level 8 gets the opposite flags, so reading the wrong level gives a wrong mode. For
        // stage 2 with mowed grass and a standing house, level 8 has its house down and would
        // yield Building where Demolition is expected.
        DataController.SetDestroyedHouseLevel(level + 1, !houseDestroyed);

        Assert.Equal(expected, LevelController.ChooseMode(stage, level));
    }

    /// <summary>
    /// The grass flag is left unset in these rows, which is why stage 1 with a destroyed house
    /// comes out as Mowing.
    /// </summary>
    [Theory]
    [InlineData(0, false, StageLoadMode.FirstStage)]
    [InlineData(0, true, StageLoadMode.FirstStage)]
    [InlineData(2, false, StageLoadMode.Demolition)]
    [InlineData(2, true, StageLoadMode.Building)]
    [InlineData(1, true, StageLoadMode.Mowing)]
    public void EachModeLaysTheSharedObjectsOut(int stage, bool houseDestroyed, StageLoadMode mode)
    {
        string dir = FlowGame.OpenStores();
        try
        {
            DataController.Level = 3;
            DataController.Stage = stage;
            DataController.SetDestroyedHouseLevel(3, houseDestroyed);
            FlowGame game = FlowGame.Start();
            LevelController controller = game.Stage(stage);
            SpawnConfiguration c = game.Config;

            Assert.Equal(mode, controller.LastMode);
            // The first stage is laid out like a building stage, with the player, the part spawner
            // and the sell trigger in use. Demolition and Mowing hide them and mark the states as
            // saved.
            bool building = mode is StageLoadMode.FirstStage or StageLoadMode.Building;
            Assert.Equal(building, controller._buildingLevel!.ActiveSelf);
            Assert.Equal(!building, controller._destroyingLevel!.ActiveSelf);
            Assert.Equal(building, c.PlayerTransform!.GameObject.ActiveSelf);
            Assert.Equal(building, c.PartSpawnerTransform!.GameObject.ActiveSelf);
            Assert.Equal(building, c.SellTriggerTransform!.GameObject.ActiveSelf);
            Assert.Equal(!building, controller.IsStatesSaved);
            Assert.Equal(building, c.BlocksConverterTranform!.GameObject.ActiveSelf);
            Assert.Equal(building, c.CartTransform!.GetChild(0).GameObject.ActiveSelf);
            // The bulldozer also stands on stage 0 as long as the house does. Of the rows above,
            // (0, false) and (2, false) show it and the other three do not.
            bool bulldozer = mode == StageLoadMode.Demolition || (mode == StageLoadMode.FirstStage && !houseDestroyed);
            Assert.Equal(bulldozer, c.Bulldozer!.GameObject.ActiveSelf);
            if (building)
            {
                Assert.Equal(controller._playerSpawnPoint!.Position, c.PlayerTransform.Position);
                Assert.Equal(controller._blocksConverterSpawnPoint!.Position, c.SellingBlocksConverterTransform!.Position);
                Assert.Equal(controller._cartPoint!.Position, c.CartTransform.Position);
            }

            // Stage 0 with a destroyed house is included although the bulldozer is hidden there:
            // it is put in its place whether it is shown or not.
            if (mode is StageLoadMode.FirstStage or StageLoadMode.Demolition)
            {
                Assert.Equal(controller._bulldozerPoint!.Position, c.Bulldozer.Transform.Position);
            }

            // The demolition stage looks through the bulldozer's camera, the others through the player's, except
            // where a driven machine's step opens the building: stage 0's shed, stage 2's road roller.
            bool shed = mode == StageLoadMode.FirstStage && !houseDestroyed;
            bool roller = stage == 2 && mode == StageLoadMode.Building;
            // The cameras are compared after two more frames. At most one of the three is active:
            // the bulldozer's for (0, false) and (2, false), the road roller's for (2, true), the
            // player's for (0, true), and none of them for the Mowing row.
            game.Host.RunFrames(2);
            Assert.Equal(mode == StageLoadMode.Demolition || shed, CameraSwitcher.IsActiveCamera(game.BulldozerCamera));
            Assert.Equal(roller, CameraSwitcher.IsActiveCamera(game.RoadRollerCamera));
            Assert.Equal(building && !shed && !roller, CameraSwitcher.IsActiveCamera(game.PlayerCamera));
        }
        finally
        {
            FlowGame.CloseStores(dir);
        }
    }

    [Fact]
    public void BuildButtonReloadsStagesFromTwoOnAndRestoresTheHiddenMachines()
    {
        string dir = FlowGame.OpenStores();
        try
        {
            DataController.Level = 2;
            DataController.Stage = 2;
            FlowGame game = FlowGame.Start();
            LevelController stage = game.Stage(2);
            SpawnConfiguration c = game.Config;
            Assert.Equal(StageLoadMode.Demolition, stage.LastMode);
            // The shop has to be hidden at this point, otherwise finding it active after the
            // reload would not show that anything was restored.
            Assert.False(c.UpgradeShopTransform!.GameObject.ActiveSelf);

            // The demolition is done: the build button brings the stage back in building mode.
            DataController.SetDestroyedHouseLevel(2, true);
            // The reload chooses the mode anew from the stored flags, so the house must be marked
            // as destroyed before the broadcast; with the flag unset the stage would come back in
            // Demolition.
            Brickfield.Engine.Messaging.Messenger.Broadcast(MessagesKeys.BUILD_BUTTON_CLICKED);

            Assert.Equal(StageLoadMode.Building, stage.LastMode);
            Assert.True(c.UpgradeShopTransform.GameObject.ActiveSelf);
            Assert.True(c.BotsOffloadingPointTransform!.GameObject.ActiveSelf);
            Assert.False(c.Bulldozer!.GameObject.ActiveSelf);
            Assert.True(c.PlayerTransform!.GameObject.ActiveSelf);
        }
        finally
        {
            FlowGame.CloseStores(dir);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void BuildButtonIsLeftToTheSideMechanicsOnTheFirstTwoStages(int stage)
    {
        string dir = FlowGame.OpenStores();
        try
        {
            DataController.Level = 1;
            DataController.Stage = stage;
            FlowGame game = FlowGame.Start();
            StageLoadMode? before = game.Stage(stage).LastMode;
            // LastMode alone cannot reveal a reload, because unchanged flags would lead to the
            // same mode again. The player is therefore moved far from the spawn point: a reload in
            // a building layout would put him back there.
            game.Config.PlayerTransform!.Position = new System.Numerics.Vector3(100f, 0f, 100f);

            Brickfield.Engine.Messaging.Messenger.Broadcast(MessagesKeys.BUILD_BUTTON_CLICKED);

            Assert.Equal(before, game.Stage(stage).LastMode);
            Assert.Equal(new System.Numerics.Vector3(100f, 0f, 100f), game.Config.PlayerTransform.Position);
        }
        finally
        {
            FlowGame.CloseStores(dir);
        }
    }
}
