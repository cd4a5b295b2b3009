/*
 * Drives coroutine-like tasks: Start runs a routine at once up to its first wait, and Advance
 * records that wait on the task. ResumeFrame and ResumeFixed later walk the shared task list, ask
 * IsDue whether each wait is over and call Advance again. A task that ends stays in the list until
 * the sweep at the end of the next Resume, and its Listed flag tells Start when the object may be
 * reused. An exception from a routine or a wait condition stops only that task, unless the context
 * asks for exceptions to be rethrown.
 */
using System.Collections;

namespace Brickfield.Engine.Tasks;

/// <summary>Runs the timed tasks of one engine context in the frame phases where they resume.</summary>
public sealed class TaskScheduler
{
    private readonly EngineContext _context;
    /// <summary>
    /// In start order, which is also the order of resuming within one pass.
    /// </summary>
    private readonly List<TimedTask> _tasks = new();

    internal TaskScheduler(EngineContext context) => _context = context;

    /// <summary>
    /// Counts list entries, so a task that ended since the last sweep is still included.
    /// </summary>
    public int RunningCount => _tasks.Count;

    /// <summary>
    /// Returns null, without running any of the routine, when the owner is destroyed, detached or
    /// inactive. Otherwise the first step runs before this returns, so the task handed back may
    /// already have ended.
    /// </summary>
    internal TimedTask? Start(Component owner, IEnumerator routine, TimedTask? ended = null)
    {
        if (owner.IsDestroyed || !owner.IsAttached || !owner.GameObject.ActiveInHierarchy)
        {
            Logging.Log.Error($"A timed task cannot start on inactive '{owner.Name}' ({owner.GetType().Name}).");
            return null;
        }

        TimedTask task;
        // Reuse needs a task that has ended, has left the list and has the same owner. Rearming
        // one still listed would enter it twice, and each pass could then advance it twice.
        if (ended is { IsRunning: false, Listed: false } && ReferenceEquals(ended.Owner, owner))
        {
            task = ended;
            task.Rearm(routine);
        }
        else
        {
            task = new TimedTask(owner, routine);
        }

        (owner.Tasks ??= new List<TimedTask>()).Add(task);
        // The task is in both lists before its first step runs, so a StopAll called from inside
        // that step finds it.
        task.Listed = true;
        _tasks.Add(task);
        Advance(task);
        return task;
    }

    internal void StopAll(Component owner)
    {
        List<TimedTask>? tasks = owner.Tasks;
        if (tasks is null)
        {
            return;
        }

        // Backwards, so an entry that leaves the list while being stopped does not shift those
        // still to be visited.
        for (int i = tasks.Count - 1; i >= 0; i--)
        {
            tasks[i].Stop();
        }
    }

    /// <summary>Resumes tasks waiting for a frame, for time or for a condition (after Update).</summary>
    internal void ResumeFrame() => Resume(fixedStep: false);

    /// <summary>Resumes tasks waiting for a physics step.</summary>
    internal void ResumeFixed() => Resume(fixedStep: true);

    private void Resume(bool fixedStep)
    {
        // Routines may start tasks during the pass and so lengthen the list. The count taken here
        // leaves the newcomers out, as Start has already run their first step.
        int count = _tasks.Count;
        for (int i = 0; i < count; i++)
        {
            TimedTask task = _tasks[i];
            if (task.IsRunning && IsDue(task, fixedStep))
            {
                Advance(task);
            }
        }

        // Drop the ended, keeping order; a dropped task may be started again.
        int kept = 0;
        // Uses the current count, so tasks added during the pass are kept or dropped too.
        for (int i = 0; i < _tasks.Count; i++)
        {
            TimedTask task = _tasks[i];
            if (task.IsRunning)
            {
                // With A running, B ended and C running, C moves to slot 1 and kept becomes 2, so
                // RemoveRange cuts the one leftover entry.
                _tasks[kept++] = task;
            }
            else
            {
                task.Listed = false;
            }
        }

        _tasks.RemoveRange(kept, _tasks.Count - kept);
    }

