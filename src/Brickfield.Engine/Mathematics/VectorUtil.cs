/*
 * Offers stateless vector helpers that handle near-zero lengths without dividing by them.
 */
using System.Numerics;

namespace Brickfield.Engine.Mathematics;

public static class VectorUtil
{
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 delta = target - current;
        float length = delta.Length();
        // Returning the target itself avoids overshoot and lets callers compare for arrival.
        if (length <= maxDistance || length < 1e-9f)
        {
            return target;
        }

        return current + (delta / length * maxDistance);
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        // Comparing squares saves the square root for vectors already within the limit.
        float sq = v.LengthSquared();
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }

    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        // The squared threshold means lengths below 1e-6 become zero.
        float sq = v.LengthSquared();
        return sq < 1e-12f ? Vector3.Zero : v / MathF.Sqrt(sq);
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
