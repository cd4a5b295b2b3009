using System.Collections;
using System.Globalization;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Physics;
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
    private readonly Dictionary<float, WaitRealSeconds> _waits = new();
    private readonly List<OffloadController> _scratch = new();

    public ConvertingConveer? Conveer => _conveer;

    protected override void Start()
    {
        _conveer = GetComponentInParent<ConvertingConveer>();
        if (_conveer != null)
        {
            _partType = _conveer.InputPartType;
        }
    }

    protected override void OnDisable()
    {
        _scratch.Clear();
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
                AnalyticsManager.Instance?.LogEvent(AnalyticsEnum.Conveer_enter, "lvl" + DataController.Level.ToString(CultureInfo.InvariantCulture));
            }

            StartTransfer(offload);
        }
        else
        {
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
            _offloadCors[offload] = null;
        }
    }

    private void StartTransfer(OffloadController offload)
    {
        _offloadCors[offload] = null;
        TimedTask? task = StartTask(Transfer(offload));
        if (task != null && task.IsRunning)
        {
            _offloadCors[offload] = task;
        }
    }

    private IEnumerator Transfer(OffloadController offload)
    {
        bool isPlayer = offload.CompareTag(PlayerTag);
        yield return WaitFor(offload.OffloadingInterval);
        while (true)
        {
            if (_conveer == null || !_conveer.CanInput || offload == null || !offload.IsActiveAndEnabled
                || !offload.TryOffloadPartByType(_partType, out Part? part, false) || part == null)
            {
                if (offload != null)
                {
                    _offloadCors[offload] = null;
                }

                yield break;
            }

            _conveer.InputPart(part, true);
            if (isPlayer)
            {
                Messenger.Broadcast(MessagesKeys.ON_GIVE_TO_CONVEER);
            }

            yield return WaitFor(offload.OffloadingInterval);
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
}
