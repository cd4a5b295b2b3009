using System.Numerics;

namespace Brickfield.Engine.Tweening;

/// <summary>Interpolation of a Vector2 (anchored positions) for <see cref="ValueTween{T, TLerp}"/>.</summary>
internal readonly struct Vector2Lerp : ILerp<Vector2>
{
    public static Vector2 Offset(Vector2 start, Vector2 change) => start + change;

    public static Vector2 At(Vector2 start, Vector2 end, float fraction) => start + (end - start) * fraction;
}
