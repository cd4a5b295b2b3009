using System.Diagnostics;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Raylib.Audio;
using Brickfield.Engine.Raylib.Rendering;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.Storage;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brickfield.Engine.Raylib;

/// <summary>
/// The game in a window: runs the engine's frame loop on real time, then draws the scene, the debug
/// shapes and the overlays (the interface) on top. Modules plug in through the hooks below.
/// </summary>
public sealed class DesktopHost
{
    private const int BenchWarmupFrames = 240;
    private const int PhaseSampleEvery = 8;

    private readonly DesktopOptions _options;
    private readonly List<Action> _inputSamplers = new();
    private readonly List<Func<int>> _overlayDrawers = new();
    private readonly FramePhases _phases = new();
    private readonly RaylibDebugDrawer _debugDrawer = new();
    private SceneScaler? _scaler;
    // Pictures are compared with references drawn at full quality, whatever the player chose.
    private bool _picturesRun;
    private int _appliedFps = int.MinValue;
    private bool _vsync;
    private bool _everFocused;
    // Set from a signal handler's thread too.
    private volatile bool _quitRequested;

    public DesktopHost(DesktopOptions options) => _options = options;

    /// <summary>Called at the start of every frame, before the engine runs (input sampling).</summary>
    public void AddInputSampler(Action sample) => _inputSamplers.Add(sample);

    /// <summary>
    /// Sees every frame about to run, after the input samplers, with the measured frame time, and returns
    /// the frame time to run it with (recording keeps it, a replay substitutes the recorded one).
    /// </summary>
    public Func<double, double>? FrameTimeFilter { get; set; }

    /// <summary>Ends the loop after the current frame (the pause menu's Quit).</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>
    /// Called after the 3D scene every frame, in 2D screen pixels (the interface); returns the draw calls it
    /// issued, so measured runs count them.
    /// </summary>
    public void AddOverlayDrawer(Func<int> drawAndCount) => _overlayDrawers.Add(drawAndCount);

