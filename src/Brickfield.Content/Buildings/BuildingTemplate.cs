using System.Numerics;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;

namespace Brickfield.Content.Buildings;

/// <summary>
/// A building described in a few lines: its items (part type, count, reveal range, place, in the order
/// of the stored record), steps without items, and the graph links between their nodes. <see cref="Build"/>
/// makes the scene objects: a root with the <see cref="ConstructionManager"/> and <see cref="ConstructionSaver"/>,
/// and one inactive object per item or step carrying its <see cref="ConstructNode"/>. Unless told otherwise
/// a node requires its own item, the first item's node is the root and the last node declared finishes the building.
/// </summary>
public sealed class BuildingTemplate
{
    private readonly string _name;
    private readonly BuildingsType _type;
    private readonly List<NodeEntry> _entries = new();
    private readonly List<string> _roots = new();
    private string? _saverNode;

    public BuildingTemplate(string name, BuildingsType type)
    {
        _name = name;
        _type = type;
    }

    /// <summary>Copied under every item as its label; it must carry a <see cref="ConstructItemUI"/>. Optional.</summary>
    public GameObject? LabelTemplate { get; set; }

    /// <summary>Copied under every item as its ground highlight. Optional.</summary>
    public SpriteRenderer? HighlightTemplate { get; set; }

    /// <summary>Radius of the delivery trigger around each item.</summary>
    public float TriggerRadius { get; set; } = 1.5f;

    /// <summary>
    /// An item in record order. <paramref name="size"/> is its solid box; <paramref name="mesh"/> and
    /// <paramref name="material"/> (a reveal material) draw it, and are optional.
    /// </summary>
    public BuildingTemplate Item(string name, PartType type, int count, Vector3 position, float minY, float maxY,
        Vector3? size = null, Mesh? mesh = null, Material? material = null)
    {
        Add(new NodeEntry(name) { IsItem = true, Type = type, Count = count, Position = position, MinY = minY, MaxY = maxY, Size = size, Mesh = mesh, Material = material });
        return this;
    }

    /// <summary>A node without an item: a step that other components complete, or a waypoint of the graph.</summary>
    public BuildingTemplate Step(string name, Vector3 position = default)
    {
        Add(new NodeEntry(name) { Position = position });
        return this;
    }

    /// <summary>Nodes activated when the building starts (default: the first one declared).</summary>
    public BuildingTemplate Root(params string[] nodes)
    {
        _roots.AddRange(nodes);
        return this;
    }

    /// <summary>When <paramref name="node"/> completes, the <paramref name="next"/> nodes are activated.</summary>
    public BuildingTemplate Link(string node, params string[] next)
    {
        Find(node)?.Next.AddRange(next);
        return this;
    }

    /// <summary>When <paramref name="node"/> completes, the <paramref name="hidden"/> nodes are deactivated.</summary>
    public BuildingTemplate Hide(string node, params string[] hidden)
    {
        Find(node)?.Hidden.AddRange(hidden);
        return this;
    }

    /// <summary>Replaces the items <paramref name="node"/> waits for (none at all when empty).</summary>
    public BuildingTemplate Requires(string node, params string[] items)
    {
        NodeEntry? entry = Find(node);
        if (entry is not null)
        {
            entry.Required = new List<string>(items);
        }

        return this;
    }

    /// <summary>Sets node options (final on level, delays, stage waits, interstitials, start completion).</summary>
    public BuildingTemplate Configure(string node, Action<ConstructNode> configure)
    {
        Find(node)?.ConfigureNode.Add(configure);
        return this;
    }

    /// <summary>Sets item options (reward, delivery pace, tutorial hooks).</summary>
    public BuildingTemplate ConfigureItem(string item, Action<ConstructItem> configure)
    {
        Find(item)?.ConfigureItem.Add(configure);
        return this;
    }

    /// <summary>The node whose completion records the building as finished (default: the last one declared).</summary>
    public BuildingTemplate FinishedAt(string node)
    {
        _saverNode = node;
        return this;
    }

