using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;
using Brickfield.Game.Customisation;

namespace Brickfield.Game.Construction;

/// <summary>Reports its building as finished and can show it finished at once after a restart.</summary>
public sealed class ConstructionSaver : Component
{
    internal List<GameObject> _objects = new();
    internal ConstructNode? _saverNode;

    /// <summary>The building-type picker of this building's plot, for the scene's reference.</summary>
    internal BuildingPicker? _picker;

    /// <summary>The picker entry that chose this building; hidden when the building is shown finished.</summary>
    internal BuildingPickItem? _pickerItem;

    internal List<ConstructItem> _items = new();

    public List<ConstructItem> Items => _items;

    /// <summary>Shows the building as finished: every item fully revealed, its extra objects shown.</summary>
    public void Activate(bool isLast)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            ConstructItem item = _items[i];
            if (item == null)
            {
                continue;
            }

            item.GameObject.SetActive(true);
            item.FullActivation();
        }

        for (int i = 0; i < _objects.Count; i++)
        {
            if (_objects[i] != null)
            {
                _objects[i].SetActive(true);
            }
        }

        if (_pickerItem != null)
        {
            _pickerItem.GameObject.SetActive(false);
        }
    }

    protected override void Awake()
    {
        if (_saverNode != null)
        {
            _saverNode.OnComplete += OnSaverNodeComplete;
        }

        ConstructionManager? manager = GetComponent<ConstructionManager>();
        if (manager != null)
        {
            _items = manager.Items;
        }
    }

    public override string ToString() => "ConstructionSaver " + Name;

    private void OnSaverNodeComplete() => Messenger.Broadcast(MessagesKeys.CONSTRUCTION_READY_FOR_SAVE, this);
}
