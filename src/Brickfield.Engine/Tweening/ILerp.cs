namespace Brickfield.Engine.Tweening;

/// <summary>
/// How a tweened value type moves between two values. Implemented by empty structs so that
/// <see cref="ValueTween{T, TLerp}"/> is compiled per type and calls no delegate to interpolate.
/// </summary>
internal interface ILerp<T>
{
    /// <summary>The end of a relative tween: the start moved by the change asked for.</summary>
    static abstract T Offset(T start, T change);

    /// <summary>The value a fraction of the way from start to end; the fraction may pass 1 (overshooting eases, incremental loops).</summary>
    static abstract T At(T start, T end, float fraction);
}
