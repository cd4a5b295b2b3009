
namespace Brickfield.Content.Screens;

/// <summary>Turns an interface element slowly about the screen axis on real time (the glow behind the win panel).</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; } = 20f;

    protected override void Update()
    {
        Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, (float)(Time.RealTimeSinceStart * DegreesPerSecond % 360.0));
    }
}
