namespace Brickfield.Engine.Cameras;

/// <summary>
/// Runs the cameras after all late callbacks: every enabled virtual camera updates (so cameras
/// keep moving while blended), then each brain picks its live camera and blends.
/// </summary>
public sealed class CameraSystem : EngineSystem
{
    private readonly List<VirtualCamera> _cameras = new();
    private readonly List<CameraBrain> _brains = new();
    private long _stamp;

    public static CameraSystem Current => World.GetSystem<CameraSystem>();

    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    internal void Add(VirtualCamera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }

        camera.ActivationStamp = ++_stamp;
        camera.PriorityChanged = false;
    }

    internal void Remove(VirtualCamera camera) => _cameras.Remove(camera);

    internal void Add(CameraBrain brain)
    {
        if (!_brains.Contains(brain))
        {
            _brains.Add(brain);
        }
    }

    internal void Remove(CameraBrain brain) => _brains.Remove(brain);

    public override void LateFrame()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _cameras.Count; i++)
        {
            VirtualCamera camera = _cameras[i];
            if (camera.PriorityChanged)
            {
                camera.PriorityChanged = false;
                camera.ActivationStamp = ++_stamp;
            }

            camera.UpdateState(dt);
        }

        for (int i = 0; i < _brains.Count; i++)
        {
            _brains[i].Evaluate();
        }
    }

    /// <summary>Highest priority among enabled, un-nested cameras; a tie goes to the latest activation.</summary>
    public VirtualCamera? ChooseLive()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            VirtualCamera c = _cameras[i];
            if (!c.IsActiveAndEnabled || c.IsNested())
            {
                continue;
            }

            if (best == null || c.Priority > best.Priority ||
                (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp))
            {
                best = c;
            }
        }

        return best;
    }
}
