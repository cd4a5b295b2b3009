using System.Numerics;

namespace Brickfield.Engine.Tweening;

/// <summary>
/// Tweens a rotation along the shorter arc between start and end. The end may be given as Euler angles,
/// turned into a rotation at startup. An incremental loop plays like a restart here; rotations that must
/// keep adding up are tweened as Euler angles in <see cref="RotateMode.Full"/> instead.
/// </summary>
internal sealed class QuaternionTween : Tween
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private readonly Vector3 _endEuler;
    private readonly bool _endIsEuler;
    private Quaternion _endSetting;
    private Quaternion _start;
    private Quaternion _end;

    internal QuaternionTween(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _endSetting = end;
    }

    internal QuaternionTween(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endEuler, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _endSetting = Quaternion.Identity;
        _endEuler = endEuler;
        _endIsEuler = true;
    }

    /// <summary>Made again with a new end rotation and duration (see <see cref="TransformTweens"/>).</summary>
    internal void Rearm(Quaternion end, float duration)
    {
        Reuse(duration);
        _endSetting = end;
    }

    private protected override bool ReadStart()
    {
        _start = _getter();
        if (_endIsEuler)
        {
            _end = _relative ? QuaternionUtil.Euler(QuaternionUtil.ToEuler(_start) + _endEuler) : QuaternionUtil.Euler(_endEuler);
        }
        else
        {
            _end = _relative ? Quaternion.Normalize(_start * _endSetting) : _endSetting;
        }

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
