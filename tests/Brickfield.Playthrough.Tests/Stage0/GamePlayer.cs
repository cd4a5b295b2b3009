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
/// The autopilot steers the stick before every frame. Disposing closes the stores, as closing the window does.
/// </summary>
internal sealed class GamePlayer : IDisposable
{
    private readonly InputDriver _driver = new();

    /// <param name="frameTime">Seconds per frame (1/60 as the desktop targets, 1/30 to check frame-rate independence).</param>
    /// <param name="eventLog">Write the analytics event log into the data directory, as the desktop game does.</param>
    public GamePlayer(string dataDirectory, float frameTime = 1f / 60f, bool eventLog = false)
    {
        Stores.UseMemory();
        Host = new HeadlessHost(frameTime);
        Assert.True(Stores.Open(dataDirectory));
        var config = new RemoteConfiguration();
        config.Set(AnalyticsManager.GlobalMapKey, "false");
        PlatformServices.Analytics = new EventLogAnalytics(config, eventLog ? dataDirectory : null);
        PlatformServices.Ads = new SponsorCards();
        GameScenes.Register(new GameSetup());
        SceneManager.LoadScene(LoaderScene.Name);
        Host.RunUntil(() => SceneManager.ActiveScene.Name == GameplayScene.Name, (int)(10f / frameTime), "the gameplay scene");
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }

    public Autopilot Pilot { get; } = new();

    public DemolitionPilot Demolition { get; } = new();

    public RoadRollerPilot Roller { get; } = new();

    public ToolJobPilot Jobs { get; } = new();

    /// <summary>Answers the colour and pattern panels and the plots' offers before the others steer.</summary>
    public PickerPilot Pickers { get; } = new();

    /// <summary>Takes the last plot's auction offer.</summary>
    public AuctionPilot Auction { get; } = new();

    /// <summary>When set, steers instead of <see cref="Pilot"/> (a whole-game crew of pilots).</summary>
    public PilotCrew? Crew { get; set; }

    public LevelLoader Loader => EngineObject.FindObjectOfType<LevelLoader>()!;

    public InputDriver Driver => _driver;

    public void PlayUntil(Func<bool> done, double seconds, string what)
    {
        int budget = (int)(seconds / Host.FrameTime);
        for (int frame = 0; frame < budget; frame++)
        {
            if (done())
            {
                return;
            }

            if (Crew != null)
            {
                Crew.Steer(_driver);
            }
            else if (!Pilot.TapScreens(_driver) && !Auction.Steer(_driver) && !Pickers.Steer(_driver) && !Demolition.Steer(_driver) && !Roller.Steer(_driver) && !Jobs.Steer(_driver))
            {
                // The builder, with whoever drives a machine or plays a job on the site when one is open.
                Pilot.Steer(_driver);
            }

            Host.RunFrames(1);
        }

        throw new TimeoutException($"{what} did not happen within {seconds} s of play (autopilot: {(Crew?.Builder ?? Pilot).Goal})");
    }

    public void Dispose()
    {
        _driver.ReleaseAll();
        Stores.UseMemory();
    }
}
