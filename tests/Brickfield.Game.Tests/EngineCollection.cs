namespace Brickfield.Game.Tests;

/// <summary>Tests that touch process-wide engine state run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
