using Brickfield.Engine.Messaging;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;

namespace Brickfield.Game.Mechanics;

/// <summary>
/// A construction step right after a driven machine's step (the stage-0 bulldozer, the road roller): the
/// machines never hand the stick back themselves, and where no screen follows that would, this step
/// brings the camera back to the builder, lets the builder walk again and completes at once.
/// </summary>
public sealed class ReturnToBuilderStep : Component
{
    protected override void OnEnable()
    {
        CameraSwitcher.SwitchToMain(null);
        Messenger.Broadcast(MessagesKeys.UNLOCK_MOVEMENT);
        if (TryGetComponent(out ConstructNode node))
        {
            node.TryComplete();
        }
    }
}
