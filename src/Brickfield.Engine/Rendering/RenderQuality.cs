namespace Brickfield.Engine.Rendering;

/// <summary>How the sun's shadows are drawn.</summary>
public enum ShadowSetting
{
    Off,
    Low,
    High,
}

/// <summary>
/// What the player trades for speed: the share of the window's pixels the 3D image is drawn at (the
/// interface always gets them all) and the shadows. One per world; the window host reads it each frame.
/// </summary>
public sealed class RenderQuality
{
    public const int MinScalePercent = 50;
    public const int MaxScalePercent = 100;

    private int _scalePercent = MaxScalePercent;

    public static RenderQuality Current => World.State<RenderQuality>();

    /// <summary>Kept within <see cref="MinScalePercent"/> to <see cref="MaxScalePercent"/>.</summary>
    public int ScalePercent
    {
        get => _scalePercent;
        set => _scalePercent = Math.Clamp(value, MinScalePercent, MaxScalePercent);
    }

    public ShadowSetting Shadows { get; set; } = ShadowSetting.High;
}
