using System.Numerics;
using Brickfield.Engine.Navigation;
using Brickfield.Engine.Physics;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;
using Brickfield.Game.Player;

namespace Brickfield.Game.Bots;

/// <summary>
/// Walks a bot on the baked surface between its collect trigger and its drop-off. Every step of the work
/// loop moves without forcing, so a tired bot takes no new target; only the start and the walk home move it.
/// </summary>
public class BotMovementController : Component
{
    protected CollectTrigger? _collectTrigger;
    protected Transform? _offloadTrigger;
    private float _moveSpeed = 4f;
    private float _turnSpeed = 720f;
    protected BotAnimationController? _animationController;
    protected BotCollectionController? _collectionController;
    protected BotEnergyController? _energyController;
    protected NavMeshAgent? _agent;
    protected Rigidbody? _rb;
    protected bool _isActive;
    protected Vector3 _startPosition;
    private Vector3? _unreachedDestination;

    public bool IsActive => _isActive;

    public Vector3 StartPosition => _startPosition;

    public CollectTrigger? CollectTrigger => _collectTrigger;

    /// <summary>Where the bot hands its parts over now; none while it has nowhere to go.</summary>
    public Transform? OffloadTrigger => _offloadTrigger;

    public NavMeshAgent? Agent => _agent;

    /// <summary>Scene set-up of the agent, the body, the sibling components and the two zones.</summary>
    public void SetUp(
        NavMeshAgent? agent,
        Rigidbody? body,
        BotAnimationController? animation,
        BotCollectionController? collection,
        BotEnergyController? energy,
        CollectTrigger? collectTrigger,
        Transform? offloadTrigger)
    {
        _agent = agent;
        _rb = body;
        _animationController = animation;
        _collectionController = collection;
        _energyController = energy;
        _collectTrigger = collectTrigger;
        _offloadTrigger = offloadTrigger;
    }

    /// <summary>Scene set-up of the walking pace; defaults 4 m/s and 720 degrees per second.</summary>
    public void SetSpeeds(float moveSpeed, float turnSpeed)
    {
        _moveSpeed = moveSpeed;
        _turnSpeed = turnSpeed;
    }

    protected override void Awake()
    {
        if (_agent != null)
        {
            _agent.Speed = _moveSpeed;
            _agent.AngularSpeed = _turnSpeed;
        }

        ListenWhileEnabled(MessagesKeys.ON_LEVEL_LOADED, EnableNavmeshAgent);
    }

    protected override void Update()
    {
        if (_agent == null || !_agent.IsActiveAndEnabled || !_isActive)
        {
            return;
        }

        if (_unreachedDestination is Vector3 destination && _agent.SetDestination(destination))
        {
            _unreachedDestination = null;
        }

        if (_agent.PathPending || _unreachedDestination != null)
        {
            return;
        }

        if (_agent.RemainingDistance <= _agent.StoppingDistance && (!_agent.HasPath || _agent.Velocity == Vector3.Zero))
        {
            _animationController?.Idle();
            if (_rb != null)
            {
                _rb.IsKinematic = true;
            }
        }
    }

    protected bool IsTired => _energyController != null && _energyController.IsTired;

    protected bool CanCollect => _collectionController == null || _collectionController.CanCollect;

    public virtual void StartMoving()
    {
        _startPosition = Transform.Position;
        _isActive = true;
        if (CanCollect)
        {
            MoveToCollect(true);
        }
        else
        {
            MoveToOffload(true);
        }
    }

    public virtual void MoveToCollect(bool force)
    {
        if ((IsTired && !force) || !_isActive || _collectTrigger == null)
        {
            return;
        }

        Walk(_collectTrigger.Transform.Position);
    }

    public virtual void MoveToOffload(bool force)
    {
        if ((IsTired && !force) || !_isActive || _offloadTrigger == null)
        {
            return;
        }

        Vector3 target = _offloadTrigger.Position;
        Walk(new Vector3(target.X, Transform.Position.Y, target.Z));
    }

    /// <summary>Back to where the bot was started; tiredness does not hold it.</summary>
    public void MoveToIdle() => Walk(_startPosition);

    public void Stop()
    {
        _animationController?.Idle();
        if (_agent != null)
        {
            _agent.IsStopped = true;
        }
    }

    public void EnableNavmeshAgent()
    {
        if (_agent != null)
        {
            _agent.Enabled = true;
        }
    }

    public virtual void ResetBot()
    {
        _isActive = false;
        _unreachedDestination = null;
        Stop();
        if (_agent != null)
        {
            _agent.Enabled = false;
        }

        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = QuaternionUtil.Euler(0f, 90f, 0f);
    }

    /// <summary>Moves on in the work loop: to the collect trigger while there is room, else to the drop-off.</summary>
    protected void MoveOn()
    {
        if (CanCollect)
        {
            MoveToCollect(false);
        }
        else
        {
            MoveToOffload(false);
        }
    }

    /// <summary>Whether this kind shows its refuel prompt to a player who walks up while it is tired.</summary>
    protected virtual bool HasRefuelPrompt => false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (HasRefuelPrompt && IsTired && other.GetComponentInParent<PlayerCollectionController>() != null)
        {
            _energyController?.EnableRefuel();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (HasRefuelPrompt && IsTired && other.GetComponentInParent<PlayerCollectionController>() != null)
        {
            _energyController?.DisableRefuel();
        }
    }

    private void Walk(Vector3 destination)
    {
        if (_rb != null)
        {
            _rb.IsKinematic = false;
        }

        _animationController?.Run();
        if (_agent == null || !_agent.IsActiveAndEnabled)
        {
            return;
        }

        // Until a surface is baked under it (the bake may come later in the same load), keep asking.
        _unreachedDestination = _agent.SetDestination(destination) ? null : destination;
        _agent.IsStopped = false;
    }
}
