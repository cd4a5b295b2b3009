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
                                 movement, mechanics, internet, interstitial, rewarded, banner, notice
          --bench                run the drawing benchmark and print frame times
          --bench-moving N       the same with N of its parts turning (shadows redrawn every frame)
          --measure N            time N frames of the game as it runs (no frame cap), print them, then quit
          --fps N                frame-rate target (0 = unlimited), overrides the game's
          --screenshot PATH      write a PNG after --frames frames, then quit
          --frames N             frames before the scripted screenshot (default 60)
          --record FILE          write the input this run receives (per frame) to FILE
          --replay FILE          play back the input recorded in FILE (same seed, screen size and frame times), then quit
          --data-dir PATH        where saved data, the log, events.jsonl and remote-config.json live
          --help                 this text
        """;

    public static int Run(string[] args)
    {
        CommandLine line = CommandLine.Parse(args);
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

        string dataDirectory = DataDirectory.Resolve(args);
        bool inUse = !DataDirectoryLock.TryAcquire(dataDirectory, out DataDirectoryLock directoryLock);
        if (inUse && line.HasDataDirectory)
        {
            // Asked for this directory by name: playing on without saving would not be what was asked.
            Console.Error.WriteLine($"Brickfield: another copy of the game is using {dataDirectory}; not started");
            return 1;
        }

        using (directoryLock)
        {
            if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is string noDisplay)
            {
                Console.Error.WriteLine("Brickfield: " + noDisplay);
                return 1;
            }

            return RunWindow(line, args, dataDirectory, ownsDirectory: !inUse);
        }
    }

    private static int RunWindow(CommandLine line, string[] args, string dataDirectory, bool ownsDirectory)
    {
        var options = new DesktopOptions
        {
            BenchFrames = line.BenchFrames,
            FrameRateOverride = line.FrameRate,
            ScreenshotPath = line.ScreenshotPath,
            ScreenshotDirectory = dataDirectory,
        };
        options.ScreenshotFrames = line.ScreenshotFrames ?? options.ScreenshotFrames;
        if (line.BenchMovingParts is int moving)
        {
            BenchScene.MovingParts = moving;
        }

        if (line.DemoScreen != null)
        {
            ScreensDemoScene.Screen = line.DemoScreen;
        }

        InputRecording? replay = null;
        if (line.ReplayPath != null)
        {
            replay = InputRecording.Load(line.ReplayPath);
            if (replay == null)
            {
                Console.Error.WriteLine($"Brickfield: --replay: {line.ReplayPath} is not a readable input recording (see the log line above)");
                return 2;
            }

            options.Seed = replay.Seed;
            options.Width = replay.Width;
            options.Height = replay.Height;
        }

        var host = new DesktopHost(options);
        using var signals = new ExitSignals(host.RequestQuit);
        using InputRecorder? recorder = line.RecordPath != null ? new InputRecorder(line.RecordPath, options.Seed, options.Width, options.Height) : null;
        UiRenderer? ui = null;
        if (replay != null)
        {
            // The recording stands in for every device and for the clock.
            var player = new InputReplay(replay);
            host.AddInputSampler(() => player.Apply(Input.State));
            host.FrameTimeFilter = measured =>
            {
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
            host.FrameTimeFilter = measured =>
            {
                recorder.Record(Input.State, measured);
                return measured;
            };
        }

        if (line.Autoplay)
        {
            // After the devices, so the autopilot's stick is the one the frame reads.
            var crew = new PilotCrew();
            var driver = new InputDriver();
            host.AddInputSampler(() => crew.Steer(driver));
        }

        host.AddOverlayDrawer(() => ui?.Draw());
        int exit = host.Run(() =>
        {
            // The font needs the GPU, so the painter is made once the window is open.
            ui = new UiRenderer();
            string? ownDirectory = null;
            if (ownsDirectory)
            {
                ownDirectory = dataDirectory;
                // Opening the stores creates the data directory the log file goes in.
                Stores.Open(dataDirectory);
                Log.AddSink(FileLogSink.InDirectory(dataDirectory));
            }
            else
            {
                // The log and the event log are the other copy's: this one writes to neither.
                Log.Warning($"Another copy of the game is using {dataDirectory}: playing from its save, progress will not be kept this session");
                Stores.OpenReadOnly(dataDirectory, StoreNotice.InUse);
            }

            RemoteConfiguration config = RemoteConfiguration.Load(dataDirectory, args);
            bool internetRequired = ReadBool(config, InternetRequiredKey, false);
            InstallPlatform(config, ownDirectory, line.Language, internetRequired);
            PauseMenu menu = PauseMenu.Create(host.RequestQuit);
            EngineObject.DontDestroyOnLoad(menu.GameObject);
            // The ad stand-in's cards and the no-save notice belong to the whole session, not to a scene.
            SponsorCardsScreen.Create();
            StoreNoticeScreen.Create();
            GameScenes.Register(new GameSetup { DebugPanel = line.Debug, InternetRequired = internetRequired });
            SceneManager.Register(Stage0Scene.Name, Stage0Scene.Build);
            SceneManager.Register(DemoScene.Name, DemoScene.Build);
            SceneManager.Register(BenchScene.Name, BenchScene.Build);
            SceneManager.Register(ScreensDemoScene.Name, ScreensDemoScene.Build);
            Time.TargetFrameRate = 60;
            Time.VSync = false;
            SceneManager.LoadScene(line.Scene);
        });

        // A clean exit (window closed, Quit, SIGTERM, SIGINT) leaves the whole save in the one file.
        Stores.Close();
        return exit;
    }

    /// <summary>The stand-ins for the outside services, installed after the engine's reset.</summary>
    private static void InstallPlatform(RemoteConfiguration config, string? dataDirectory, string? language, bool internetRequired)
    {
        PlatformServices.Analytics = new EventLogAnalytics(config, dataDirectory);
        config.TryGet(ProbeAddressKey, out string address);
        PlatformServices.WebProbe = new HttpWebProbe(address, TimeSpan.FromSeconds(5), internetRequired);
        PlatformServices.Localization = new ResourceLocalization(GameTexts.Read);
        var posters = new PosterAdvertising();
        posters.Posters.AddRange(PosterArt.Paint());
        PlatformServices.InGameAdvertising = posters;
        // Read once here, so an unknown code is reported once, not by every scene that shows texts.
        SimpleLocalizationManager.LanguageOverride = language == null ? null : SimpleLocalizationManager.ParseLanguage(language).ToString();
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

        Log.Warning($"Configuration '{Log.Value(key)}' = '{Log.Value(text)}' is not true or false; using {fallback}.");
        return fallback;
    }
}
