using Brickfield.Engine.Cameras;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;

namespace Brickfield.Game.Customisation;

/// <summary>Shows a stage's pick items for an offer of building types and hides them after the choice.</summary>
public sealed class PickerController : Component
{
    internal List<BuildingPickItem> _pickItems = new();

    public IReadOnlyList<BuildingPickItem> PickItems => _pickItems;

    public void ActivatePickers(List<BuildingsType> types, VirtualCamera? camera)
    {
        Messenger.Broadcast(MessagesKeys.LOCK_MOVEMENT);
        Messenger.Broadcast(MessagesKeys.TOGGLE_JOYSTICK, false);
        for (int i = 0; i < _pickItems.Count; i++)
        {
            BuildingPickItem item = _pickItems[i];
            if (item == null)
            {
                continue;
            }

            for (int t = 0; t < types.Count; t++)
            {
                item.Activate(item.Type == types[t], camera);
            }
        }
    }

    public void DeactivatePickers()
    {
        Messenger.Broadcast(MessagesKeys.UNLOCK_MOVEMENT);
        Messenger.Broadcast(MessagesKeys.TOGGLE_JOYSTICK, true);
        for (int i = 0; i < _pickItems.Count; i++)
        {
            _pickItems[i]?.Deactivate();
        }
    }

    public void FindPickers() => _pickItems = GetComponentsInChildren<BuildingPickItem>(includeInactive: true);

    protected override void Awake()
    {
        if (_pickItems.Count == 0)
        {
            FindPickers();
        }
    }
}
