/*
 * Passes each property through to the clock of the current World.Context and keeps no copy, so a
 * swapped context shows at once.
 */
namespace Brickfield.Engine.Timing;

/// <summary>Static view of the current context's clock.</summary>
public static class Time
{
    public const float FixedDeltaTime = TimeState.FixedStep;

    /// <summary>
    /// Inside a fixed step this reads 0.02; LeaveFixedStep puts the scaled frame delta back.
    /// </summary>
    public static float DeltaTime => World.Context.Time.DeltaTime;

    public static float UnscaledDeltaTime => World.Context.Time.UnscaledDeltaTime;

    public static double TimeSinceStart => World.Context.Time.TimeSinceStart;

    public static double RealTimeSinceStart => World.Context.Time.RealTimeSinceStart;

    public static int FrameCount => World.Context.Time.FrameCount;

    public static float TimeScale
    {
        get => World.Context.Time.TimeScale;
        // Negative or NaN becomes 0 and the top is 100. The new value reads back immediately but
        // moves time only from the next BeginFrame.
        set => World.Context.Time.TimeScale = value;
    }

    public static float MaximumDeltaTime
    {
        get => World.Context.Time.MaximumDeltaTime;
        set => World.Context.Time.MaximumDeltaTime = value;
    }

    public static int TargetFrameRate
    {
        get => World.Context.Time.TargetFrameRate;
        set => World.Context.Time.TargetFrameRate = value;
    }

    public static bool VSync
    {
        get => World.Context.Time.VSync;
        set => World.Context.Time.VSync = value;
    }
}
