/*
 * ReadStart captures the start and settles the end, then ApplyTime turns a time into a point on
 * the line through them and passes it to the setter.
 */
using System.Numerics;

namespace Brickfield.Engine;

/// <summary>Tweens a Vector2 reached through a getter and a setter.</summary>
internal sealed class Vector2Tween : Tween
{
    private readonly Func<Vector2> _getter;
    private readonly Action<Vector2> _setter;
    private readonly Vector2 _endSetting;
    private Vector2 _start;
    private Vector2 _end;

    internal Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _endSetting = end;
    }

    private protected override bool ReadStart()
    {
        _start = _getter();
        // Resolved against the start just read: (10, 5) with a relative setting of (3, 0) ends at
        // (13, 5).
        _end = _relative ? _start + _endSetting : _endSetting;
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
            // Also takes f of exactly 0 or 1 once cycles are added: (0, 0) to (10, 4) with f 1 and
            // added 1 gives (20, 8).
            _setter(_start + (_end - _start) * (f + added));
        }
    }
}
