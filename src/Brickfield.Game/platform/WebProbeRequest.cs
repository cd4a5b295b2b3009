namespace Brickfield.Game.Platform;

/// <summary>A request in flight. Finished requests carry whether they failed.</summary>
public sealed class WebProbeRequest
{
    private volatile bool _isDone;
    private volatile bool _isError;

    public bool IsDone => _isDone;

    public bool IsError => _isError;

    public void Finish(bool error)
    {
        _isError = error;
        _isDone = true;
    }
}
