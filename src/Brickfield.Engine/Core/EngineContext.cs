namespace Brickfield.Engine.Core;

/// <summary>Everything one running game owns: clock, objects, scenes, timed tasks, systems and randomness.</summary>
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
    }

    public TimeState Time { get; }

    public ObjectManager Objects { get; }

    public SceneService Scenes { get; }

    public Tasks.TaskScheduler Tasks { get; }

    public SystemRegistry Systems { get; }

    public Random Random { get; set; }

    /// <summary>Tests want failures in callbacks to surface; the shipped game logs them and plays on.</summary>
    public bool RethrowCallbackExceptions { get; set; }
}
