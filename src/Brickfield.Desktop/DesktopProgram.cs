using System.Globalization;
using Brickfield.Content.Art;
using Brickfield.Content.Autoplay;
using Brickfield.Content.Demo;
using Brickfield.Content.Scenes;
using Brickfield.Content.Screens;
using Brickfield.Content.Stages;
using Brickfield.Content.Texts;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Raylib;
using Brickfield.Engine.Raylib.Input;
using Brickfield.Engine.Raylib.UI;
using Brickfield.Engine.UI;
using Brickfield.Engine.Storage;
using Brickfield.Game.Feedback;
using Brickfield.Game.Platform;

using Brickfield.Engine.Controls;

namespace Brickfield.Desktop;

/// <summary>Reads the command line and starts the window with the chosen scene.</summary>
public static class DesktopProgram
{
    /// <summary>Configuration key: freeze play while offline (default false: the desktop game has no ad network).</summary>
    public const string InternetRequiredKey = "InternetRequired";

    /// <summary>Configuration key: the http(s) address the connectivity check asks.</summary>
    public const string ProbeAddressKey = "ProbeAddress";

    public const string Usage = """
        Usage: Brickfield.Desktop [options]
          (no option)            play: the loader, then the gameplay scene
          --autoplay             the autopilot plays: drives the bulldozer through an old house, fills the stack, builds, sells the rest
          --site                 the first building site alone, without the level flow
          --debug                open the debug panel at start (F1 toggles it)
          --lang CODE            texts in this language: en ru de fr es pt jp kr zh (or ja, ko, de-AT...)
          --remote KEY=VALUE     a remote configuration value, over remote-config.json in the data directory
          --demo                 show the rendering showcase
          --demo-screens NAME    show one game screen: win, map, map-first, map-far, tasks, fade,
                                 movement, mechanics, internet, interstitial, rewarded, banner, notice,
                                 boosters
          --bench                run the drawing benchmark and print frame times
          --bench-moving N       the same with N of its parts turning (shadows redrawn every frame)
          --measure N            time N frames of the game as it runs (no frame cap), print them, then quit
          --headless SECONDS     no window: the autopilot plays SECONDS of game time as fast as it can, then
                                 the simulation speed (simulated seconds per wall second) is printed
          --fps N                frame-rate target (0 = unlimited), overrides the game's
          --screenshot PATH      write a PNG after --frames frames, then quit
          --frames N             frames before the scripted screenshot (default 60)
          --pictures FILE        take several scripted screenshots in one window, one per line of FILE:
                                 PNG path, frames, scene (loader, site or demo), data directory (tab-separated)
          --data-dir PATH        where saved data, the log, events.jsonl and remote-config.json live
          --help                 this text
        """;

