using System.Collections;

namespace Brickfield.Engine.Tasks;

/// <summary>
/// A routine object begun again for every run (in its ended task: see <c>Component.StartTask(ended, routine)</c>),
/// so work that repeats per part or per carrier makes no new iterator and no new task each time.
/// </summary>
public abstract class ReusableRoutine : IEnumerator
{
    /// <summary>The task it last ran in.</summary>
    public TimedTask? Task { get; set; }

    /// <summary>Not running: its task ended or was stopped.</summary>
    public bool IsFree => Task is not { IsRunning: true };

    /// <summary>What the routine waits on now (null: the next frame).</summary>
    public object? Current { get; protected set; }

    /// <summary>Whether the first step has run since the routine was begun again.</summary>
    protected bool Begun { get; set; }

    public abstract bool MoveNext();

    /// <summary>The next run starts from the first step.</summary>
    public void Reset()
    {
        Begun = false;
        Current = null;
    }
}
