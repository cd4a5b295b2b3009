using Brickfield.Engine.Messaging;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;

namespace Brickfield.Game.Mechanics;

/// <summary>
/// Hands the stick to the road roller when its step opens: the roller comes onto the site, the builder stops
/// obeying the stick, the roller is unlocked and its camera goes live. Completing the mechanic completes the
/// step and takes the roller away again.
/// </summary>
public sealed class RoadrollerMechanicActivator : Component
{
    internal RoadRollerMovementController? _roadroller;
    internal ConstructNode? _node;

    public void SetUp(RoadRollerMovementController roadroller, ConstructNode node)
    {
        _roadroller = roadroller;
        _node = node;
    }

    public void CompleteMechanic()
    {
        _node?.TryComplete();
        if (_roadroller != null)
        {
            _roadroller.GameObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        _roadroller?.GameObject.SetActive(true);
        Messenger.Broadcast(MessagesKeys.LOCK_MOVEMENT);
        _roadroller?.UnlockMovement();
        CameraSwitcher.SwitchToRoadrollerCam();
        if (DataController.Level == 0)
        {
            // The flag goes first: the tutorial only answers the broadcast while it is not passed.
            DataController.IsMovementTutorialPassed = false;
            Messenger.Broadcast(MessagesKeys.START_MOVEMENT_TUTORIAL);
        }
    }
}
