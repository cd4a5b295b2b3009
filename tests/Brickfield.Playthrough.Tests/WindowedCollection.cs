using Brickfield.Playthrough.Tests.Rendering;

namespace Brickfield.Playthrough.Tests;

/// <summary>Windowed checks run one at a time and share one picture session: one game process, one window.</summary>
[CollectionDefinition("Windowed", DisableParallelization = true)]
public sealed class WindowedCollection : ICollectionFixture<PictureSession>
{
}
