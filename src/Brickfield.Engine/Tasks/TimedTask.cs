using System.Collections;

namespace Brickfield.Engine.Tasks;

/// <summary>A resumable routine owned by a component; stopped by its owner or by deactivation.</summary>
public sealed class TimedTask
{
    internal enum WaitKind
    {
        Frame,
        Seconds,
        RealSeconds,
        FixedStep,
        Until,
        While,
        Task,
    }

    internal readonly Stack<IEnumerator> Routines = new();
    internal WaitKind Wait;
    internal int WaitFrame;
    internal double WaitFrom;
    internal double WaitDuration;
    internal Func<bool>? WaitCondition;
    internal TimedTask? WaitTask;

    internal TimedTask(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routines.Push(routine);
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Routines.Clear();
        Owner.Tasks?.Remove(this);
    }
}
