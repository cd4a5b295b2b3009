/*
 * Turns three messages into calls on the counters: a collected part raises its type's counter, an
 * offloaded one lowers it, and a closed level sets them back to zero. The message handlers check
 * _listening first, which OnDisable clears and nothing sets again. CounterFor finds a counter by
 * position, so the list order must match the PartType values.
 */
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
    private bool _listening = true;

    public List<ResourceCounter> Counters
    {
        get => _counters;
        set => _counters = value;
    }

    protected override void Awake()
    {
        ListenWhileEnabled<PartType>(MessagesKeys.ON_PART_COLLECTED, OnCollected);
        ListenWhileEnabled<PartType>(MessagesKeys.ON_PART_OFFLOADED_FOR_CANVAS, OnOffloaded);
        ListenWhileEnabled<int>(MessagesKeys.CLOSE_CURRENT_LEVEL, OnLevelClosed);
    }

    protected override void OnDisable() => _listening = false;

    /// <summary>
    /// Direct calls are not held back by _listening; only the message handlers check it.
    /// </summary>
    public void IncCount(PartType type) => CounterFor(type)?.IncCount();

    public void DecCount(PartType type) => CounterFor(type)?.DecCount();

    public void ResetAllCounters(int level)
    {
        for (int i = 0; i < _counters.Count; i++)
        {
            _counters[i]?.ResetCount();
        }
    }

    private void OnCollected(PartType type)
    {
        if (_listening)
        {
            IncCount(type);
        }
    }

    private void OnOffloaded(PartType type)
    {
        if (_listening)
        {
            DecCount(type);
        }
    }

    private void OnLevelClosed(int level)
    {
        if (_listening)
        {
            ResetAllCounters(level);
        }
    }

    private ResourceCounter? CounterFor(PartType type)
    {
        int index = (int)type;
        // A type outside the list gives null and its count is skipped: with four counters, value 4
        // is ignored.
        return index >= 0 && index < _counters.Count ? _counters[index] : null;
    }
}
