/*
 * Walks the game through its stage advances and checks what is stored, shown and reported
 * afterwards. The first test plays one pass over stages 0 to 3, advancing by the debug button or
 * by the win screen and the map, until the scene starts over. The second starts from a stored
 * stage of 4, one past the last. Both open the stores before they save anything and close them in
 * a finally block, because the values written through DataController and Stores are static state
 * that the started game reads.
 */
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;
using Brickfield.Game.Platform;
using Brickfield.Game.Services;
using Brickfield.Game.UI;

namespace Brickfield.Game.Tests.Flow;

public sealed class LevelAdvanceTests
{
    [Fact]
    public void DebugButtonAndTheWinScreenWithTheMapWalkEveryStageAndTheSceneStartsOver()
    {
        string dir = FlowGame.OpenStores();
        try
        {
            FlowGame game = FlowGame.Start(debugPanel: true, eventsDirectory: dir);
            Cheat cheat = EngineObject.FindObjectOfType<Cheat>()!;
            Assert.True(cheat.IsOpen);
            var closed = new List<int>();
            // Collects the stages in the order they are closed. The list is compared after three
            // advances, so it must then read 0, 1, 2.
            Messenger.Register<int>(MessagesKeys.CLOSE_CURRENT_LEVEL, closed.Add);

            // Stage 0 -> 1 with the debug panel.
            Stores.Objects.Save("CONSTRUCTION_House", 3);
            // The construction and its counter are left in the stores on purpose: the construction
            // has to survive an advance within the pass, and both have to be gone once stage 3 is
            // finished.
            Stores.Preferences.SetInt("BuiltItemsCount_House", 3);
            DataController.SaveSpawnParts(0, 9);
            cheat._nextLevelButton!.Click();
            Assert.Equal((1, 1), (DataController.Level, DataController.Stage));
            Assert.Equal(new[] { "Stage 1" }, FlowGame.ActiveStages(game.Loader));
            Assert.Equal(StageLoadMode.Demolition, game.Stage(1).LastMode);
            Assert.Equal(0, DataController.GetSpawnParts(0));
            Assert.True(Stores.Objects.Has("CONSTRUCTION_House"), "the construction of the pass stays until the scene starts over");

            // Stage 1 -> 2 through the win screen and the map, as the level's final node leaves it.
            FlowGame.CompleteStage();
            game.WinAndPlayOnMap();
            Assert.Equal((2, 2), (DataController.Level, DataController.Stage));
            Assert.Equal(new[] { "Stage 2" }, FlowGame.ActiveStages(game.Loader));
            Assert.Equal(StageLoadMode.Demolition, game.Stage(2).LastMode);
            Assert.False(DataController.IsGlobalMapOpen);
            Assert.Equal(LevelMarkState.Completed, DataController.GetLevelMarkState(2));

            // Stage 2 -> 3, house already down on level 3: building mode.
            DataController.SetDestroyedHouseLevel(3, true);
            // The destroyed flag has to be stored before this click, because the mode is chosen as
            // the stage opens; without it, level 3 would open in Demolition.
            cheat._nextLevelButton.Click();
            Assert.Equal(new[] { "Stage 3" }, FlowGame.ActiveStages(game.Loader));
            Assert.Equal(StageLoadMode.Building, game.Stage(3).LastMode);
            Assert.Equal(new[] { 0, 1, 2 }, closed);

            // The last stage: everything of the pass is wiped, the screen fades and the scene starts over.
            FlowGame.CompleteStage();
            // Not waiting for the fade lets the test look in between the two scenes: the stores
            // are wiped and no camera is registered, while the fade still covers the screen.
            game.WinAndPlayOnMap(waitForFade: false);
            // The level keeps counting while the stage wraps: four advances from level 0, stage 0
            // give level 4, stage 0.
            Assert.Equal((4, 0), (DataController.Level, DataController.Stage));
            Assert.False(Stores.Objects.Has("CONSTRUCTION_House"));
            Assert.False(Stores.Preferences.Has("BuiltItemsCount_House"), "the new pass numbers its items from 1 again");
            Assert.False(Messenger.HasKey(MessagesKeys.NEXT_LEVEL_CLICKED));
            Assert.Empty(CameraSwitcher.RegisteredCameras);
            Assert.Equal(GameplaySceneName, SceneManager.ActiveScene.Name);
            FadeCanvas fade = EngineObject.FindObjectOfType<FadeCanvas>()!;
            Assert.True(fade.IsShown);

            // The count is read, and counting set up again, before any more frames run, so the one
            // extra load below belongs to the new scene.
            int loadedBefore = game.LevelLoadedCount;
            game.CountLevelLoaded();
            game.RunUntilGameplay();
            Assert.Equal(new[] { "Stage 0" }, FlowGame.ActiveStages(game.Loader));
            Assert.Equal(StageLoadMode.FirstStage, game.Stage(0).LastMode);
            Assert.Equal(loadedBefore + 1, game.LevelLoadedCount);
            Assert.Equal(4, DataController.Level);
            Assert.Equal("level4", game.Ads.BannerPlacement);

            // Every level reports its start, also those that start in the running scene; stages opened in
            // demolition mode report the start of the demolition; level 3's house was already down.
            string[] expected =
            {
                "First_login", "Session_start", "Level_start 0", "Bulldozer_start 0", "Level_end 1", "Level_start 1", "Bulldozer_start 1", "Level_end 2",
                "Level_start 2", "Bulldozer_start 2", "Level_end 3", "Level_start 3", "Level_end 4", "Level_start 4", "Bulldozer_start 4",
            };
            // Order matters as well as content. Leaving a level is reported with the number of the
            // next one, so level 0 ends with "Level_end 1", directly before "Level_start 1".
            Assert.Equal(expected, game.Analytics.Recorded);
            // The log holds one JSON object per line with the name under "event", so the file can
            // be compared with the same list as the in-memory recorder.
            string[] logged = File.ReadAllLines(Path.Combine(dir, EventLogAnalytics.FileName))
                .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("event").GetString()!)
                .ToArray();
            Assert.Equal(expected, logged);
        }
        finally
        {
            FlowGame.CloseStores(dir);
        }
    }

    [Fact]
    public void StoredStagePastTheLastStageFinishesThePendingAdvanceAndGoesOnAtStageZero()
    {
        string dir = FlowGame.OpenStores();
        try
        {
            // Closed between the last stage's final node and the advance.
            DataController.Level = 8;
            // Level 8 already includes the finished stage, so the pending advance may only wrap
            // the stage from 4 to 0; the level must still be 8 afterwards.
            DataController.Stage = 4;
            // These leftovers of the finished pass give the start something to wipe; without them
            // the checks for zero parts and no built items would pass on empty stores.
            DataController.SaveSpawnParts(1, 5);
            Stores.Objects.Save("BUILT_ITEMS0", new List<int> { 1, 2 });

            FlowGame game = FlowGame.Start();
            game.CountLevelLoaded();
            game.RunUntilGameplay();

            Assert.Equal(0, DataController.Stage);
            Assert.Equal(8, DataController.Level);
            Assert.False(Stores.Objects.Has("BUILT_ITEMS0"));
            Assert.Equal(0, DataController.GetSpawnParts(1));
            Assert.Equal(new[] { "Stage 0" }, FlowGame.ActiveStages(game.Loader));
            Assert.Equal(StageLoadMode.FirstStage, game.Stage(0).LastMode);
            Assert.Equal(1, game.LevelLoadedCount);
            Assert.Contains("Level_start 8", game.Analytics.Recorded);
        }
        finally
        {
            FlowGame.CloseStores(dir);
        }
    }

    private const string GameplaySceneName = LoaderManager.GameplaySceneName;
}
