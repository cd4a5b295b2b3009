namespace Brickfield.Engine.Hosting;

/// <summary>
/// Runs the frame loop without a window on a clock the caller advances. Each host starts a fresh engine
/// context, so a test builds its scene after creating the host.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(float frameTime = 1f / 60f, int seed = 0, bool rethrowCallbackExceptions = true)
    {
        FrameTime = frameTime;
        Context = World.Reset(seed);
        Context.RethrowCallbackExceptions = rethrowCallbackExceptions;
        Loop = new HostLoop(Context);
    }

    public EngineContext Context { get; }

    public HostLoop Loop { get; }

    /// <summary>Real seconds one frame takes on this host's clock.</summary>
    public float FrameTime { get; set; }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Loop.RunFrame(FrameTime);
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(double seconds)
    {
        double start = Context.Time.RealTimeSinceStart;
        while (!TimeState.Covers(Context.Time.RealTimeSinceStart - start, seconds))
        {
            Loop.RunFrame(FrameTime);
        }
    }

    /// <summary>Runs frames until the condition holds; fails naming what it waited for when the budget runs out.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (condition())
            {
                return frame;
            }

            Loop.RunFrame(FrameTime);
        }

        if (condition())
        {
            return maxFrames;
        }

        throw new TimeoutException($"Waited {maxFrames} frames ({maxFrames * FrameTime:0.##} s) for {what}.");
    }
}
