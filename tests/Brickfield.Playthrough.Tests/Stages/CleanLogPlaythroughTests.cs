/*
 * Plays the building stages from start to scene reload while a LogCapture listens, then fails with
 * the text of each line at warning level or above that does not begin with a known chatter prefix.
 * Demolition and mowing are marked as done in the stores beforehand, so the pilot goes straight to
 * building.
 */
using Brickfield.Engine.Logging;
using Brickfield.Engine.Storage;
using Brickfield.Game.Core;
using Brickfield.Playthrough.Tests.Stage0;
using Brickfield.Tests.Shared;

namespace Brickfield.Playthrough.Tests.Stages;

public sealed class CleanLogPlaythroughTests : IDisposable
{
    // Progress chatter still written at error or warning level; it carries no fault and is due to move to info.
    private static readonly string[] Chatter =
    {
        "v1 ", "PointerUniversal enabled", "LogEvent====", "ConstructionSaverManager Start ", "| LEVEL UPDATED |",
        "InterstitialsController ", "OnSaverReady ", "No connectivity probe address is configured",
    };

    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "brickfield-clean-log-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void PlayingAllFourStagesAndTheSceneReloadLogsNoWarningOrError()
    {
        // The capture starts before the stores open, so that their messages are checked too.
        using var log = new LogCapture();
        Assert.True(Stores.Open(_dataDirectory));
        for (int stage = 1; stage <= 3; stage++)
        {
            DataController.SetDestroyedHouseLevel(stage, true);
        }

        DataController.SetGrassMechanicCompletedOnLevel(1, true);
        // Leaves the directory's stores, so that the game opens them itself and finds the prepared
        // progress.
        Stores.UseMemory();

        using var game = new GamePlayer(_dataDirectory);
        game.Pilot.TapThroughScreens = true;
        // Level 4 alone is not enough: the loader must also be back at its first controller, which
        // shows that the reload has happened.
        game.PlayUntil(() => DataController.Level == 4 && game.Loader != null && game.Loader.GetCurrentLevel() == game.Loader.LevelControllers[0], WholePass.Seconds, "playing the dog house and stages 1 to 3");
        // Two more seconds let late messages from the reloaded scene arrive.
        game.Host.RunFor(2);

        string[] faults = log.Lines
            .Where(l => l.Level >= LogLevel.Warning && !Chatter.Any(c => l.Message.StartsWith(c, StringComparison.Ordinal)))
            .Select(l => $"[{l.Level}] {l.Message}")
            .ToArray();
        Assert.True(faults.Length == 0, string.Join("\n", faults));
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
