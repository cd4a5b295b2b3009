using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;

namespace Brickfield.Game.Parts;

/// <summary>
/// The row of counters, one per part type (indexed by the type's value), following the player's stack.
/// It listens from creation until its first deactivation only.
/// </summary>
public sealed class ResourcesCanvas : Component
{
    private List<ResourceCounter> _counters = new();
    private Action<PartType>? _inc;
    private Action<PartType>? _dec;
    private Action<int>? _reset;
    private bool _listening;

    public List<ResourceCounter> Counters
    {
        get => _counters;
        set => _counters = value;
    }

    protected override void Awake()
    {
        _inc = IncCount;
        _dec = DecCount;
        _reset = ResetAllCounters;
        Messenger.Register(MessagesKeys.ON_PART_COLLECTED, _inc);
        Messenger.Register(MessagesKeys.ON_PART_OFFLOADED_FOR_CANVAS, _dec);
        Messenger.Register(MessagesKeys.CLOSE_CURRENT_LEVEL, _reset);
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (!_listening)
        {
            return;
        }

        _listening = false;
        Messenger.Remove(MessagesKeys.ON_PART_COLLECTED, _inc!);
        Messenger.Remove(MessagesKeys.ON_PART_OFFLOADED_FOR_CANVAS, _dec!);
        Messenger.Remove(MessagesKeys.CLOSE_CURRENT_LEVEL, _reset!);
    }

    public void IncCount(PartType type) => CounterFor(type)?.IncCount();

    public void DecCount(PartType type) => CounterFor(type)?.DecCount();

    public void ResetAllCounters(int level)
    {
        for (int i = 0; i < _counters.Count; i++)
        {
            _counters[i]?.ResetCount();
        }
    }

    private ResourceCounter? CounterFor(PartType type)
    {
        int index = (int)type;
        return index >= 0 && index < _counters.Count ? _counters[index] : null;
    }
}
