using System.Collections;
using System.Numerics;
using Brickfield.Engine;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;
using Brickfield.Game.Platform;

namespace Brickfield.Game.Player;

/// <summary>
/// The player's carrier: stacks picked-up parts, keeps them indexed by type for delivery, follows
/// capacity upgrades and moves the stack onto the cart and back.
/// </summary>
public sealed class PlayerCollectionController : CollectionController
{
    public const string PlayerPartsId = "PlayerParts";

    private const float CartMoveTime = 0.3f;
    private const float BonusPartInterval = 0.01f;

    private GameObject? _salver;
    private PlayerAnimationController? _animationController;
    private PlayerOffloadController? _offloadController;
    private PlayerMovementController? _movementController;
    private Transform? _partsPosCart;
    private GameObject? _cart;
    private int _cartCapacityIncrement = 15;
    private Transform? _partsPosPlayer;
    private float _bezierHeight = 1f;
    private float _bezierLength = 0.7f;
    private Dictionary<PartType, Stack<Part>> _parts = new();
    private List<PartType> _allPartTypes = new();

    private Action<List<Part>>? _bonusHandler;
    private Action<int>? _capacityHandler;
    private readonly WaitSeconds _bonusWait = new(BonusPartInterval);

    public Dictionary<PartType, Stack<Part>> Parts => _parts;

    /// <summary>The carried types in placement order, in step with <see cref="CollectionController.AllParts"/>.</summary>
    public List<PartType> AllPartTypes => _allPartTypes;

    public int CartCapacityIncrement => _cartCapacityIncrement;

    public bool IsSalverShown => _salver != null && _salver.ActiveSelf;

    /// <summary>Scene set-up of the siblings and anchors.</summary>
    public void SetUp(
        PlayerAnimationController? animationController,
        PlayerOffloadController? offloadController,
        PlayerMovementController? movementController,
        GameObject? salver = null,
        GameObject? cart = null,
        Transform? partsPosCart = null,
        Transform? partsPosPlayer = null)
    {
        _animationController = animationController;
        _offloadController = offloadController;
        _movementController = movementController;
        _salver = salver;
        _cart = cart;
        _partsPosCart = partsPosCart;
        _partsPosPlayer = partsPosPlayer;
    }

    protected override void Awake()
    {
        base.Awake();
        PlatformServices.Haptics.Enabled = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _bonusHandler ??= OnBonusPartsTaken;
        _capacityHandler ??= SetCapacity;
        Messenger.Register(MessagesKeys.BONUS_PARTS_TAKEN, _bonusHandler);
        Messenger.Register(MessagesKeys.SET_CAPACITY, _capacityHandler);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Messenger.Remove(MessagesKeys.BONUS_PARTS_TAKEN, _bonusHandler!);
        Messenger.Remove(MessagesKeys.SET_CAPACITY, _capacityHandler!);
    }

    protected override void Start()
    {
        List<PartType> stored = Stores.Objects.Load(PlayerPartsId, new List<PartType>());
        _allPartTypes = stored;
        PartsPoolController? pool = PartsPoolController.Instance;
        for (int i = 0; i < stored.Count && pool != null; i++)
        {
            Part? part = pool.GetPoolObject(stored[i]);
            if (part == null)
            {
                continue;
            }

            part.GameObject.SetActive(true);
            CollectOnePart(part, false, false, true, false);
        }

        if (_allPartTypes.Count != _allParts.Count)
        {
            // Types the stack could not take (unknown or over capacity) would put the index out of step.
            Log.Error($"PlayerCollectionController: {_allPartTypes.Count} stored part types but {_allParts.Count} parts placed; the list follows the stack");
            _allPartTypes = new List<PartType>(_allParts.Count);
            for (int i = 0; i < _allParts.Count; i++)
            {
                _allPartTypes.Add(_allParts[i].partType);
            }
        }
    }

    public override void CollectOnePart(Part part, bool moveAnimation, bool haptic, bool isInitPart, bool ignoreCapacity)
    {
        if (part == null)
        {
            return;
        }

        bool wasEmpty = _allParts.Count == 0;
        if (!PlacePart(part, moveAnimation, ignoreCapacity))
        {
            return;
        }

        if (wasEmpty && part.partType == PartType.Brick && _salver != null)
        {
            _salver.SetActive(true);
        }

        if (!_parts.TryGetValue(part.partType, out Stack<Part>? stack))
        {
            stack = new Stack<Part>();
            _parts.Add(part.partType, stack);
        }

        stack.Push(part);
        if (!isInitPart)
        {
            _allPartTypes.Add(part.partType);
        }

        _movementController?.LerpSpeed(LoadFraction());
        if (_allParts.Count == 1)
        {
            _animationController?.SetHaveCargo(true);
        }

        if (haptic)
        {
            PlatformServices.Haptics.Play(HapticType.LightImpact);
        }

        Messenger.Broadcast(MessagesKeys.ON_PART_COLLECTED, part.partType);
    }

