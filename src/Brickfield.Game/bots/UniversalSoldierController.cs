namespace Brickfield.Game.Bots;

/// <summary>A universal soldier starts work whenever it is activated, tired or not.</summary>
public sealed class UniversalSoldierController : BotController
{
    public override void Activate() => Move();

    public void ShowRewardAndMove() => PlayRefuelVideo(Move);

    private void Move()
    {
        _movementController?.EnableNavmeshAgent();
        _animationController?.SetIsActive(true);
        _energyController?.StartCountDown(Deactivate);
        _movementController?.StartMoving();
        _energyController?.DisableRefuel();
        SetBodyMoving();
    }
}
