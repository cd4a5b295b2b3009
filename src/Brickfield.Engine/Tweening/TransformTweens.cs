using System.Numerics;
using FloatTween = Brickfield.Engine.Tweening.ValueTween<float, Brickfield.Engine.Tweening.FloatLerp>;
using Vector3Tween = Brickfield.Engine.Tweening.ValueTween<System.Numerics.Vector3, Brickfield.Engine.Tweening.Vector3Lerp>;

namespace Brickfield.Engine.Tweening;

/// <summary>
/// The tweens one object plays on its own transform again and again (a part's flights, a label's rise, a
/// counter's punch). Each is made once
/// and made again once the runner has let it go, so a flight allocates nothing. They play, file and chain
/// exactly as the <see cref="Tweens"/> shortcuts of the same name; the caller keeps no reference to one
/// past its end, since the next flight may be the same object.
/// </summary>
public sealed class TransformTweens
{
    private readonly Transform _transform;
    private Spare<Vector3Tween> _moves;
    private Spare<Vector3Tween> _localMoves;
    private Spare<Vector3Tween> _scales;
    private Spare<QuaternionTween> _rotations;
    private Spare<QuaternionTween> _localRotations;
    private Spare<PathTween> _paths;
    private Spare<OffsetTween> _shakes;
    private Spare<OffsetTween> _scalePunches;
    private Spare<FloatTween> _heights;

    public TransformTweens(Transform transform) => _transform = transform;

    /// <summary>The transform these tweens play on (a copied component's tweens are still its template's).</summary>
    public Transform Transform => _transform;

    /// <summary>As <see cref="Tweens.Move"/>.</summary>
    public Tween Move(Vector3 end, float duration)
    {
        Vector3Tween tween = _moves.Free() ?? _moves.Keep( new Vector3Tween(() => _transform.Position, v => _transform.Position = v, end, duration));
        tween.Rearm(end, duration);
        return Start(tween);
    }

    /// <summary>As <see cref="Tweens.MoveY"/>.</summary>
    public Tween MoveY(float end, float duration)
    {
        FloatTween tween = _heights.Free()
            ?? _heights.Keep(new FloatTween(() => _transform.Position.Y, y => _transform.Position = _transform.Position with { Y = y }, end, duration));
        tween.Rearm(end, duration);
        return Start(tween);
    }

    /// <summary>As <see cref="Tweens.PunchScale"/>; a punch of the shape of the one before takes its offsets as they are.</summary>
    public Tween PunchScale(Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        if (duration <= 0f)
        {
            return new InertTween();
        }

        var shape = new PunchShape(punch, duration, vibrato, elasticity);
        OffsetTween? free = _scalePunches.Free();
        if (free != null && free.Punch == shape)
        {
            free.RearmSame(duration);
            return Start(free);
        }

        Vector3[] offsets = OffsetShapes.Punch(punch, duration, vibrato, elasticity, out float[] durations);
        var made = new OffsetTween(() => _transform.LocalScale, v => _transform.LocalScale = v, offsets, durations, Ease.OutQuad, duration)
        {
            Punch = shape,
        };
        return Start(_scalePunches.Keep(made));
    }

    /// <summary>As <see cref="Tweens.LocalMove"/>.</summary>
    public Tween LocalMove(Vector3 end, float duration)
    {
        Vector3Tween tween = _localMoves.Free() ?? _localMoves.Keep( new Vector3Tween(() => _transform.LocalPosition, v => _transform.LocalPosition = v, end, duration));
        tween.Rearm(end, duration);
        return Start(tween);
    }

    /// <summary>As <see cref="Tweens.Scale(Transform, Vector3, float)"/>.</summary>
    public Tween Scale(Vector3 end, float duration)
    {
        Vector3Tween tween = _scales.Free() ?? _scales.Keep( new Vector3Tween(() => _transform.LocalScale, v => _transform.LocalScale = v, end, duration));
        tween.Rearm(end, duration);
        return Start(tween);
    }

    /// <summary>As <see cref="Tweens.Rotate(Transform, Quaternion, float)"/>.</summary>
    public Tween Rotate(Quaternion end, float duration)
    {
        QuaternionTween tween = _rotations.Free() ?? _rotations.Keep( new QuaternionTween(() => _transform.Rotation, q => _transform.Rotation = q, end, duration));
        tween.Rearm(end, duration);
        return Start(tween);
    }

    /// <summary>As <see cref="Tweens.LocalRotate(Transform, Quaternion, float)"/>.</summary>
    public Tween LocalRotate(Quaternion end, float duration)
    {
        QuaternionTween tween = _localRotations.Free()
            ?? _localRotations.Keep( new QuaternionTween(() => _transform.LocalRotation, q => _transform.LocalRotation = q, end, duration));
        tween.Rearm(end, duration);
        return Start(tween);
    }

    /// <summary>As the one-segment <see cref="Tweens.LocalPath(Transform, Vector3, Vector3, Vector3, float)"/>.</summary>
    public Tween LocalPath(Vector3 end, Vector3 startHandle, Vector3 endHandle, float duration)
    {
        PathTween tween = _paths.Free()
            ?? _paths.Keep( new PathTween(() => _transform.LocalPosition, v => _transform.LocalPosition = v, new Vector3[3], duration));
        tween.Rearm(end, startHandle, endHandle, duration);
        return Start(tween);
    }

    /// <summary>As <see cref="Tweens.ShakeRotation(Transform, float, float, int, float, bool)"/>.</summary>
    public Tween ShakeRotation(float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        if (duration <= 0f)
        {
            return new InertTween();
        }

        var strengths = new Vector3(strength);
        int segments = OffsetShapes.SegmentCount(vibrato, duration);
        OffsetTween? shake = _shakes.Free();
        if (shake != null && shake.Offsets.Length == segments)
        {
            shake.RearmShake(duration, strengths, false, randomness, fadeOut);
            return Start(shake);
        }

        Vector3[] offsets = OffsetShapes.Shake(duration, strengths, false, vibrato, randomness, fadeOut, out float[] durations);
        var made = new OffsetTween(() => _transform.LocalEulerAngles, v => _transform.LocalRotation = QuaternionUtil.Euler(v), offsets, durations, Ease.Linear, duration);
        return Start(_shakes.Keep(made));
    }

    private Tween Start(Tween tween) => Tweens.Start(tween).WithTarget(_transform);
}
