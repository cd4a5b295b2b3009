/*
 * Runs the player's stack of parts from pickup to delivery. Pickups, stored parts and bonus parts
 * all pass through CollectOnePart, which places the part and then updates tray, speed, animation
 * and listeners. Entering a construct item's trigger starts a Deliver task that feeds it one part
 * at a time, and leaving stops it; _addPartCorDict tracks these tasks by item. TakeCart and
 * DropCart shift the shared _capacity and move the stack between player and cart. SetUp supplies
 * the siblings, and most steps tolerate a missing one.
 */
using System.Collections;
using System.Numerics;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Storage;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;
using Brickfield.Game.Parts;
using Brickfield.Game.Platform;
using Brickfield.Game.Tutorial;

namespace Brickfield.Game.Player;

/// <summary>
/// The player's carrier: stacks picked-up parts, keeps them indexed by type for delivery, follows
/// capacity upgrades and moves the stack onto the cart and back.
/// </summary>
public sealed class PlayerCollectionController : CollectionController
{
    /// <summary>
    /// Key in Stores.Objects under which Start finds the list of carried part types.
    /// </summary>
    public const string PlayerPartsId = "PlayerParts";
    public const string NeedMoreKey = "Need more";

    private const float CartMoveTime = 0.3f;
    private const float BonusPartInterval = 0.01f;

    private GameObject? _salver;
    private PlayerAnimationController? _animationController;
    private PlayerOffloadController? _offloadController;
    private PlayerMovementController? _movementController;
    private Transform? _partsPosCart;
    private GameObject? _cart;
    /// <summary>
    /// TakeCart adds this and DropCart subtracts it, so a change between the two would leave the
    /// capacity off by the difference.
    /// </summary>
    private int _cartCapacityIncrement = 15;
    private Transform? _partsPosPlayer;
    private float _bezierHeight = 1f;
    private float _bezierLength = 0.7f;
    /// <summary>
    /// Keyed by the construct item's InstanceId. A null value marks a delivery whose task is just
    /// being started.
    /// </summary>
    private Dictionary<int, TimedTask?> _addPartCorDict = new();
    private readonly Dictionary<float, WaitSeconds> _deliveryWaits = new();

    private readonly WaitSeconds _bonusWait = new(BonusPartInterval);

    /// <summary>The carried parts of each type, last placed last.</summary>
    public IReadOnlyDictionary<PartType, IReadOnlyList<Part>> Parts => _stack.Parts;

    /// <summary>The carried types in placement order, in step with <see cref="CollectionController.AllParts"/>.</summary>
    public IReadOnlyList<PartType> AllPartTypes => _stack.AllPartTypes;

    public int CartCapacityIncrement => _cartCapacityIncrement;

    public bool IsSalverShown => _salver != null && _salver.ActiveSelf;

    /// <summary>The builder is pushing the cart now.</summary>
    public bool HasCart { get; private set; }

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
        ListenWhileEnabled<List<Part>>(MessagesKeys.BONUS_PARTS_TAKEN, OnBonusPartsTaken);
        ListenWhileEnabled<int>(MessagesKeys.SET_CAPACITY, SetCapacity);
        PlatformServices.Haptics.Enabled = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();

