namespace Brickfield.Engine.Tasks;

/// <summary>Yield from a timed task to resume once the condition holds (checked each frame after Update).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
