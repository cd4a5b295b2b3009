namespace Brickfield.Engine.Tasks;

/// <summary>Yield from a timed task to resume after the next physics step.</summary>
public sealed class WaitFixedStep
{
    public static readonly WaitFixedStep Instance = new();

    private WaitFixedStep()
    {
    }
}