        // Delivery tasks end with the object.
        _addPartCorDict.Clear();
    }

    protected override void Start()
    {
        // Each stored type joins the record with its part, so a type whose part cannot be placed (unknown,
        // or over capacity) never puts the record out of step with the stack.
        List<PartType> stored = Stores.Objects.Load(PlayerPartsId, new List<PartType>());
        PartsPoolController? pool = PartsPoolController.Instance;
        // Without a pool nothing is restored. Capacity still applies to stored parts, since
        // ignoreCapacity is false in the call below.
        for (int i = 0; i < stored.Count && pool != null; i++)
        {
            Part? part = pool.GetPoolObject(stored[i]);
            if (part == null)
            {
                continue;
            }

            part.GameObject.SetActive(true);
            // CollectOnePart returns nothing, so an unchanged count is the sign that the part was
            // refused.
            int before = _stack.Count;
            CollectOnePart(part, false, false, true, false);
            if (_stack.Count == before)
            {
                Log.Error($"PlayerCollectionController: stored {stored[i]} part does not fit on the stack");
            }
        }
    }

    public override void CollectOnePart(Part part, bool moveAnimation, bool haptic, bool isInitPart, bool ignoreCapacity)
    {
        if (part == null)
        {
            return;
        }

        // Read before placing, because afterwards the count can no longer tell whether this part
        // is the bottom one.
        bool wasEmpty = _stack.Count == 0;
        // A refused part ends the call here, so speed, animation and the collected message change
        // only for parts really on the stack.
        if (!PlacePart(part, moveAnimation, ignoreCapacity))
        {
            return;
        }

        if (wasEmpty && part.partType == PartType.Brick && _salver != null)
        {
            _salver.SetActive(true);
        }

        // The new part is already counted: the fifth part with a capacity of 20 passes 0.25.
        _movementController?.LerpSpeed(LoadFraction());
        if (_stack.Count == 1)
        {
            _animationController?.SetHaveCargo(true);
        }

        if (haptic)
        {
            VibrationManager.StartVibration(HapticType.LightImpact);
        }

        Messenger.Broadcast(MessagesKeys.ON_PART_COLLECTED, part.partType);
    }

    /// <summary>Construct items the player is delivering to now.</summary>
    public int DeliveryCount => _addPartCorDict.Count;

    protected override void OnTriggerEnter(Collider other)
    {
        ConstructItem? item = other.GetComponentInParent<ConstructItem>();
        if (item == null)
        {
            return;
        }

        item.SetCanvasScale(true);
        int id = item.InstanceId;
        // Entering again while a delivery to the same item runs restarts it, so no item is fed by
        // two tasks at once.
        if (_addPartCorDict.TryGetValue(id, out TimedTask? running))
        {
            StopTask(running);
            _addPartCorDict.Remove(id);
        }

        // Stored before the task runs, so a task that ends at once can forget itself.
        _addPartCorDict[id] = null;
        TimedTask? task = StartTask(Deliver(item, item.Type));
        // Deliver removes its id when it ends. If that happened inside StartTask, the missing key
        // keeps the finished task from being recorded and inflating DeliveryCount.
        if (task != null && task.IsRunning && _addPartCorDict.ContainsKey(id))
        {
            _addPartCorDict[id] = task;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        ConstructItem? item = other.GetComponentInParent<ConstructItem>();
        if (item == null)
        {
            return;
        }

        PointerUniversal.Instance?.GetPointer(PointerEnum.Resources)?.Hide();
        item.SetCanvasScale(false);
        if (_addPartCorDict.TryGetValue(item.InstanceId, out TimedTask? task))
        {
            // A stopped task does not reach its own clean-up, so its entry is removed here.
            StopTask(task);
            _addPartCorDict.Remove(item.InstanceId);
        }
    }

    /// <summary>
    /// Hands over one part per round, waiting the item's AddPartDuration in between. It ends when
    /// the item is full or no part of the type can be offloaded, and only the second case shows the
    /// "need more" bubble. Both exits remove the id so that DeliveryCount stays right.
    /// </summary>
    private IEnumerator Deliver(ConstructItem item, PartType type)
    {
        int id = item.InstanceId;
        while (true)
        {
            // Tested again after every wait, since the item may have been filled or removed
            // meanwhile.
            if (item == null || item.IsFull)
            {
                _addPartCorDict.Remove(id);
                yield break;
            }

            if (_offloadController != null && _offloadController.TryOffloadPartByType(type, out Part? part, true) && part != null)
            {
                item.AddPart(part);
                Messenger.Broadcast(MessagesKeys.ON_PART_OFFLOADED, type);
                yield return DeliveryWait(item.AddPartDuration);
                continue;
            }

            ShowNeedMore(item, type);
            _addPartCorDict.Remove(id);
            yield break;
        }
    }

    /// <summary>
    /// Keeps one wait object per distinct duration, so repeated deliveries do not allocate a new
    /// one for each part.
    /// </summary>
    private WaitSeconds DeliveryWait(float seconds)
    {
        if (!_deliveryWaits.TryGetValue(seconds, out WaitSeconds? wait))
        {
            wait = new WaitSeconds(seconds);
            _deliveryWaits.Add(seconds, wait);
        }

        return wait;
    }

    private static void ShowNeedMore(ConstructItem item, PartType type)
    {
        Pointer? pointer = PointerUniversal.Instance?.GetPointer(PointerEnum.Resources);
        if (pointer == null)
        {
            return;
        }

        PartsPoolController? pool = PartsPoolController.Instance;
        string text = PlatformServices.Localization.GetText(NeedMoreKey) + "\n" + (pool != null ? pool.GetName(type) : type.ToString());
        // The icon keeps the frame the bubble laid out for it: at its own size it would cover the text.
        pointer.FollowByScreen(item.Transform, Camera.Main, float.PositiveInfinity)
            .SetImage(pool?.GetIcon(type), false)
            .SetText(PointerTextEnum.Main, text)
            .Show(float.PositiveInfinity);
    }

    /// <summary>Carried parts over capacity (may exceed 1 with bonus parts).</summary>
    public float LoadFraction() => _capacity > 0 ? (float)_stack.Count / _capacity : 1f;

    protected override void GetFlightHandles(Vector3 start, Vector3 target, out Vector3 first, out Vector3 second)
    {
        // Shapes the flight curve. The first handle stands above or below the start at the
        // target's height times _bezierHeight; the second lies at target height, _bezierLength of
        // the way back to the start. With start X 10, target X 0 and length 0.7, the second
        // handle's X is 7.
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

        // With no bottom part the comparison is with null and gives false, so an empty stack hides
        // the tray.
        bool show = _stack.Bottom?.partType == PartType.Brick;
        if (_salver.ActiveSelf != show)
        {
            _salver.SetActive(show);
        }
    }

    public void SetCapacity(int value)
    {
        // Sets an absolute value, replacing earlier cart adjustments. It asks DataController
        // rather than HasCart whether the cart counts: a value of 10 gives 25 with the default
        // increment, otherwise 10.
        _capacity = DataController.IsCartTook ? value + _cartCapacityIncrement : value;
    }

    public void TakeCart()
    {
        // Remembered before the switch is cleared, so the cargo state is the same after the change
        // to the cart pose as before it.
        bool hadCargo = _animationController != null && _animationController.GetHaveCargo();
        _animationController?.SetHaveCargo(false);
        _animationController?.SetHaveCart(true);
        _animationController?.SetHaveCargo(hadCargo);

        HasCart = true;
        // A relative change, so each call needs one matching DropCart: from 20, taking the cart
        // twice in a row would give 50.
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
        HasCart = false;
        // Parts already carried stay on the stack. With 30 parts and a capacity falling from 35 to
        // 20, LoadFraction returns 1.5.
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

        // Ends a move still running from the last change, which would otherwise pull the stack
        // towards the old anchor.
        Tweens.Kill(_planksParent);
        _planksParent.SetParent(holder, true);
        if (anchor != null)
        {
            // The anchor's local pose is applied under the new holder, so the anchor has to be
            // laid out in that holder's space. Without an anchor the stack only changes parent.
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
            // An empty answer from the pool ends the whole request, not just this part.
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
        // The task reads the list over many frames, so it works on a copy that the sender cannot
        // change by reusing its own.
        StartTask(TakeBonusParts(new List<Part>(parts)));
    }

    private IEnumerator TakeBonusParts(List<Part> parts)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            // The wait comes before each part, the first included, which spreads the pickups out
            // instead of placing them all at once.
            yield return _bonusWait;
            Part part = parts[i];
            // The part may have gone away during the wait.
            if (part == null)
            {
                continue;
            }

            part.ClearInfo();
            // Capacity is ignored here, so bonus parts can push the stack above its limit.
            CollectOnePart(part, true, false, false, true);
        }
    }

    public override void ResetCollectedParts()
    {
        base.ResetCollectedParts();
        if (_salver != null)
        {
            // Hidden directly because clearing the stack does not go through CheckForSalver in
            // this method.
            _salver.SetActive(false);
        }
    }
}
