namespace Brickfield.Engine.Raylib;

/// <summary>How the window host runs: size, frame-rate override, scripted screenshot, benchmark, drawing quality.</summary>
public sealed class DesktopOptions
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public string Title { get; set; } = "Brickfield";

    /// <summary>Overrides the game's target frame rate when set (0 = unlimited).</summary>
    public int? FrameRateOverride { get; set; }

    /// <summary>Write a PNG here after <see cref="ScreenshotFrames"/> frames, then quit.</summary>
    public string? ScreenshotPath { get; set; }

    public int ScreenshotFrames { get; set; } = 60;

    /// <summary>Folder for F12 screenshots.</summary>
    public string ScreenshotDirectory { get; set; } = Environment.CurrentDirectory;

    /// <summary>Measure this many frames (after a warm-up), print the figures, then quit.</summary>
    public int BenchFrames { get; set; }

    public int Seed { get; set; }

    /// <summary>Draws the 3D image at this share of the window (50-100 %) over the player's choice.</summary>
    public int? ScalePercent { get; set; }

    /// <summary>These shadows over the player's choice.</summary>
    public Engine.Rendering.ShadowSetting? Shadows { get; set; }
}
