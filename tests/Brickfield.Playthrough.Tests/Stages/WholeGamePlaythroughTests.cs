using System.Text.Json;
using Brickfield.Content.Autoplay;
using Brickfield.Content.Scenes;
using Brickfield.Content.Screens;
using Brickfield.Content.Stages;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Controls;
using Brickfield.Engine.Hosting;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.Storage;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Customisation;
using Brickfield.Game.Economy;
using Brickfield.Game.Flow;
using Brickfield.Game.Platform;
using Brickfield.Game.Tutorial;
using Brickfield.Game.UI;
using Brickfield.Tests.Shared;

namespace Brickfield.Playthrough.Tests.Stages;

/// <summary>
/// The whole game as a new player meets it: a fresh install (world map first, sponsor cards on) played by
/// the whole-game autopilot through the four stages, the scene's reload and into the next pass, quitting
/// and starting again on the way: mid-building, right after a make-over's colour and a plot's choice, on
/// the win screen, on the map and mid stage 2. Each start must show exactly what was stored before the quit.
/// </summary>
public sealed class WholeGamePlaythroughTests : IDisposable
{
    // Twice the desktop's frame time: the same game in half the frames (FreshInstallPlaythroughTests
    // shows the frame rate does not change how it ends).
    private const float FrameTime = 1f / 30f;
    private const double GameSecondsBudget = 2 * 3600;

    private readonly string _dataDirectory = Directory.CreateTempSubdirectory("brickfield-whole-game").FullName;

