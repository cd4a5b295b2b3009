/*
 * Drives three components with one shared fraction, between a start read in ReadStart and an end
 * derived from it there. ApplyTime depends on both being set.
 */
using System.Numerics;

namespace Brickfield.Engine;

/// <summary>Tweens a Vector3 (a position, a scale, or Euler angles) reached through a getter and a setter.</summary>
internal sealed class Vector3Tween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _endSetting;
    private Vector3 _start;
    private Vector3 _end;

    internal Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _endSetting = end;
    }

    private protected override bool ReadStart()
    {
        _start = _getter();
        // Relative means added, not multiplied, even for a scale: (1, 1, 1) with (0.5, 0, 0) ends
        // at (1.5, 1, 1).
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
            // Angles are not wrapped: 0 to 90 with f 0.5 and added 4 sets 405, so turns keep
            // adding up.
            _setter(_start + (_end - _start) * (f + added));
        }
    }
}
