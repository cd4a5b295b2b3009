using Brickfield.Engine.Logging;

namespace Brickfield.Engine.Tweening;

/// <summary>
/// A timed change of some value. The playhead runs over delay, then over cycles of <see cref="Duration"/>;
/// subclasses turn a time inside a cycle into a written value. Made by <see cref="Tweens"/>,
/// configured with the methods of <see cref="TweenSettings"/>, advanced by <see cref="TweenRunner"/>.
/// </summary>
public abstract class Tween
{
    // Float frame times add up a hair short of round durations (15 x 0.02f < 0.3); this keeps
    // the end on the frame where it belongs.
    private const double Epsilon = 1e-6;

    // What an endless loop becomes inside a sequence, where every item needs a finite length.
    private const int NestedEndlessLoops = 100_000;

    // The playhead is a function of the clock: elapsed = clock - _anchor, counting the delay too. It is
    // anchored at the first update after a start, a restart or a resume, holding _held seconds already played.
    private double _anchor;
    private bool _anchored;
    private double _held;
    private bool _delayDone;
    private int _stepsDone;

    internal double _duration;
    internal float _delay;
    internal Ease _ease = Ease.OutQuad;
    internal float _overshoot = Easing.DefaultOvershoot;
    internal int _loops = 1;
    internal LoopType _loopType = LoopType.Restart;
    internal bool _realTime;
    internal bool _autoKill = true;
    internal bool _relative;
    internal object? _target;
    internal EngineObject? _targetObject;

    internal Action? _onStart;
    internal Action? _onPlay;
    internal Action? _onUpdate;
    internal Action? _onStepComplete;
    internal Action? _onComplete;
    internal Action? _onKill;

    internal bool _active = true;
    internal bool _playing = true;
    internal bool _started;
    internal bool _complete;
    internal bool _nested;
    internal double _position;

    /// <summary>In the runner's list; a tween the runner has let go of and no sequence holds may be reused.</summary>
    internal bool _listed;

    private protected Tween(float duration)
    {
        _duration = duration > 0f ? duration : 0.0;
    }

    /// <summary>Free to be made again: the runner has let go of it and no sequence holds it.</summary>
    internal bool IsReusable => !_listed && !_nested;

    /// <summary>Back to the state of a tween just made with this duration: settings, callbacks, playhead.</summary>
    private protected void Reuse(float duration)
    {
        _anchor = 0.0;
        _anchored = false;
        _held = 0.0;
        _delayDone = false;
        _stepsDone = 0;
        _duration = duration > 0f ? duration : 0.0;
        _delay = 0f;
        _ease = Ease.OutQuad;
        _overshoot = Easing.DefaultOvershoot;
        _loops = 1;
        _loopType = LoopType.Restart;
        _realTime = false;
        _autoKill = true;
        _relative = false;
        SetTarget(null);
        _onStart = null;
        _onPlay = null;
        _onUpdate = null;
        _onStepComplete = null;
        _onComplete = null;
        _onKill = null;
        _active = true;
        _playing = true;
        _started = false;
        _complete = false;
        _position = 0.0;
    }

    /// <summary>Length of one cycle in seconds.</summary>
    public float Duration => (float)_duration;

    /// <summary>Total plays; -1 is endless.</summary>
    public int Loops => _loops;

    /// <summary>The object this tween is filed under for the by-target operations.</summary>
    public object? Target => _target;

    /// <summary>False once killed (or finished with auto-kill on).</summary>
    public bool IsActive => _active;

    /// <summary>Alive, not paused and not finished.</summary>
    public bool IsPlaying => _active && _playing && !_complete;

    /// <summary>The playhead is at the very end.</summary>
    public bool IsComplete => _complete;

    /// <summary>Seconds played, past the delay, over all cycles.</summary>
    public float Elapsed => (float)_position;

    /// <summary>Delay plus every cycle; infinite for endless loops.</summary>
    internal double FullLength => _delay + CyclesLength;

    private double CyclesLength
    {
        get
        {
            if (_duration <= 0.0)
            {
                return 0.0;
            }

            return _loops < 0 ? double.PositiveInfinity : _duration * _loops;
        }
    }

    /// <summary>True when every cycle must be rendered in turn (sequences fire items at cycle ends).</summary>
    private protected virtual bool RendersEveryCycle => false;

