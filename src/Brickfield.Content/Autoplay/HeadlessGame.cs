using System.Diagnostics;
using Brickfield.Content.Scenes;
using Brickfield.Content.Stages;
using Brickfield.Engine.Controls;
using Brickfield.Game.Core;

namespace Brickfield.Content.Autoplay;

/// <summary>
/// The whole game without a window, played by the autopilot (screens tapped through, the bulldozer and the
/// mower driven) on a fixed frame time, as fast as the machine runs it. Soak and pacing runs use it.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly PilotCrew _crew = new();
    private readonly InputDriver _driver = new();

    /// <summary>
    /// Makes the host, then runs <paramref name="setUp"/> in its fresh world (stores, platform stand-ins,
    /// scene registrations) and loads the loader scene.
    /// </summary>
    public HeadlessGame(Action setUp, float frameTime = 1f / 60f, int seed = 0)
    {
        Host = new HeadlessHost(frameTime, seed, rethrowCallbackExceptions: false);
        setUp();
        SceneManager.LoadScene(LoaderScene.Name);
    }

    public HeadlessHost Host { get; }

    /// <summary>The autopilot's current goal, for the report.</summary>
    public AutopilotGoal Goal => _crew.Builder.Goal;

    /// <summary>One frame: the pilots steer, then the frame runs.</summary>
    public void Step()
    {
        _crew.Steer(_driver);
        Host.RunFrames(1);
    }

    /// <summary>
    /// Plays until <paramref name="gameSeconds"/> of game time have passed or <paramref name="done"/> holds,
    /// and reports how fast the simulation ran.
    /// </summary>
    public HeadlessRun Play(double gameSeconds, Func<bool>? done = null)
    {
        TimeState time = Host.Context.Time;
        double start = time.TimeSinceStart;
        int frames = 0;
        var watch = Stopwatch.StartNew();
        while (time.TimeSinceStart - start < gameSeconds && !(done?.Invoke() ?? false))
        {
            Step();
            frames++;
        }

        watch.Stop();
        return new HeadlessRun(frames, time.TimeSinceStart - start, watch.Elapsed.TotalSeconds, DataController.Level, DataController.Stage,
            $"{StageProgress.Describe()}; autopilot: {Goal}");
    }

    public void Dispose() => _driver.ReleaseAll();
}
