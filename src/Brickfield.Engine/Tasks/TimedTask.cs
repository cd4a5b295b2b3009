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

    // The routine running now; the ones it was called from wait below it (made only when one nests).
    private IEnumerator? _routine;
    private Stack<IEnumerator>? _callers;

    internal WaitKind Wait;
    internal int WaitFrame;
    internal double WaitFrom;
    internal double WaitDuration;
    internal Func<bool>? WaitCondition;
    internal TimedTask? WaitTask;

    internal TimedTask(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _routine = routine;
    }

    /// <summary>In the scheduler's list; an ended task that is no longer there may start again.</summary>
    internal bool Listed { get; set; }

    /// <summary>Made again around a new routine, as a task just started.</summary>
    internal void Rearm(IEnumerator routine)
    {
        _routine = routine;
        _callers?.Clear();
        Wait = WaitKind.Frame;
        WaitFrame = 0;
        WaitFrom = 0.0;
        WaitDuration = 0.0;
        WaitCondition = null;
        WaitTask = null;
        IsRunning = true;
    }

    /// <summary>The innermost routine, null once every routine has ended.</summary>
    internal IEnumerator? Routine => _routine;

    /// <summary>A routine the running one yielded: it runs first, then the caller goes on.</summary>
    internal void Call(IEnumerator nested)
    {
        (_callers ??= new Stack<IEnumerator>()).Push(_routine!);
        _routine = nested;
    }

    /// <summary>The innermost routine ended: back to its caller.</summary>
    internal void Return() => _routine = _callers is { Count: > 0 } ? _callers.Pop() : null;

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        _routine = null;
        _callers?.Clear();
        Owner.Tasks?.Remove(this);
    }
}
