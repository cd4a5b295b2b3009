using Brickfield.Content.Autoplay;
using Brickfield.Content.Scenes;
using Brickfield.Content.Screens;
using Brickfield.Engine.Storage;
using Brickfield.Game.Core;
using Brickfield.Game.Platform;
using Brickfield.Playthrough.Tests.Stages;

namespace Brickfield.Playthrough.Tests.Headless;

/// <summary>
/// The headless game as soak runs use it, from a fresh store through the world map, the dog house, the
/// demolitions, the mowing and the three later sites, twice: the second pass finds every machine made anew.
/// </summary>
public sealed class HeadlessGameTests : IDisposable
{
    [Fact]
    public void TheAutopilotPlaysTwoWholePassesOfTheFourStagesWithoutStalling()
    {
        using var game = new HeadlessGame(() =>
        {
            Stores.UseMemory();
            PlatformServices.Analytics = new EventLogAnalytics(new RemoteConfiguration(), dataDirectory: null);
            PlatformServices.Ads = new SponsorCards();
            SponsorCardsScreen.Create();
            GameScenes.Register(new GameSetup());
        });
        var stages = new List<int>();

        HeadlessRun run = game.Play(2 * WholePass.Seconds, () =>
        {
            if (stages.Count == 0 || stages[^1] != DataController.Stage)
            {
                stages.Add(DataController.Stage);
            }

            return stages.Count == 11;
        });

        Assert.Equal(new List<int> { 0, 1, 2, 3, 4, 0, 1, 2, 3, 4, 0 }, stages);
        Assert.Equal(8, run.Level);
        Assert.True(run.GameSeconds < 2 * WholePass.Seconds, $"two passes took the whole budget ({run.Where})");
    }

    public void Dispose() => Stores.UseMemory();
}
