namespace Brickfield.Engine;

/// <summary>
/// Components that receive one per-frame callback. Removal leaves a hole that is compacted after the pass,
/// so components may enable, disable or destroy each other while the list runs.
/// </summary>
internal sealed class CallbackList
{
    private readonly Func<Component, int> _getSlot;
    private readonly Action<Component, int> _setSlot;
    private Component?[] _items = new Component?[64];
    private int _count;
    private bool _hasHoles;
    private int _running;

    public CallbackList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _count;

    public void Add(Component c)
    {
        if (_getSlot(c) >= 0)
        {
            return;
        }

        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[_count] = c;
        _setSlot(c, _count);
        _count++;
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
        if (_running == 0)
        {
            Compact();
        }
    }

    public delegate void Invoker(Component c);

    /// <summary>Calls every component present when the pass starts; ones added during it wait for the next pass.</summary>
    public void Run(Invoker invoke)
    {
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

        if (_running == 0 && _hasHoles)
        {
            Compact();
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
