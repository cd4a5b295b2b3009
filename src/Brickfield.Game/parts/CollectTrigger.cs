/*
 * Keeps a last-in, first-out pile of parts and runs one timed handout per carrier standing at it.
 * OnTriggerEnter registers the carrier and starts its handout if there are parts; OnTriggerStay
 * starts it again when parts arrive later, and OnTriggerExit stops it. StartGiveAway rewinds the
 * carrier's Handout, whose MoveNext pops a part, passes it to the carrier's CollectOnePart,
 * refreshes the label and invokes the callback. Handouts of several carriers draw on the same
 * pile, so each step checks the count again after its wait.
 */
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Tasks;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;

namespace Brickfield.Game.Parts;

/// <summary>
/// A pile in a trigger volume that hands its parts, one at a time, to every carrier standing in it, at
/// the carrier's own collecting interval of real time.
/// </summary>
public sealed class CollectTrigger : Component
{
    public const string PlayerTag = "Player";

    private CapacityUI? _capacityUI;
    private bool _onlyForPlayer;
    private bool _isConveer;
    private bool _isSpawner;
    private Stack<Part> _parts = new();
    private bool _isPlayerIn;
    private Action? _onCollectCallback;
    /// <summary>
    /// The handout task of each known carrier. A null or stopped task lets OnTriggerStay start a
    /// new one, while a carrier without a key is not served until it enters again.
    /// </summary>
    private Dictionary<CollectionController, TimedTask?> _giveAwayCors = new();
    private readonly Dictionary<CollectionController, Handout> _handouts = new();
    /// <summary>
    /// With -1 the label shows the count alone; any other value is shown beside it as the maximum.
    /// </summary>
    private int _maxCount = -1;
    private readonly List<CollectionController> _scratch = new();
    private readonly Dictionary<float, WaitRealSeconds> _waits = new();

    public int ConveerId { get; set; }

    public int PartsCount => _parts.Count;

    public Part? Peek => _parts.Count > 0 ? _parts.Peek() : null;

    public bool IsPlayerIn => _isPlayerIn;

    /// <summary>This pile is a converter's output.</summary>
    public bool IsConveer => _isConveer;

    public int MaxCount
    {
        get => _maxCount;
        set => _maxCount = value;
    }

    /// <summary>Scene set-up: the widget, who is served and what kind of holder this pile belongs to.</summary>
    public void SetUp(CapacityUI? capacityUI, bool onlyForPlayer, bool isSpawner, bool isConveer)
    {
        _capacityUI = capacityUI;
        _onlyForPlayer = onlyForPlayer;
        _isSpawner = isSpawner;
        _isConveer = isConveer;
    }

    /// <summary>
    /// The callback runs after each part handed over, when the count and the label are already
    /// lowered.
    /// </summary>
    public void SetCallback(Action? callback) => _onCollectCallback = callback;

    public void SetCanvasIcon(Sprite? sprite) => _capacityUI?.SetIcon(sprite);

    protected override void Start()
    {
        // Parts placed as children in the scene join the pile in child order, so the last child is
        // on top and leaves first.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Part? part = Transform.GetChild(i).GetComponent<Part>();
            if (part != null)
            {
                _parts.Push(part);
            }
        }

