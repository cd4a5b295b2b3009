/*
 * Restores and records the progress of one building. Awake derives the storage keys and subscribes
 * to the items; Activate then opens the root nodes and hands each stored count to its item. Every
 * delivered part is saved at once under the item's index in the list, so the list's order is part
 * of the saved data.
 */
using Brickfield.Engine.Logging;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Game.Core;
using Brickfield.Game.Services;

namespace Brickfield.Game.Construction;

/// <summary>
/// Coordinates one building: starts it at its root nodes, records every delivered part per item so a
/// restart restores it, and counts the items built.
/// </summary>
public sealed class ConstructionManager : Component
{
    public const string CONSTR_KEY = "CONSTRUCTION_";
    public const string ITEM_PART_KEY = "BuiltItemsCount_";

    internal List<ConstructItem> _items = new();
    internal List<ConstructNode> _rootNodes = new();
    internal List<ConstructNode> _requiredNodes = new();
    internal BuildingsType _type;

    private Dictionary<int, int> _itemsDict = new();
    private string _buildingKey = string.Empty;
    private string _partsKey = string.Empty;
    private int _itemsBuiltCount;

    public List<ConstructItem> Items => _items;

    public ConstructItem? RootItem => _items.Count > 0 ? _items[0] : null;

    public BuildingsType Type => _type;

    /// <summary>Starts the building with its stored progress.</summary>
    public void Activate()
    {
        _itemsBuiltCount = Stores.Preferences.GetInt(_partsKey, 0);
        // Comes before the restore so that items under these nodes are created first: creation
        // divides the required count by the difficulty, and Prepare caps the stored count at that
        // result.
        ActivateRootNodes();
        _itemsDict = Stores.Objects.Load(_buildingKey, new Dictionary<int, int>());
        foreach (KeyValuePair<int, int> entry in _itemsDict)
        {
            // A skipped entry stays in the dictionary and is written back with the next save.
            if (entry.Key < 0 || entry.Key >= _items.Count || _items[entry.Key] == null)
            {
                Log.Error($"ConstructionManager {_type}: stored item {entry.Key} is not one of its {_items.Count} items; skipped");
                continue;
            }

            // Prepare raises neither OnAddPart nor OnComplete, so restoring counts nothing twice
            // and leaves the dictionary unchanged during the loop.
            _items[entry.Key].Prepare(entry.Value);
        }

        Messenger.Broadcast(MessagesKeys.ON_LEVEL_ITEMS_COUNT_SET, _items.Count);
    }

    /// <summary>Scene set-up: the building's type, its items in the order of the stored record, and the nodes it opens first.</summary>
    public void SetUp(BuildingsType type, IEnumerable<ConstructItem> items, IEnumerable<ConstructNode> rootNodes)
    {
        _type = type;
        _items.AddRange(items);
        _rootNodes.AddRange(rootNodes);
    }

    protected override void Awake()
    {
        // The type must be set by now, as it names the record: DogHouse is stored under
        // CONSTRUCTION_DogHouse.
        _buildingKey = CONSTR_KEY + _type;
        _partsKey = ITEM_PART_KEY + _type;
        ListenWhileEnabled<ConstructNode>(MessagesKeys.ON_NODE_COMPLETED, OnNodeCompleted);
        ListenWhileEnabled<BuildingsType>(MessagesKeys.ON_BUILDING_PICKER_SELECTED_WITH_TYPE, OnPickerSelected);
        _itemsDict = new Dictionary<int, int>();
        for (int i = 0; i < _items.Count; i++)
        {
            ConstructItem item = _items[i];
            if (item == null)
            {
                continue;
            }

            item.OnComplete += OnItemBuilt;
            item.OnAddPart += OnPartAdded;
        }
    }

    private void ActivateRootNodes()
    {
        for (int i = 0; i < _rootNodes.Count; i++)
        {
            if (_rootNodes[i] != null)
            {
                _rootNodes[i].GameObject.SetActive(true);
            }
        }
    }

    private void OnPickerSelected(BuildingsType type)
    {
        if (type != _type)
        {
            return;
        }

        // Only the dog house at stage 0 gets no arrow; its root nodes still open below.
        if (!(type == BuildingsType.DogHouse && DataController.Stage == 0) && RootItem != null)
        {
            Messenger.Broadcast(MessagesKeys.START_ARROW_POINTING, RootItem.Transform);
        }

        ActivateRootNodes();
    }

    private void OnPartAdded(ConstructItem item)
    {
        if (item == RootItem)
        {
            Messenger.Broadcast(MessagesKeys.STOP_ARROW_POINTING);
        }

        int index = _items.IndexOf(item);
        // A restored count of 3 becomes 4; an item without an entry starts at 1. For an item's
        // last part, OnItemBuilt has already run.
        _itemsDict[index] = _itemsDict.TryGetValue(index, out int count) ? count + 1 : 1;
        Stores.Objects.Save(_buildingKey, _itemsDict);
    }

    private void OnItemBuilt()
    {
        _itemsBuiltCount++;
        Stores.Preferences.SetInt(_partsKey, _itemsBuiltCount);
        // The third item built in a DogHouse on level 2 is logged as lvl2_3_DogHouse.
        AnalyticsManager.Instance?.LogEvent(AnalyticsEnum.Item_completed,
            string.Format("lvl{0}_{1}_{2}", DataController.Level, _itemsBuiltCount, _type));
    }

    private void OnNodeCompleted(ConstructNode node)
    {
        if (_requiredNodes.Count > 0)
        {
            _requiredNodes.Remove(node);
        }
    }
}
