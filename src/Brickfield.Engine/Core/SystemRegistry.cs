namespace Brickfield.Engine;

/// <summary>The engine systems of one context, kept sorted by <see cref="EngineSystem.Order"/>.</summary>
public sealed class SystemRegistry
{
    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, EngineSystem> _byType = new();

    public T Get<T>()
        where T : EngineSystem, new()
    {
        if (_byType.TryGetValue(typeof(T), out EngineSystem? existing))
        {
            return (T)existing;
        }

        var system = new T();
        Add(system);
        return system;
    }

    public T? Find<T>()
        where T : EngineSystem =>
        _byType.TryGetValue(typeof(T), out EngineSystem? existing) ? (T)existing : null;

    public void Add(EngineSystem system)
    {
        _byType[system.GetType()] = system;
        int index = 0;
        while (index < _systems.Count && _systems[index].Order <= system.Order)
        {
            index++;
        }

        _systems.Insert(index, system);
    }

    internal void BeginFrame()
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].BeginFrame();
        }
    }

    internal void FixedStep(float dt)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].FixedStep(dt);
        }
    }

    internal void AfterUpdate()
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].AfterUpdate();
        }
    }

    internal void LateFrame()
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].LateFrame();
        }
    }

    internal void EndFrame()
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].EndFrame();
        }
    }

    internal void OnSceneUnloading()
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].OnSceneUnloading();
        }
    }
}
