namespace Brickfield.Engine.Hosting;

/// <summary>
/// One frame of the game, in a fixed order: input, pending scene load, Starts, physics steps, Update,
/// timed tasks, tweens, Starts of objects made this frame, LateUpdate, camera brain, destroys.
/// Drawing is the caller's, after <see cref="RunFrame"/> returns.
/// </summary>
public sealed class HostLoop
{
    private const int MaxFixedStepsPerFrame = 20;

    public HostLoop(EngineContext context) => Context = context;

    public EngineContext Context { get; }

    public void RunFrame(double realDeltaSeconds)
    {
        EngineContext ctx = Context;
        using WorldScope scope = World.Enter(ctx);
        TimeState time = ctx.Time;
        time.BeginFrame(realDeltaSeconds);
        ctx.Systems.BeginFrame();
        ctx.Scenes.ProcessPendingLoad();
        ctx.Objects.RunPendingStarts();

        int steps = 0;
        // A small tolerance keeps exact multiples of the step from losing one to rounding.
        while (time.FixedAccumulator >= TimeState.FixedStep - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            time.FixedAccumulator -= TimeState.FixedStep;
            time.EnterFixedStep();
            ctx.Objects.RunFixedUpdates();
            ctx.Systems.FixedStep(TimeState.FixedStep);
            ctx.Tasks.ResumeFixed();
            time.LeaveFixedStep();
            steps++;
        }

        if (steps == MaxFixedStepsPerFrame)
        {
            time.FixedAccumulator = 0;
        }

        ctx.Objects.RunUpdates();
        ctx.Tasks.ResumeFrame();
        ctx.Systems.AfterUpdate();
        ctx.Objects.RunPendingStarts();
        ctx.Objects.RunLateUpdates();

        // Objects made in LateUpdate still start before their frame ends.
        ctx.Objects.RunPendingStarts();
        ctx.Systems.LateFrame();
        ctx.Objects.ProcessTimedDestroys();
        ctx.Objects.FlushDestroys();
        ctx.Systems.EndFrame();
    }
}
