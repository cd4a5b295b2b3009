using System.Globalization;
using Brickfield.Content.Demo;
using Brickfield.Engine;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Raylib;
using Brickfield.Engine.Raylib.Input;
using Brickfield.Engine.Raylib.UI;
using Brickfield.Engine.UI;
using Brickfield.Engine.Storage;

namespace Brickfield.Desktop;

/// <summary>Reads the command line and starts the window with the chosen scene.</summary>
public static class DesktopProgram
{
    public const string Usage = """
        Usage: Brickfield.Desktop [options]
          --demo                 show the rendering showcase
          --bench                run the drawing benchmark and print frame times
          --bench-moving N       the same with N of its parts turning (shadows redrawn every frame)
          --fps N                frame-rate target (0 = unlimited), overrides the game's
          --screenshot PATH      write a PNG after --frames frames, then quit
          --frames N             frames before the scripted screenshot (default 60)
          --data-dir PATH        where screenshots and saved data go
          --help                 this text
        """;

    public static int Run(string[] args)
    {
        var options = new DesktopOptions();
        string scene = DemoScene.Name;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--demo":
                    scene = DemoScene.Name;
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
                case "--fps" when TryInt(args, ref i, out int fps):
                    options.FrameRateOverride = Math.Max(0, fps);
                    break;
                case "--frames" when TryInt(args, ref i, out int frames):
                    options.ScreenshotFrames = Math.Max(1, frames);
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
                    Log.Warning($"Unknown or incomplete option '{args[i]}' ignored. {Usage}");
                    break;
            }
        }

        options.ScreenshotDirectory = DataDirectory.Resolve(args);
        var host = new DesktopHost(options);
        var sampler = new RaylibInputSampler();
        UiRenderer? ui = null;
        host.AddInputSampler(() => sampler.Sample(Input.State));
        host.AddOverlayDrawer(() => ui?.Draw());
        int exit = host.Run(() =>
        {
            // The font needs the GPU, so the painter is made once the window is open.
            ui = new UiRenderer();
            PauseMenu menu = PauseMenu.Create(host.RequestQuit);
            EngineObject.DontDestroyOnLoad(menu.GameObject);
            SceneManager.Register(DemoScene.Name, DemoScene.Build);
            SceneManager.Register(BenchScene.Name, BenchScene.Build);
            Time.TargetFrameRate = 60;
            Time.VSync = false;
            SceneManager.LoadScene(scene);
        });
        return exit;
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
