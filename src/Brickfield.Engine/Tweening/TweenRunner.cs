using Brickfield.Engine.Logging;

namespace Brickfield.Engine.Tweening;

/// <summary>
/// Advances every live tween once per frame, after the timed tasks and before LateUpdate, on game time
/// or real time as each tween asks. Tweens made during the pass get their first update next frame.
/// </summary>
public sealed class TweenRunner : EngineSystem
{
    private readonly List<Tween> _tweens = new(1024);

    /// <summary>Live top-level tweens (nested ones are driven by their sequence).</summary>
    public int Count
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _tweens.Count; i++)
            {
                if (_tweens[i]._active && !_tweens[i]._nested)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public override void AfterUpdate()
    {
        TimeState time = World.Context.Time;
        Step(time.TimeSinceStart, time.DeltaTime, time.RealTimeSinceStart, time.UnscaledDeltaTime);
    }

    internal void Add(Tween tween)
    {
        tween._listed = true;
        _tweens.Add(tween);
    }

    /// <summary>One pass over the tweens with the frame's game and real clocks and steps.</summary>
    internal void Step(double gameClock, float gameDelta, double realClock, float realDelta)
    {
        bool rethrow = World.Context.RethrowCallbackExceptions;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = _tweens[i];
            try
            {
                tween.Advance(gameClock, gameDelta, realClock, realDelta);
            }
            catch (Exception ex) when (!rethrow)
            {
                // A callback that failed once would fail every frame: log it and drop the tween.
                Log.Error($"Tween on {tween.Target?.ToString() ?? "no target"} failed in a callback and was killed: {ex}");
                tween.Die();
            }
        }

        // Drop the dead and the nested, keeping creation order: later tweens write last.
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween tween = _tweens[i];
            if (tween._active && !tween._nested)
            {
                _tweens[kept++] = tween;
            }
            else
            {
                tween._listed = false;
            }
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    /// <summary>Kills every tween filed under the target; with complete they finish first. Returns how many.</summary>
    public int Kill(object target, bool complete = false) => ForTarget(target, complete, static (t, c) => t.Kill(c));

    /// <summary>Kills every tween.</summary>
    public void KillAll(bool complete = false)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = _tweens[i];
            if (tween._active && !tween._nested)
            {
                tween.Kill(complete);
            }
        }
    }

    public int Complete(object target, bool withCallbacks = false) => ForTarget(target, withCallbacks, static (t, w) => t.Complete(w));

    public int Pause(object target) => ForTarget(target, false, static (t, _) => t.Pause());

    public int Play(object target) => ForTarget(target, false, static (t, _) => t.Play());

    public int Restart(object target) => ForTarget(target, false, static (t, _) => t.Restart());

    /// <summary>Whether any live tween (playing or paused) is filed under the target.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            if (IsOn(_tweens[i], target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Runs the operation on every live top-level tween filed under the target and returns how many. Tweens
    /// that callbacks start meanwhile are left for next time.
    /// </summary>
    private int ForTarget(object target, bool flag, Action<Tween, bool> operation)
    {
        int done = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = _tweens[i];
            if (IsOn(tween, target))
            {
                operation(tween, flag);
                done++;
            }
        }

        return done;
    }

    private static bool IsOn(Tween tween, object target) =>
        tween._active && !tween._nested && ReferenceEquals(tween._target, target);
}
