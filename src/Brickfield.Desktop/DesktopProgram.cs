/*
 * Starts the game from its arguments and returns the process exit code. Run reads the command
 * line, settles who owns the data directory, and goes on to RunHeadless or RunWindow; the latter
 * hands a picture list to RunPictures. Each of these opens a session through OpenSession (stores,
 * log, configuration, then services) before AddSessionScreens, which reads the resulting
 * configuration. The windowed paths then register the remaining scenes and load one. Input, replay
 * and recording are hooked into the host before it runs, since the callback given to it is where
 * the session starts.
 */
using System.Globalization;
using Brickfield.Content.Art;
using Brickfield.Content.Autoplay;
using Brickfield.Content.Demo;
using Brickfield.Content.Hud;
using Brickfield.Content.Scenes;
using Brickfield.Content.Screens;
using Brickfield.Content.Stages;
using Brickfield.Content.Texts;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Raylib;
using Brickfield.Engine.Raylib.Input;
using Brickfield.Engine.Raylib.UI;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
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

    /// <summary>
    /// CommandLine.ReadOption does not read this text, so an option added or changed there has to
    /// be edited here by hand. The indentation of the closing quotes is stripped from each line.
    /// </summary>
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
          --demo-building TYPE   one building of the catalogue standing finished (DogHouse, Pool, Garage...)
          --bench                run the drawing benchmark and print frame times
          --bench-moving N       the same with N of its parts turning (shadows redrawn every frame)
          --measure N            time N frames of the game as it runs (no frame cap), print them, then quit
          --headless SECONDS     no window: the autopilot plays SECONDS of game time as fast as it can, then
                                 the simulation speed (simulated seconds per wall second) is printed
          --fps N                frame-rate target (0 = unlimited), overrides the game's
          --screenshot PATH      write a PNG after --frames frames, then quit
          --frames N             frames before the scripted screenshot (default 60)
          --size WxH             window size in pixels (default 1280x720)
          --render-scale N       draw the 3D image at N % of the window (50-100) over the Settings choice
          --shadows off|low|high these shadows over the Settings choice
          --pictures FILE        take several scripted screenshots in one window, one per line of FILE:
                                 PNG path, frames, scene (loader, site or demo; stage-view: the loader, then
                                 the stored stage through its view over every plot), data directory (tab-separated)
          --record FILE          write the input this run receives (per frame) to FILE
          --replay FILE          play back the input recorded in FILE (same seed, screen size and frame times), then quit
          --data-dir PATH        where saved data, the log, events.jsonl and remote-config.json live
          --help                 this text
        """;

    /// <summary>
    /// Exit codes: 2 for a bad command line or an unreadable replay or picture list, 1 when the
    /// directory is in use or there is no display, 0 for help and a headless run; otherwise the
    /// host's own code.
    /// </summary>
    public static int Run(string[] args)
    {
        CommandLine line = CommandLine.Parse(args);
        // Errors come before help, so --help with a misspelt option after it reports the mistake
        // and returns 2.
        if (line.Error != null)
        {
            Console.Error.WriteLine($"Brickfield: {line.Error}; see --help");
            return 2;
        }

        if (line.Help)
        {
            Console.WriteLine(Usage);
            return 0;
        }

        // Works from the raw arguments, because CommandLine records only that a directory was
        // given, not which.
        string dataDirectory = DataDirectory.Resolve(args);
        // Taken before any store is opened. Failing to get the lock does not end the run by
        // itself: it sets OwnsDirectory to false below, which makes OpenSession open the stores
        // read-only.
        bool inUse = !DataDirectoryLock.TryAcquire(dataDirectory, out DataDirectoryLock directoryLock);
        if (inUse && line.HasDataDirectory)
        {
            // Asked for this directory by name: playing on without saving would not be what was asked.
            Console.Error.WriteLine($"Brickfield: another copy of the game is using {dataDirectory}; not started");
            return 1;
        }

        // Holds the lock until the chosen run has returned, and by then it has closed its stores.
        // A using statement accepts null, so it also works when no lock was obtained.
        using (directoryLock)
        {
            var session = new SessionSetup(args, dataDirectory, line.Language, OwnsDirectory: !inUse);
            // Comes before the display check, so a headless run works on a machine without a
            // display.
            if (line.HeadlessSeconds > 0)
            {
                return RunHeadless(session, line.HeadlessSeconds);
            }

            if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is string noDisplay)
            {
                Console.Error.WriteLine("Brickfield: " + noDisplay);
                return 1;
            }

            return RunWindow(line, session);
        }
    }

    private static int RunWindow(CommandLine line, SessionSetup session)
    {
        var options = new DesktopOptions
        {
            BenchFrames = line.BenchFrames,
            FrameRateOverride = line.FrameRate,
            ScreenshotPath = line.ScreenshotPath,
            ScreenshotDirectory = session.DataDirectory,
            ScalePercent = line.RenderScale,
            Shadows = line.Shadows,
        };
        // Without --frames the default that DesktopOptions sets itself stays.
        options.ScreenshotFrames = line.ScreenshotFrames ?? options.ScreenshotFrames;
        if (line.WindowSize is { } size)
        {
            options.Width = size.Width;
            options.Height = size.Height;
        }
        // These scenes take their settings from static properties, so they are filled here, before
        // the host runs and the scene is loaded.
        if (line.BenchMovingParts is int moving)
        {
            BenchScene.MovingParts = moving;
        }

        if (line.DemoScreen != null)
        {
            ScreensDemoScene.Screen = line.DemoScreen;
        }

        if (line.DemoBuilding is Brickfield.Game.Core.BuildingsType building)
        {
            BuildingShowcaseScene.Type = building;
        }

        InputRecording? replay = null;
        if (line.ReplayPath != null)
        {
            // Loaded before the host exists, so an unreadable recording ends the run without
            // opening a window.
            replay = InputRecording.Load(line.ReplayPath);
            if (replay == null)
            {
                Console.Error.WriteLine($"Brickfield: --replay: {line.ReplayPath} is not a readable input recording (see the log line above)");
                return 2;
            }

            // Comes after the --size handling, so the recorded size wins over it. With the same
            // seed and size the recorded input meets the conditions it was made under.
            options.Seed = replay.Seed;
            options.Width = replay.Width;
            options.Height = replay.Height;
        }

        // Created after the replay has put its seed and size into the options.
        var host = new DesktopHost(options);
        // A termination signal asks the host to quit, so host.Run returns and the stores below are
        // still closed in order.
        using var signals = new ExitSignals(host.RequestQuit);
        using InputRecorder? recorder = line.RecordPath != null ? new InputRecorder(line.RecordPath, options.Seed, options.Width, options.Height) : null;
        // Filled in only once the window is open. The lambdas below capture the variable, not its
        // value, so they draw nothing until then and use the renderer afterwards.
        UiRenderer? ui = null;
        if (replay != null)
        {
            // The recording stands in for every device and for the clock.
            var player = new InputReplay(replay);
            // Writes the player's input into the shared Input.State, where the device sampler
            // would write on a live run.
            host.AddInputSampler(() => player.Apply(Input.State));
            host.FrameTimeFilter = measured =>
            {
                // Each call moves the recording on by one frame and returns its recorded time in
                // place of the measured one. When the frames run out it asks to quit and returns
                // 0, so no game time passes in the closing frame.
                if (!player.TryNext(out double frameTime))
                {
                    Log.Info($"Replay of {line.ReplayPath} finished after {replay.Frames.Count} frames");
                    host.RequestQuit();
                    return 0.0;
                }

                return frameTime;
            };
        }
        else
        {
            var sampler = new RaylibInputSampler();
            host.AddInputSampler(() => sampler.Sample(Input.State));
        }

        if (recorder != null)
        {
            // Replay uses the same filter slot, but CommandLine refuses --replay together with
            // --record, so neither overwrites the other. The measured time is stored and passed on
            // unchanged, so recording does not alter the run.
            host.FrameTimeFilter = measured =>
            {
                recorder.Record(Input.State, measured);
                return measured;
            };
        }

        if (line.PicturesFile != null)
        {
            // This branch returns before the autopilot is hooked up and before the session is
            // opened: each picture opens its own, and RunPictures deals with the stores at the
            // end.
            host.AddOverlayDrawer(() => ui?.Draw() ?? 0);
            return RunPictures(host, session, line.PicturesFile, () => ui = new UiRenderer());
        }

        if (line.Autoplay)
        {
            // After the devices, so the autopilot's stick is the one the frame reads.
            var crew = new PilotCrew();
            // One crew and one driver are captured by the sampler and serve the whole run, so what
            // they hold carries over from frame to frame.
            var driver = new InputDriver();
            host.AddInputSampler(() => crew.Steer(driver));
        }

        host.AddOverlayDrawer(() => ui?.Draw() ?? 0);
        // Returns only when the game ends. The callback does the setup that has to wait for the
        // window.
        int exit = host.Run(() =>
        {
            // The font needs the GPU, so the painter is made once the window is open.
            ui = new UiRenderer();
            // OpenSession is an argument, so it finishes before StartWindowed begins: stores and
            // services are ready when the first screens and scenes are made.
            StartWindowed(host, OpenSession(session), line.Debug, line.Scene);
        });

        // A clean exit (window closed, Quit, SIGTERM, SIGINT) leaves the whole save in the one file.
        Stores.Close();
        return exit;
    }

    /// <summary>The windowed session once its stores and services are open: pause menu, session screens, scenes.</summary>
    private static void StartWindowed(DesktopHost host, RemoteConfiguration config, bool debug, string scene)
    {
        PauseMenu menu = PauseMenu.Create(host.RequestQuit);
        // The menu is made once per session and has to outlive the scene changes.
        EngineObject.DontDestroyOnLoad(menu.GameObject);
        AddSessionScreens(config, debug);
        // Names have to be registered before LoadScene below asks for one of them. The game's own
        // scenes are registered inside AddSessionScreens.
        SceneManager.Register(Stage0Scene.Name, Stage0Scene.Build);
        SceneManager.Register(DemoScene.Name, DemoScene.Build);
        SceneManager.Register(BenchScene.Name, BenchScene.Build);
        SceneManager.Register(ScreensDemoScene.Name, ScreensDemoScene.Build);
        SceneManager.Register(BuildingShowcaseScene.Name, BuildingShowcaseScene.Build);
        // The usual cap of 60 frames a second; --fps travels separately, through the host's
        // options.
        Time.TargetFrameRate = 60;
        Time.VSync = false;
        SceneManager.LoadScene(scene);
    }

    /// <summary>
    /// Every picture of the list in one window, each from a fresh world on its own data directory, as a
    /// separate start with --screenshot would take it.
    /// </summary>
    private static int RunPictures(DesktopHost host, SessionSetup session, string listFile, Action windowReady)
    {
        // The list is read and checked in full before the first picture is taken, so a bad line
        // returns 2 without leaving half a set of images.
        var shots = new List<PictureShot>();
        // The log of the picture being taken. The start actions share this variable, so each can
        // close the one before it, and the last is closed after the loop.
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
            // Only truly empty lines are skipped; a line of spaces goes on to the check and is
            // refused.
            if (line.Length == 0)
            {
                continue;
            }

            string[] cells = line.Split('\t');
            // Exactly four tab-separated cells, for example shot.png, 60, site and data/a.
            // NumberStyles.Integer accepts a minus sign, so the test against 1 is what refuses 0
            // and negative counts.
            if (cells.Length != 4 || !int.TryParse(cells[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) || frames < 1
                || PictureScene(cells[2]) is not string scene)
            {
                Log.Error($"Picture list {listFile}: '{Log.Value(line)}' is not PNG path, frames, loader|stage-view|site|demo, data directory");
                return 2;
            }

            // Declared inside the loop, so each start action keeps its own line's values when it
            // runs later.
            string capture = cells[0];
            string dataDirectory = cells[3];
            bool stageView = cells[2] == "stage-view";
            // The action only runs when the host comes to this picture, so nothing is opened while
            // the list is still being read.
            shots.Add(new PictureShot(capture, frames, () =>
            {
                // Each picture writes its own log beside its data, as its own start would.
                if (log != null)
                {
                    // Taken off the log before it is disposed, so no message reaches a closed
                    // file.
                    Log.RemoveSink(log);
                    log.Dispose();
                }

                // Copies the session with another directory, opened for writing. The arguments and
                // language carry over, so --remote and --lang apply to every picture.
                RemoteConfiguration config = OpenSession(session with { DataDirectory = dataDirectory, OwnsDirectory = true }, out FileLogSink? opened);
                log = opened;
                StartWindowed(host, config, debug: false, scene);
                // stage-view loads the same scene as loader. The difference is this extra object,
                // which has to survive the change from the loader to the stage.
                if (stageView)
                {
                    var view = new GameObject("Stage view shot");
                    view.AddComponent<StageViewShot>();
                    EngineObject.DontDestroyOnLoad(view);
                }
            }));
        }

        int exit = host.RunPictures(shots, windowReady);
        if (log != null)
        {
            Log.RemoveSink(log);
            log.Dispose();
        }

        // Leaves the stores in memory instead of on the last picture's directory.
        Stores.UseMemory();
        return exit;
    }

    /// <summary>
    /// Null marks an unknown name, which makes the caller refuse the line. Names are matched with
    /// case, so Site is not accepted.
    /// </summary>
    private static string? PictureScene(string name) => name switch
    {
        "loader" or "stage-view" => LoaderScene.Name,
        "site" => Stage0Scene.Name,
        "demo" => DemoScene.Name,
        _ => null,
    };

    /// <summary>The whole game without a window for a budget of game time, played by the autopilot.</summary>
    private static int RunHeadless(SessionSetup session, double gameSeconds)
    {
        // The game gets the session setup as a callback. The using block disposes the game before
        // the stores are closed below, so it can still reach them while shutting down.
        using (var game = new HeadlessGame(() => AddSessionScreens(OpenSession(session), debug: false)))
        {
            HeadlessRun run = game.Play(gameSeconds);
            Console.WriteLine($"Headless: {run}");
            Log.Info($"Headless: {run}");
        }

        // Checkpointed and closed, as closing the window does.
        Stores.Close();
        return 0;
    }

    /// <summary>What every session opens first, windowed or not: stores, log file, configuration, services.</summary>
    private static RemoteConfiguration OpenSession(SessionSetup session) => OpenSession(session, out _);

    /// <summary>
    /// The order matters: the stores create the directory the log file needs, and the log is
    /// attached before the configuration is read, so warnings about bad values reach the file. The
    /// log is null when another copy owns the directory.
    /// </summary>
    private static RemoteConfiguration OpenSession(SessionSetup session, out FileLogSink? log)
    {
        log = null;
        // Stays null when another copy owns the directory; InstallPlatform passes it to the event
        // log, which then has no directory to write in.
        string? ownDirectory = null;
        if (session.OwnsDirectory)
        {
            ownDirectory = session.DataDirectory;
            // Opening the stores creates the data directory the log file goes in.
            Stores.Open(session.DataDirectory);
            log = FileLogSink.InDirectory(session.DataDirectory);
            Log.AddSink(log);
        }
        else
        {
            // The log and the event log are the other copy's: this one writes to neither.
            Log.Warning($"Another copy of the game is using {session.DataDirectory}: playing from its save, progress will not be kept this session");
            Stores.OpenReadOnly(session.DataDirectory, StoreNotice.InUse);
        }

        // Takes the raw arguments, which is how --remote values get here; CommandLine only checks
        // their form.
        RemoteConfiguration config = RemoteConfiguration.Load(session.DataDirectory, session.Args);
        // A value such as "yes" is warned about once here and then stored as "false", so the
        // second read in AddSessionScreens finds a clean value.
        bool internetRequired = ReadBool(config, InternetRequiredKey, false);
        // Later readers see the value in use, without a second warning about a bad one.
        config.Set(InternetRequiredKey, internetRequired ? "true" : "false");
        InstallPlatform(config, ownDirectory, session.Language, internetRequired);
        return config;
    }

    /// <summary>
    /// Has to run after OpenSession, because it reads the InternetRequired value that OpenSession
    /// has put in order.
    /// </summary>
    private static void AddSessionScreens(RemoteConfiguration config, bool debug)
    {
        // The ad stand-in's cards and the no-save notice belong to the whole session, not to a scene.
        SponsorCardsScreen.Create();
        StoreNoticeScreen.Create();
        GameScenes.Register(new GameSetup { DebugPanel = debug, InternetRequired = ReadBool(config, InternetRequiredKey, false) });
    }

    /// <summary>The stand-ins for the outside services, installed in the session's world.</summary>
    private static void InstallPlatform(RemoteConfiguration config, string? dataDirectory, string? language, bool internetRequired)
    {
        // Services are set through static properties, so this runs before any scene or screen is
        // created.
        PlatformServices.Analytics = new EventLogAnalytics(config, dataDirectory);
        config.TryGet(ProbeAddressKey, out string address);
        // The probe gives up after 5 seconds and is told whether play depends on the connection.
        PlatformServices.WebProbe = new HttpWebProbe(address, TimeSpan.FromSeconds(5), internetRequired);
        PlatformServices.Localization = new ResourceLocalization(GameTexts.Read);
        var posters = new PosterAdvertising();
        posters.Posters.AddRange(PosterArt.Paint());
        PlatformServices.InGameAdvertising = posters;
        // Read once here, so an unknown code is reported once, not by every scene that shows texts.
        SimpleLocalizationManager.LanguageOverride = language == null ? null : SimpleLocalizationManager.ParseLanguage(language).ToString();
    }

    /// <summary>
    /// A missing key gives the fallback silently; text that is present but unreadable gives it with
    /// a warning. bool.TryParse ignores case and surrounding spaces, so "True" is accepted, while
    /// "1" and "yes" are not.
    /// </summary>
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

        Log.Warning($"Configuration '{Log.Value(key)}' = '{Log.Value(text)}' is not true or false; using {fallback}.");
        return fallback;
    }
}
