namespace Brickfield.Engine.Hosting;

/// <summary>
/// Runs the frame loop without a window on a clock the caller advances. Each host owns a fresh world and
/// binds it as the home of the flow that created it, so a test builds its scene right after creating the
/// host; code that drives several hosts builds each one's scene inside its <see cref="Run"/>.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(float frameTime = 1f / 60f, int seed = 0, bool rethrowCallbackExceptions = true)
    {
        FrameTime = frameTime;
        Context = new EngineContext(seed);
        Context.RethrowCallbackExceptions = rethrowCallbackExceptions;
        Loop = new HostLoop(Context);
        World.BindHome(Context);
    }

    public EngineContext Context { get; }

    public HostLoop Loop { get; }

    /// <summary>Real seconds one frame takes on this host's clock.</summary>
    public float FrameTime { get; set; }

    /// <summary>Runs <paramref name="action"/> in this host's world, between frames.</summary>
    public void Run(Action action)
    {
        using WorldScope scope = World.Enter(Context);
        action();
    }

    /// <summary>Runs <paramref name="read"/> in this host's world, between frames, and returns its value.</summary>
    public T Run<T>(Func<T> read)
    {
        using WorldScope scope = World.Enter(Context);
        return read();
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Loop.RunFrame(FrameTime);
        }
    }

    /// <summary>Runs frames as a window that draws each of them does: every frame is prepared for drawing after it runs.</summary>
    public void RunDrawnFrames(int count)
    {
        using WorldScope scope = World.Enter(Context);
        for (int i = 0; i < count; i++)
        {
            Loop.RunFrame(FrameTime);
            Rendering.RenderRegistry.Current.PrepareDraw();
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(double seconds)
    {
        using WorldScope scope = World.Enter(Context);
        double start = Context.Time.RealTimeSinceStart;
        while (!TimeState.Covers(Context.Time.RealTimeSinceStart - start, seconds))
        {
            Loop.RunFrame(FrameTime);
        }
    }

    /// <summary>Runs frames until the condition holds; fails naming what it waited for when the budget runs out.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        // The condition reads game state between frames: it must read this host's world.
        using WorldScope scope = World.Enter(Context);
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
