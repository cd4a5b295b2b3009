using Brickfield.Tests.Shared;
using Brickfield.Content.Scenes;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;
using Brickfield.Game.Platform;
using Brickfield.Game.Services;
using Brickfield.Game.UI;

namespace Brickfield.Game.Tests.Flow;

/// <summary>
/// The real loader and gameplay scenes on a headless host, with the desktop's analytics and ad stand-ins.
/// A restart is a new game on the same store file: the process state starts clean, the progress stays.
/// </summary>
internal sealed class FlowGame
{
    private FlowGame(HeadlessHost host, EventLogAnalytics analytics, SponsorCards ads)
    {
        Host = host;
        Analytics = analytics;
        Ads = ads;
    }

    public HeadlessHost Host { get; }

    public EventLogAnalytics Analytics { get; }

    public SponsorCards Ads { get; }

    public int LevelLoadedCount { get; private set; }

    public LevelLoader Loader => EngineObject.FindObjectOfType<LevelLoader>()!;

    public GlobalMapCanvas Map => EngineObject.FindObjectOfType<GlobalMapCanvas>()!;

    public MovementTutorialCanvas MovementTutorial => EngineObject.FindObjectOfType<MovementTutorialCanvas>(includeInactive: true)!;

    public LevelController Stage(int index) => Loader.LevelControllers[index];

    public SpawnConfiguration Config => Loader.SpawnConfig;

    public Brickfield.Engine.Cameras.VirtualCamera PlayerCamera => FindCamera("Player Camera");

    public Brickfield.Engine.Cameras.VirtualCamera BulldozerCamera => FindCamera("Bulldozer Camera");

    public Brickfield.Engine.Cameras.VirtualCamera RoadRollerCamera => FindCamera("Road Roller Camera");

    private static Brickfield.Engine.Cameras.VirtualCamera FindCamera(string name) =>
        EngineObject.FindObjectsOfType<Brickfield.Engine.Cameras.VirtualCamera>(includeInactive: true).Single(c => c.Name == name);

    /// <summary>Starts the game at the loader and runs until the gameplay scene has had its first frame.</summary>
    public static FlowGame Start(bool mapOnFirstLevel = false, bool debugPanel = false, string? eventsDirectory = null)
    {
        HeadlessHost host = ProcessRestart.NewHost();
        var config = new RemoteConfiguration();
        config.Set(AnalyticsManager.GlobalMapKey, mapOnFirstLevel ? "true" : "false");
        var analytics = new EventLogAnalytics(config, eventsDirectory);
        var ads = new SponsorCards();
        PlatformServices.Analytics = analytics;
        PlatformServices.Ads = ads;
        var game = new FlowGame(host, analytics, ads);
        game.CountLevelLoaded();
        GameScenes.Register(new GameSetup { DebugPanel = debugPanel });
        SceneManager.LoadScene(LoaderScene.Name);
        game.RunUntilGameplay();
        return game;
    }

    /// <summary>Runs until the gameplay scene is (again) the active one and has started.</summary>
    public void RunUntilGameplay()
    {
        Scene before = SceneManager.ActiveScene;
        Host.RunUntil(() => SceneManager.ActiveScene.Name == GameplayScene.Name && !ReferenceEquals(SceneManager.ActiveScene, before), 600, "the gameplay scene");
        Host.RunFrames(2);
    }

    /// <summary>The bus is cleaned up before the scene starts over; count again after a reload.</summary>
    public void CountLevelLoaded() => Messenger.Register(MessagesKeys.ON_LEVEL_LOADED, () => LevelLoadedCount++);

    /// <summary>The final node of the stage: level and stage both rise (the construction does this).</summary>
    public static void CompleteStage()
    {
        DataController.Level++;
        DataController.Stage++;
    }

    /// <summary>Win screen, its next button, then the map's active mark and play button, as a player would.</summary>
    public void WinAndPlayOnMap(bool waitForFade = true)
    {
        Messenger.Broadcast(MessagesKeys.ON_REQUIRED_NODES_COMPLETED);
        Host.RunFor(1.0);
        WinCanvas win = EngineObject.FindObjectOfType<WinCanvas>()!;
        Assert.True(win.IsShown, "the win screen is shown");
        win._nextLevelButton!.Click();
        PlayOnMap(DataController.Level, waitForFade);
    }

    public void PlayOnMap(int level, bool waitForFade = true)
    {
        Host.RunFor(3.0);
        GlobalMapCanvas map = Map;
        Assert.True(map.IsOpen, "the map is open");
        map.GetMark(level)!.Button!.Click();
        Host.RunFor(1.0);
        Assert.True(map.PlayButton!.GameObject.ActiveSelf, "the play button is shown");
        map.PlayButton.Click();
        if (waitForFade)
        {
            // The map fades away in a second; the mark is completed once it has.
            Host.RunFor(GlobalMapCanvas.FadeTime + 0.1);
        }
    }

    public static string[] ActiveStages(LevelLoader loader)
    {
        var names = new List<string>();
        foreach (LevelController stage in loader.LevelControllers)
        {
            if (stage.GameObject.ActiveSelf)
            {
                names.Add(stage.Name);
            }
        }

        return names.ToArray();
    }

    /// <summary>A data directory for one test; the stores stay open on it through every restart.</summary>
    public static string OpenStores()
    {
        string dir = Directory.CreateTempSubdirectory("brickfield-flow").FullName;
        Assert.True(Stores.Open(dir));
        return dir;
    }

    public static void CloseStores(string dir)
    {
        Stores.UseMemory();
        Directory.Delete(dir, recursive: true);
    }
}
