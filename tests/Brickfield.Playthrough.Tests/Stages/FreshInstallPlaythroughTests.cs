using Brickfield.Content.Autoplay;
using Brickfield.Engine.Storage;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Flow;
using Brickfield.Playthrough.Tests.Stage0;

namespace Brickfield.Playthrough.Tests.Stages;

/// <summary>The path every new player takes, nothing set up beforehand: every demolition and the mowing are played.</summary>
[Collection("Engine")]
public sealed class FreshInstallPlaythroughTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "brickfield-fresh-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Stores.UseMemory();
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }

    [Fact]
    public void FromAFreshInstallThePilotsPlayEveryStageThroughDemolitionAndMowing()
    {
        using var game = new GamePlayer(_dataDirectory) { Crew = new PilotCrew() };
        var stages = new List<int>();
        bool sold = false;
        game.PlayUntil(() =>
        {
            sold |= Wallet.LastChange.Source == CurrencySource.Sale && Wallet.LastChange.Delta > 0;
            if (stages.Count == 0 || stages[^1] != DataController.Stage)
            {
                stages.Add(DataController.Stage);
            }

            return DataController.Level == 4 && DataController.Stage == 0;
        }, 1800, "a fresh install through all four stages");

        Assert.Equal(new List<int> { 0, 1, 2, 3, 4, 0 }, stages);
        for (int level = 1; level <= 3; level++)
        {
            Assert.True(DataController.IsHouseDestroyedOnLevel(level), $"house of stage {level} knocked down");
        }

        Assert.True(DataController.IsGrassMechanicCompletedOnLevel(1), "lawn of stage 1 mowed");
        Assert.True(sold, "the market stall paid for parts");
    }

    [Fact]
    public void RestartedInsideTheMowingThePilotsFinishTheLawnAndPressBuild()
    {
        Assert.True(Stores.Open(_dataDirectory));
        DataController.Level = 1;
        DataController.Stage = 1;
        DataController.SetDestroyedHouseLevel(1, true);
        Stores.UseMemory();
        using var game = new GamePlayer(_dataDirectory) { Crew = new PilotCrew() };
        Assert.Equal(StageLoadMode.Mowing, game.Loader.LevelControllers[1].LastMode);

        game.PlayUntil(() => game.Loader.LevelControllers[1].LastMode == StageLoadMode.Building, 300, "the lawn mowed and Build pressed");

        Assert.True(DataController.IsGrassMechanicCompletedOnLevel(1));
        Assert.True(game.Crew.Mowing.TappedBuild);
    }
}
