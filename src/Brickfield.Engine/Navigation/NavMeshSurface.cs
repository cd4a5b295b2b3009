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
    private readonly List<Collider> _found = new();

    // The surface before the current one, whose arrays the next bake fills: agents that planned on it more
    // than a bake ago read the newer surface, never a half-written one.
    private NavMeshData? _spare;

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
        SceneService scenes = World.Context.Scenes;
        Gather(scenes.ActiveScene.Roots);
        Gather(scenes.Persistent.Roots);

        NavMeshBuildSettings settings = Settings;
        NavMeshData? data = NavMeshBuilder.Build(_scratch, settings, BakeArea, Cache, _spare);
        _scratch.Clear();
        if (data is null || data.WalkableCellCount == 0)
        {
            Log.Error($"NavMeshSurface '{Name}': nothing walkable to bake; the previous surface is kept.");
            _spare = data ?? _spare;
            return false;
        }

        // A surface's first bake comes with its level's build: the spare is made then, not when the first item opens.
        _spare = Data ?? data.Copy();
        Data = data;
        return true;
    }

    // What is (or, while a scene is being built, will be) active: a switched-off object's whole subtree is passed by.
    private void Gather(List<GameObject> roots)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            GatherFrom(roots[i]);
        }
    }

    private void GatherFrom(GameObject go)
    {
        if (!go.ActiveSelf)
        {
            return;
        }

        _found.Clear();
        go.GetComponents(_found);
        for (int i = 0; i < _found.Count; i++)
        {
            Collider c = _found[i];
            if (!c.IsTrigger && c.Enabled && !MovesOnItsOwn(c))
            {
                _scratch.Add(c);
            }
        }

        _found.Clear();
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GatherFrom(t.GetChild(i).GameObject);
        }
    }

    /// <summary>
    /// Agents and bodies under physics are not part of the level's ground or obstacles: an agent anywhere above
    /// the collider, or else the nearest enabled body above it that is not kinematic.
    /// </summary>
    private static bool MovesOnItsOwn(Collider c)
    {
        bool? byBody = null;
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            GameObject go = t.GameObject;
            if (go.GetComponent<NavMeshAgent>() is not null)
            {
                return true;
            }

            if (byBody is null && go.GetComponent<Rigidbody>() is Rigidbody { Enabled: true } body)
            {
                byBody = !body.IsKinematic;
            }
        }

        return byBody ?? false;
    }

    /// <summary>Forgets the baked surface.</summary>
    public void Clear()
    {
        _spare = Data;
        Data = null;
    }

    protected internal override void OnEnable() => World.GetSystem<NavigationWorld>().Add(this);

    protected internal override void OnDisable() => World.GetSystem<NavigationWorld>().Remove(this);
}
