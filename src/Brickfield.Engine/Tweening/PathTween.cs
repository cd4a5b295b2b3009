using System.Numerics;

namespace Brickfield.Engine.Tweening;

/// <summary>Moves a position along cubic Bezier segments that start wherever the value is at startup.</summary>
internal sealed class PathTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _points;
    private BezierPath? _path;

    internal PathTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] points, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _points = points;
    }

    /// <summary>Made again as one segment to <paramref name="end"/> (see <see cref="TransformTweens"/>).</summary>
    internal void Rearm(Vector3 end, Vector3 startHandle, Vector3 endHandle, float duration)
    {
        Reuse(duration);
        _points[0] = end;
        _points[1] = startHandle;
        _points[2] = endHandle;
    }

    private protected override bool ReadStart()
    {
        if (_path == null)
        {
            _path = new BezierPath(_getter(), _points);
        }
        else
        {
            _path.Set(_getter(), _points);
        }

        return true;
    }

    private protected override void ApplyTime(int cycle, double time, TweenCallbacks callbacks)
    {
        _setter(_path!.PointAt(EasedFraction(time)));
    }
}
