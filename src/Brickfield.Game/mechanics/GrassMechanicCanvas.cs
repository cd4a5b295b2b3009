using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;

namespace Brickfield.Game.Mechanics;

/// <summary>The mowing screen: its build button also reloads the stage, which then shows the building layout.</summary>
public sealed class GrassMechanicCanvas : AdditionalMechanicCanvas
{
    public override void OnButtonClicked()
    {
        base.OnButtonClicked();
        Messenger.Broadcast(MessagesKeys.LOAD_CURRENT_LEVEL);
    }
}
