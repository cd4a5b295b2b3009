/*
 * Forwards each property to the clock of whatever Engine.Context holds at the moment of the call
 * and stores nothing itself. Reads and writes therefore follow a change of context at once, and a
 * context has to be in place before a property is touched.
 */
namespace Brickfield.Engine;

/// <summary>Static view of the current context's clock.</summary>
public static class Time
{
    /// <summary>
    /// A compile-time constant, so reading it needs no context.
    /// </summary>
    public const float FixedDeltaTime = TimeState.FixedStep;

    public static float DeltaTime => Engine.Context.Time.DeltaTime;

    public static float UnscaledDeltaTime => Engine.Context.Time.UnscaledDeltaTime;

    public static double TimeSinceStart => Engine.Context.Time.TimeSinceStart;

    public static double RealTimeSinceStart => Engine.Context.Time.RealTimeSinceStart;

    public static int FrameCount => Engine.Context.Time.FrameCount;

    public static float TimeScale
    {
        get => Engine.Context.Time.TimeScale;
        set => Engine.Context.Time.TimeScale = value;
    }

    public static float MaximumDeltaTime
    {
        get => Engine.Context.Time.MaximumDeltaTime;
        set => Engine.Context.Time.MaximumDeltaTime = value;
    }

    public static int TargetFrameRate
    {
        get => Engine.Context.Time.TargetFrameRate;
        set => Engine.Context.Time.TargetFrameRate = value;
    }

    public static bool VSync
    {
        get => Engine.Context.Time.VSync;
        set => Engine.Context.Time.VSync = value;
    }
}