    /// <summary>Carried parts over capacity (may exceed 1 with bonus parts).</summary>
    public float LoadFraction() => _capacity > 0 ? (float)_allParts.Count / _capacity : 1f;

    protected override void GetFlightHandles(Vector3 start, Vector3 target, out Vector3 first, out Vector3 second)
    {
        first = new Vector3(start.X, target.Y * _bezierHeight, start.Z);
        second = new Vector3(
            target.X + (start.X - target.X) * _bezierLength,
            target.Y,
            target.Z + (start.Z - target.Z) * _bezierLength);
    }

    /// <summary>The tray shows exactly while the bottom part is a brick.</summary>
    public void CheckForSalver()
    {
        if (_salver == null)
        {
            return;
        }

        bool show = _allParts.Count > 0 && _allParts[0].partType == PartType.Brick;
        if (_salver.ActiveSelf != show)
        {
            _salver.SetActive(show);
        }
    }

    public void RemoveFromAllPartTypes(int index)
    {
        if (index >= 0 && index < _allPartTypes.Count)
        {
            _allPartTypes.RemoveAt(index);
        }
        else
        {
            Log.Error($"PlayerCollectionController: no carried type at {index} of {_allPartTypes.Count}");
        }
    }

    public void SetCapacity(int value)
    {
        _capacity = DataController.IsCartTook ? value + _cartCapacityIncrement : value;
    }

    public void TakeCart()
    {
        bool hadCargo = _animationController != null && _animationController.GetHaveCargo();
        _animationController?.SetHaveCargo(false);
        _animationController?.SetHaveCart(true);
        _animationController?.SetHaveCargo(hadCargo);

        _capacity += _cartCapacityIncrement;
        _movementController?.UpdateSpeedLimitsForCart();

        if (_cart != null)
        {
            _cart.SetActive(true);
        }

        MoveStackTo(_cart?.Transform, _partsPosCart);
    }

    public void DropCart()
    {
        _animationController?.SetHaveCart(false);
        _capacity -= _cartCapacityIncrement;
        _movementController?.UpdateSpeedLimitsForPlayer();
        if (_cart != null)
        {
            _cart.SetActive(false);
        }

        MoveStackTo(Transform, _partsPosPlayer);
    }

    private void MoveStackTo(Transform? holder, Transform? anchor)
    {
        if (_planksParent == null || holder == null)
        {
            return;
        }

        Tweens.Kill(_planksParent);
        _planksParent.SetParent(holder, true);
        if (anchor != null)
        {
            Tweens.LocalMove(_planksParent, anchor.LocalPosition, CartMoveTime);
            Tweens.LocalRotate(_planksParent, anchor.LocalRotation, CartMoveTime);
        }
    }

    /// <summary>Cheat for the debug panel: parts beyond the capacity go back to the pool.</summary>
    public void AddPartsCheat(PartType type, int count)
    {
        PartsPoolController? pool = PartsPoolController.Instance;
        for (int i = 0; i < count && pool != null; i++)
        {
            Part? part = pool.GetPoolObject(type);
            if (part == null)
            {
                return;
            }

            part.GameObject.SetActive(true);
            CollectOnePart(part, false, false, false, false);
        }
    }

    public void OnBonusPartsTaken(List<Part> parts)
    {
        StartTask(TakeBonusParts(new List<Part>(parts)));
    }

    private IEnumerator TakeBonusParts(List<Part> parts)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            yield return _bonusWait;
            Part part = parts[i];
            if (part == null)
            {
                continue;
            }

            part.ClearInfo();
            CollectOnePart(part, true, false, false, true);
        }
    }

    public override void ResetCollectedParts()
    {
        base.ResetCollectedParts();
        _allPartTypes.Clear();
        if (_salver != null)
        {
            _salver.SetActive(false);
        }

        ClearStack(PartType.Plank);
        ClearStack(PartType.Block);
        ClearStack(PartType.Brick);
    }

    private void ClearStack(PartType type)
    {
        if (_parts.TryGetValue(type, out Stack<Part>? stack))
        {
            stack.Clear();
        }
    }
}