    /// <summary>
    /// Opens the window, lets <paramref name="setup"/> build the world (in a fresh world of its own, with the
    /// GPU ready) and runs until the window closes. Returns the process exit code.
    /// </summary>
    public int Run(Action setup)
    {
        var context = new EngineContext(_options.Seed);
        // The window draws and samples input between frames: the whole run is in this world. It is also the
        // home of the calling flow, so what the program does once the loop ends (closing the stores) is too.
        World.BindHome(context);
        using WorldScope scope = World.Enter(context);
        var loop = new HostLoop(context);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(_options.Width, _options.Height, _options.Title);
        // Esc belongs to the pause menu, never to quitting.
        RL.SetExitKey(KeyboardKey.Null);
        // Without a sound card this logs a warning and the game runs silent.
        RaylibAudioBackend.Install();
        var renderer = new SceneRenderer();
        var drawer = new SceneDrawer(renderer);
        _scaler = new SceneScaler();
        var bench = _options.BenchFrames > 0 ? new FrameStats(_options.BenchFrames) : null;
        int exitCode = 0;
        try
        {
            setup();
            var clock = Stopwatch.StartNew();
            double last = clock.Elapsed.TotalSeconds;
            for (int frame = 1; !RL.WindowShouldClose() && !_quitRequested; frame++)
            {
                double now = clock.Elapsed.TotalSeconds;
                double delta = now - last;
                last = now;
                if (_options.ScreenshotPath != null)
                {
                    // A scripted picture shows the same moment however fast this machine draws.
                    delta = 1.0 / 60.0;
                }

                bool measuring = bench != null && frame > BenchWarmupFrames;
                // Every eighth measured frame waits for the GL at its phase borders and gives the split
                // instead of a frame time: the waits would slow the frame they measure.
                bool sampled = measuring && frame % PhaseSampleEvery == 0;
                if (bench != null && frame == BenchWarmupFrames + 1)
                {
                    // The exact count of all threads stops the runtime for a moment: read once at each end of the run.
                    bench.StartAllThreads(GC.GetTotalAllocatedBytes(true));
                }

                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                bool scripted = _options.ScreenshotPath != null && frame == _options.ScreenshotFrames;
                int drawCalls = RunFrame(loop, renderer, drawer, delta, scripted ? _options.ScreenshotPath : null, phases: sampled ? _phases : null);
                if (frame == 1)
                {
                    // From the process start: the runtime's own start-up, the window, the set-up and one frame.
                    double launched = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                    Log.Info($"First frame drawn {launched:0} ms after launch");
                }

                if (sampled)
                {
                    bench!.AddPhases(_phases, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
                }
                else if (measuring)
                {
                    bench!.Add((clock.Elapsed.TotalSeconds - now) * 1000.0, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, drawCalls);
                    if (bench.IsFull)
                    {
                        Console.WriteLine(bench.Report(Screen.Width, Screen.Height, GC.GetTotalAllocatedBytes(true)));
                        break;
                    }
                }

                if (scripted)
                {
                    break;
                }
            }
        }
        catch (Exception e)
        {
            Log.Error($"Window host stopped: {e}");
            exitCode = 1;
        }
        finally
        {
            RaylibAudioBackend.Shutdown();
            renderer.Dispose();
            _scaler.Dispose();
            RL.CloseWindow();
        }

        return exitCode;
    }

    /// <summary>
    /// Takes every picture in one window: for each, a fresh engine world, its own set-up, then its frames on
    /// fixed 1/60 s steps and a capture on the last, the only one drawn. The scene renderer is made anew for each, so nothing
    /// drawn for one picture is reused in the next. Returns the process exit code (1 if any picture failed).
    /// </summary>
    public int RunPictures(IReadOnlyList<PictureShot> shots, Action windowReady)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(_options.Width, _options.Height, _options.Title);
        RL.SetExitKey(KeyboardKey.Null);
        RaylibAudioBackend.Install();
        _picturesRun = true;
        int exitCode = 0;
        try
        {
            windowReady();
            foreach (PictureShot shot in shots)
            {
                var context = new EngineContext(_options.Seed);
                World.BindHome(context);
                using WorldScope scope = World.Enter(context);
                var loop = new HostLoop(context);
                using var renderer = new SceneRenderer();
                var drawer = new SceneDrawer(renderer);
                try
                {
                    shot.SetUp();
                    for (int frame = 1; frame <= shot.Frames && !RL.WindowShouldClose(); frame++)
                    {
                        // Only the captured frame is drawn: the renderer keeps nothing from frame to frame that
                        // would change it, and drawing is most of a picture's cost under software GL.
                        bool last = frame == shot.Frames;
                        RunFrame(loop, renderer, drawer, 1.0 / 60.0, last ? shot.Path : null, draw: last);
                    }
                }
                catch (Exception e)
                {
                    Log.Error($"Picture {shot.Path} stopped: {e}");
                    exitCode = 1;
                }
                finally
                {
                    // Each picture's world closes the store file its set-up opened, as closing the window does.
                    Stores.UseMemory();
                }
            }
        }
        finally
        {
            RaylibAudioBackend.Shutdown();
            RL.CloseWindow();
        }

        return exitCode;
    }

