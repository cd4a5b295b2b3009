using System.Diagnostics;
using Brickfield.Content.Autoplay;
using Brickfield.Content.Scenes;
using Brickfield.Content.Screens;
using Brickfield.Engine.Storage;
using Brickfield.Game.Core;
using Brickfield.Game.Platform;

namespace Brickfield.Bench;

/// <summary>
/// The whole game headless from a fresh store, played by the autopilot through the dog house and stages 1
/// to 3 until the scene starts over: simulated seconds per wall second for each stage and for the pass.
/// </summary>
public static class HeadlessPassBenchmark
{
    private const double GameSecondsBudget = 3600;

    public static void Run()
    {
        using var game = new HeadlessGame(() =>
        {
            Stores.UseMemory();
            PlatformServices.Analytics = new EventLogAnalytics(new RemoteConfiguration(), dataDirectory: null);
            PlatformServices.Ads = new SponsorCards();
            SponsorCardsScreen.Create();
            GameScenes.Register(new GameSetup());
        });

        TimeState time = game.Host.Context.Time;
        int stage = DataController.Stage;
        double stageGameStart = time.TimeSinceStart;
        var stageWatch = Stopwatch.StartNew();
        bool lastStageSeen = false;
        HeadlessRun pass = game.Play(GameSecondsBudget, () =>
        {
            lastStageSeen |= DataController.Stage >= 3;
            if (DataController.Stage != stage)
            {
                Report($"stage {stage} (level {DataController.Level})", time.TimeSinceStart - stageGameStart, stageWatch.Elapsed.TotalSeconds);
                stage = DataController.Stage;
                stageGameStart = time.TimeSinceStart;
                stageWatch.Restart();
            }

            return lastStageSeen && DataController.Stage == 0;
        });

        Console.WriteLine($"pass: {pass}");
        if (!lastStageSeen || pass.Stage != 0)
        {
            Console.WriteLine($"the pass did not finish within {GameSecondsBudget} s of game time (autopilot: {game.Goal})");
        }
    }

    private static void Report(string what, double gameSeconds, double wallSeconds) =>
        Console.WriteLine($"{what,-8} {gameSeconds,7:0.0} s game in {wallSeconds,6:0.00} s wall: {gameSeconds / wallSeconds,6:0}x");
}
