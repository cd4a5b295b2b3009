using Brickfield.Engine.Cameras;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;

namespace Brickfield.Game.Customisation;

/// <summary>Shows a stage's pick items for an offer of building types and hides them after the choice.</summary>
public sealed class PickerController : Component
{
    internal List<BuildingPickItem> _pickItems = new();

    public IReadOnlyList<BuildingPickItem> PickItems => _pickItems;

    /// <summary>
    /// Shows every pick item: open when its type is offered, closed otherwise. Each item is set once,
    /// so an offer of several types leaves every offered item open; the camera frames the first one.
    /// </summary>
    public void ActivatePickers(List<BuildingsType> types, VirtualCamera? camera)
    {
        Messenger.Broadcast(MessagesKeys.LOCK_MOVEMENT);
        Messenger.Broadcast(MessagesKeys.TOGGLE_JOYSTICK, false);
        EnsurePickers();
        bool framed = false;
        for (int i = 0; i < _pickItems.Count; i++)
        {
            BuildingPickItem item = _pickItems[i];
            if (item == null)
            {
                continue;
            }

            bool isOpen = types.Contains(item.Type);
            item.Activate(isOpen, isOpen && !framed ? camera : null);
            framed |= isOpen && camera != null;
        }
    }

    public void DeactivatePickers()
    {
        // Another stage's controller may never have been shown, so it looks its items up when asked.
        EnsurePickers();
        Messenger.Broadcast(MessagesKeys.UNLOCK_MOVEMENT);
        Messenger.Broadcast(MessagesKeys.TOGGLE_JOYSTICK, true);
        for (int i = 0; i < _pickItems.Count; i++)
        {
            _pickItems[i]?.Deactivate();
        }
    }

    public void FindPickers() => _pickItems = GetComponentsInChildren<BuildingPickItem>(includeInactive: true);

    private void EnsurePickers()
    {
        if (_pickItems.Count == 0)
        {
            FindPickers();
        }
    }
}
