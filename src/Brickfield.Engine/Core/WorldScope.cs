namespace Brickfield.Engine.Core;

/// <summary>Restores the world that was current before <see cref="World.Enter"/> when disposed.</summary>
public readonly struct WorldScope : IDisposable
{
    private readonly EngineContext? _previous;

    internal WorldScope(EngineContext? previous) => _previous = previous;

    public void Dispose() => World.Leave(_previous);
}
