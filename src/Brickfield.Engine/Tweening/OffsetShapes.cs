using System.Numerics;

namespace Brickfield.Engine.Tweening;

/// <summary>
/// The waypoints of punches and shakes: offsets from the value at startup, each reached at the end of its
/// segment. They do not depend on the start value, so they are worked out when the tween is made.
/// </summary>
internal static class OffsetShapes
{
    /// <summary>Segments for a vibrato over a duration, worked in single precision so that 10 x 0.3 stays 3.</summary>
    internal static int SegmentCount(int vibrato, float duration)
    {
        float product = vibrato * duration;
        return Math.Max(2, (int)MathF.Floor(product));
    }

    /// <summary>Segment lengths that grow one step each, summing to the duration: 2D(i+1)/(N(N+1)).</summary>
    internal static float[] GrowingDurations(int count, float duration)
    {
        var durations = new float[count];
        FillGrowingDurations(durations, duration);
        return durations;
    }

    internal static float[] EqualDurations(int count, float duration)
    {
        var durations = new float[count];
        FillEqualDurations(durations, duration);
        return durations;
    }

    private static void FillGrowingDurations(float[] durations, float duration)
    {
        int count = durations.Length;
        float unit = 2f * duration / (count * (count + 1));
        for (int i = 0; i < count; i++)
        {
            durations[i] = unit * (i + 1);
        }
    }

    private static void FillEqualDurations(float[] durations, float duration)
    {
        int count = durations.Length;
        for (int i = 0; i < count; i++)
        {
            durations[i] = duration / count;
        }
    }

    /// <summary>A punch: out by the full punch, then back and forth with shrinking swings, ending on zero.</summary>
    internal static Vector3[] Punch(Vector3 punch, float duration, int vibrato, float elasticity, out float[] durations)
    {
        int count = SegmentCount(vibrato, duration);
        durations = GrowingDurations(count, duration);
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        float strength = punch.Length();
        Vector3 direction = strength > 0f ? punch / strength : Vector3.Zero;

        var offsets = new Vector3[count];
        offsets[0] = punch;
        for (int i = 1; i < count - 1; i++)
        {
            float swing = strength * (1f - (float)i / count);
            offsets[i] = (i & 1) == 1
                ? -direction * MathF.Min(strength, elasticity * swing)
                : direction * MathF.Min(strength, swing);
        }

        offsets[count - 1] = Vector3.Zero;
        return offsets;
    }

    /// <summary>
    /// A shake: jumps in turning, partly random directions. A scalar strength is a length in any direction;
    /// a vector strength also bounds each axis (an axis with strength 0 never moves).
    /// </summary>
    internal static Vector3[] Shake(
        float duration, Vector3 strength, bool vectorStrength, int vibrato, float randomness, bool fadeOut, out float[] durations)
    {
        int count = SegmentCount(vibrato, duration);
        var offsets = new Vector3[count];
        durations = new float[count];
        FillShake(offsets, durations, duration, strength, vectorStrength, randomness, fadeOut);
        return offsets;
    }

    /// <summary>A shake into arrays of <see cref="SegmentCount"/> entries each (a reused tween's).</summary>
    internal static void FillShake(
        Vector3[] offsets, float[] durations, float duration, Vector3 strength, bool vectorStrength, float randomness, bool fadeOut)
    {
        int count = offsets.Length;
        if (fadeOut)
        {
            FillGrowingDurations(durations, duration);
        }
        else
        {
            FillEqualDurations(durations, duration);
        }

        float magnitude0 = vectorStrength ? strength.Length() : strength.X;
        float angle = Rng.Range(0f, 360f);
        for (int i = 0; i < count - 1; i++)
        {
            float magnitude = fadeOut ? magnitude0 * (1f - (float)i / count) : magnitude0;
            if (i > 0)
            {
                angle = angle - 180f + Rng.Range(-randomness, randomness);
            }

            float radians = angle * (MathF.PI / 180f);
            var flat = new Vector3(magnitude * MathF.Cos(radians), magnitude * MathF.Sin(radians), 0f);
            float turn = Rng.Range(-randomness, randomness) * (MathF.PI / 180f);
            Vector3 offset = Vector3.Transform(flat, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));

            if (vectorStrength)
            {
                offset = new Vector3(
                    ClampLength(offset, strength.X).X,
                    ClampLength(offset, strength.Y).Y,
                    ClampLength(offset, strength.Z).Z);
                float length = offset.Length();
                if (length > 0f)
                {
                    offset *= magnitude / length;
                }

                float next = fadeOut ? magnitude0 * (1f - (float)(i + 1) / count) : magnitude0;
                strength = ClampLength(strength, next);
            }

            offsets[i] = offset;
        }

        offsets[count - 1] = Vector3.Zero;
    }

    private static Vector3 ClampLength(Vector3 v, float maxLength)
    {
        float length = v.Length();
        return length > maxLength && length > 0f ? v * (maxLength / length) : v;
    }
}
