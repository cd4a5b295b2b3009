using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;

namespace Brickfield.Game.Construction;

/// <summary>The node whose appearance announces that the stage's required building is finished.</summary>
public sealed class CompleteLevelNode : Component
{
    protected override void Awake() => Messenger.Broadcast(MessagesKeys.ON_REQUIRED_NODES_COMPLETED);
}
