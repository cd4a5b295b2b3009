using Brickfield.Content.Autoplay;
using Brickfield.Engine.Storage;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Player;
using Brickfield.Game.UI;

namespace Brickfield.Playthrough.Tests.Stage0;

public sealed class FirstStageThroughTheLoaderTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "brickfield-game-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void AFreshGameStartsOnTheDogHouseAndAfterBuildingItARestartGoesOnToTheNextStage()
    {
        int currency;
        using (var game = new GamePlayer(_dataDirectory))
        {
            Assert.Equal(0, DataController.Stage);
            Assert.True(game.Loader.LevelControllers[0].GameObject.ActiveSelf);
            // Stage 0's own items: the later stages' sites are in the scene too, inactive.
            List<ConstructItem> items = game.Loader.LevelControllers[0].GameObject.GetComponentsInChildren<ConstructItem>(true);
            Assert.Equal(6, items.Count);
            PlayerCollectionController player = EngineObject.FindObjectOfType<PlayerCollectionController>()!;
            SellTrigger stall = EngineObject.FindObjectOfType<SellTrigger>()!;

            // timeline: the shed is knocked down; two trips of a full stack build floor, walls, roof and door,
            // with the drill and hammer jobs between; their pay buys the block machine, whose blocks build the
            // doorstep and the stepping stones; the level waits for the guided lessons' end; the rest is sold.
            game.PlayUntil(() => DataController.Stage == 1, 360, "building the dog house and its jobs");
            game.Host.RunFor(1.5);
            Assert.True(EngineObject.FindObjectOfType<WinCanvas>()!.IsShown);
            Assert.Equal(1, DataController.Stage);
            game.PlayUntil(() => game.Pilot.Goal == AutopilotGoal.Done && !stall.IsSelling, 60, "selling the rest");
            Assert.Empty(player.AllParts);
            currency = DataController.Currency;
            // Building rewards and sales paid for the block machine and what else the builder bought.
            Assert.True(DataController.IsConverterBought(0));
            Assert.InRange(currency, 0, 28 * 50);
        }

        using (var again = new GamePlayer(_dataDirectory))
        {
            Assert.Equal(currency, DataController.Currency);
            Assert.Equal(1, DataController.Stage);
            Assert.True(again.Loader.LevelControllers[1].GameObject.ActiveSelf);
            Assert.False(again.Loader.LevelControllers[0].GameObject.ActiveSelf);
            Assert.Equal(new List<int> { 0 }, Stores.Objects.Load(ConstructionSaverManager.BUILT_KEY + LevelsEnum.LevelDog, new List<int>()));
        }
    }

    public void Dispose()
    {
        Stores.UseMemory();
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }
}
