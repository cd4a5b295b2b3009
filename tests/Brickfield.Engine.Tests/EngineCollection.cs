namespace Brickfield.Engine.Tests;

/// <summary>
/// Tests that touch what is still one per process (the sound device, file modes of a shared temporary
/// directory) run one at a time; everything else runs in parallel, each host in a world of its own.
/// </summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
