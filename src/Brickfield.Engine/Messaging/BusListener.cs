namespace Brickfield.Engine.Messaging;

/// <summary>
/// One handler a component keeps on the bus while it is enabled. It remembers the bus generation it was
/// attached in, so detaching after a full clean-up of the bus is silent instead of an unknown-key error.
/// </summary>
internal abstract class BusListener
{
    private int _attachedGeneration = -1;

    protected BusListener(string key) => Key = key;

    public string Key { get; }

    /// <summary>Stays attached while the component is disabled; only its destruction detaches it.</summary>
    public bool WhileAlive { get; init; }

    public bool Attached => _attachedGeneration >= 0;

    public void Attach()
    {
        if (Attached)
        {
            return;
        }

        Register();
        _attachedGeneration = Messenger.Generation;
    }

    public void Detach()
    {
        if (!Attached)
        {
            return;
        }

        bool sameBus = _attachedGeneration == Messenger.Generation;
        _attachedGeneration = -1;
        if (sameBus)
        {
            Remove();
        }
    }

    protected abstract void Register();

    protected abstract void Remove();
}

internal sealed class BusListener<TDelegate> : BusListener
    where TDelegate : Delegate
{
    private readonly TDelegate _handler;

    public BusListener(string key, TDelegate handler)
        : base(key)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handler = handler;
    }

    protected override void Register() => Messenger.RegisterTyped(Key, _handler);

    protected override void Remove() => Messenger.RemoveTyped(Key, _handler);
}
