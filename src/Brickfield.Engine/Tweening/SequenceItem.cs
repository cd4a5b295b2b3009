namespace Brickfield.Engine.Tweening;

/// <summary>One entry on a sequence's timeline: a nested tween or an instant callback.</summary>
internal readonly struct SequenceItem
{
    internal SequenceItem(double start, double length, Tween? tween, Action? callback, int order)
    {
        Start = start;
        Length = length;
        Tween = tween;
        Callback = callback;
        Order = order;
    }

    /// <summary>Where the item begins on the timeline (a nested tween's delay already added).</summary>
    internal double Start { get; }

    internal double Length { get; }

    internal Tween? Tween { get; }

    internal Action? Callback { get; }

    /// <summary>Insertion order, which breaks ties between items that begin together.</summary>
    internal int Order { get; }
}
