using System.Collections;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Physics;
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
    private Dictionary<CollectionController, TimedTask?> _giveAwayCors = new();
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

    public void SetCallback(Action? callback) => _onCollectCallback = callback;

    public void SetCanvasIcon(Sprite? sprite) => _capacityUI?.SetIcon(sprite);

    protected override void Start()
    {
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
            UpdateCanvas(!_isPlayerIn);
        }
    }

    public void Clear()
    {
        PartsPoolController? pool = PartsPoolController.Instance;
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

        _isPlayerIn = true;
        _capacityUI?.SetScale(true);
        if (_parts.Count > 0)
        {
            _giveAwayCors[carrier] = StartTask(GiveAway(carrier));
        }
        else
        {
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
        if (carrier != null && _giveAwayCors.TryGetValue(carrier, out TimedTask? task) && (task == null || !task.IsRunning))
        {
            _giveAwayCors[carrier] = StartTask(GiveAway(carrier));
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
        foreach (CollectionController carrier in _giveAwayCors.Keys)
        {
            _scratch.Add(carrier);
        }

        for (int i = 0; i < _scratch.Count; i++)
        {
            _giveAwayCors[_scratch[i]] = null;
        }
    }

    private CollectionController? CarrierOf(Collider other)
    {
        CollectionController? carrier = other.GetComponentInParent<CollectionController>();
        if (carrier == null || (_onlyForPlayer && !carrier.CompareTag(PlayerTag)))
        {
            return null;
        }

        return carrier;
    }

    private IEnumerator GiveAway(CollectionController carrier)
    {
        if (carrier.OneTypeCollecting && _parts.Count > 0 && _parts.Peek().partType != carrier.TargetType)
        {
            yield break;
        }

        if (_isConveer && ConveerId == 0)
        {
            Messenger.Broadcast(MessagesKeys.ON_TAKE_FROM_CONVEER_BLOCKS);
        }
        else if (_isConveer && ConveerId == 1)
        {
            Messenger.Broadcast(MessagesKeys.ON_TAKE_FROM_CONVEER_BRICKS);
        }

        bool isPlayer = carrier.CompareTag(PlayerTag);
        while (_parts.Count > 0)
        {
            yield return WaitFor(carrier.CollectingInterval);

            if (carrier == null || !carrier.IsActiveAndEnabled)
            {
                // A carrier switched off inside the volume gets no exit; stop serving it.
                _giveAwayCors.Remove(carrier!);
                yield break;
            }

            if (carrier.CanCollect && _parts.Count > 0)
            {
                Part part = _parts.Pop();
                Tweens.Kill(part.Transform);
                part.ClearInfo();
                carrier.CollectOnePart(part, true, true, false, false);
                if (_isConveer && isPlayer)
                {
                    Messenger.Broadcast(MessagesKeys.ON_TAKE_FROM_CONVEER);
                }

                if (_isSpawner && isPlayer)
                {
                    Messenger.Broadcast(MessagesKeys.ON_TAKE_FROM_SPAWN);
                }

                UpdateCanvas(false);
                _onCollectCallback?.Invoke();
            }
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

    private void UpdateCanvas(bool scaling) => _capacityUI?.SetPartsText(_parts.Count, scaling, _maxCount);
}
