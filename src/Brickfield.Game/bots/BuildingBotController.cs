namespace Brickfield.Game.Bots;

/// <summary>A building bot starts work when bought or restored, unless it is tired; a refuel restarts it.</summary>
public sealed class BuildingBotController : BotController
{
    public override void Activate() => Move(false);

    /// <summary>The refuel prompt's button: a rewarded video, then work again on a full charge.</summary>
    public void ShowRewardAndMove() => PlayRefuelVideo(() => Move(true));

    private void Move(bool ignoreTired)
    {
        if (!ignoreTired && _energyController != null && _energyController.IsTired)
        {
            return;
        }

        _movementController?.EnableNavmeshAgent();
        _animationController?.SetIsActive(true);
        _energyController?.StartCountDown(Deactivate);
        _movementController?.StartMoving();
        _energyController?.DisableRefuel();
        SetBodyMoving();
    }
}
