using System.Numerics;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using ColorTween = Brickfield.Engine.Tweening.ValueTween<Brickfield.Engine.Mathematics.Color, Brickfield.Engine.Tweening.ColorLerp>;
using FloatTween = Brickfield.Engine.Tweening.ValueTween<float, Brickfield.Engine.Tweening.FloatLerp>;
using Vector2Tween = Brickfield.Engine.Tweening.ValueTween<System.Numerics.Vector2, Brickfield.Engine.Tweening.Vector2Lerp>;
using Vector3Tween = Brickfield.Engine.Tweening.ValueTween<System.Numerics.Vector3, Brickfield.Engine.Tweening.Vector3Lerp>;

namespace Brickfield.Engine.Tweening;

/// <summary>
/// Entry point of the tween library: shortcuts that make, file and start tweens. Each shortcut files its
/// tween under the object it changes (transform, material, graphic, canvas group) for <see cref="Kill"/>
/// and the other by-target operations. Every tween plays on game time with
/// ease OutQuad unless told otherwise, and reads its start value at its first update.
/// </summary>
public static class Tweens
{
    private static TweenRunner Runner => World.GetSystem<TweenRunner>();

    // ---- generic values -------------------------------------------------------------------------

    public static Tween Value(Func<float> getter, Action<float> setter, float end, float duration) =>
        Start(new FloatTween(getter, setter, end, duration));

