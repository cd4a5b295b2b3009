using System.Numerics;

namespace Brickfield.Engine.Tweening;

/// <summary>Interpolation of a Vector3 (a position, a scale, or Euler angles) for <see cref="ValueTween{T, TLerp}"/>.</summary>
internal readonly struct Vector3Lerp : ILerp<Vector3>
{
    public static Vector3 Offset(Vector3 start, Vector3 change) => start + change;

    public static Vector3 At(Vector3 start, Vector3 end, float fraction) => start + (end - start) * fraction;
}
