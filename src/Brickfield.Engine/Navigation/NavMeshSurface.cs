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

    /// <summary>Cells the last bake measured; the others it took from the bake before.</summary>
    internal int LastMeasuredCells => Cache.MeasuredCells;

    private NavMeshBakeCache Cache => World.State<NavMeshBakeCaches>().For(Settings, BakeArea);

    private NavMeshBuildSettings Settings => new(CellSize, AgentRadius, AgentHeight, StepHeight);

    /// <summary>
    /// Rebuilds the surface from the colliders that are (or, while a scene is being built, will be) active.
    /// False, with a log line, when nothing is walkable; the previous surface is then kept.
    /// </summary>
    public bool Bake()
    {
        _scratch.Clear();
        List<Collider> all = World.Context.Scenes.FindObjectsOfType<Collider>(includeInactive: true);
        for (int i = 0; i < all.Count; i++)
        {
            Collider c = all[i];
            if (!c.IsTrigger && c.Enabled && WillBeActive(c.Transform) && !MovesOnItsOwn(c))
            {
                _scratch.Add(c);
            }
        }

        NavMeshBuildSettings settings = Settings;
        NavMeshData? data = NavMeshBuilder.Build(_scratch, settings, BakeArea, Cache);
        _scratch.Clear();
        if (data is null || data.WalkableCellCount == 0)
        {
            Log.Error($"NavMeshSurface '{Name}': nothing walkable to bake; the previous surface is kept.");
            return false;
        }

        Data = data;
        return true;
    }

    /// <summary>Agents and bodies under physics are not part of the level's ground or obstacles.</summary>
    private static bool MovesOnItsOwn(Collider c)
    {
        if (c.GetComponentInParent<NavMeshAgent>() is not null)
        {
            return true;
        }

        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            Rigidbody? body = t.GameObject.GetComponent<Rigidbody>();
            if (body is not null && body.Enabled)
            {
                return !body.IsKinematic;
            }
        }

        return false;
    }

    private static bool WillBeActive(Transform transform)
    {
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Forgets the baked surface.</summary>
    public void Clear() => Data = null;

    protected internal override void OnEnable() => World.GetSystem<NavigationWorld>().Add(this);

    protected internal override void OnDisable() => World.GetSystem<NavigationWorld>().Remove(this);
}
