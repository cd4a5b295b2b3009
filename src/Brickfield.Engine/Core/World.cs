using System.Runtime.CompilerServices;

namespace Brickfield.Engine.Core;

/// <summary>
/// The current world: the engine context the running code belongs to. A host enters its world for every
/// frame (<see cref="Enter"/>, a struct scope) and between frames through its own <c>Run</c>; a headless
/// host also binds itself as the home of the flow that created it, so a test's constructor and body see
/// the same world without entering it. Code outside any host gets a fresh world of its own flow.
/// </summary>
public static class World
{
    [ThreadStatic]
    private static EngineContext? _entered;

    // Inside a frame the entered world is one thread-static read; the rest stays out of line.
    public static EngineContext Context => _entered ?? HomeOrFresh();

    public static T GetSystem<T>()
        where T : EngineSystem, new() => Context.Systems.Get<T>();

    /// <summary>The current world's one <typeparamref name="T"/>, made on first use.</summary>
    public static T State<T>()
        where T : class, new() => Context.Slots.GetOrCreate<T>();

    /// <summary>Makes <paramref name="context"/> current on this thread until the scope is disposed.</summary>
    public static WorldScope Enter(EngineContext context)
    {
        EngineContext? previous = _entered;
        _entered = context;
        return new WorldScope(previous);
    }

    /// <summary>Binds <paramref name="context"/> as the world of the calling flow (once per host, never per frame).</summary>
    public static void BindHome(EngineContext context) => HomeFlow.Value.Value = context;

    internal static void Leave(EngineContext? previous) => _entered = previous;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static EngineContext HomeOrFresh()
    {
        AsyncLocal<EngineContext?> flow = HomeFlow.Value;
        if (flow.Value is EngineContext home)
        {
            return home;
        }

        var context = new EngineContext();
        flow.Value = context;
        return context;
    }

    // Kept out of this class's own statics, so the per-frame thread-static read needs no initialisation check.
    private static class HomeFlow
    {
        public static readonly AsyncLocal<EngineContext?> Value = new();
    }
}