    public static Tween Value(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Start(new Vector2Tween(getter, setter, end, duration));

    public static Tween Value(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Start(new Vector3Tween(getter, setter, end, duration));

    public static Tween Value(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Start(new QuaternionTween(getter, setter, end, duration));

    public static Tween Value(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Start(new ColorTween(getter, setter, end, duration));

    /// <summary>A float from one value to another, handed to <paramref name="onValue"/> every update.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue) =>
        Start(new FloatTween(() => from, onValue, to, duration));

    // ---- moves --------------------------------------------------------------------------------

    public static Tween Move(Transform transform, Vector3 end, float duration) =>
        OnTransform(new Vector3Tween(() => transform.Position, v => transform.Position = v, end, duration), transform);

    public static Tween MoveX(Transform transform, float end, float duration) =>
        OnTransform(new FloatTween(() => transform.Position.X, x => transform.Position = transform.Position with { X = x }, end, duration), transform);

    public static Tween MoveY(Transform transform, float end, float duration) =>
        OnTransform(new FloatTween(() => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, end, duration), transform);

    public static Tween MoveZ(Transform transform, float end, float duration) =>
        OnTransform(new FloatTween(() => transform.Position.Z, z => transform.Position = transform.Position with { Z = z }, end, duration), transform);

    public static Tween LocalMove(Transform transform, Vector3 end, float duration) =>
        OnTransform(new Vector3Tween(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration), transform);

    public static Tween LocalMoveX(Transform transform, float end, float duration) =>
        OnTransform(new FloatTween(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, end, duration), transform);

    public static Tween LocalMoveY(Transform transform, float end, float duration) =>
        OnTransform(new FloatTween(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, end, duration), transform);

    public static Tween LocalMoveZ(Transform transform, float end, float duration) =>
        OnTransform(new FloatTween(() => transform.LocalPosition.Z, z => transform.LocalPosition = transform.LocalPosition with { Z = z }, end, duration), transform);

    // ---- rotations ----------------------------------------------------------------------------

    /// <summary>
    /// World rotation to Euler angles (degrees). Shortest turns along the shorter arc; Full turns each axis by
    /// end minus start, so 0 to 360 is a full turn.
    /// </summary>
    public static Tween Rotate(Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest) =>
        OnTransform(
            mode == RotateMode.Full
                ? new Vector3Tween(() => transform.EulerAngles, v => transform.Rotation = QuaternionUtil.Euler(v), endEuler, duration)
                : new QuaternionTween(() => transform.Rotation, q => transform.Rotation = q, endEuler, duration),
            transform);

    /// <summary>World rotation along the shorter arc.</summary>
    public static Tween Rotate(Transform transform, Quaternion end, float duration) =>
        OnTransform(new QuaternionTween(() => transform.Rotation, q => transform.Rotation = q, end, duration), transform);

    public static Tween LocalRotate(Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest) =>
        OnTransform(
            mode == RotateMode.Full
                ? new Vector3Tween(() => transform.LocalEulerAngles, v => transform.LocalRotation = QuaternionUtil.Euler(v), endEuler, duration)
                : new QuaternionTween(() => transform.LocalRotation, q => transform.LocalRotation = q, endEuler, duration),
            transform);

    public static Tween LocalRotate(Transform transform, Quaternion end, float duration) =>
        OnTransform(new QuaternionTween(() => transform.LocalRotation, q => transform.LocalRotation = q, end, duration), transform);

    // ---- scales -------------------------------------------------------------------------------

    public static Tween Scale(Transform transform, float end, float duration) => Scale(transform, new Vector3(end), duration);

    public static Tween Scale(Transform transform, Vector3 end, float duration) =>
        OnTransform(new Vector3Tween(() => transform.LocalScale, v => transform.LocalScale = v, end, duration), transform);

    public static Tween ScaleX(Transform transform, float end, float duration) =>
        OnTransform(new FloatTween(() => transform.LocalScale.X, x => transform.LocalScale = transform.LocalScale with { X = x }, end, duration), transform);

    public static Tween ScaleY(Transform transform, float end, float duration) =>
        OnTransform(new FloatTween(() => transform.LocalScale.Y, y => transform.LocalScale = transform.LocalScale with { Y = y }, end, duration), transform);

    public static Tween ScaleZ(Transform transform, float end, float duration) =>
        OnTransform(new FloatTween(() => transform.LocalScale.Z, z => transform.LocalScale = transform.LocalScale with { Z = z }, end, duration), transform);

    // ---- punches and shakes -------------------------------------------------------------------

    /// <summary>Punches the local position out by <paramref name="punch"/> and springs back to where it started.</summary>
    public static Tween PunchPosition(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(() => transform.LocalPosition, v => transform.LocalPosition = v, transform, punch, duration, vibrato, elasticity);

    public static Tween PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(() => transform.LocalScale, v => transform.LocalScale = v, transform, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local Euler angles (degrees).</summary>
    public static Tween PunchRotation(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(() => transform.LocalEulerAngles, v => transform.LocalRotation = QuaternionUtil.Euler(v), transform, punch, duration, vibrato, elasticity);

    public static Tween ShakePosition(Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(() => transform.LocalPosition, v => transform.LocalPosition = v, transform, duration, new Vector3(strength), false, vibrato, randomness, fadeOut);

    public static Tween ShakePosition(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(() => transform.LocalPosition, v => transform.LocalPosition = v, transform, duration, strength, true, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local Euler angles (strength in degrees).</summary>
    public static Tween ShakeRotation(Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(() => transform.LocalEulerAngles, v => transform.LocalRotation = QuaternionUtil.Euler(v), transform, duration, new Vector3(strength), false, vibrato, randomness, fadeOut);

    public static Tween ShakeRotation(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(() => transform.LocalEulerAngles, v => transform.LocalRotation = QuaternionUtil.Euler(v), transform, duration, strength, true, vibrato, randomness, fadeOut);

    public static Tween ShakeScale(Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(() => transform.LocalScale, v => transform.LocalScale = v, transform, duration, new Vector3(strength), false, vibrato, randomness, fadeOut);

    public static Tween ShakeScale(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(() => transform.LocalScale, v => transform.LocalScale = v, transform, duration, strength, true, vibrato, randomness, fadeOut);

    // ---- paths --------------------------------------------------------------------------------

    /// <summary>
    /// Moves the local position along cubic Bezier segments from wherever it is at startup. Points come in
    /// groups of three: the point reached, the handle on the segment's start, the handle on the point reached.
    /// </summary>
    public static Tween LocalPath(Transform transform, Vector3[] points, float duration)
    {
        if (points.Length == 0 || points.Length % 3 != 0)
        {
            Log.Warning("Tweens.LocalPath: " + points.Length + " points on " + transform.Name + " is not a whole number of (point, handle, handle) groups; no path.");
            return new InertTween();
        }

        var copy = (Vector3[])points.Clone();
        return OnTransform(new PathTween(() => transform.LocalPosition, v => transform.LocalPosition = v, copy, duration), transform);
    }

    /// <summary>One Bezier segment from the current local position to <paramref name="end"/>.</summary>
    public static Tween LocalPath(Transform transform, Vector3 end, Vector3 startHandle, Vector3 endHandle, float duration) =>
        LocalPath(transform, new[] { end, startHandle, endHandle }, duration);

    // ---- materials ----------------------------------------------------------------------------

    /// <summary>The material's main colour; filed under the material.</summary>
    public static Tween Color(Material material, Color end, float duration) =>
        Start(new ColorTween(() => material.Color, c => material.Color = c, end, duration)).WithTarget(material);

    /// <summary>A colour property of the material by name; filed under the material.</summary>
    public static Tween Color(Material material, string property, Color end, float duration) =>
        Start(new ColorTween(() => material.GetColor(property), c => material.SetColor(property, c), end, duration)).WithTarget(material);

    /// <summary>The alpha of the material's main colour; filed under the material.</summary>
    public static Tween Fade(Material material, float alpha, float duration) =>
        Start(new FloatTween(() => material.Color.A, a => material.Color = material.Color with { A = a }, alpha, duration)).WithTarget(material);

    /// <summary>A float property of the material by name (e.g. the reveal height); filed under the material.</summary>
    public static Tween Float(Material material, string property, float end, float duration) =>
        Start(new FloatTween(() => material.GetFloat(property), v => material.SetFloat(property, v), end, duration)).WithTarget(material);

    // ---- UI -----------------------------------------------------------------------------------

    /// <summary>An image's or a text's colour; filed under the graphic.</summary>
    public static Tween Color(Graphic graphic, Color end, float duration) =>
        Start(new ColorTween(() => graphic.Color, c => graphic.Color = c, end, duration)).WithTarget(graphic);

    /// <summary>An image's or a text's alpha; filed under the graphic.</summary>
    public static Tween Fade(Graphic graphic, float alpha, float duration) =>
        Start(new FloatTween(() => graphic.Alpha, a => graphic.Alpha = a, alpha, duration)).WithTarget(graphic);

    /// <summary>A canvas group's alpha; filed under the group.</summary>
    public static Tween Fade(CanvasGroup group, float alpha, float duration) =>
        Start(new FloatTween(() => group.Alpha, a => group.Alpha = a, alpha, duration)).WithTarget(group);

    /// <summary>An image's fill amount (progress bars); filed under the image.</summary>
    public static Tween Fill(Image image, float end, float duration) =>
        Start(new FloatTween(() => image.FillAmount, v => image.FillAmount = v, end, duration)).WithTarget(image);

    /// <summary>A UI element's anchored position; filed under its rect transform.</summary>
    public static Tween AnchorPos(RectTransform rect, Vector2 end, float duration) =>
        OnTransform(new Vector2Tween(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration), rect);

    public static Tween AnchorPosX(RectTransform rect, float end, float duration) =>
        OnTransform(new FloatTween(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, end, duration), rect);

    public static Tween AnchorPosY(RectTransform rect, float end, float duration) =>
        OnTransform(new FloatTween(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, end, duration), rect);

    // ---- timelines and calls ------------------------------------------------------------------

    /// <summary>An empty sequence; fill it before its first update.</summary>
    public static Sequence Sequence() => Start(new Sequence());

    /// <summary>Runs the callback after a delay, on real time unless asked otherwise, so it fires during a pause.</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool realTime = true)
    {
        Sequence sequence = Start(new Sequence());
        sequence.AppendInterval(delay).AppendCallback(callback);
        return sequence.UseRealTime(realTime);
    }

    // ---- by target ----------------------------------------------------------------------------

    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    public static void KillAll(bool complete = false) => Runner.KillAll(complete);

    public static int Complete(object target, bool withCallbacks = false) => Runner.Complete(target, withCallbacks);

    public static int Pause(object target) => Runner.Pause(target);

    public static int Play(object target) => Runner.Play(target);

    public static int Restart(object target) => Runner.Restart(target);

    public static bool IsTweening(object target) => Runner.IsTweening(target);

    // ---- plumbing -----------------------------------------------------------------------------

    /// <summary>Registers a tween with the runner; shortcuts for other types (materials, UI) end here.</summary>
    internal static T Start<T>(T tween) where T : Tween
    {
        Runner.Add(tween);
        return tween;
    }

    private static Tween OnTransform(Tween tween, Transform transform) => Start(tween).WithTarget(transform);

    private static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Transform transform, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        if (duration <= 0f)
        {
            return new InertTween();
        }

        Vector3[] offsets = OffsetShapes.Punch(punch, duration, vibrato, elasticity, out float[] durations);
        return OnTransform(new OffsetTween(getter, setter, offsets, durations, Ease.OutQuad, duration), transform);
    }

    private static Tween Shake(
        Func<Vector3> getter, Action<Vector3> setter, Transform transform, float duration, Vector3 strength, bool vectorStrength, int vibrato, float randomness, bool fadeOut)
    {
        if (duration <= 0f)
        {
            return new InertTween();
        }

        Vector3[] offsets = OffsetShapes.Shake(duration, strength, vectorStrength, vibrato, randomness, fadeOut, out float[] durations);
        return OnTransform(new OffsetTween(getter, setter, offsets, durations, Ease.Linear, duration), transform);
    }
}
