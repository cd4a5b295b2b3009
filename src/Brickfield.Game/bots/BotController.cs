using Brickfield.Engine.Physics;
using Brickfield.Game.Core;
using Brickfield.Game.Platform;

namespace Brickfield.Game.Bots;

/// <summary>
/// Ties a bot's pieces together: its number, its body and its movement, animation and work time. The
/// kinds decide when work starts; every kind walks home when its time is up.
/// </summary>
public class BotController : Component
{
    public const string RefuelPlacement = "BotRefuel";

    protected Rigidbody? _rb;
    protected BotMovementController? _movementController;
    protected BotAnimationController? _animationController;
    protected BotEnergyController? _energyController;
    private int _id;

    /// <summary>Bot number 0 to 4; keys the stored work time.</summary>
    public int Id
    {
        get => _id;
        set
        {
            _id = value;
            if (_energyController != null)
            {
                _energyController.Id = value;
            }
        }
    }

    public BotMovementController? MovementController => _movementController;

    public BotEnergyController? EnergyController => _energyController;

    /// <summary>Scene set-up of the bot's body and its other components.</summary>
    public void SetUp(Rigidbody? body, BotMovementController? movement, BotAnimationController? animation, BotEnergyController? energy)
    {
        _rb = body;
        _movementController = movement;
        _animationController = animation;
        _energyController = energy;
        if (_energyController != null)
        {
            _energyController.Id = _id;
        }
    }

    protected override void Awake() => ListenWhileEnabled(MessagesKeys.CLEAR_COLLECTED_PARTS, ResetBot);

    /// <summary>Starts work; each kind decides when.</summary>
    public virtual void Activate()
    {
    }

    /// <summary>The work timer's end: walk back to the start point.</summary>
    public virtual void Deactivate() => _movementController?.MoveToIdle();

    public virtual void ResetBot()
    {
        if (_rb != null)
        {
            _rb.IsKinematic = true;
        }

        _energyController?.StopAllTasks();
        _animationController?.ResetAnimation();
        _movementController?.ResetBot();
    }

    /// <summary>Plays the refuel video; the kind restarts work when it pays out.</summary>
    protected void PlayRefuelVideo(Action onReward) => PlatformServices.Ads.ShowRewarded(RefuelPlacement, onReward);

    protected void SetBodyMoving()
    {
        if (_rb != null)
        {
            _rb.IsKinematic = false;
        }
    }
}
