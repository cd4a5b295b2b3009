using System.Numerics;
using Vector3Tween = Brickfield.Engine.Tweening.ValueTween<System.Numerics.Vector3, Brickfield.Engine.Tweening.Vector3Lerp>;

namespace Brickfield.Engine.Tweening;

/// <summary>
/// The tweens one object plays on its own transform again and again (a part's flights). Each is made once
/// and made again once the runner has let it go, so a flight allocates nothing. They play, file and chain
/// exactly as the <see cref="Tweens"/> shortcuts of the same name; the caller keeps no reference to one
/// past its end, since the next flight may be the same object.
/// </summary>
public sealed class TransformTweens
{
    private readonly Transform _transform;
    private List<Vector3Tween>? _moves;
    private List<Vector3Tween>? _localMoves;
    private List<Vector3Tween>? _scales;
    private List<QuaternionTween>? _rotations;
    private List<QuaternionTween>? _localRotations;
    private List<PathTween>? _paths;
    private List<OffsetTween>? _shakes;

    public TransformTweens(Transform transform) => _transform = transform;

    /// <summary>As <see cref="Tweens.Move"/>.</summary>
    public Tween Move(Vector3 end, float duration)
    {
        Vector3Tween tween = Free(_moves) ?? Keep(ref _moves, new Vector3Tween(() => _transform.Position, v => _transform.Position = v, end, duration));
        tween.Rearm(end, duration);
        return Start(tween);
    }

    /// <summary>As <see cref="Tweens.LocalMove"/>.</summary>
    public Tween LocalMove(Vector3 end, float duration)
    {
        Vector3Tween tween = Free(_localMoves) ?? Keep(ref _localMoves, new Vector3Tween(() => _transform.LocalPosition, v => _transform.LocalPosition = v, end, duration));
        tween.Rearm(end, duration);
        return Start(tween);
    }

    /// <summary>As <see cref="Tweens.Scale(Transform, Vector3, float)"/>.</summary>
    public Tween Scale(Vector3 end, float duration)
    {
        Vector3Tween tween = Free(_scales) ?? Keep(ref _scales, new Vector3Tween(() => _transform.LocalScale, v => _transform.LocalScale = v, end, duration));
        tween.Rearm(end, duration);
        return Start(tween);
    }

    /// <summary>As <see cref="Tweens.Rotate(Transform, Quaternion, float)"/>.</summary>
    public Tween Rotate(Quaternion end, float duration)
    {
        QuaternionTween tween = Free(_rotations) ?? Keep(ref _rotations, new QuaternionTween(() => _transform.Rotation, q => _transform.Rotation = q, end, duration));
        tween.Rearm(end, duration);
        return Start(tween);
    }

    /// <summary>As <see cref="Tweens.LocalRotate(Transform, Quaternion, float)"/>.</summary>
    public Tween LocalRotate(Quaternion end, float duration)
    {
        QuaternionTween tween = Free(_localRotations)
            ?? Keep(ref _localRotations, new QuaternionTween(() => _transform.LocalRotation, q => _transform.LocalRotation = q, end, duration));
        tween.Rearm(end, duration);
        return Start(tween);
    }

    /// <summary>As the one-segment <see cref="Tweens.LocalPath(Transform, Vector3, Vector3, Vector3, float)"/>.</summary>
    public Tween LocalPath(Vector3 end, Vector3 startHandle, Vector3 endHandle, float duration)
    {
        PathTween tween = Free(_paths)
            ?? Keep(ref _paths, new PathTween(() => _transform.LocalPosition, v => _transform.LocalPosition = v, new Vector3[3], duration));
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
        for (int i = 0; _shakes != null && i < _shakes.Count; i++)
        {
            OffsetTween shake = _shakes[i];
            if (shake.IsReusable && shake.Offsets.Length == segments)
            {
                shake.RearmShake(duration, strengths, false, randomness, fadeOut);
                return Start(shake);
            }
        }

        Vector3[] offsets = OffsetShapes.Shake(duration, strengths, false, vibrato, randomness, fadeOut, out float[] durations);
        var made = new OffsetTween(() => _transform.LocalEulerAngles, v => _transform.LocalRotation = QuaternionUtil.Euler(v), offsets, durations, Ease.Linear, duration);
        return Start(Keep(ref _shakes, made));
    }

    private static T? Free<T>(List<T>? made)
        where T : Tween
    {
        if (made == null)
        {
            return null;
        }

        for (int i = 0; i < made.Count; i++)
        {
            if (made[i].IsReusable)
            {
                return made[i];
            }
        }

        return null;
    }

    private static T Keep<T>(ref List<T>? made, T tween)
        where T : Tween
    {
        (made ??= new List<T>(2)).Add(tween);
        return tween;
    }

    private Tween Start(Tween tween) => Tweens.Start(tween).WithTarget(_transform);
}
