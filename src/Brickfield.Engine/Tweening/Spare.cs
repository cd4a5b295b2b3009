namespace Brickfield.Engine.Tweening;

/// <summary>
/// Two tweens of one kind an object plays again and again: the one playing and the one it replaced, which the
/// runner lets go of next frame.
/// </summary>
internal struct Spare<T>
    where T : Tween
{
    private T? _first;
    private T? _second;

    public readonly T? Free() =>
        _first is { IsReusable: true } ? _first : _second is { IsReusable: true } ? _second : null;

    /// <summary>Keeps a new tween in an empty place, or in place of one that is free to go.</summary>
    public T Keep(T tween)
    {
        if (_first == null || _first.IsReusable)
        {
            _first = tween;
        }
        else if (_second == null || _second.IsReusable)
        {
            _second = tween;
        }

        return tween;
    }
}
