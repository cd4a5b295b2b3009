using Brickfield.Engine.Storage;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Playthrough.Tests.Stage0;

namespace Brickfield.Playthrough.Tests.Stages;

public sealed class TwoGamesAtOnceTests : IDisposable
{
    private readonly string[] _dataDirectories =
    {
        Path.Combine(Path.GetTempPath(), "brickfield-twin-a-" + Guid.NewGuid().ToString("N")),
        Path.Combine(Path.GetTempPath(), "brickfield-twin-b-" + Guid.NewGuid().ToString("N")),
    };

    [Fact]
    public void TwoWholeGamesOnTwoThreadsAtOnceEachPlayTheDogHouseOnTheirOwnProgress()
    {
        // The same start on both: any state the two games shared would show as a difference between them.
        int[] startBalance = { 250, 250 };
        var outcome = new (int Stage, int Earned, int Level)[2];
        var errors = new Exception?[2];
        using var together = new Barrier(2);
        Thread[] threads = Enumerable.Range(0, 2).Select(t => new Thread(() =>
        {
            try
            {
                Assert.True(Stores.Open(_dataDirectories[t]));
                Wallet.Add(startBalance[t], CurrencySource.Debug);
                Stores.UseMemory();

                // Both load their scenes, the art and the sounds at the same moment.
                together.SignalAndWait();
                using var game = new GamePlayer(_dataDirectories[t]);
                game.PlayUntil(() => DataController.Stage == 1, 900, "building the dog house");
                outcome[t] = (DataController.Stage, DataController.Currency - startBalance[t], DataController.Level);
            }
            catch (Exception e)
            {
                errors[t] = e;
                together.RemoveParticipant();
            }
        })).ToArray();
        foreach (Thread thread in threads)
        {
            thread.Start();
        }

        foreach (Thread thread in threads)
        {
            thread.Join();
        }

        Assert.Null(errors[0]);
        Assert.Null(errors[1]);
        Assert.Equal((1, 1), (outcome[0].Stage, outcome[0].Level));

        // The same seeded play earns the same on both; neither carries the other's balance or progress.
        Assert.Equal(outcome[0], outcome[1]);
        Assert.True(outcome[0].Earned > 0);
    }

    public void Dispose()
    {
        foreach (string dir in _dataDirectories)
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
