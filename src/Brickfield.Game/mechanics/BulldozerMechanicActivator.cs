using Brickfield.Engine.Messaging;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;

namespace Brickfield.Game.Mechanics;

/// <summary>
/// Starts the demolition where the builder and the bulldozer share the site: the builder stops obeying
/// the stick, the bulldozer takes it and its camera goes live; the build button completes the step and
/// parks the bulldozer.
/// </summary>
public sealed class BulldozerMechanicActivator : Component
{
    internal BulldozerMovementController? _bulldozer;
    internal ConstructNode? _node;
    private bool _listening;

    public bool IsWaiting => _listening;

    protected override void Awake() => ListenWhileEnabled(MessagesKeys.BUILD_BUTTON_CLICKED, OnBuildButtonClicked);

    protected override void OnEnable()
    {
        if (DataController.IsHouseDestroyedOnLevel(DataController.Level))
        {
            Complete();
            return;
        }

        Messenger.Broadcast(MessagesKeys.LOCK_MOVEMENT);
        _bulldozer?.UnlockMovement();
        CameraSwitcher.SwitchToBulldozerCam();
        _listening = true;
        if (DataController.Level == 0)
        {
            // The flag goes first: the tutorial only answers the broadcast while it is not passed.
            DataController.IsMovementTutorialPassed = false;
            Messenger.Broadcast(MessagesKeys.START_MOVEMENT_TUTORIAL);
        }
    }

    protected override void OnDisable() => StopListening();

    private void OnBuildButtonClicked()
    {
        // One press completes the step; a house already down never waited for it.
        if (!_listening)
        {
            return;
        }

        StopListening();
        Complete();
    }

    private void Complete()
    {
        _node?.TryComplete();
        if (_bulldozer != null)
        {
            _bulldozer.GameObject.SetActive(false);
        }
    }

    private void StopListening() => _listening = false;
}
