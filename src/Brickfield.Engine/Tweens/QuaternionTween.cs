using System.Numerics;

namespace Brickfield.Engine;

/// <summary>
/// Tweens a rotation along the shorter arc between start and end. An incremental loop plays like a
/// restart here; rotations that must keep adding up are tweened as Euler angles instead.
/// </summary>
internal sealed class QuaternionTween : Tween
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private readonly Quaternion _endSetting;
    private Quaternion _start;
    private Quaternion _end;

    internal QuaternionTween(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _endSetting = end;
    }

    private protected override bool ReadStart()
    {
        _start = _getter();
        _end = _relative ? Quaternion.Normalize(_start * _endSetting) : _endSetting;
        return true;
    }

    private protected override void ApplyTime(int cycle, double time, TweenCallbacks callbacks)
    {
        float f = EasedFraction(time);
        if (f == 1f)
        {
            _setter(_end);
        }
        else if (f == 0f)
        {
            _setter(_start);
        }
        else
        {
            _setter(Quaternion.Normalize(Quaternion.Slerp(_start, _end, f)));
        }
    }
}
