namespace Brickfield.Engine.Tasks;

/// <summary>Yield from a timed task to wait seconds of game time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
