namespace Brickfield.Engine.Core;

/// <summary>The current engine context and the one reset point for process-wide state.</summary>
public static class World
{
    private static readonly List<Action> StaticResets = new();
    private static EngineContext _context = new();

    public static EngineContext Context => _context;

    public static T GetSystem<T>()
        where T : EngineSystem, new() => _context.Systems.Get<T>();

    /// <summary>Registers a reset for a static of the game or a module; runs on every <see cref="Reset"/>.</summary>
    public static void RegisterStaticReset(Action reset)
    {
        lock (StaticResets)
        {
            StaticResets.Add(reset);
        }
    }

    /// <summary>Starts a fresh context and clears every registered static.</summary>
    public static EngineContext Reset(int seed = 0)
    {
        _context = new EngineContext(seed);
        Action[] resets;
        lock (StaticResets)
        {
            resets = StaticResets.ToArray();
        }

        for (int i = 0; i < resets.Length; i++)
        {
            resets[i]();
        }

        return _context;
    }
}
