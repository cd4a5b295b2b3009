/*
 * Computes the angle from the total running time instead of adding up frame steps, so the frame
 * rate cannot make the path drift.
 */
using System.Numerics;

namespace Brickfield.Content.Demo;

/// <summary>Drives its object round a circle, facing along the way.</summary>
public sealed class Orbit : Component
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 3f;

    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update()
    {
        float a = (float)(Time.TimeSinceStart * DegreesPerSecond * Mathf.Deg2Rad);
        Transform.Position = Center + new Vector3(MathF.Cos(a) * Radius, 0f, MathF.Sin(a) * Radius);
        // The derivative of the position above, which is the direction of travel while
        // DegreesPerSecond is positive.
        Transform.Rotation = QuaternionUtil.LookRotation(new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)));
    }
}
