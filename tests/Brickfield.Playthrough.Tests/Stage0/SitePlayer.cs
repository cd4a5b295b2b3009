using Brickfield.Content.Autoplay;
using Brickfield.Content.Stages;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Game.Core;

using Brickfield.Engine.Controls;

namespace Brickfield.Playthrough.Tests.Stage0;

/// <summary>
/// One run of the game headless on a data directory: a fresh host, the stores opened on the directory,
/// stage 0 loaded, and the autopilot steering the stick before every frame. Disposing closes the stores,
/// as closing the window does.
/// </summary>
internal sealed class SitePlayer : IDisposable
{
    private readonly InputDriver _driver = new();

    public SitePlayer(string dataDirectory, float frameTime = 1f / 60f, Action? beforeLoad = null)
    {
        Stores.UseMemory();
        Host = new HeadlessHost(frameTime);
        Assert.True(Stores.Open(dataDirectory));
        beforeLoad?.Invoke();
        Messenger.Register<PartType>(MessagesKeys.ON_PART_COLLECTED, _ => Collected++);
        SceneManager.Register(Stage0Scene.Name, _ => Site = Stage0Scene.Build());
        SceneManager.LoadScene(Stage0Scene.Name);
        Host.RunFrames(2);
        Assert.NotNull(Site);
    }

    public HeadlessHost Host { get; }

    public Stage0Site? Site { get; private set; }

    public Autopilot Pilot { get; } = new();

    /// <summary>Parts the builder picked up in this run.</summary>
    public int Collected { get; private set; }

    /// <summary>Lets the autopilot play until <paramref name="done"/> holds, failing with <paramref name="what"/> after the budget.</summary>
    public void PlayUntil(Func<bool> done, double seconds, string what)
    {
        int budget = (int)(seconds / Host.FrameTime);
        for (int frame = 0; frame < budget; frame++)
        {
            if (done())
            {
                return;
            }

            Pilot.Steer(_driver);
            Host.RunFrames(1);
        }

        throw new TimeoutException($"{what} did not happen within {seconds} s of play (autopilot: {Pilot.Goal})");
    }

    public void Dispose()
    {
        _driver.ReleaseAll();
        Stores.UseMemory();
    }
}
