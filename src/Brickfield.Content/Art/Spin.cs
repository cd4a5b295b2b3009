using System.Numerics;

namespace Brickfield.Content.Art;

/// <summary>
/// Turns its object about one local axis at a steady rate, from the rotation it started with. The angle
/// follows the clock rather than adding frame steps, so it is the same at any frame rate; interface pieces
/// use real time so they keep turning while the game is paused.
/// </summary>
public sealed class Spin : Component
{
    private Quaternion _startRotation = Quaternion.Identity;

    /// <summary>A unit axis in local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    public float DegreesPerSecond { get; set; } = 90f;

    public bool RealTime { get; set; }

    protected override void Start() => _startRotation = Transform.LocalRotation;

    protected override void Update()
    {
        double seconds = RealTime ? Time.RealTimeSinceStart : Time.TimeSinceStart;
        float degrees = (float)(seconds * DegreesPerSecond % 360.0);
        Transform.LocalRotation = _startRotation * QuaternionUtil.Euler(Axis * degrees);
    }
}
