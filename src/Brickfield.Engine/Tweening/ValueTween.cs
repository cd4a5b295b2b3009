namespace Brickfield.Engine.Tweening;

/// <summary>
/// Tweens a value reached through a getter and a setter; <typeparamref name="TLerp"/> says how the value
/// type adds up and interpolates. Ends are written as read, not recomputed, so a finished tween lands exactly.
/// </summary>
internal sealed class ValueTween<T, TLerp> : Tween
    where T : struct
    where TLerp : struct, ILerp<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private T _endSetting;
    private T _start;
    private T _end;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _endSetting = end;
    }

    /// <summary>Made again with a new end and duration (see <see cref="TransformTweens"/>).</summary>
    internal void Rearm(T end, float duration)
    {
        Reuse(duration);
        _endSetting = end;
    }

    private protected override bool ReadStart()
    {
        _start = _getter();
        _end = _relative ? TLerp.Offset(_start, _endSetting) : _endSetting;
        return true;
    }

    private protected override void ApplyTime(int cycle, double time, TweenCallbacks callbacks)
    {
        float f = EasedFraction(time);
        int added = IncrementalCycles(cycle);
        if (added == 0 && f == 1f)
        {
            _setter(_end);
        }
        else if (added == 0 && f == 0f)
        {
            _setter(_start);
        }
        else
        {
            _setter(TLerp.At(_start, _end, f + added));
        }
    }
}