    public void Dispose()
    {
        Stores.UseMemory();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    [Fact]
    public void AFreshInstallPlaysEveryStageIntoTheNextPassAndEachRestartCarriesOnFromItsSave()
    {
        var watch = new Watch();
        using var session = new Session(_dataDirectory, watch.Listen);
        var restarts = new List<string>();

        void RestartIf(string moment, bool now)
        {
            if (!now || restarts.Contains(moment))
            {
                return;
            }

            Progress before = Progress.Stored();
            session.Restart();
            Progress after = Progress.Stored();
            Assert.Equal(before, after);
            Assert.Equal(before.Currency, Wallet.Balance);
            SceneShowsStoredProgress(session.Loader);
            restarts.Add(moment);
        }

        Progress? atWrap = null;
        session.PlayUntil(() =>
        {
            RestartIf("mid-building on stage 0", DataController.Stage == 0 && watch.ItemsBuilt > 0 && AnItemIsPartlyDelivered());
            RestartIf("right after a colour choice", Stores.Objects.Has(ColorPicker.SaveColorKey + "0"));
            RestartIf("right after a plot's choice", Stores.Objects.Has(PlotChoice.IdFor(StageLayout.Record(0), ChoicePlot)));
            RestartIf("on the win screen", DataController.Stage == 1 && Shown<WinCanvas>(win => win.IsShown));
            RestartIf("on the map after a win", DataController.Stage == 2 && Shown<GlobalMapCanvas>(map => map.IsOpen));
            RestartIf("mid stage 2", DataController.Stage == 2 && watch.ItemsBuiltOnStage(2) > 0 && AnItemIsPartlyDelivered());
            if (watch.Reloads == 1 && atWrap == null)
            {
                atWrap = Progress.Stored();
            }

            // Into the next pass: its first item built from a clean site.
            return watch.Reloads == 1 && DataController.Level == 4 && watch.ItemsBuiltOnStage(0, afterReload: true) > 0;
        }, GameSecondsBudget, "a fresh install through the four stages and into the next pass");

        Assert.Equal(new[] { "mid-building on stage 0", "right after a colour choice", "right after a plot's choice", "on the win screen", "on the map after a win", "mid stage 2" },
            restarts);
        // Each make-over's panels and each plot's offer opened once: a choice made before a restart is not asked again.
        Assert.All(watch.PanelsOpened, opened => Assert.True(opened.Value == 1, $"{opened.Key} opened {opened.Value} times"));
        Assert.Contains("colour 0", watch.PanelsOpened.Keys);
        Assert.Contains($"plot 0: {string.Join("/", StageLayout.Slots(0)[ChoicePlot].Options)}", watch.PanelsOpened.Keys);

        // The wrap cleared every stage's store before the reloaded scene read them.
        Assert.NotNull(atWrap);
        Assert.Equal(4, atWrap.Level);
        Assert.Equal(0, atWrap.Stage);
        Assert.Equal("", atWrap.Built);
        Assert.Equal("", atWrap.Parts);
        Assert.Equal("", atWrap.Machines);

        // Every side job and shop on the way was played.
        Assert.All(new[] { 1, 2, 3 }, level => Assert.True(DataController.IsHouseDestroyedOnLevel(level), $"house of level {level} knocked down"));
        Assert.True(DataController.IsGrassMechanicCompletedOnLevel(1), "lawn of stage 1 mowed");
        Assert.True(DataController.IsTutorCompleted(TutorialLarge.GeneratorStep), "guided tutorial finished");
        Assert.True(watch.BotsLessonShown, "the free bot was left to the bots-shop lesson, which led to it");
        Assert.True(DataController.GetUpgradeLevel(UpgradeShopTutorial.SpeedUpgradeKey) >= 0 || DataController.GetUpgradeLevel(UpgradeShopTutorial.CapacityUpgradeKey) >= 0,
            "an upgrade bought at the stall");
        List<string> events = LoggedEvents(_dataDirectory);
        Assert.All(new[] { "Roadroller_end 2", "Mechanic_end lvl0", "Mechanic_end lvl2", "Object_bought Block machine", "Object_bought Brick machine", "Object_bought Bot spot" },
            job => Assert.Contains(events, e => e.StartsWith(job, StringComparison.Ordinal)));

        // Every level's start and end, each once whatever the restarts, and each building choice.
        Assert.Equal(new[] { "Level_start 0", "Level_start 1", "Level_start 2", "Level_start 3", "Level_start 4" },
            events.Where(e => e.StartsWith("Level_start", StringComparison.Ordinal)));
        Assert.Equal(new[] { "Level_end 1", "Level_end 2", "Level_end 3", "Level_end 4" },
            events.Where(e => e.StartsWith("Level_end", StringComparison.Ordinal)));
        Assert.Contains("Item_completed lvl4_1_DogHouse", events);
        Assert.Equal(watch.Choices.Count, events.Count(e => e.StartsWith("Building_selected", StringComparison.Ordinal)));
    }

    // Stage 0's plot of two buildings, the last one built before the stage ends.
    private static readonly int ChoicePlot = StageLayout.Slots(0).ToList().FindLastIndex(slot => slot.IsChoice);

    private static bool Shown<T>(Func<T, bool> shown) where T : Component =>
        EngineObject.FindObjectOfType<T>() is T screen && shown(screen);

    private static bool AnItemIsPartlyDelivered() =>
        ActiveConstructItemsHandler.ActiveItems.Any(item => item.PartsCount > 0 && !item.IsFull);

    // The loaded stage matches its save: recorded buildings stand finished, the one under way has its parts.
    private static void SceneShowsStoredProgress(LevelLoader loader)
    {
        LevelController stage = loader.GetCurrentLevel()!;
        Assert.Same(loader.LevelControllers[DataController.Stage], stage);
        ConstructionSaverManager savers = stage.LevelConstructionSaver!;
        List<int> built = Stores.Objects.Load(BuiltId(DataController.Stage), new List<int>());
        foreach (int index in built)
        {
            Assert.All(savers.SaversList[index].Items, item => Assert.True(item.IsFull, $"{item.GameObject.Name} of a recorded building"));
        }

        // Every item shows its stored parts; a finished one shows them all.
        foreach (ConstructionManager building in stage.GetComponentsInChildren<ConstructionManager>(includeInactive: true))
        {
            Dictionary<int, int> parts = Stores.Objects.Load(ConstructionManager.CONSTR_KEY + building.Type, new Dictionary<int, int>());
            foreach ((int index, int count) in parts)
            {
                ConstructItem item = building.Items[index];
                Assert.Equal(item.IsFull ? item.TotalPartsCount : count, item.PartsCount);
                Assert.True(count <= item.TotalPartsCount, $"{item.GameObject.Name}: {count} stored of {item.TotalPartsCount}");
            }
        }
    }

    private static string BuiltId(int stage) => ConstructionSaverManager.BUILT_KEY + (LevelsEnum)stage;

    private static List<string> LoggedEvents(string dir) =>
        File.ReadLines(Path.Combine(dir, EventLogAnalytics.FileName))
            .Select(line =>
            {
                using JsonDocument doc = JsonDocument.Parse(line);
                return doc.RootElement.GetProperty("event").GetString()!;
            })
            .ToList();

    /// <summary>What a restart must keep: where the player is, the money, and every stage's buildings.</summary>
    private sealed record Progress(int Level, int Stage, int Currency, string Built, string Parts, string Machines, string Looks, string Choices)
    {
        public static Progress Stored()
        {
            var built = new List<string>();
            foreach (LevelsEnum slot in Enum.GetValues<LevelsEnum>())
            {
                if (Stores.Objects.TryLoad(ConstructionSaverManager.BUILT_KEY + slot, out List<int> record))
                {
                    built.Add($"{slot}:{string.Join(",", record)}");
                }
            }

            var parts = new List<string>();
            foreach (BuildingsType type in Enum.GetValues<BuildingsType>())
            {
                if (Stores.Objects.TryLoad(ConstructionManager.CONSTR_KEY + type, out Dictionary<int, int> record))
                {
                    parts.Add($"{type}:{string.Join(",", record.OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}"))}");
                }
            }

            var machines = new List<string>();
            for (int id = 0; id < 4; id++)
            {
                if (DataController.IsConverterBought(id))
                {
                    machines.Add($"converter {id}");
                }

                if (DataController.GetSpawnParts(id) > 0)
                {
                    machines.Add($"pile {id}: {DataController.GetSpawnParts(id)}");
                }
            }

            var looks = new List<string>();
            for (int picker = 0; picker < 4; picker++)
            {
                if (Stores.Objects.TryLoad(ColorPicker.SaveColorKey + picker, out SavedColor colour))
                {
                    looks.Add($"colour {picker}: {colour.ToColor()}");
                }

                if (Stores.Preferences.Has(TexturePicker.SaveTextureKey + picker))
                {
                    looks.Add($"pattern {picker}: {Stores.Preferences.GetInt(TexturePicker.SaveTextureKey + picker)}");
                }
            }

            var choices = new List<string>();
            for (int stage = 0; stage < StageLayout.StageCount; stage++)
            {
                for (int plot = 0; plot < StageLayout.Slots(stage).Count; plot++)
                {
                    if (Stores.Objects.TryLoad(PlotChoice.IdFor(StageLayout.Record(stage), plot), out int type))
                    {
                        choices.Add($"{stage}.{plot}: {(BuildingsType)type}");
                    }
                }
            }

            return new Progress(DataController.Level, DataController.Stage, DataController.Currency,
                string.Join(" ", built), string.Join(" ", parts), string.Join(" ", machines), string.Join(" ", looks), string.Join(" ", choices));
        }
    }

    /// <summary>Listens to each new gameplay scene for what the checks count.</summary>
    private sealed class Watch
    {
        private readonly Dictionary<int, int> _itemsByStage = new();
        private readonly Dictionary<int, int> _itemsAfterReload = new();

        public int ItemsBuilt { get; private set; }

        public int Reloads { get; private set; }

        public List<string> Choices { get; } = new();

        public bool BotsLessonShown { get; private set; }

        /// <summary>How often each make-over panel and plot offer was opened ("colour 0", "pattern 1", "plot 0: Garage").</summary>
        public Dictionary<string, int> PanelsOpened { get; } = new();

        public int ItemsBuiltOnStage(int stage, bool afterReload = false) =>
            (afterReload ? _itemsAfterReload : _itemsByStage).GetValueOrDefault(stage);

        public void Listen(bool reload)
        {
            Reloads += reload ? 1 : 0;
            Messenger.Register(MessagesKeys.ON_ITEM_BUILT, () =>
            {
                ItemsBuilt++;
                Dictionary<int, int> counts = Reloads > 0 ? _itemsAfterReload : _itemsByStage;
                counts[DataController.Stage] = counts.GetValueOrDefault(DataController.Stage) + 1;
            });
            Messenger.Register<Color[], List<Material>, bool, int>(MessagesKeys.ON_COLOR_PICKER_ENABLED, (_, _, _, picker) => Opened("colour " + picker));
            Messenger.Register<Texture[], List<Material>, int>(MessagesKeys.ON_TEXTURE_PICKER_ENABLED, (_, _, picker) => Opened("pattern " + picker));
            BotsShopTutorial? lesson = EngineObject.FindObjectOfType<BotsShopTutorial>(includeInactive: true);
            Messenger.Register<Transform>(MessagesKeys.START_ARROW_POINTING, _ => BotsLessonShown |= lesson is { IsRunning: true });
            Messenger.Register<List<BuildingsType>, VirtualCamera?>(MessagesKeys.ON_BUILDING_PICKER_ENABLED,
                (types, _) => Opened($"plot {DataController.Stage}: {string.Join("/", types)}"));
            Messenger.Register<BuildingsType>(MessagesKeys.ON_BUILDING_PICKER_SELECTED_WITH_TYPE, type =>
            {
                Choices.Add(type.ToString());
            });
        }

        private void Opened(string panel) => PanelsOpened[panel] = PanelsOpened.GetValueOrDefault(panel) + 1;
    }

    /// <summary>One run of the game on the data directory, restarted as a new process would start it.</summary>
    private sealed class Session : IDisposable
    {
        private readonly string _dataDirectory;
        private readonly InputDriver _driver = new();
        private readonly Action<bool> _onNewScene;
        private PilotCrew _crew = new();
        private HeadlessHost _host;
        private Scene? _scene;

        /// <param name="onNewScene">Called on each new gameplay scene, with true when it is the reload after the last stage.</param>
        public Session(string dataDirectory, Action<bool> onNewScene)
        {
            _dataDirectory = dataDirectory;
            _onNewScene = onNewScene;
            Stores.UseMemory();
            _host = new HeadlessHost(FrameTime);
            Assert.True(Stores.Open(dataDirectory));
            Start();
        }

        public LevelLoader Loader => EngineObject.FindObjectOfType<LevelLoader>()!;

        /// <summary>Quits and starts again on the same save; returns once the stage (or the map) is up.</summary>
        public void Restart()
        {
            _driver.ReleaseAll();
            _host = ProcessRestart.NewHost(FrameTime);
            _crew = new PilotCrew();
            _scene = null;
            Start();
        }

        public void PlayUntil(Func<bool> done, double gameSeconds, string what)
        {
            double start = _host.Context.Time.TimeSinceStart;
            while (!done())
            {
                if (_host.Context.Time.TimeSinceStart - start > gameSeconds)
                {
                    throw new TimeoutException($"{what} did not happen within {gameSeconds} s of game time (level {DataController.Level}, stage {DataController.Stage}, autopilot: {_crew.Builder.Goal})");
                }

                _crew.Steer(_driver);
                _host.RunFrames(1);
                NoteScene();
            }
        }

        public void Dispose() => _driver.ReleaseAll();

        private void Start()
        {
            PlatformServices.Analytics = new EventLogAnalytics(new RemoteConfiguration(), _dataDirectory);
            PlatformServices.Ads = new SponsorCards();
            SponsorCardsScreen.Create();
            GameScenes.Register(new GameSetup());
            SceneManager.LoadScene(LoaderScene.Name);
            _host.RunUntil(() => SceneManager.ActiveScene.Name == GameplayScene.Name, (int)(10f / FrameTime), "the gameplay scene");
            NoteScene();
            // The loader's first frame lays the stage out (or opens the map).
            _host.RunFrames(1);
        }

        private void NoteScene()
        {
            Scene scene = SceneManager.ActiveScene;
            if (scene.Name != GameplayScene.Name || ReferenceEquals(scene, _scene))
            {
                return;
            }

            bool reload = _scene != null;
            _scene = scene;
            _onNewScene(reload);
        }
    }
}
