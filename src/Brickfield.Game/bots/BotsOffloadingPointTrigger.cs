/*
 * Unloads bots standing in this trigger, part by part, onto a stack held by a CollectTrigger.
 * Enter starts an Unload task, or only registers the bot when the pile is full or the bot is
 * empty; Stay then starts one once there is both room and cargo, and Exit stops it. Unload passes
 * each part to InputPart, which has NextSlot work out the place, moves the part there and pushes
 * it on the stack last, because NextSlot reads the stack's top as the part underneath.
 */
using System.Collections;
using System.Numerics;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Physics;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;

namespace Brickfield.Game.Bots;

/// <summary>
/// A drop-off where bots unload onto a pile that the player takes from. The next slot is always worked
/// out from the pile's top part, so parts the player takes need no bookkeeping here.
/// </summary>
public sealed class BotsOffloadingPointTrigger : Component
{
    private const float SecondHandleShare = 0.7f;

    private int _capacity = 30;
    private float _partMovingTime = 0.5f;
    private Transform? _partsParent;
    private Transform? _firstPartTransform;
    private CollectTrigger? _collectTrigger;
    /// <summary>
    /// A null value marks a known bot with no task under way. Keys stay after the bot leaves, and
    /// OnTriggerStay serves only bots that have one.
    /// </summary>
    private Dictionary<BotOffloadController, TimedTask?> _offloadCors = new();
    private readonly List<BotOffloadController> _scratch = new();
    private readonly Dictionary<float, WaitRealSeconds> _waits = new();
    /// <summary>
    /// This and the next two fields are working values for one InputPart call; NextSlot sets them
    /// afresh for each part.
    /// </summary>
    private int _partsInRow;
    private int _row;
    private float _posY;
    private Part? _prevPart;

    /// <summary>The pile still has room.</summary>
    public bool CanInput => _collectTrigger != null && _collectTrigger.PartsCount < _capacity;

    public int Capacity => _capacity;

    public CollectTrigger? CollectTrigger => _collectTrigger;

    /// <summary>Scene set-up: the pile's parent and first slot, its collect trigger and its limits.</summary>
    public void SetUp(Transform partsParent, Transform firstPartTransform, CollectTrigger collectTrigger, int capacity = 30, float partMovingTime = 0.5f)
    {
        _partsParent = partsParent;
        _firstPartTransform = firstPartTransform;
        _collectTrigger = collectTrigger;
        _capacity = capacity;
        _partMovingTime = partMovingTime;
    }

    /// <summary>
    /// Passes the limit on to the collect trigger, so SetUp has to run first for its capacity to
    /// get there.
    /// </summary>
    protected override void Awake()
    {
        if (_collectTrigger != null)
        {
            _collectTrigger.MaxCount = _capacity;
        }

        ListenWhileEnabled(MessagesKeys.CLEAR_COLLECTED_PARTS, ClearPile);
    }

    private void ClearPile() => _collectTrigger?.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        BotOffloadController? bot = other.GetComponentInParent<BotOffloadController>();
        if (bot == null)
        {
            return;
        }

        if (CanInput && bot.Count > 0)
        {
            _offloadCors[bot] = StartTask(Unload(bot));
        }
        else
        {
            // Registers the bot so that OnTriggerStay can start it later; TryAdd leaves an
            // existing entry, and any task in it, alone.
            _offloadCors.TryAdd(bot, null);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!CanInput)
        {
            return;
        }

        // An empty bot has nothing to hand over; starting a task for it each step would only make garbage.
        BotOffloadController? bot = other.GetComponentInParent<BotOffloadController>();
        if (bot != null && bot.Count > 0 && _offloadCors.TryGetValue(bot, out TimedTask? task) && (task == null || !task.IsRunning))
        {
            _offloadCors[bot] = StartTask(Unload(bot));
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        BotOffloadController? bot = other.GetComponentInParent<BotOffloadController>();
        if (bot != null && _offloadCors.TryGetValue(bot, out TimedTask? task) && task != null)
        {
            // Stopping between two parts loses none, as a part leaves the bot and joins the pile
            // without a yield in between.
            StopTask(task);
            _offloadCors[bot] = null;
        }
    }

    protected override void OnDisable()
    {
        // Tasks end with the object and no exit comes; forget them so bots are served after a re-activation.
        _scratch.Clear();
        // The keys are copied first so that the dictionary is not written to while it is being
        // enumerated.
        _scratch.AddRange(_offloadCors.Keys);
        for (int i = 0; i < _scratch.Count; i++)
        {
            _offloadCors[_scratch[i]] = null;
        }
    }