        UpdateCanvas(false);
    }

    public void AddToStack(Part part, bool isNeedUpdateCanvas)
    {
        _parts.Push(part);
        if (isNeedUpdateCanvas)
        {
            // No punch while a carrier stands here: the punch first puts the label back to its
            // start scale, which would undo the enlargement made in OnTriggerEnter.
            UpdateCanvas(!_isPlayerIn);
        }
    }

    public void Clear()
    {
        PartsPoolController? pool = PartsPoolController.Instance;
        // A handout still waiting needs no stop here: after its wait it finds the pile empty and
        // ends.
        while (_parts.Count > 0)
        {
            Part part = _parts.Pop();
            if (part != null)
            {
                pool?.ReturnToPool(part);
            }
        }

        UpdateCanvas(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        CollectionController? carrier = CarrierOf(other);
        if (carrier == null)
        {
            return;
        }

        // Set for whichever carrier CarrierOf accepts, which includes bots unless _onlyForPlayer
        // is on.
        _isPlayerIn = true;
        _capacityUI?.SetScale(true);
        if (_parts.Count > 0)
        {
            _giveAwayCors[carrier] = StartGiveAway(carrier);
        }
        else
        {
            // There is nothing to give yet, but the key lets OnTriggerStay begin once a part
            // arrives.
            _giveAwayCors.TryAdd(carrier, null);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (_parts.Count == 0)
        {
            return;
        }

        CollectionController? carrier = CarrierOf(other);
        // Picks up a carrier whose handout ended because the pile ran out or because the top part
        // was of the wrong type.
        if (carrier != null && _giveAwayCors.TryGetValue(carrier, out TimedTask? task) && (task == null || !task.IsRunning))
        {
            _giveAwayCors[carrier] = StartGiveAway(carrier);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        CollectionController? carrier = CarrierOf(other);
        if (carrier == null)
        {
            return;
        }

        _isPlayerIn = false;
        _capacityUI?.SetScale(false);
        if (_giveAwayCors.TryGetValue(carrier, out TimedTask? task))
        {
            StopTask(task);
            _giveAwayCors[carrier] = null;
        }
    }

    protected override void OnDisable()
    {
        // Tasks end with the object; forget them so carriers are served again after a re-activation.
        _scratch.Clear();
        // The keys are copied first so that the dictionary is not written to while it is being
        // enumerated.
        foreach (CollectionController carrier in _giveAwayCors.Keys)
        {
            _scratch.Add(carrier);
        }

        for (int i = 0; i < _scratch.Count; i++)
        {
            _giveAwayCors[_scratch[i]] = null;
        }
    }

    /// <summary>
    /// Null stands both for a collider with no carrier at or above it and for a carrier this pile
    /// does not serve, so callers ignore the two alike.
    /// </summary>
    private CollectionController? CarrierOf(Collider other)
    {
        CollectionController? carrier = other.GetComponentInParent<CollectionController>();
        if (carrier == null || (_onlyForPlayer && !carrier.CompareTag(PlayerTag)))
        {
            return null;
        }

        return carrier;
    }

    // A carrier standing at an empty pile is served again as each part arrives: its handout and task are made once.
    private TimedTask? StartGiveAway(CollectionController carrier)
    {
        // A handout still in use cannot be rewound, and one bound to another pile would pop that
        // pile's parts; in both cases a new one takes its place.
        if (!_handouts.TryGetValue(carrier, out Handout? handout) || !handout.IsFree || handout.Pile != this)
        {
            handout = new Handout(this, carrier);
            _handouts[carrier] = handout;
        }

        handout.Task = StartTask(handout.Task, handout.Begin());
        return handout.Task;
    }

    /// <summary>
    /// Keeps one wait object per distinct interval, shared by carriers of the same pace, instead of
    /// making one for each part.
    /// </summary>
    private WaitRealSeconds WaitFor(float seconds)
    {
        if (!_waits.TryGetValue(seconds, out WaitRealSeconds? wait))
        {
            wait = new WaitRealSeconds(seconds);
            _waits.Add(seconds, wait);
        }

        return wait;
    }

    private void UpdateCanvas(bool scaling) => _capacityUI?.SetPartsText(_parts.Count, scaling, _maxCount);

    /// <summary>Hands the pile's parts to one carrier, one per the carrier's collecting interval, while there are any.</summary>
    private sealed class Handout : ReusableRoutine
    {
        private readonly CollectionController _carrier;
        private bool _isPlayer;

        public Handout(CollectTrigger pile, CollectionController carrier)
        {
            Pile = pile;
            _carrier = carrier;
        }

        public CollectTrigger Pile { get; }

        public Handout Begin()
        {
            Reset();
            return this;
        }

        /// <summary>
        /// The first step only checks and announces; parts move on the later ones, each after a
        /// wait. With 3 parts and an interval of 0.1 they leave after about 0.1, 0.2 and 0.3
        /// seconds, and the step that empties the pile ends the handout.
        /// </summary>
        public override bool MoveNext()
        {
            CollectTrigger pile = Pile;
            CollectionController carrier = _carrier;
            if (!Begun)
            {
                Begun = true;
                // Only the top part is compared, once per handout, so this relies on a pile
                // holding a single type.
                if (carrier.OneTypeCollecting && pile._parts.Count > 0 && pile._parts.Peek().partType != carrier.TargetType)
                {
                    return false;
                }

                // Announced once per handout begun, not per part, and after the type test, so a
                // refused carrier causes no message.
                if (pile._isConveer && pile.ConveerId == 0)
                {
                    Messenger.Broadcast(MessagesKeys.ON_TAKE_FROM_CONVEER_BLOCKS);
                }
                else if (pile._isConveer && pile.ConveerId == 1)
                {
                    Messenger.Broadcast(MessagesKeys.ON_TAKE_FROM_CONVEER_BRICKS);
                }

                _isPlayer = carrier.CompareTag(PlayerTag);
            }
            else
            {
                // Back from the wait for the carrier's interval.
                if (carrier == null || !carrier.IsActiveAndEnabled)
                {
                    // A carrier switched off inside the volume gets no exit; stop serving it.
                    pile._giveAwayCors.Remove(carrier!);
                    return false;
                }

                // A full carrier is not dropped: the step hands over nothing, waits another
                // interval and tries again, so giving resumes once there is room.
                if (carrier.CanCollect && pile._parts.Count > 0)
                {
                    Part part = pile._parts.Pop();
                    Tweens.Kill(part.Transform);
                    // PlacePart in CollectionController sets isStartRow and isEndRow but does not
                    // reset them, so marks from an earlier place are cleared before the carrier
                    // takes the part.
                    part.ClearInfo();
                    carrier.CollectOnePart(part, true, true, false, false);
                    if (pile._isConveer && _isPlayer)
                    {
                        Messenger.Broadcast(MessagesKeys.ON_TAKE_FROM_CONVEER);
                    }

                    if (pile._isSpawner && _isPlayer)
                    {
                        Messenger.Broadcast(MessagesKeys.ON_TAKE_FROM_SPAWN);
                    }

                    pile.UpdateCanvas(false);
                    pile._onCollectCallback?.Invoke();
                }
            }

            if (pile._parts.Count == 0)
            {
                return false;
            }

            // The interval is read on each pass, so a change in the carrier's pace applies from
            // the next wait.
            Current = pile.WaitFor(carrier.CollectingInterval);
            return true;
        }
    }
}
