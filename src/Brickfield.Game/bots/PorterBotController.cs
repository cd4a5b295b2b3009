namespace Brickfield.Game.Bots;

/// <summary>A porter bot starts work when bought or restored unless it is tired; it has no refuel prompt.</summary>
public sealed class PorterBotController : BotController
{
    public override void Activate()
    {
        if (_energyController == null || !_energyController.IsTired)
        {
            Move();
        }
    }

    public void ShowRewardAndMove() => PlayRefuelVideo(Move);

    private void Move()
    {
        _movementController?.EnableNavmeshAgent();
        _animationController?.SetIsActive(true);
        _energyController?.StartCountDown(Deactivate);
        _movementController?.StartMoving();
        SetBodyMoving();
    }
}
