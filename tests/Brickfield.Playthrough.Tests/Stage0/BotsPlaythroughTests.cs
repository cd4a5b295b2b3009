using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Game.Core;

namespace Brickfield.Playthrough.Tests.Stage0;

/// <summary>The autopilot takes the free bot on the first level, and the bot builds alongside the builder.</summary>
[Collection("Engine")]
public sealed class BotsPlaythroughTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "brickfield-bots-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void TheFreeBotIsTakenAndDeliversPlanksToTheDogHouse()
    {
        using var game = new GamePlayer(_dataDirectory);
        // Every part leaving the builder is announced for the canvas too; a bot's delivery is not.
        int offloaded = 0;
        int fromBuilder = 0;
        Messenger.Register<PartType>(MessagesKeys.ON_PART_OFFLOADED, _ => offloaded++);
        Messenger.Register<PartType>(MessagesKeys.ON_PART_OFFLOADED_FOR_CANVAS, _ => fromBuilder++);

        game.PlayUntil(() => offloaded - fromBuilder >= 3, 120, "the free bot delivering three planks");

        Assert.Equal(1, Stores.Preferences.GetInt("freeBotButton0", 0));
        Assert.True(DataController.GetBotEnergy(0) > 0, "the bot's work time is stored while it works");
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