    /// <summary>Holds the playhead where it is.</summary>
    public void Pause()
    {
        if (!_active || _nested)
        {
            return;
        }

        if (_playing)
        {
            _held = _delayDone ? _delay + _position : _held;
        }

        _playing = false;
        _anchored = false;
    }

    /// <summary>Resumes from where the playhead was paused.</summary>
    public void Play()
    {
        if (!_active || _nested || _playing || _complete)
        {
            return;
        }

        _playing = true;
        if (_started)
        {
            _onPlay?.Invoke();
        }
    }

    /// <summary>Rewinds to the start values, waits the delay again and plays. Only a live tween restarts.</summary>
    public void Restart()
    {
        if (!_active || _nested)
        {
            return;
        }

        if (_started)
        {
            Rewind();
            if (!_active)
            {
                return;
            }
        }

        _position = 0.0;
        _stepsDone = 0;
        _complete = false;
        _delayDone = false;
        _held = 0.0;
        _anchored = false;
        _playing = true;
    }

    /// <summary>
    /// Jumps to the final state (respecting yoyo parity) and fires OnComplete, then auto-kills.
    /// Sequence items and nested tweens fire their callbacks only when asked. Endless tweens ignore it.
    /// </summary>
    public void Complete(bool withCallbacks = false)
    {
        if (!_active || _nested || _complete || double.IsInfinity(CyclesLength))
        {
            return;
        }

        if (IsTargetDestroyed)
        {
            Die();
            return;
        }

        if (!_started && !Startup(true))
        {
            return;
        }

        _delayDone = true;
        MoveTo(CyclesLength, withCallbacks ? TweenCallbacks.Completion | TweenCallbacks.Inner : TweenCallbacks.Completion);
    }

    /// <summary>Freezes the value where it is and fires OnKill (never OnComplete). With complete, completes first.</summary>
    public void Kill(bool complete = false)
    {
        if (!_active || _nested)
        {
            return;
        }

        if (complete)
        {
            Complete();
            if (!_active)
            {
                return;
            }
        }

        Die();
        _onKill?.Invoke();
    }

    internal bool IsTargetDestroyed => _targetObject is not null && _targetObject.IsDestroyed;

    /// <summary>Settings that lock once the tween has started or joined a sequence.</summary>
    internal bool CanChangeLockedSettings => !_started && !_nested;

    internal void SetTarget(object? target)
    {
        _target = target;
        _targetObject = target as EngineObject;
    }

    /// <summary>
    /// One frame of the runner: the clock this tween runs on (game or real time) as it reads now and the
    /// frame's step of it. The playhead is placed from the clock, so it never drifts from a sum of steps.
    /// </summary>
    internal void Advance(double gameClock, float gameDelta, double realClock, float realDelta)
    {
        if (!_active || _nested)
        {
            return;
        }

        if (IsTargetDestroyed)
        {
            Die();
            return;
        }

        if (!_playing || _complete)
        {
            return;
        }

        double clock = _realTime ? realClock : gameClock;
        if (!_anchored)
        {
            // The frame that first sees the tween plays its own step, as it always has.
            _anchor = clock - (_realTime ? realDelta : gameDelta) - _held;
            _anchored = true;
        }

        double elapsed = Math.Max(0.0, clock - _anchor);
        if (!_delayDone)
        {
            _held = elapsed;
            if (elapsed + Epsilon < _delay)
            {
                return;
            }

            _delayDone = true;
        }

        if (!_started && !Startup(true))
        {
            return;
        }

        MoveTo(elapsed - _delay, TweenCallbacks.All);
    }

    /// <summary>Reads the start values and fires OnStart and OnPlay. False when the tween died doing so.</summary>
    internal bool Startup(bool callbacks)
    {
        _started = true;
        if (!ReadStart())
        {
            Die();
            return false;
        }

        if (callbacks)
        {
            _onStart?.Invoke();
            if (!_active)
            {
                return false;
            }

            _onPlay?.Invoke();
        }

        return _active;
    }

    /// <summary>Hands this tween to a sequence: the sequence now drives its playhead.</summary>
    internal void MakeNested()
    {
        _nested = true;
        _autoKill = false;
        if (_loops < 0)
        {
            _loops = NestedEndlessLoops;
        }
    }

