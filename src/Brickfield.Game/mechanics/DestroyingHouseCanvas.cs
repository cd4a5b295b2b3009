using System.Globalization;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Services;

namespace Brickfield.Game.Mechanics;

/// <summary>
/// The demolition's progress screen, on the object of the construction step that stands for the old
/// house. When the last piece falls the house is recorded as gone; on stage 1 the step completes at once
/// (the mowing follows), elsewhere the build button hands over to building.
/// </summary>
public sealed class DestroyingHouseCanvas : AdditionalMechanicCanvas
{
    private const int MowingStage = 1;

    public override void OnAllPartsDestroyed()
    {
        int level = DataController.Level;
        AnalyticsManager.Instance?.LogEvent(AnalyticsEnum.Bulldozer_end, level.ToString(CultureInfo.InvariantCulture));
        DataController.SetDestroyedHouseLevel(level, true);
        DisableBar();
        if (DataController.Stage == MowingStage)
        {
            CompleteNode();
        }
        else
        {
            EnableButton();
        }
    }

    public override void OnButtonClicked()
    {
        InvokeButtonAction();
        Messenger.Broadcast(MessagesKeys.BUILD_BUTTON_CLICKED);
        HideButton();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!DataController.IsHouseDestroyedOnLevel(DataController.Level))
        {
            return;
        }

        // Nothing is left to count down when the house fell in an earlier run.
        DisableBar();
        if (DataController.Stage == MowingStage)
        {
            CompleteNode();
        }
    }

    private void CompleteNode()
    {
        if (TryGetComponent(out ConstructNode node))
        {
            node.TryComplete();
        }
    }
}
