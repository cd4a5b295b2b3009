namespace Brickfield.Engine.Tasks;

/// <summary>Yield from a timed task to resume once the condition stops holding.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
