namespace Brickfield.Engine.Core;

/// <summary>
/// One world: everything one running game owns (clock, objects, scenes, timed tasks, systems, bus, randomness)
/// and one slot per scene-wide service. Each host owns one; <see cref="World.Context"/> is the current one.
/// </summary>
public sealed class EngineContext
{
    public EngineContext(int seed = 0)
    {
        Time = new TimeState();
        Objects = new ObjectManager(this);
        Scenes = new SceneService(this);
        Tasks = new Tasks.TaskScheduler(this);
        Systems = new SystemRegistry();
        Random = new Random(seed);
        Bus = new Messaging.MessageBus();
        Slots = new ServiceSlots();
    }

    public TimeState Time { get; }

    public ObjectManager Objects { get; }

    public SceneService Scenes { get; }

    public Tasks.TaskScheduler Tasks { get; }

    public SystemRegistry Systems { get; }

    public Random Random { get; set; }

    internal Messaging.MessageBus Bus { get; }

    public ServiceSlots Slots { get; }

    // Read by layout and projection many times a frame, so kept here rather than in a slot.
    internal int ScreenWidth { get; set; } = Screen.DefaultWidth;

    internal int ScreenHeight { get; set; } = Screen.DefaultHeight;

    /// <summary>Tests want failures in callbacks to surface; the shipped game logs them and plays on.</summary>
    public bool RethrowCallbackExceptions { get; set; }
}
