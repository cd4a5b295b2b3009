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

    private protected override bool ReadStart()
    {
        _path = new BezierPath(_getter(), _points);
        return true;
    }

    private protected override void ApplyTime(int cycle, double time, TweenCallbacks callbacks)
    {
        _setter(_path!.PointAt(EasedFraction(time)));
    }
}