    private IEnumerator Unload(BotOffloadController bot)
    {
        WaitRealSeconds wait = WaitFor(bot.OffloadingInterval);
        // The first part is paced too, so a bot that leaves within one interval keeps its whole
        // load.
        yield return wait;
        // Room is tested before the bot is asked, so a full pile leaves the remaining parts on the
        // bot instead of sending them to the pool.
        while (CanInput && bot.TryOffloadPart(out Part? part) && part != null)
        {
            InputPart(part, true, false);
            yield return wait;
        }

        // Frees the entry so that OnTriggerStay can start a new task when the pile has room again
        // or the bot returns with cargo.
        _offloadCors[bot] = null;
    }

    /// <summary>Puts a part on top of the pile; a full pile sends it back to the pool unless told to ignore the limit.</summary>
    public void InputPart(Part part, bool moveAnimation, bool ignoreCapacity)
    {
        if (_collectTrigger == null || _partsParent == null)
        {
            Log.Error($"BotsOffloadingPointTrigger on '{Name}' has no pile; the part goes back to its pool");
            PartsPoolController.Instance?.ReturnToPool(part);
            return;
        }

        if (!ignoreCapacity && !CanInput)
        {
            PartsPoolController.Instance?.ReturnToPool(part);
            return;
        }

        Transform t = part.Transform;
        // A tween still running from the part's last move would pull it away from its new slot.
        Tweens.Kill(t);
        NextSlot(part);
        t.SetParent(_partsParent, true);

        Vector3 origin = _firstPartTransform != null ? _firstPartTransform.LocalPosition : Vector3.Zero;
        Quaternion rotation = _firstPartTransform != null ? _firstPartTransform.LocalRotation : Quaternion.Identity;
        // Rows are centred on the first slot along X: with 2 rows of length 1 they sit at -0.5 and
        // +0.5 from it. Along Z parts run forward from it, their centres at 0.5, 1.5 and 2.5
        // widths. Y is the layer's floor plus half the part's height.
        var slot = new Vector3(
            origin.X + part.length * (_row - (part.rows - 1f) / 2f),
            _posY + part.height / 2f,
            origin.Z + part.width * _partsInRow + part.width / 2f);
        if (moveAnimation)
        {
            // Read after the re-parenting, so it is in the same local space as the slot.
            Vector3 current = t.LocalPosition;
            var first = new Vector3(current.X, slot.Y, current.Z);
            // Lies 70% of the horizontal way back from the slot to the part: with slot X 1 and
            // current X 11 it gets 1 + 0.7 * 10 = 8.
            var second = new Vector3(
                slot.X + SecondHandleShare * (current.X - slot.X),
                slot.Y,
                slot.Z + SecondHandleShare * (current.Z - slot.Z));
            part.Flights.LocalPath(slot, first, second, _partMovingTime);
            part.Flights.LocalRotate(rotation, _partMovingTime);
        }
        else
        {
            t.LocalPosition = slot;
            t.LocalRotation = rotation;
        }

        // Stores the final height, not the animated one, so the next part is placed correctly
        // while this one is still in flight.
        part.localPosY = slot.Y;
        part.row = _row;
        _partsInRow++;
        // The count already includes this part. With 3 parts in a row and 2 rows, only number 2 in
        // row 1 closes the layer.
        if (_partsInRow == (int)part.maxCountInRow && _row + 1 == (int)part.rows)
        {
            part.isEndRow = true;
        }

        _collectTrigger.AddToStack(part, true);
    }

    // The carried-stack rules, with the pile's top part as the part underneath.
    private void NextSlot(Part part)
    {
        part.isStartRow = false;
        part.isEndRow = false;
        Part? top = _collectTrigger!.Peek;
        _prevPart = top;
        if (top == null)
        {
            _partsInRow = 0;
            _row = 0;
            _posY = 0f;
        }
        else if (top.isEndRow || top.partType != part.partType)
        {
            _partsInRow = 0;
            _row = 0;
            _posY = top.localPosY + top.height / 2f;
        }
        else
        {
            // Same layer: half a height below the top part's centre is the floor it stands on.
            _posY = top.localPosY - top.height / 2f;
            // With 3 parts in a row, a top part numbered 2 sends the next one to number 0 of the
            // following row.
            if (top.numberInRow + 1 == (int)top.maxCountInRow)
            {
                _row = top.row + 1;
                _partsInRow = 0;
            }
            else
            {
                _partsInRow = top.numberInRow + 1;
                _row = top.row;
            }
        }

        if (_partsInRow == 0)
        {
            part.isStartRow = true;
        }

        part.numberInRow = _partsInRow;
    }

    /// <summary>
    /// Keeps one wait object per interval, so repeated visits allocate no new ones.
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
}
