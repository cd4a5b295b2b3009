using Brickfield.Engine.Logging;
using Brickfield.Engine.Physics;

namespace Brickfield.Engine.Navigation;

/// <summary>
/// Bakes the walkable surface of the scene as it stands: the tops of solid colliders that do not move under
/// physics, minus everything an upright agent would bump into. Agents use it while this component is enabled.
/// </summary>
public sealed class NavMeshSurface : Component
{
    private readonly List<Collider> _scratch = new();

    /// <summary>Grid resolution in metres.</summary>
    public float CellSize { get; set; } = 0.25f;

    public float AgentRadius { get; set; } = 0.5f;

    public float AgentHeight { get; set; } = 2f;

    /// <summary>Largest rise an agent steps up between two neighbouring cells.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Area to bake; by default the bounds of every collider that is baked.</summary>
    public Bounds? BakeArea { get; set; }

    public NavMeshData? Data { get; private set; }

    /// <summary>Rebuilds the surface from the colliders present now. False (and a log line) when nothing is walkable.</summary>
    public bool Bake()
    {
        _scratch.Clear();
        var world = World.GetSystem<PhysicsWorld>();
        world.CollectStill(_scratch);
        for (int i = _scratch.Count - 1; i >= 0; i--)
        {
            Collider c = _scratch[i];
            if (c.IsTrigger || c.GetComponentInParent<NavMeshAgent>() is not null)
            {
                _scratch.RemoveAt(i);
            }
        }

        var settings = new NavMeshBuildSettings(CellSize, AgentRadius, AgentHeight, StepHeight);
        NavMeshData? data = NavMeshBuilder.Build(_scratch, settings, BakeArea);
        _scratch.Clear();
        if (data is null || data.WalkableCellCount == 0)
        {
            Log.Error($"NavMeshSurface '{Name}': nothing walkable to bake; the previous surface is kept.");
            return false;
        }

        Data = data;
        return true;
    }

    /// <summary>Forgets the baked surface.</summary>
    public void Clear() => Data = null;

    protected internal override void OnEnable() => World.GetSystem<NavigationWorld>().Add(this);

    protected internal override void OnDisable() => World.GetSystem<NavigationWorld>().Remove(this);
}