    /// <summary>
    /// Makes the building under <paramref name="parent"/>. The root is wired while inactive and then set to
    /// <paramref name="active"/>; item and step objects stay inactive until the graph opens them.
    /// </summary>
    public BuiltBuilding Build(Transform? parent = null, Vector3 position = default, bool active = true)
    {
        var root = new GameObject(_name, active: false);
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = position;

        var items = new Dictionary<string, ConstructItem>(StringComparer.Ordinal);
        var nodes = new Dictionary<string, ConstructNode>(StringComparer.Ordinal);
        var itemOrder = new List<ConstructItem>();
        for (int i = 0; i < _entries.Count; i++)
        {
            NodeEntry entry = _entries[i];
            var go = new GameObject(entry.Name, active: false);
            go.Transform.SetParent(root.Transform, false);
            go.Transform.LocalPosition = entry.Position;
            nodes[entry.Name] = go.AddComponent<ConstructNode>();
            if (entry.IsItem)
            {
                ConstructItem item = MakeItem(go, entry);
                items[entry.Name] = item;
                itemOrder.Add(item);
            }
        }

        for (int i = 0; i < _entries.Count; i++)
        {
            NodeEntry entry = _entries[i];
            ConstructNode node = nodes[entry.Name];
            var next = new List<ConstructNode>();
            var hidden = new List<ConstructNode>();
            var requiredItems = new List<ConstructItem>();
            Resolve(entry.Next, nodes, next, entry.Name);
            Resolve(entry.Hidden, nodes, hidden, entry.Name);
            List<string> required = entry.Required ?? (entry.IsItem ? new List<string> { entry.Name } : new List<string>());
            Resolve(required, items, requiredItems, entry.Name);
            node.SetUp(next, hidden, requiredItems);
            for (int c = 0; c < entry.ConfigureNode.Count; c++)
            {
                entry.ConfigureNode[c](node);
            }

            if (entry.IsItem)
            {
                for (int c = 0; c < entry.ConfigureItem.Count; c++)
                {
                    entry.ConfigureItem[c](items[entry.Name]);
                }
            }
        }

        ConstructionManager manager = root.AddComponent<ConstructionManager>();
        List<string> roots = _roots.Count > 0 ? _roots : (_entries.Count > 0 ? new List<string> { _entries[0].Name } : new List<string>());
        var rootNodes = new List<ConstructNode>();
        Resolve(roots, nodes, rootNodes, _name);
        manager.SetUp(_type, itemOrder, rootNodes);

        ConstructionSaver saver = root.AddComponent<ConstructionSaver>();
        string? finishedAt = _saverNode ?? (_entries.Count > 0 ? _entries[^1].Name : null);
        if (finishedAt is not null && nodes.TryGetValue(finishedAt, out ConstructNode? saverNode))
        {
            saver._saverNode = saverNode;
        }

        root.SetActive(active);
        return new BuiltBuilding(root, manager, saver, items, nodes);
    }

    /// <summary>A stage's record of finished buildings over <paramref name="buildings"/>, in the order they are built.</summary>
    public static ConstructionSaverManager CreateSaverManager(LevelsEnum stage, Transform? parent, params BuiltBuilding[] buildings)
    {
        var go = new GameObject("ConstructionSaverManager " + stage, active: false);
        go.Transform.SetParent(parent, false);
        ConstructionSaverManager manager = go.AddComponent<ConstructionSaverManager>();
        manager.levelEnum = stage;
        for (int i = 0; i < buildings.Length; i++)
        {
            manager._saversList.Add(buildings[i].Saver);
        }

        go.SetActive(true);
        return manager;
    }

    private ConstructItem MakeItem(GameObject go, NodeEntry entry)
    {
        ConstructItem item = go.AddComponent<ConstructItem>();
        MeshRenderer? renderer = null;
        if (entry.Mesh is not null || entry.Material is not null)
        {
            renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = entry.Mesh;
            renderer.SharedMaterial = entry.Material;
            // Start hidden: the item's own first reveal change only tweens down from wherever the material is.
            renderer.Material?.SetFloat(Material.HideYProperty, entry.MinY);
        }

        SphereCollider trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius;
        BoxCollider? solid = null;
        if (entry.Size is Vector3 size)
        {
            solid = go.AddComponent<BoxCollider>();
            solid.Size = size;
            solid.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        }

        ConstructItemUI? label = null;
        if (LabelTemplate is not null)
        {
            label = EngineObject.Instantiate(LabelTemplate, go.Transform.Position, Quaternion.Identity, go.Transform).GetComponent<ConstructItemUI>();
        }

        item.SetUp(new ConstructItemSettings(entry.Type, entry.Count, entry.MinY, entry.MaxY, trigger)
        {
            MeshRenderer = renderer,
            Collider = solid,
            ItemUI = label,
        });

        if (HighlightTemplate is not null)
        {
            GameObject highlight = EngineObject.Instantiate(HighlightTemplate.GameObject, go.Transform.Position,
                QuaternionUtil.Euler(new Vector3(90f, 0f, 0f)), go.Transform);
            item.Highlighter = highlight.GetComponent<SpriteRenderer>();
        }

        return item;
    }

    private void Add(NodeEntry entry)
    {
        if (Find(entry.Name, quiet: true) is not null)
        {
            Log.Error($"BuildingTemplate {_name}: '{entry.Name}' is declared twice; the second is ignored");
            return;
        }

        _entries.Add(entry);
    }

    private NodeEntry? Find(string name, bool quiet = false)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Name == name)
            {
                return _entries[i];
            }
        }

        if (!quiet)
        {
            Log.Error($"BuildingTemplate {_name}: no item or step '{name}'");
        }

        return null;
    }

    private void Resolve<T>(List<string> names, Dictionary<string, T> known, List<T> into, string owner)
    {
        for (int i = 0; i < names.Count; i++)
        {
            if (known.TryGetValue(names[i], out T? value))
            {
                into.Add(value);
            }
            else
            {
                Log.Error($"BuildingTemplate {_name}: '{owner}' links to unknown '{names[i]}'");
            }
        }
    }

    private sealed class NodeEntry
    {
        public NodeEntry(string name)
        {
            Name = name;
        }

        public string Name { get; }

        public bool IsItem { get; init; }

        public PartType Type { get; init; }

        public int Count { get; init; }

        public Vector3 Position { get; init; }

        public float MinY { get; init; }

        public float MaxY { get; init; }

        public Vector3? Size { get; init; }

        public Mesh? Mesh { get; init; }

        public Material? Material { get; init; }

        public List<string> Next { get; } = new();

        public List<string> Hidden { get; } = new();

        public List<string>? Required { get; set; }

        public List<Action<ConstructNode>> ConfigureNode { get; } = new();

        public List<Action<ConstructItem>> ConfigureItem { get; } = new();
    }
}
