using System.Numerics;

namespace Brickfield.Engine.Tweening;

/// <summary>
/// Runs through fixed offsets from the value at startup (a punch or a shake), one segment after another,
/// each segment on its own ease. The tween's own ease is not used: the shape is the motion.
/// </summary>
internal sealed class OffsetTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _offsets;
    private readonly float[] _segmentEnds;
    private readonly Ease _segmentEase;
    private Vector3 _base;

    internal OffsetTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] offsets, float[] durations, Ease segmentEase, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _offsets = offsets;
        _segmentEase = segmentEase;
        _segmentEnds = new float[durations.Length];
        float end = 0f;
        for (int i = 0; i < durations.Length; i++)
        {
            end += durations[i];
            _segmentEnds[i] = end;
        }

        // Rounding must not leave a sliver after the last segment.
        _segmentEnds[^1] = duration;
    }

    internal Vector3[] Offsets => _offsets;

    private protected override bool ReadStart()
    {
        _base = _getter();
        return true;
    }

    private protected override void ApplyTime(int cycle, double time, TweenCallbacks callbacks)
    {
        if (time >= _duration)
        {
            _setter(_base + _offsets[^1]);
            return;
        }

        int segment = 0;
        while (segment < _segmentEnds.Length - 1 && time > _segmentEnds[segment])
        {
            segment++;
        }

        float segmentStart = segment == 0 ? 0f : _segmentEnds[segment - 1];
        float segmentLength = _segmentEnds[segment] - segmentStart;
        float u = segmentLength > 0f ? (float)((time - segmentStart) / segmentLength) : 1f;
        Vector3 from = segment == 0 ? Vector3.Zero : _offsets[segment - 1];
        Vector3 to = _offsets[segment];
        _setter(_base + from + (to - from) * Easing.Evaluate(_segmentEase, Math.Clamp(u, 0f, 1f)));
    }
}
