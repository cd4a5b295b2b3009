namespace Brickfield.Engine.Core;

/// <summary>
/// Components that receive one per-frame callback. Removal leaves a hole, so components may enable, disable
/// or destroy each other while the list runs; holes are squeezed out once before the next pass (or when the
/// array fills), so removing many components at once costs one sweep, not one sweep each.
/// </summary>
internal sealed class CallbackList
{
    private readonly Func<Component, int> _getSlot;
    private readonly Action<Component, int> _setSlot;
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _live;
    private bool _hasHoles;
    private int _running;

    public CallbackList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _live;

    public void Add(Component c)
    {
        if (_getSlot(c) >= 0)
        {
            return;
        }

        if (_count == _items.Length && _hasHoles && _running == 0)
        {
            Compact();
        }

        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[_count] = c;
        _setSlot(c, _count);
        _count++;
        _live++;
    }

    public void Remove(Component c)
    {
        int slot = _getSlot(c);
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        _setSlot(c, -1);
        _hasHoles = true;
        _live--;
    }

    public delegate void Invoker(Component c);

    /// <summary>Calls every component present when the pass starts; ones added during it wait for the next pass.</summary>
    public void Run(Invoker invoke)
    {
        if (_hasHoles && _running == 0)
        {
            Compact();
        }

        int count = _count;
        _running++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                Component? c = _items[i];
                if (c is not null)
                {
                    invoke(c);
                }
            }
        }
        finally
        {
            _running--;
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            Component? c = _items[read];
            if (c is null)
            {
                continue;
            }

            _items[write] = c;
            _setSlot(c, write);
            write++;
        }

        Array.Clear(_items, write, _count - write);
        _count = write;
        _hasHoles = false;
    }
}
