namespace Brickfield.Engine.Core;

/// <summary>
/// The engine systems of one context, kept sorted by <see cref="EngineSystem.Order"/>. A phase walks the array
/// as it stood when the phase began: a system first asked for inside a hook (a trigger callback playing the
/// first sound, a tween callback opening the first panel) joins from the next phase, and inserting it ahead of
/// the running one cannot make that one run twice.
/// </summary>
public sealed class SystemRegistry
{
    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, EngineSystem> _byType = new();

    // The facades ask for their system many times a frame: a slot read, not a dictionary lookup.
    private ServiceSlots _slots = new();
    private EngineSystem[] _phase = Array.Empty<EngineSystem>();

    public T Get<T>()
        where T : EngineSystem, new()
    {
        T? system = Find<T>();
        if (system != null)
        {
            return system;
        }

        system = new T();
        Add(system);
        return system;
    }

    public T? Find<T>()
        where T : EngineSystem
    {
        T? cached = _slots.Get<T>();
        if (cached != null)
        {
            return cached;
        }

        if (!_byType.TryGetValue(typeof(T), out EngineSystem? existing))
        {
            return null;
        }

        _slots.Set((T)existing);
        return (T)existing;
    }

    public void Add(EngineSystem system)
    {
        _byType[system.GetType()] = system;

        // A system may replace another of its type: forget what was looked up before.
        _slots = new ServiceSlots();
        int index = 0;
        while (index < _systems.Count && _systems[index].Order <= system.Order)
        {
            index++;
        }

        _systems.Insert(index, system);
        _phase = _systems.ToArray();
    }

    internal void BeginFrame()
    {
        EngineSystem[] systems = _phase;
        for (int i = 0; i < systems.Length; i++)
        {
            systems[i].BeginFrame();
        }
    }

    internal void FixedStep(float dt)
    {
        EngineSystem[] systems = _phase;
        for (int i = 0; i < systems.Length; i++)
        {
            systems[i].FixedStep(dt);
        }
    }

    internal void AfterUpdate()
    {
        EngineSystem[] systems = _phase;
        for (int i = 0; i < systems.Length; i++)
        {
            systems[i].AfterUpdate();
        }
    }

    internal void LateFrame()
    {
        EngineSystem[] systems = _phase;
        for (int i = 0; i < systems.Length; i++)
        {
            systems[i].LateFrame();
        }
    }

    internal void EndFrame()
    {
        EngineSystem[] systems = _phase;
        for (int i = 0; i < systems.Length; i++)
        {
            systems[i].EndFrame();
        }
    }

    internal void OnSceneUnloading()
    {
        EngineSystem[] systems = _phase;
        for (int i = 0; i < systems.Length; i++)
        {
            systems[i].OnSceneUnloading();
        }
    }
}
