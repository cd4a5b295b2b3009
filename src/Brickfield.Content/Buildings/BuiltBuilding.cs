/*
 * Hands the outcome of one Build call to later code, such as a kind's Dress method, which hangs
 * ground patches on the root.
 */
using Brickfield.Game.Construction;

namespace Brickfield.Content.Buildings;

/// <summary>The scene objects a <see cref="BuildingTemplate"/> made: the building's root, manager, saver, items and nodes by name.</summary>
public sealed class BuiltBuilding
{
    internal BuiltBuilding(GameObject root, ConstructionManager manager, ConstructionSaver saver,
        Dictionary<string, ConstructItem> items, Dictionary<string, ConstructNode> nodes)
    {
        Root = root;
        Manager = manager;
        Saver = saver;
        Items = items;
        Nodes = nodes;
    }

    public GameObject Root { get; }

    public ConstructionManager Manager { get; }

    public ConstructionSaver Saver { get; }

    /// <summary>
    /// Holds entries declared as items; a step has a node but no item.
    /// </summary>
    public IReadOnlyDictionary<string, ConstructItem> Items { get; }

    public IReadOnlyDictionary<string, ConstructNode> Nodes { get; }

    /// <summary>
    /// Throws KeyNotFoundException when the name is no key; matching is ordinal, so case counts.
    /// </summary>
    public ConstructItem Item(string name) => Items[name];

    public ConstructNode Node(string name) => Nodes[name];
}
