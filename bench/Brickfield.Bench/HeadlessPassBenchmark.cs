using System.Diagnostics;
using Brickfield.Content.Autoplay;
using Brickfield.Game.Core;

namespace Brickfield.Bench;

/// <summary>
/// The whole game headless from a fresh store, played by the autopilot through the dog house and stages 1
/// to 3 until the scene starts over, three times in one process: simulated seconds per wall second for each
/// stage and each pass. The first pass carries the start-up (the loader, the art and sound kits, the JIT).
/// </summary>
public static class HeadlessPassBenchmark
{
    private const int Passes = 3;
    private const double GameSecondsPerPass = 3600;

    public static void Run()
    {
        var startUp = Stopwatch.StartNew();
        using var game = FreshInstall.Start();
        Console.WriteLine($"host and loader scene made in {startUp.Elapsed.TotalMilliseconds:0} ms");

        TimeState time = game.Host.Context.Time;
        double totalGame = 0;
        double totalWall = 0;
        for (int pass = 1; pass <= Passes; pass++)
        {
            int stage = DataController.Stage;
            double stageGameStart = time.TimeSinceStart;
            var stageWatch = Stopwatch.StartNew();
            double passCpu = ThreadClock.Seconds();
            bool lastStageSeen = false;
            HeadlessRun run = game.Play(GameSecondsPerPass, () =>
            {
                lastStageSeen |= DataController.Stage >= 3;
                if (DataController.Stage != stage)
                {
                    Report($"  stage {stage}", time.TimeSinceStart - stageGameStart, stageWatch.Elapsed.TotalSeconds);
                    stage = DataController.Stage;
                    stageGameStart = time.TimeSinceStart;
                    stageWatch.Restart();
                }

                return lastStageSeen && DataController.Stage == 0;
            });

            Console.WriteLine($"pass {pass}: {run}; main thread {ThreadClock.Seconds() - passCpu:0.00} s of processor time");
            if (!lastStageSeen || run.Stage != 0)
            {
                Console.WriteLine($"pass {pass} did not finish within {GameSecondsPerPass} s of game time (autopilot: {game.Goal})");
                return;
            }

            totalGame += run.GameSeconds;
            totalWall += run.WallSeconds;
        }

        Console.WriteLine($"{Passes} passes: {totalGame:0.0} s of game time in {totalWall:0.00} s: {totalGame / totalWall:0}x real time");
    }

    private static void Report(string what, double gameSeconds, double wallSeconds) =>
        Console.WriteLine($"{what,-9} {gameSeconds,7:0.0} s game in {wallSeconds,6:0.00} s wall: {gameSeconds / wallSeconds,6:0}x");
}