    private bool IsDue(TimedTask task, bool fixedStep)
    {
        TimeState time = _context.Time;
        if (fixedStep)
        {
            // No frame test here, so a task can resume in several physics steps of the same frame.
            return task.Wait == TimedTask.WaitKind.FixedStep;
        }

        // The frame test makes each of these waits last until a later frame: one begun in frame 10
        // is due in frame 11 at the earliest, even for zero seconds. It also comes before the
        // condition, which is therefore not called in the frame the wait began.
        return task.Wait switch
        {
            TimedTask.WaitKind.Frame => time.FrameCount > task.WaitFrame,
            TimedTask.WaitKind.Seconds => time.FrameCount > task.WaitFrame && TimeState.Covers(time.TimeSinceStart - task.WaitFrom, task.WaitDuration),
            TimedTask.WaitKind.RealSeconds => time.FrameCount > task.WaitFrame && TimeState.Covers(time.RealTimeSinceStart - task.WaitFrom, task.WaitDuration),
            TimedTask.WaitKind.Until => time.FrameCount > task.WaitFrame && Condition(task) == true,
            TimedTask.WaitKind.While => time.FrameCount > task.WaitFrame && Condition(task) == false,
            TimedTask.WaitKind.Task => time.FrameCount > task.WaitFrame && !task.WaitTask!.IsRunning,
            _ => false,
        };
    }

    /// <summary>The wait's condition, or null when it threw: that is the task's own fault and stops it.</summary>
    private bool? Condition(TimedTask task)
    {
        try
        {
            // A null result equals neither true nor false, so neither Until nor While treats a
            // failed condition as due.
            return task.WaitCondition!();
        }
        catch (Exception ex) when (!_context.RethrowCallbackExceptions)
        {
            Fail(task, ex);
            return null;
        }
    }

    private static void Fail(TimedTask task, Exception ex)
    {
        Logging.Log.Error($"Timed task of {task.Owner.GetType().Name} on '{task.Owner.Name}' failed: {ex}");
        task.Stop();
    }

    /// <summary>
    /// Runs the task until it has something to wait for or ends. Nested routines start, and their
    /// callers continue, within the same call, without a frame between them.
    /// </summary>
    private void Advance(TimedTask task)
    {
        TimeState time = _context.Time;
        while (task.IsRunning && task.Routine is { } routine)
        {
            bool moved;
            try
            {
                moved = routine.MoveNext();
            }
            catch (Exception ex) when (!_context.RethrowCallbackExceptions)
            {
                Fail(task, ex);
                return;
            }

            // The step may have stopped its own task, for example through StopAll; no wait is
            // recorded then.
            if (!task.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                // The current routine is finished. The loop looks at Routine again: a caller goes
                // on at once, and null leads to the Stop below.
                task.Return();
                continue;
            }

            task.WaitFrame = time.FrameCount;
            switch (routine.Current)
            {
                case null:
                    task.Wait = TimedTask.WaitKind.Frame;
                    return;
                case WaitSeconds w:
                    task.Wait = TimedTask.WaitKind.Seconds;
                    task.WaitFrom = time.TimeSinceStart;
                    task.WaitDuration = w.Seconds;
                    return;
                case WaitRealSeconds w:
                    task.Wait = TimedTask.WaitKind.RealSeconds;
                    task.WaitFrom = time.RealTimeSinceStart;
                    task.WaitDuration = w.Seconds;
                    return;
                case WaitFixedStep:
                    task.Wait = TimedTask.WaitKind.FixedStep;
                    return;
                case WaitUntil w:
                    task.Wait = TimedTask.WaitKind.Until;
                    task.WaitCondition = w.Condition;
                    return;
                case WaitWhile w:
                    task.Wait = TimedTask.WaitKind.While;
                    task.WaitCondition = w.Condition;
                    return;
                case TimedTask other:
                    task.Wait = TimedTask.WaitKind.Task;
                    // Due once the other task no longer runs, whether it finished or was stopped.
                    // If it ends earlier in the same pass, the waiting task can resume in that
                    // pass.
                    task.WaitTask = other;
                    return;
                case IEnumerator nested:
                    task.Call(nested);
                    continue;
                default:
                    // A yielded value of any other type waits one frame, just as null does.
                    task.Wait = TimedTask.WaitKind.Frame;
                    return;
            }
        }

        task.Stop();
    }
}
