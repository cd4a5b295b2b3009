using Brickfield.Engine.Messaging;
using Brickfield.Engine.Physics;
using Brickfield.Game.Core;
using Brickfield.Game.Player;

namespace Brickfield.Game.Economy;

/// <summary>The stall's spot: stepping on it opens the shop, unless the builder's movement is locked.</summary>
public sealed class UpgradeShopTrigger : Component
{
    private const string _playerTag = "Player";

    private UpgradeShopExclamationMark? _mark;

    /// <summary>Run when the player steps on the spot (the shop tutorial listens).</summary>
    public Action? OnPlayerEnterAction { get; set; }

    public UpgradeShopExclamationMark? Mark
    {
        get => _mark;
        set => _mark = value;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        PlayerMovementController? movement = other.GetComponentInParent<PlayerMovementController>();
        if (movement == null || movement.IsMovementLocked)
        {
            return;
        }

        OnPlayerEnterAction?.Invoke();
        Messenger.Broadcast(MessagesKeys.OPEN_UPGRADE_SHOP);
        _mark?.OnPlayerEnter();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(_playerTag))
        {
            _mark?.OnPlayerExit();
        }
    }
}