    /// <summary>
    /// One frame: input, the engine's frame, the scene, the debug shapes and overlays; a capture when asked.
    /// Without <paramref name="draw"/> the window is only cleared (the engine's frame runs all the same).
    /// Returns the draw calls of the scene and the overlays; <paramref name="phases"/>, when given, gets the split.
    /// </summary>
    private int RunFrame(HostLoop loop, SceneRenderer renderer, SceneDrawer drawer, double delta, string? capture, bool draw = true, FramePhases? phases = null)
    {
        phases?.Start();
        ApplyFramePacing();
        HandleWindowKeys();
        Screen.Width = Math.Max(1, RL.GetRenderWidth());
        Screen.Height = Math.Max(1, RL.GetRenderHeight());
        for (int i = 0; i < _inputSamplers.Count; i++)
        {
            _inputSamplers[i]();
        }

        bool pausedByFocus = IsPausedByFocus();
        RaylibAudioBackend.SetSuspended(pausedByFocus);
        if (!pausedByFocus)
        {
            loop.RunFrame(FrameTimeFilter?.Invoke(delta) ?? delta);
        }

        phases?.End(FramePhases.Update);
        RL.BeginDrawing();
        if (!draw)
        {
            RL.ClearBackground(new Raylib_cs.Color(246, 241, 228, 255));
            RL.EndDrawing();
            return 0;
        }

        RenderRegistry.Current.PrepareDraw();
        (int percent, ShadowSetting shadows) = Quality();
        drawer.Shadows = shadows;
        bool scaled = percent < RenderQuality.MaxScalePercent && _scaler != null;
        (int sceneWidth, int sceneHeight) = scaled ? SceneScaler.SceneSize(Screen.Width, Screen.Height, percent) : (Screen.Width, Screen.Height);
        bool hasCamera = drawer.Submit(sceneWidth, sceneHeight);
        phases?.End(FramePhases.Submit);
        int drawCalls = 0;
        if (hasCamera)
        {
            renderer.Target = scaled ? _scaler!.Begin(sceneWidth, sceneHeight) : 0u;
            drawer.Render();
            drawCalls = drawer.DrawCalls;
            DrawDebug(drawer);
            if (scaled)
            {
                _scaler!.End(Screen.Width, Screen.Height);
                renderer.Target = 0u;
            }
        }
        else
        {
            RL.ClearBackground(new Raylib_cs.Color(246, 241, 228, 255));
            DrawDebug(drawer);
        }

        phases?.End(FramePhases.Scene);
        for (int i = 0; i < _overlayDrawers.Count; i++)
        {
            drawCalls += _overlayDrawers[i]();
        }

        phases?.End(FramePhases.Interface);

        if (capture != null)
        {
            Capture(capture);
        }
        else if (RL.IsKeyPressed(KeyboardKey.F12))
        {
            Capture(Path.Combine(_options.ScreenshotDirectory, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
        }

        RL.EndDrawing();
        phases?.End(FramePhases.Present);
        return drawCalls;
    }

    private void DrawDebug(SceneDrawer drawer)
    {
        if (DebugDraw.Enabled)
        {
            _debugDrawer.Begin(drawer.ViewProjection);
            DebugDraw.DrawAll(_debugDrawer);
            _debugDrawer.End();
        }
    }

    /// <summary>
    /// The render scale and shadows this frame: the command line's when given, else full quality for
    /// measured runs and pictures (their figures and references are taken so), else the player's choice.
    /// </summary>
    private (int Percent, ShadowSetting Shadows) Quality()
    {
        bool full = _picturesRun || _options.BenchFrames > 0 || _options.ScreenshotPath != null;
        RenderQuality chosen = RenderQuality.Current;
        int percent = _options.ScalePercent ?? (full ? RenderQuality.MaxScalePercent : chosen.ScalePercent);
        ShadowSetting shadows = _options.Shadows ?? (full ? ShadowSetting.High : chosen.Shadows);
        return (Math.Clamp(percent, RenderQuality.MinScalePercent, RenderQuality.MaxScalePercent), shadows);
    }

    private static void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }

        Image image = RL.LoadImageFromScreen();
        bool ok = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (ok)
        {
            Log.Info($"Screenshot written to {path}");
        }
        else
        {
            Log.Error($"Screenshot could not be written to {path}");
        }
    }

    private void ApplyFramePacing()
    {
        int fps = _options.FrameRateOverride ?? Time.TargetFrameRate;
        if (_options.BenchFrames > 0)
        {
            fps = 0;
        }

        if (fps != _appliedFps)
        {
            _appliedFps = fps;
            RL.SetTargetFPS(fps > 0 ? fps : 0);
        }

        bool vsync = Time.VSync && _options.FrameRateOverride == null && _options.BenchFrames == 0;
        if (vsync != _vsync)
        {
            _vsync = vsync;
            if (vsync)
            {
                RL.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                RL.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    private void HandleWindowKeys()
    {
        bool alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        if (RL.IsKeyPressed(KeyboardKey.F11) || (alt && RL.IsKeyPressed(KeyboardKey.Enter)))
        {
            RL.ToggleBorderlessWindowed();
        }

        if (RL.IsKeyPressed(KeyboardKey.F3))
        {
            DebugDraw.Enabled = !DebugDraw.Enabled;
        }
    }

    /// <summary>Game time stands still while the window has lost focus (once it had it: some displays never give it).</summary>
    private bool IsPausedByFocus()
    {
        bool focused = RL.IsWindowFocused();
        _everFocused |= focused;
        return _everFocused && !focused;
    }
}
