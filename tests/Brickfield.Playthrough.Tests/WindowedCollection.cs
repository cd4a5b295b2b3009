namespace Brickfield.Playthrough.Tests;

/// <summary>Windowed checks run one at a time: each opens the game's window on the shared display.</summary>
[CollectionDefinition("Windowed", DisableParallelization = true)]
public sealed class WindowedCollection
{
}
