namespace Brickfield.Engine.Tweening;

/// <summary>Interpolation of a float for <see cref="ValueTween{T, TLerp}"/>.</summary>
internal readonly struct FloatLerp : ILerp<float>
{
    public static float Offset(float start, float change) => start + change;

    public static float At(float start, float end, float fraction) => start + (end - start) * fraction;
}
