/*
 * Moves parts from carriers standing in the trigger into the parent converter. Entering, or
 * staying once the converter has room, calls StartTransfer, which runs a Feed as a timed task;
 * leaving stops that task. The shared map _offloadCors links them: a key means the carrier has
 * been met, and a null value means no transfer is on record, so OnTriggerStay may start one. A
 * Feed that runs out of parts or room sets its own entry back to null, which lets the transfer
 * resume later without the carrier having to leave and come back.
 */
using System.Globalization;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Tasks;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;
using Brickfield.Game.Services;

namespace Brickfield.Game.Conveyors;

/// <summary>
/// The converter's input: takes the input type off every carrier standing in it, one part per the
/// carrier's offloading interval of real time, while the input pile has room.
/// </summary>
public sealed class InputConveerTrigger : Component
{
    public const string PlayerTag = "Player";

    private ConvertingConveer? _conveer;
    private PartType _partType;
    private readonly Dictionary<OffloadController, TimedTask?> _offloadCors = new();
    private readonly Dictionary<OffloadController, Feed> _feeds = new();
    /// <summary>
    /// Keyed by the exact number of seconds, so carriers with equal intervals get the same wait
    /// object.
    /// </summary>
    private readonly Dictionary<float, WaitRealSeconds> _waits = new();
    private readonly List<OffloadController> _scratch = new();

    public ConvertingConveer? Conveer => _conveer;

    protected override void Start()
    {
        _conveer = GetComponentInParent<ConvertingConveer>();
        if (_conveer != null)
        {
            // Copied once here; feeds go on asking for this type even if the converter's own value
            // changes later.
            _partType = _conveer.InputPartType;
        }
    }

    protected override void OnDisable()
    {
        _scratch.Clear();
        // The keys are copied first so that the map is not written to while its own key collection
        // is being walked.
        _scratch.AddRange(_offloadCors.Keys);
        for (int i = 0; i < _scratch.Count; i++)
        {
            _offloadCors[_scratch[i]] = null;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        OffloadController? offload = other.GetComponentInParent<OffloadController>();
        if (offload == null || _conveer == null)
        {
            return;
        }

        if (_conveer.CanInput)
        {
            if (offload.CompareTag(PlayerTag))
            {
                // Sent on each player entry that finds room, with a label such as "lvl3" for
                // stored level 3; without a manager nothing is sent.
                AnalyticsManager.Instance?.LogEvent(AnalyticsEnum.Conveer_enter, "lvl" + DataController.Level.ToString(CultureInfo.InvariantCulture));
            }

            StartTransfer(offload);
        }
        else
        {
            // Registers the carrier although the converter is full, because OnTriggerStay serves
            // only known keys; an existing entry keeps its task.
            _offloadCors.TryAdd(offload, null);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (_conveer == null || !_conveer.CanInput)
        {
            return;
        }

        OffloadController? offload = other.GetComponentInParent<OffloadController>();
        // The running check keeps one recorded transfer per carrier, however many physics steps it
        // stays.
        if (offload != null && _offloadCors.TryGetValue(offload, out TimedTask? task) && (task == null || !task.IsRunning))
        {
            StartTransfer(offload);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        OffloadController? offload = other.GetComponentInParent<OffloadController>();
        if (offload != null && _offloadCors.TryGetValue(offload, out TimedTask? task) && task != null)
        {
            StopTask(task);
            // The key stays with a null value, so the carrier still counts as known.
            _offloadCors[offload] = null;
        }
    }

    private void StartTransfer(OffloadController offload)
    {
        _offloadCors[offload] = null;
        // A carrier standing by with nothing to give is offered again and again: its feed and task are made once.
        if (!_feeds.TryGetValue(offload, out Feed? feed) || !feed.IsFree || feed.Trigger != this)
        {
            // A feed that is not free is replaced instead of being rewound by Begin.
            feed = new Feed(this, offload);
            _feeds[offload] = feed;
        }

        TimedTask? task = StartTask(feed.Task, feed.Begin());
        feed.Task = task;
        // A task that is null or already over leaves the null set above, so a later OnTriggerStay
        // can try again.
        if (task != null && task.IsRunning)
        {
            _offloadCors[offload] = task;
        }
    }

    private WaitRealSeconds WaitFor(float seconds)
    {
        if (!_waits.TryGetValue(seconds, out WaitRealSeconds? wait))
        {
            wait = new WaitRealSeconds(seconds);
            _waits.Add(seconds, wait);
        }

        return wait;
    }

    /// <summary>Takes one carrier's parts of the machine's type into it, one per the carrier's offloading interval.</summary>
    private sealed class Feed : ReusableRoutine
    {
        private readonly OffloadController _offload;
        private bool _isPlayer;

        public Feed(InputConveerTrigger trigger, OffloadController offload)
        {
            Trigger = trigger;
            _offload = offload;
        }

        public InputConveerTrigger Trigger { get; }

        public Feed Begin()
        {
            Reset();
            return this;
        }

        public override bool MoveNext()
        {
            OffloadController offload = _offload;
            if (!Begun)
            {
                Begun = true;
                _isPlayer = offload.CompareTag(PlayerTag);
                // The first step only waits: with an interval of 0.5 s the first part moves after
                // 0.5 s, the second after 1 s.
                Current = Trigger.WaitFor(offload.OffloadingInterval);
                return true;
            }

            ConvertingConveer? conveer = Trigger._conveer;
            // The order matters: room and carrier are checked before TryOffloadPartByType, so no
            // part is taken off a carrier when the converter cannot accept it.
            if (conveer == null || !conveer.CanInput || offload == null || !offload.IsActiveAndEnabled
                || !offload.TryOffloadPartByType(Trigger._partType, out Part? part, false) || part == null)
            {
                if (offload != null)
                {
                    Trigger._offloadCors[offload] = null;
                }

                return false;
            }

            conveer.InputPart(part, true);
            if (_isPlayer)
            {
                Messenger.Broadcast(MessagesKeys.ON_GIVE_TO_CONVEER);
            }

            // The interval is read again after each part, so a changed value applies from the next
            // wait.
            Current = Trigger.WaitFor(offload.OffloadingInterval);
            return true;
        }
    }
}
