/*
 * Draws numbers and points from the one Random held by the current context. Each draw advances
 * that shared sequence, so replaying a run needs the same seed and the same calls in the same
 * order.
 */
using System.Numerics;

namespace Brickfield.Engine.Timing;

/// <summary>The context's seeded random source, so a run can be replayed exactly.</summary>
public static class Rng
{
    private static Random Source => World.Context.Random;

    public static void Seed(int seed) => World.Context.Random = new Random(seed);

    public static float Value => (float)Source.NextDouble();

    /// <summary>
    /// An empty or reversed range, such as (5, 5), returns the minimum without consuming a draw;
    /// Random.Next would throw on a reversed one.
    /// </summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Source.Next(minInclusive, maxExclusive);

    public static float Range(float min, float max) => min + ((max - min) * Value);

    public static Vector3 InsideUnitSphere
    {
        get
        {
            // Redraws until the point falls inside the sphere, which keeps the spread even but
            // makes the number of draws vary.
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }
}
