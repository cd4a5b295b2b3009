using System.Numerics;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;

namespace Brickfield.Game.Parts;

/// <summary>
/// Base of every carrier that takes parts into a visible stack. Parts of one type lie side by side in
/// rows, rows side by side in a layer, layers on top of each other; another type always opens a layer.
/// </summary>
public class CollectionController : Component
{
    protected int _capacity = 15;
    protected float _collectingInterval = 0.1f;
    protected float _partMovingTime = 0.5f;
    protected Transform? _planksParent;
    protected bool _oneTypeCollecting;
    protected PartType _targetType;
    protected readonly CarriedStack _stack = new();
    protected int _partsInRow;
    protected int _row;
    protected float _posY;
    protected Part? _prevPart;
    protected Transform? _firstPartTransform;


    /// <summary>Carried parts in placement order, bottom first; the last one is the top.</summary>
    public IReadOnlyList<Part> AllParts => _stack.AllParts;

    /// <summary>The carrier's stack, shared with its offload controller.</summary>
    public CarriedStack Stack => _stack;

    public int Capacity => _capacity;

    public bool CanCollect => _stack.Count < CollectLimit;

    /// <summary>How many parts the carrier takes before givers stop offering; a full stack unless a kind says less.</summary>
    protected virtual int CollectLimit => _capacity;

    public float CollectingInterval => _collectingInterval;

    public bool OneTypeCollecting => _oneTypeCollecting;

    public PartType TargetType => _targetType;

    /// <summary>Scene set-up: the stack's parent; its first child is the origin marker.</summary>
    public Transform? PlanksParent
    {
        get => _planksParent;
        set => _planksParent = value;
    }

    /// <summary>Scene set-up of the carrier's limits and pace.</summary>
    public void Configure(int capacity, float collectingInterval, float partMovingTime)
    {
        _capacity = capacity;
        _collectingInterval = collectingInterval;
        _partMovingTime = partMovingTime;
    }

    /// <summary>Scene set-up: accept only one type from givers.</summary>
    public void SetTargetType(bool oneTypeCollecting, PartType targetType)
    {
        _oneTypeCollecting = oneTypeCollecting;
        _targetType = targetType;
    }

    protected override void Awake()
    {
        ListenWhileEnabled(MessagesKeys.CLEAR_COLLECTED_PARTS, ResetCollectedParts);
        if (_planksParent != null && _planksParent.ChildCount > 0)
        {
            _firstPartTransform = _planksParent.GetChild(0);
        }
    }

    public virtual void CollectOnePart(Part part, bool moveAnimation, bool haptic, bool isInitPart, bool ignoreCapacity)
    {
    }

    /// <summary>Every carried part goes back to its pool. The layout cursor restarts with the next empty-stack placement.</summary>
    public virtual void ResetCollectedParts()
    {
        PartsPoolController? pool = PartsPoolController.Instance;
        IReadOnlyList<Part> parts = _stack.AllParts;
        for (int i = 0; i < parts.Count; i++)
        {
            Tweens.Kill(parts[i].Transform);
            pool?.ReturnToPool(parts[i]);
        }

        _stack.Clear();
    }

    /// <summary>
    /// Places a part on top of the stack and appends it to <see cref="AllParts"/>. Returns false when the
    /// stack is full (the part then goes back to its pool).
    /// </summary>
    protected bool PlacePart(Part part, bool moveAnimation, bool ignoreCapacity)
    {
        int n = _stack.Count;
        if (!ignoreCapacity && n >= _capacity)
        {
            PartsPoolController.Instance?.ReturnToPool(part);
            return false;
        }

        if (_planksParent == null)
        {
            Log.Error($"{GetType().Name} on '{Name}' has no stack parent; the part goes back to its pool");
            PartsPoolController.Instance?.ReturnToPool(part);
            return false;
        }

        Transform partTransform = part.Transform;
        Tweens.Kill(partTransform);

        // The slot comes from the part below as placed, not from where a part still in flight is drawn.
        _prevPart = _stack.Top ?? _prevPart;
        StackSlot slot = StackSlot.Next(_stack.Top, part.partType);
        _row = slot.Row;
        _partsInRow = slot.PartsInRow;
        _posY = slot.PosY;
        if (slot.IsStartRow)
        {
            part.isStartRow = true;
        }

        part.numberInRow = slot.PartsInRow;
        partTransform.SetParent(_planksParent, true);

        Vector3 origin = _firstPartTransform != null ? _firstPartTransform.LocalPosition : Vector3.Zero;
        Quaternion rotation = _firstPartTransform != null ? _firstPartTransform.LocalRotation : Quaternion.Identity;
        Vector3 target = slot.LocalPosition(origin, part);

        if (moveAnimation)
        {
            Vector3 start = partTransform.LocalPosition;
            GetFlightHandles(start, target, out Vector3 first, out Vector3 second);
            part.Flights.LocalPath(target, first, second, _partMovingTime);
            part.Flights.LocalRotate(rotation, _partMovingTime);
        }
        else
        {
            partTransform.LocalPosition = target;
            partTransform.LocalRotation = rotation;
        }

        part.localPosY = target.Y;
        part.row = _row;
        if (slot.EndsLayer(part))
        {
            part.isEndRow = true;
        }

        _partsInRow++;
        _stack.Push(part);
        return true;
    }

    /// <summary>Control points of a part's flight from its local position to its slot.</summary>
    protected virtual void GetFlightHandles(Vector3 start, Vector3 target, out Vector3 first, out Vector3 second)
    {
        first = new Vector3(start.X, target.Y, start.Z);
        second = first;
    }
}