    public static int Run(string[] args)
    {
        var options = new DesktopOptions();
        string scene = LoaderScene.Name;
        bool debug = false;
        bool autoplay = false;
        string? language = null;
        double headlessSeconds = 0;
        string? picturesFile = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--demo":
                    scene = DemoScene.Name;
                    break;
                case "--demo-screens" when i + 1 < args.Length && ScreensDemoScene.IsKnown(args[i + 1]):
                    scene = ScreensDemoScene.Name;
                    ScreensDemoScene.Screen = args[++i];
                    break;
                case "--bench":
                    scene = BenchScene.Name;
                    options.BenchFrames = 600;
                    break;
                case "--bench-moving" when TryInt(args, ref i, out int moving):
                    scene = BenchScene.Name;
                    options.BenchFrames = 600;
                    BenchScene.MovingParts = Math.Clamp(moving, 0, BenchScene.Renderers);
                    break;
                case "--measure" when TryInt(args, ref i, out int measured):
                    options.BenchFrames = Math.Max(1, measured);
                    break;
                case "--headless" when i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && seconds > 0 && double.IsFinite(seconds):
                    headlessSeconds = seconds;
                    i++;
                    break;
                case "--autoplay":
                    autoplay = true;
                    break;
                case "--site":
                    scene = Stage0Scene.Name;
                    break;
                case "--debug":
                    debug = true;
                    break;
                case "--lang" when i + 1 < args.Length:
                    language = args[++i];
                    break;
                case "--remote" when i + 1 < args.Length:
                    // Read by the remote configuration itself.
                    i++;
                    break;
                case "--fps" when TryInt(args, ref i, out int fps):
                    options.FrameRateOverride = Math.Max(0, fps);
                    break;
                case "--frames" when TryInt(args, ref i, out int frames):
                    options.ScreenshotFrames = Math.Max(1, frames);
                    break;
                case "--pictures" when i + 1 < args.Length:
                    picturesFile = args[++i];
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    options.ScreenshotPath = args[++i];
                    break;
                case DataDirectory.ArgumentName when i + 1 < args.Length:
                    i++;
                    break;
                case "--help":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    if (!args[i].StartsWith(DataDirectory.ArgumentName + "=", StringComparison.Ordinal))
                    {
                        Log.Warning($"Unknown or incomplete option '{args[i]}' ignored. {Usage}");
                    }

                    break;
            }
        }

        string dataDirectory = DataDirectory.Resolve(args);
        if (headlessSeconds > 0)
        {
            return RunHeadless(args, dataDirectory, language, headlessSeconds);
        }

        options.ScreenshotDirectory = dataDirectory;
        var host = new DesktopHost(options);
        var sampler = new RaylibInputSampler();
        UiRenderer? ui = null;
        host.AddInputSampler(() => sampler.Sample(Input.State));
        if (picturesFile != null)
        {
            host.AddOverlayDrawer(() => ui?.Draw());
            return RunPictures(host, args, picturesFile, language, () => ui = new UiRenderer());
        }

        if (autoplay)
        {
            // After the devices, so the autopilot's stick is the one the frame reads.
            var pilot = new Autopilot { TapThroughScreens = true };
            var demolition = new DemolitionPilot();
            var mowing = new MowingPilot();
            var driver = new InputDriver();
            host.AddInputSampler(() =>
            {
                if (!pilot.TapScreens(driver) && !demolition.Steer(driver) && !mowing.Steer(driver))
                {
                    pilot.Steer(driver);
                }
            });
        }

        host.AddOverlayDrawer(() => ui?.Draw());
        int exit = host.Run(() =>
        {
            // The font needs the GPU, so the painter is made once the window is open.
            ui = new UiRenderer();
            StartWindowed(host, OpenSession(args, dataDirectory, language), debug, scene);
        });
        return exit;
    }

    /// <summary>The windowed session once its stores and services are open: pause menu, session screens, scenes.</summary>
    private static void StartWindowed(DesktopHost host, RemoteConfiguration config, bool debug, string scene)
    {
        PauseMenu menu = PauseMenu.Create(host.RequestQuit);
        EngineObject.DontDestroyOnLoad(menu.GameObject);
        AddSessionScreens(config, debug);
        SceneManager.Register(Stage0Scene.Name, Stage0Scene.Build);
        SceneManager.Register(DemoScene.Name, DemoScene.Build);
        SceneManager.Register(BenchScene.Name, BenchScene.Build);
        SceneManager.Register(ScreensDemoScene.Name, ScreensDemoScene.Build);
        Time.TargetFrameRate = 60;
        Time.VSync = false;
        SceneManager.LoadScene(scene);
    }

    /// <summary>
    /// Every picture of the list in one window, each from a fresh world on its own data directory, as a
    /// separate start with --screenshot would take it.
    /// </summary>
    private static int RunPictures(DesktopHost host, string[] args, string listFile, string? language, Action windowReady)
    {
        var shots = new List<PictureShot>();
        FileLogSink? log = null;
        string[] lines;
        try
        {
            lines = File.ReadAllLines(listFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Picture list {listFile} cannot be read: {e.Message}");
            return 2;
        }

        foreach (string line in lines)
        {
            if (line.Length == 0)
            {
                continue;
            }

            string[] cells = line.Split('\t');
            if (cells.Length != 4 || !int.TryParse(cells[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) || frames < 1
                || PictureScene(cells[2]) is not string scene)
            {
                Log.Error($"Picture list {listFile}: '{line}' is not PNG path, frames, loader|site|demo, data directory");
                return 2;
            }

            string capture = cells[0];
            string dataDirectory = cells[3];
            shots.Add(new PictureShot(capture, frames, () =>
            {
                // Each picture writes its own log beside its data, as its own start would.
                if (log != null)
                {
                    Log.RemoveSink(log);
                    log.Dispose();
                }

                RemoteConfiguration config = OpenSession(args, dataDirectory, language, out FileLogSink opened);
                log = opened;
                StartWindowed(host, config, debug: false, scene);
            }));
        }

        int exit = host.RunPictures(shots, windowReady);
        if (log != null)
        {
            Log.RemoveSink(log);
            log.Dispose();
        }

        Stores.UseMemory();
        return exit;
    }

    private static string? PictureScene(string name) => name switch
    {
        "loader" => LoaderScene.Name,
        "site" => Stage0Scene.Name,
        "demo" => DemoScene.Name,
        _ => null,
    };

    /// <summary>The whole game without a window for a budget of game time, played by the autopilot.</summary>
    private static int RunHeadless(string[] args, string dataDirectory, string? language, double gameSeconds)
    {
        using (var game = new HeadlessGame(() => AddSessionScreens(OpenSession(args, dataDirectory, language), debug: false)))
        {
            HeadlessRun run = game.Play(gameSeconds);
            Console.WriteLine($"Headless: {run}");
            Log.Info($"Headless: {run}");
        }

        // Closing the stores, as closing the window does.
        Stores.UseMemory();
        return 0;
    }

    /// <summary>What every session opens first, windowed or not: stores, log file, configuration, services.</summary>
    private static RemoteConfiguration OpenSession(string[] args, string dataDirectory, string? language) =>
        OpenSession(args, dataDirectory, language, out _);

    private static RemoteConfiguration OpenSession(string[] args, string dataDirectory, string? language, out FileLogSink log)
    {
        // Opening the stores creates the data directory the log file goes in.
        Stores.Open(dataDirectory);
        log = FileLogSink.InDirectory(dataDirectory);
        Log.AddSink(log);
        RemoteConfiguration config = RemoteConfiguration.Load(dataDirectory, args);
        InstallPlatform(config, dataDirectory, language);
        return config;
    }

    private static void AddSessionScreens(RemoteConfiguration config, bool debug)
    {
        // The ad stand-in's cards and the no-save notice belong to the whole session, not to a scene.
        SponsorCardsScreen.Create();
        StoreNoticeScreen.Create();
        GameScenes.Register(new GameSetup { DebugPanel = debug, InternetRequired = ReadBool(config, InternetRequiredKey, false) });
    }

    /// <summary>The stand-ins for the outside services, installed after the engine's reset.</summary>
    private static void InstallPlatform(RemoteConfiguration config, string dataDirectory, string? language)
    {
        PlatformServices.Analytics = new EventLogAnalytics(config, dataDirectory);
        config.TryGet(ProbeAddressKey, out string address);
        PlatformServices.WebProbe = new HttpWebProbe(address, TimeSpan.FromSeconds(5));
        PlatformServices.Localization = new ResourceLocalization(GameTexts.Read);
        var posters = new PosterAdvertising();
        posters.Posters.AddRange(PosterArt.Paint());
        PlatformServices.InGameAdvertising = posters;
        SimpleLocalizationManager.LanguageOverride = language;
    }

    private static bool ReadBool(RemoteConfiguration config, string key, bool fallback)
    {
        if (!config.TryGet(key, out string text))
        {
            return fallback;
        }

        if (bool.TryParse(text, out bool value))
        {
            return value;
        }

        Log.Warning($"Configuration '{key}' = '{text}' is not true or false; using {fallback}.");
        return fallback;
    }

    private static bool TryInt(string[] args, ref int i, out int value)
    {
        value = 0;
        if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            return false;
        }

        i++;
        return true;
    }
}
