namespace Brickfield.Engine.Tweening;

/// <summary>
/// A timeline of nested tweens and callbacks, played as one tween (default ease Linear). Items are placed
/// before the first update: Append at the current end, Join at the start of the item added last, Insert at
/// an absolute time. A nested tween starts up when the playhead first reaches it, so chained moves continue
/// from where the previous one ended.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> _items = new();
    private double _end;
    private double _lastAddedStart;
    private double _playhead;
    private bool _fresh = true;

    internal Sequence()
        : base(0f)
    {
        _ease = Ease.Linear;
    }

    private protected override bool RendersEveryCycle => true;

    /// <summary>Adds a tween at the current end.</summary>
    public Sequence Append(Tween tween) => AddTween(_end, tween);

    /// <summary>Adds a tween at the start time of the item added last, so the two run together.</summary>
    public Sequence Join(Tween tween) => AddTween(_lastAddedStart, tween);

    /// <summary>Adds a tween at an absolute time.</summary>
    public Sequence Insert(float time, Tween tween) => AddTween(Math.Max(0f, time), tween);

    /// <summary>Extends the end by a wait.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanEdit())
        {
            return this;
        }

        _lastAddedStart = _end;
        SetEnd(_end + Math.Max(0f, seconds));
        return this;
    }

    /// <summary>An instant callback at the current end (the end does not move).</summary>
    public Sequence AppendCallback(Action callback) => AddCallback(_end, callback);

    /// <summary>An instant callback at an absolute time.</summary>
    public Sequence InsertCallback(float time, Action callback) => AddCallback(Math.Max(0f, time), callback);

    private Sequence AddTween(double time, Tween tween)
    {
        if (!CanEdit())
        {
            return this;
        }

        if (ReferenceEquals(tween, this) || !tween._active || tween._started || tween._nested)
        {
            LogIgnored("adding a dead, started or already nested tween to a sequence");
            return this;
        }

        tween.MakeNested();
        double start = time + tween._delay;
        double length = tween.FullLength - tween._delay;
        _items.Add(new SequenceItem(start, length, tween, null, _items.Count));
        _lastAddedStart = time;
        SetEnd(Math.Max(_end, start + length));
        return this;
    }

    private Sequence AddCallback(double time, Action callback)
    {
        if (!CanEdit())
        {
            return this;
        }

        _items.Add(new SequenceItem(time, 0.0, null, callback, _items.Count));
        _lastAddedStart = time;
        SetEnd(Math.Max(_end, time));
        return this;
    }

    private bool CanEdit()
    {
        if (_active && !_started && !_nested)
        {
            return true;
        }

        LogIgnored("changing a sequence that is dead, started or nested");
        return false;
    }

    private void SetEnd(double end)
    {
        _end = end;
        _duration = end;
    }

    private protected override bool ReadStart()
    {
        // Nothing at all was added: discard. A bare interval still plays, so its OnComplete is a timed wait.
        if (_items.Count == 0 && _end <= 0.0)
        {
            return false;
        }

        // Stable order by start time, so items that begin together run in the order they were added.
        for (int i = 1; i < _items.Count; i++)
        {
            SequenceItem item = _items[i];
            int j = i - 1;
            while (j >= 0 && Precedes(item, _items[j]))
            {
                _items[j + 1] = _items[j];
                j--;
            }

            _items[j + 1] = item;
        }

        _playhead = 0.0;
        _fresh = true;
        return true;
    }

    private static bool Precedes(SequenceItem a, SequenceItem b) => a.Start < b.Start || (a.Start == b.Start && a.Order < b.Order);

    private protected override void ApplyTime(int cycle, double time, TweenCallbacks callbacks)
    {
        // Items clamp at their ends anyway, so clamping the warped playhead changes no value; it keeps an
        // overshooting ease from firing the callbacks at either end more than once.
        double warped = _duration > 0.0 ? _duration * Easing.Evaluate(_ease, (float)(time / _duration), _overshoot) : 0.0;
        if (time >= _duration || warped > _duration)
        {
            warped = _duration;
        }
        else if (time <= 0.0 || warped < 0.0)
        {
            warped = 0.0;
        }

        Render(warped, (callbacks & TweenCallbacks.Inner) != 0);
    }

    private protected override void Rewind()
    {
        Render(0.0, false);
        _fresh = true;
    }

    private protected override void WrapLoop(bool forward)
    {
        if (_loopType == LoopType.Yoyo)
        {
            return;
        }

        // A restarting loop jumps back to the other end without firing anything on the way.
        Render(forward ? 0.0 : _duration, false);
        _fresh = forward;
    }

    private protected override void OnDied()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            Tween? tween = _items[i].Tween;
            if (tween is not null)
            {
                tween.Die();
            }
        }
    }

    /// <summary>Moves the timeline's playhead, firing crossed callbacks and moving the touched tweens.</summary>
    private void Render(double time, bool callbacks)
    {
        double previous = _playhead;
        bool fresh = _fresh;
        if (time == previous && !fresh)
        {
            return;
        }

        _playhead = time;
        _fresh = false;
        if (time >= previous)
        {
            for (int i = 0; i < _items.Count; i++)
            {
                SequenceItem item = _items[i];
                if (item.Start > time)
                {
                    break;
                }

                bool crossed = fresh ? item.Start >= previous : item.Start > previous;
                if (item.Tween is null)
                {
                    if (crossed && callbacks)
                    {
                        item.Callback!.Invoke();
                    }
                }
                else
                {
                    RenderItem(item, time, callbacks, crossed);
                }

                if (!_active)
                {
                    return;
                }
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                SequenceItem item = _items[i];
                if (item.Tween is null)
                {
                    if (callbacks && item.Start < previous && item.Start >= time)
                    {
                        item.Callback!.Invoke();
                    }
                }
                else
                {
                    RenderItem(item, time, callbacks, false);
                }

                if (!_active)
                {
                    return;
                }
            }
        }
    }

    /// <param name="crossedForward">The playhead just passed the item's start going forward; an instant
    /// item (zero length) is written again then, since its position alone never changes.</param>
    private static void RenderItem(SequenceItem item, double time, bool callbacks, bool crossedForward)
    {
        Tween tween = item.Tween!;
        if (!tween._active)
        {
            return;
        }

        if (tween.IsTargetDestroyed)
        {
            // Nothing may be written to a destroyed object; the rest of the timeline plays on.
            tween.Die();
            return;
        }

        double local = Math.Clamp(time - item.Start, 0.0, item.Length);
        if (!tween._started)
        {
            if (time < item.Start || !tween.Startup(callbacks))
            {
                return;
            }
        }
        else if (local == tween._position && !(item.Length == 0.0 && crossedForward))
        {
            return;
        }

        tween.MoveTo(local, callbacks ? TweenCallbacks.All : TweenCallbacks.None);
    }
}
