namespace Brickfield.Engine.Messaging;

/// <summary>The handlers of one bus key; the delegate type is the key's signature.</summary>
internal abstract class HandlerList
{
    public abstract Type DelegateType { get; }

    public abstract int Count { get; }
}

/// <summary>
/// Copy-on-write handler array: every change builds a new array, so a broadcast that
/// already holds the old one is unaffected by registrations and removals it triggers.
/// </summary>
internal sealed class HandlerList<TDelegate> : HandlerList
    where TDelegate : Delegate
{
    public HandlerList(TDelegate first)
    {
        Handlers = new[] { first };
    }

    public TDelegate[] Handlers { get; private set; }

    public override Type DelegateType => typeof(TDelegate);

    public override int Count => Handlers.Length;

    public void Add(TDelegate handler)
    {
        TDelegate[] old = Handlers;
        var grown = new TDelegate[old.Length + 1];
        Array.Copy(old, grown, old.Length);
        grown[old.Length] = handler;
        Handlers = grown;
    }

    /// <summary>Removes the earliest registration equal to <paramref name="handler"/> (same target and method).</summary>
    public bool Remove(TDelegate handler)
    {
        TDelegate[] old = Handlers;
        int index = -1;
        for (int i = 0; i < old.Length; i++)
        {
            if (old[i].Equals(handler))
            {
                index = i;
                break;
            }
        }

        if (index < 0)
        {
            return false;
        }

        var shrunk = new TDelegate[old.Length - 1];
        Array.Copy(old, 0, shrunk, 0, index);
        Array.Copy(old, index + 1, shrunk, index, old.Length - index - 1);
        Handlers = shrunk;
        return true;
    }
}
