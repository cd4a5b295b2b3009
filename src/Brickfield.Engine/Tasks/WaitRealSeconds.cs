namespace Brickfield.Engine.Tasks;

/// <summary>Yield from a timed task to wait seconds of real time, ignoring the time scale.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
