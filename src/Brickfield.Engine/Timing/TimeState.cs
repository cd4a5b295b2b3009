namespace Brickfield.Engine.Timing;

/// <summary>The clock of one engine context; every timed thing in the game reads it.</summary>
public sealed class TimeState
{
    public const float FixedStep = 0.02f;

    // Beyond this a frame owes more fixed steps than it may run, and waits would never catch up.
    public const float MaxTimeScale = 100f;

    private float _pendingTimeScale = 1f;
    private float _frameDeltaTime;

    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; private set; }

    public double TimeSinceStart { get; private set; }

    public double RealTimeSinceStart { get; private set; }

    public double FixedTime { get; internal set; }

    public float TimeScale
    {
        get => _pendingTimeScale;
        set => _pendingTimeScale = value < 0f || float.IsNaN(value) ? 0f : MathF.Min(value, MaxTimeScale);
    }

    /// <summary>The scale the current frame runs with; a new value applies from the next frame.</summary>
    public float AppliedTimeScale { get; private set; } = 1f;

    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; private set; }

    public int TargetFrameRate { get; set; } = -1;

    public bool VSync { get; set; }

    internal double FixedAccumulator { get; set; }

    /// <summary>
    /// True once <paramref name="elapsed"/> seconds cover <paramref name="duration"/>. Frame times come in as
    /// floats (1/50 s is a hair under 0.02), so a wait that ends exactly on a frame must not slip a frame over
    /// the rounding; the slack grows with the duration because the rounding adds up frame by frame.
    /// </summary>
    internal static bool Covers(double elapsed, double duration) => elapsed >= duration - (1e-6 * Math.Max(1.0, duration));

    internal void BeginFrame(double realDelta)
    {
        if (realDelta < 0 || double.IsNaN(realDelta))
        {
            realDelta = 0;
        }

        AppliedTimeScale = _pendingTimeScale;
        FrameCount++;
        UnscaledDeltaTime = (float)realDelta;
        RealTimeSinceStart += realDelta;
        _frameDeltaTime = (float)Math.Min(realDelta, MaximumDeltaTime) * AppliedTimeScale;
        DeltaTime = _frameDeltaTime;
        TimeSinceStart += _frameDeltaTime;
        FixedAccumulator += _frameDeltaTime;
    }

    internal void EnterFixedStep()
    {
        InFixedStep = true;
        DeltaTime = FixedStep;
    }

    internal void LeaveFixedStep()
    {
        InFixedStep = false;
        DeltaTime = _frameDeltaTime;
        FixedTime += FixedStep;
    }
}
