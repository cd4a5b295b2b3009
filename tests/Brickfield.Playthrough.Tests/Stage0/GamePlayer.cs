using Brickfield.Content.Autoplay;
using Brickfield.Content.Scenes;
using Brickfield.Engine.Storage;
using Brickfield.Game.Flow;
using Brickfield.Game.Platform;
using Brickfield.Game.Services;

using Brickfield.Engine.Controls;

namespace Brickfield.Playthrough.Tests.Stage0;

/// <summary>
/// The whole game headless as the desktop starts it: stores on a data directory, the loader scene, then the
/// gameplay scene at the stored stage (the world map on the first level is switched off by configuration).
/// The autopilot and the machine and job pilots steer before every frame. Disposing closes the stores, as closing the window does.
/// </summary>
internal sealed class GamePlayer : IDisposable
{
    private readonly InputDriver _driver = new();

    public GamePlayer(string dataDirectory)
    {
        Stores.UseMemory();
        Host = new HeadlessHost();
        Assert.True(Stores.Open(dataDirectory));
        var config = new RemoteConfiguration();
        config.Set(AnalyticsManager.GlobalMapKey, "false");
        PlatformServices.Analytics = new EventLogAnalytics(config, dataDirectory: null);
        PlatformServices.Ads = new SponsorCards();
        GameScenes.Register(new GameSetup());
        SceneManager.LoadScene(LoaderScene.Name);
        Host.RunUntil(() => SceneManager.ActiveScene.Name == GameplayScene.Name, 600, "the gameplay scene");
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }

    public Autopilot Pilot { get; } = new();

    public DemolitionPilot Demolition { get; } = new();

    public MowingPilot Mowing { get; } = new();

    public RoadRollerPilot Roller { get; } = new();

    public ToolJobPilot Jobs { get; } = new();

    public LevelLoader Loader => EngineObject.FindObjectOfType<LevelLoader>()!;

    public void PlayUntil(Func<bool> done, double seconds, string what)
    {
        int budget = (int)(seconds / Host.FrameTime);
        for (int frame = 0; frame < budget; frame++)
        {
            if (done())
            {
                return;
            }

            // As the desktop's --autoplay: screens first, then whichever machine or job has the stick.
            if (!Pilot.TapScreens(_driver) && !Demolition.Steer(_driver) && !Mowing.Steer(_driver) && !Roller.Steer(_driver) && !Jobs.Steer(_driver))
            {
                Pilot.Steer(_driver);
            }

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
