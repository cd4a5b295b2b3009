using Brickfield.Content.Autoplay;
using Brickfield.Content.Stages;
using Brickfield.Engine.Storage;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Customisation;
using Brickfield.Game.Economy;
using Brickfield.Game.Flow;
using Brickfield.Game.Player;
using Brickfield.Game.UI;

namespace Brickfield.Playthrough.Tests.Stage0;

public sealed class FirstStageThroughTheLoaderTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "brickfield-game-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void AFreshGameStartsOnTheDogHouseAndAfterBuildingItARestartGoesOnToTheNextPlot()
    {
        int currency;
        using (var game = new GamePlayer(_dataDirectory))
        {
            Assert.Equal(0, DataController.Stage);
            LevelController stage = game.Loader.LevelControllers[0];
            Assert.True(stage.GameObject.ActiveSelf);
            // The dog house is the stage's first building; the later plots' buildings wait for their offers.
            List<ConstructItem> items = stage.LevelConstructionSaver!.SaversList[0].GetComponent<ConstructionManager>()!.Items;
            Assert.Equal(6, items.Count);
            PlayerCollectionController player = EngineObject.FindObjectOfType<PlayerCollectionController>()!;
            SellTrigger stall = EngineObject.FindObjectOfType<SellTrigger>()!;
            BuildingPickItem garage = stage.LevelPickerController!.PickItems.First(item => item.Type == BuildingsType.Garage);

            // timeline: the shed is knocked down; two trips of a full stack build floor, walls, roof and door,
            // with the drill and hammer jobs between; their pay buys the block machine, whose blocks build the
            // doorstep and the stepping stones; the guided lessons' end; the finished house gets its roof colour
            // and wall pattern; then the garage's plot is offered.
            game.PlayUntil(() => items.TrueForAll(i => i.IsFull) && garage.IsOffered, 360, "building the dog house and its jobs");
            SavedColor roof = ColorPicker.LoadStored(DogHouseLook.ColorPickerIndex)!;
            Assert.Equal(DogHouseLook.RoofColors[1], roof.ToColor());
            Assert.Equal(0, DataController.Stage);
            Assert.False(EngineObject.FindObjectOfType<WinCanvas>()!.IsShown);
            Assert.Equal(new List<int> { 0 }, Stores.Objects.Load(ConstructionSaverManager.BUILT_KEY + LevelsEnum.LevelDog, new List<int>()));
            // Building rewards and sales paid for the block machine.
            Assert.True(DataController.IsConverterBought(0));
            currency = DataController.Currency;
            Assert.InRange(currency, 0, 28 * 50);
        }

        using (var again = new GamePlayer(_dataDirectory))
        {
            Assert.Equal(currency, DataController.Currency);
            Assert.Equal(0, DataController.Stage);
            LevelController stage = again.Loader.LevelControllers[0];
            again.Host.RunFrames(3);
            List<ConstructItem> items = stage.LevelConstructionSaver!.SaversList[0].GetComponent<ConstructionManager>()!.Items;
            Assert.All(items, item => Assert.True(item.IsFull && item.GameObject.ActiveInHierarchy, item.Name));
            Assert.True(stage.LevelPickerController!.PickItems.First(item => item.Type == BuildingsType.Garage).IsOffered, "the garage offered again");
            // The make-over survives the restart and is not asked again.
            Assert.Equal(DogHouseLook.RoofColors[1], ColorPicker.LoadStored(DogHouseLook.ColorPickerIndex)!.ToColor());
            Assert.Equal(1, Stores.Preferences.GetInt(TexturePicker.SaveTextureKey + DogHouseLook.TexturePickerIndex, -1));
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
