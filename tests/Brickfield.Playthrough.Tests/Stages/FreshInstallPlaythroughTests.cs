/*
 * Plays whole games with a PilotCrew and checks the progress they leave behind. PlayFreshInstall
 * runs one game from an empty directory and gathers an Outcome from the stores, the wallet and the
 * recorded analytics; one test checks it against fixed values, another compares two frame rates.
 * The last test prepares a save in the middle of stage 1 and picks the game up there.
 */
using Brickfield.Content.Autoplay;
using Brickfield.Engine.Storage;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Flow;
using Brickfield.Game.Platform;
using Brickfield.Playthrough.Tests.Stage0;

namespace Brickfield.Playthrough.Tests.Stages;

/// <summary>The path every new player takes, nothing set up beforehand: every demolition and the mowing are played.</summary>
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
        Outcome outcome = PlayFreshInstall(1f / 60f);

        // The closing 0 is the return to the first stage after stage 4, the point at which
        // PlayFreshInstall stops.
        Assert.Equal(new List<int> { 0, 1, 2, 3, 4, 0 }, outcome.Stages);
        Assert.Equal(new[] { true, true, true }, outcome.HousesDown);
        Assert.True(outcome.LawnMowed, "lawn of stage 1 mowed");
        Assert.True(outcome.Sold, "the market stall paid for parts");
    }

    [Fact]
    public void AtThirtyFramesASecondThePlaythroughEndsAsAtSixty()
    {
        Outcome sixty = PlayFreshInstall(1f / 60f);
        // The second run must be a fresh install as well. The stores leave the directory first,
        // then it is deleted with the progress of the first run; otherwise the game would resume
        // at level 4.
        Stores.UseMemory();
        Directory.Delete(_dataDirectory, recursive: true);

        Outcome thirty = PlayFreshInstall(1f / 30f);

        Assert.Equal(sixty.Stages, thirty.Stages);
        Assert.Equal(sixty.HousesDown, thirty.HousesDown);
        Assert.Equal(sixty.LawnMowed, thirty.LawnMowed);
        Assert.Equal(sixty.Sold, thirty.Sold);
        // The same buildings completed item by item in the same order, whatever the frame rate.
        Assert.Equal(sixty.Completions, thirty.Completions);
    }

    private Outcome PlayFreshInstall(float frameTime)
    {
        using var game = new GamePlayer(_dataDirectory, frameTime) { Crew = new PilotCrew() };
        var stages = new List<int>();
        bool sold = false;
        // The condition doubles as a recorder, since it is evaluated again and again during play.
        game.PlayUntil(() =>
        {
            // The wallet keeps just its latest change, so a sale is latched as soon as it is seen;
            // a later change would hide it.
            sold |= Wallet.LastChange.Source == CurrencySource.Sale && Wallet.LastChange.Delta > 0;
            // A stage is added only when it differs from the last one noted: readings of 0, 0, 1,
            // 1, 2 give 0, 1, 2.
            if (stages.Count == 0 || stages[^1] != DataController.Stage)
            {
                stages.Add(DataController.Stage);
            }

            // Stage 0 is also where the game begins, so the level has to be tested with it, or
            // play would stop at once.
            return DataController.Level == 4 && DataController.Stage == 0;
        }, WholePass.Seconds + 600, "a fresh install through all four stages");

        var analytics = (EventLogAnalytics)PlatformServices.Analytics;
        return new Outcome(
            stages,
            new[] { 1, 2, 3 }.Select(DataController.IsHouseDestroyedOnLevel).ToArray(),
            DataController.IsGrassMechanicCompletedOnLevel(1),
            sold,
            analytics.Recorded.Where(e => e.StartsWith("Item_completed", StringComparison.Ordinal)).ToList());
    }

    /// <summary>
    /// Record equality would compare the lists and the array by reference, so the tests compare the
    /// members one by one.
    /// </summary>
    private sealed record Outcome(List<int> Stages, bool[] HousesDown, bool LawnMowed, bool Sold, List<string> Completions);

    [Fact]
    public void RestartedInsideTheMowingThePilotsFinishTheLawnAndPressBuild()
    {
        Assert.True(Stores.Open(_dataDirectory));
        DataController.Level = 1;
        DataController.Stage = 1;
        // The house is down but the lawn is not marked as mowed, which is what makes the loader
        // open stage 1 in mowing mode.
        DataController.SetDestroyedHouseLevel(1, true);
        Stores.UseMemory();
        using var game = new GamePlayer(_dataDirectory) { Crew = new PilotCrew() };
        Assert.Equal(StageLoadMode.Mowing, game.Loader.LevelControllers[1].LastMode);

        game.PlayUntil(() => game.Loader.LevelControllers[1].LastMode == StageLoadMode.Building, 300, "the lawn mowed and Build pressed");

        Assert.True(DataController.IsGrassMechanicCompletedOnLevel(1));
        // Shows that the pilot pressed Build, so the change to building mode did not come about
        // without it.
        Assert.True(game.Crew.Mowing.TappedBuild);
    }
}