    /// <summary>Puts the playhead at a time past the delay and writes the value there.</summary>
    internal void MoveTo(double time, TweenCallbacks callbacks)
    {
        double total = CyclesLength;
        if (time >= total - Epsilon)
        {
            time = total;
        }
        else if (time < 0.0)
        {
            time = 0.0;
        }

        double previous = _position;
        _position = time;
        int previousCycle = CycleAt(previous, total);
        int cycle = CycleAt(time, total);

        if (RendersEveryCycle && cycle != previousCycle)
        {
            int step = cycle > previousCycle ? 1 : -1;
            for (int c = previousCycle; c != cycle; c += step)
            {
                RenderCycle(c, step > 0 ? _duration : 0.0, callbacks);
                if (!_active)
                {
                    return;
                }

                WrapLoop(step > 0);
            }
        }

        RenderCycle(cycle, LocalTimeAt(time, cycle, total), callbacks);
        if (!_active)
        {
            return;
        }

        if ((callbacks & TweenCallbacks.Progress) != 0)
        {
            _onUpdate?.Invoke();
            if (!_active)
            {
                return;
            }
        }

        int steps = StepsDoneAt(time, total);
        if (steps > _stepsDone)
        {
            int fresh = steps - _stepsDone;
            _stepsDone = steps;
            if ((callbacks & TweenCallbacks.Progress) != 0)
            {
                for (int i = 0; i < fresh; i++)
                {
                    _onStepComplete?.Invoke();
                    if (!_active)
                    {
                        return;
                    }
                }
            }
        }
        else
        {
            _stepsDone = steps;
        }

        if (time < total)
        {
            _complete = false;
            return;
        }

        if (_complete)
        {
            return;
        }

        _complete = true;
        if ((callbacks & TweenCallbacks.Completion) != 0)
        {
            _onComplete?.Invoke();
            if (!_active)
            {
                return;
            }
        }

        if (_autoKill && !_nested)
        {
            Die();
            _onKill?.Invoke();
        }
    }

    /// <summary>Kills without any callback (a destroyed target, an empty sequence).</summary>
    internal void Die()
    {
        if (!_active)
        {
            return;
        }

        _active = false;
        _playing = false;
        OnDied();
    }

    /// <summary>Reads the start values at startup. False means there is nothing to play.</summary>
    private protected abstract bool ReadStart();

    /// <summary>Writes the value at time <paramref name="time"/> (0..Duration, already mirrored for yoyo) of a cycle.</summary>
    private protected abstract void ApplyTime(int cycle, double time, TweenCallbacks callbacks);

    /// <summary>Silently puts back the start values (Restart).</summary>
    private protected virtual void Rewind() => ApplyTime(0, 0.0, TweenCallbacks.None);

    /// <summary>The playhead crossed into the next (or, going back, the previous) cycle.</summary>
    private protected virtual void WrapLoop(bool forward)
    {
    }

    private protected virtual void OnDied()
    {
    }

    /// <summary>The eased fraction of the change at a time inside a cycle.</summary>
    private protected float EasedFraction(double time)
    {
        if (_duration <= 0.0)
        {
            return 1f;
        }

        return Easing.Evaluate(_ease, (float)(time / _duration), _overshoot);
    }

    /// <summary>How many whole changes an incremental loop has added before this cycle.</summary>
    private protected int IncrementalCycles(int cycle) => _loopType == LoopType.Incremental ? cycle : 0;

    private int LastCycle => _loops < 0 ? int.MaxValue : Math.Max(0, _loops - 1);

    private int CycleAt(double time, double total)
    {
        if (_duration <= 0.0 || time >= total)
        {
            return _duration <= 0.0 ? 0 : LastCycle;
        }

        double cycles = Math.Floor((time + Epsilon) / _duration);
        return cycles >= LastCycle ? LastCycle : (int)cycles;
    }

    private double LocalTimeAt(double time, int cycle, double total)
    {
        if (time >= total)
        {
            return _duration;
        }

        return Math.Clamp(time - cycle * _duration, 0.0, _duration);
    }

    private int StepsDoneAt(double time, double total)
    {
        if (time >= total)
        {
            return _loops < 0 ? 1 : Math.Max(1, _loops);
        }

        return (int)Math.Floor((time + Epsilon) / _duration);
    }

    private void RenderCycle(int cycle, double localTime, TweenCallbacks callbacks)
    {
        bool backwards = _loopType == LoopType.Yoyo && (cycle & 1) == 1;
        ApplyTime(cycle, backwards ? _duration - localTime : localTime, callbacks);
    }

    internal static void LogIgnored(string what) => Log.Warning("Tween: " + what + " ignored.");
}
