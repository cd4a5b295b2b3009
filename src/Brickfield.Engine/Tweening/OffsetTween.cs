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
    private readonly float[] _durations;
    private readonly Ease _segmentEase;
    private Vector3 _base;

    internal OffsetTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] offsets, float[] durations, Ease segmentEase, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _offsets = offsets;
        _segmentEase = segmentEase;
        _durations = durations;
        _segmentEnds = new float[durations.Length];
        SumSegments(duration);
    }

    internal Vector3[] Offsets => _offsets;

    /// <summary>The punch these offsets were made for, if they were made for one.</summary>
    internal PunchShape? Punch { get; init; }

    /// <summary>Made again with the offsets it has (a punch is the same shape each time it is asked for with the same settings).</summary>
    internal void RearmSame(float duration)
    {
        Reuse(duration);
        SumSegments(duration);
    }

    /// <summary>
    /// Made again as a fresh shake of the same segment count (see <see cref="TransformTweens"/>): the
    /// offsets and their lengths are drawn anew into this tween's own arrays.
    /// </summary>
    internal void RearmShake(float duration, Vector3 strength, bool vectorStrength, float randomness, bool fadeOut)
    {
        Reuse(duration);
        OffsetShapes.FillShake(_offsets, _durations, duration, strength, vectorStrength, randomness, fadeOut);
        SumSegments(duration);
    }

    private void SumSegments(float duration)
    {
        float end = 0f;
        for (int i = 0; i < _durations.Length; i++)
        {
            end += _durations[i];
            _segmentEnds[i] = end;
        }

        // Rounding must not leave a sliver after the last segment.
        _segmentEnds[^1] = duration;
    }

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

/// <summary>What a punch's offsets are made from.</summary>
internal readonly record struct PunchShape(Vector3 Punch, float Duration, int Vibrato, float Elasticity);
