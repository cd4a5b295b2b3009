using System.Numerics;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Navigation;
using Brickfield.Engine.Physics;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;

namespace Brickfield.Content.Bots;

/// <summary>
/// The walkable surface of one site: a floor that exists only while the surface is baked (so nothing else
/// ever bumps into it), baked with everything solid standing on the site each time its level has loaded,
/// since the flow moves the machines and shops to the site before it says so, and again each time a construct
/// item opens (an item's solid shape only switches on with its first part, so it is baked in from the start)
/// and when a converter is bought.
/// </summary>
public sealed class BotsNavigation : Component
{
    private NavMeshSurface? _surface;
    private BoxCollider? _floor;
    private Vector2 _size;
    private readonly List<Collider> _forced = new();
    private readonly List<ConstructItem> _items = new();
    private bool _dirty;

    public NavMeshSurface? Surface => _surface;

    public static BotsNavigation Create(Transform parent, Vector3 centre, Vector2 size)
    {
        var go = new GameObject("Bots Navigation", active: false);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = centre;
        BoxCollider floor = go.AddComponent<BoxCollider>();
        floor.Size = new Vector3(size.X, 1f, size.Y);
        floor.Center = new Vector3(0f, -0.5f, 0f);
        floor.Enabled = false;
        NavMeshSurface surface = go.AddComponent<NavMeshSurface>();
        surface.AgentRadius = 0.45f;
        surface.AgentHeight = 1.6f;
        // Half-metre cells: paths across a whole site stay well under a third of a millisecond.
        surface.CellSize = 0.5f;
        BotsNavigation navigation = go.AddComponent<BotsNavigation>();
        navigation._surface = surface;
        navigation._floor = floor;
        navigation._size = size;
        go.SetActive(true);
        return navigation;
    }

    protected override void Awake()
    {
        ListenWhileEnabled(MessagesKeys.ON_LEVEL_LOADED, OnLevelLoaded);
        ListenWhileEnabled<ConstructItem>(MessagesKeys.CONSTRUCT_ITEM_ENABLED, OnItemEnabled);
        ListenWhileEnabled(MessagesKeys.ON_CONVERTER_BOUGHT, MarkDirty);
    }

    private void OnLevelLoaded() => Bake();

    private void OnItemEnabled(ConstructItem item) => MarkDirty();

    // Several items may open in one frame (a node opening its next ones); they are baked in once.
    private void MarkDirty() => _dirty = true;

    protected override void LateUpdate()
    {
        if (_dirty)
        {
            _dirty = false;
            Bake();
        }
    }

    /// <summary>Bakes the site as it stands now; false (the old surface kept) when nothing is walkable.</summary>
    public bool Bake()
    {
        if (_surface == null || _floor == null)
        {
            Log.Error($"BotsNavigation '{Name}' has no surface to bake");
            return false;
        }

        _surface.BakeArea = new Bounds(Transform.Position + new Vector3(0f, 1f, 0f), new Vector3(_size.X, 4f, _size.Y));
        _floor.Enabled = true;
        ForceItemShapes();
        bool baked = _surface.Bake();
        for (int i = 0; i < _forced.Count; i++)
        {
            _forced[i].Enabled = false;
        }

        _forced.Clear();
        _floor.Enabled = false;
        return baked;
    }

    private void ForceItemShapes()
    {
        FindObjectsOfType(includeInactive: false, _items);
        for (int i = 0; i < _items.Count; i++)
        {
            Collider? solid = _items[i]._collider;
            if (solid != null && !solid.Enabled)
            {
                solid.Enabled = true;
                _forced.Add(solid);
            }
        }
    }
}
