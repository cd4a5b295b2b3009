using System.Runtime.CompilerServices;

namespace Brickfield.Engine.Core;

/// <summary>
/// One slot per service type, in an array indexed by a per-type id: no lookup by type and no allocation
/// after a type's first use. A new world's slots are all empty, so nothing ever needs resetting.
/// </summary>
public sealed class ServiceSlots
{
    private static int _typeCount;
    private object?[] _items = new object?[32];

    public T? Get<T>()
        where T : class
    {
        int id = SlotId<T>.Value;
        object?[] items = _items;
        return id < items.Length ? Unsafe.As<T>(items[id]) : null;
    }

    public void Set<T>(T? value)
        where T : class
    {
        int id = SlotId<T>.Value;
        if (id >= _items.Length)
        {
            Array.Resize(ref _items, Math.Max(id + 1, _items.Length * 2));
        }

        _items[id] = value;
    }

    public T GetOrCreate<T>()
        where T : class, new()
    {
        T? existing = Get<T>();
        if (existing != null)
        {
            return existing;
        }

        var made = new T();
        Set(made);
        return made;
    }

    // Ids are process-wide and only ever grow; each world keeps its own values.
    private static class SlotId<T>
    {
        public static readonly int Value = Interlocked.Increment(ref _typeCount) - 1;
    }
}
