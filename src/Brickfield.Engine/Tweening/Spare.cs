namespace Brickfield.Engine.Tweening;

/// <summary>
/// The tweens of one kind an object plays again and again: the one playing and those it replaced, which the
/// runner lets go of at the end of the frame. Three places: a pulse that is killed and started again in one
/// frame, whose completion starts its way back, holds three at once.
/// </summary>
internal struct Spare<T>
    where T : Tween
{
    private T? _first;
    private T? _second;
    private T? _third;

    public readonly T? Free() =>
        _first is { IsReusable: true } ? _first
        : _second is { IsReusable: true } ? _second
        : _third is { IsReusable: true } ? _third
        : null;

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
        else if (_third == null || _third.IsReusable)
        {
            _third = tween;
        }

        return tween;
    }
}
