/*
 * Moves a number from the value read in ReadStart to an end fixed at that moment. ApplyTime only
 * works from those two stored values, so outside changes to the number are overwritten, not
 * blended in.
 */
namespace Brickfield.Engine;

/// <summary>Tweens a float reached through a getter and a setter.</summary>
internal sealed class FloatTween : Tween
{
    private readonly Func<float> _getter;
    private readonly Action<float> _setter;
    private readonly float _endSetting;
    private float _start;
    private float _end;

    internal FloatTween(Func<float> getter, Action<float> setter, float end, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _endSetting = end;
    }

    private protected override bool ReadStart()
    {
        _start = _getter();
        _end = _relative ? _start + _endSetting : _endSetting;
        return true;
    }

    private protected override void ApplyTime(int cycle, double time, TweenCallbacks callbacks)
    {
        float f = EasedFraction(time);
        int added = IncrementalCycles(cycle);
        // Writes the stored end itself, because start + (end - start) can round to a slightly
        // different float.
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
            // From 2 to 5 with f 0.5 and added 1, this sets 2 + 3 * 1.5 = 6.5.
            _setter(_start + (_end - _start) * (f + added));
        }
    }
}
