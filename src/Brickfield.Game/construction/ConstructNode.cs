using System.Collections;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;
using Brickfield.Game.Platform;

namespace Brickfield.Game.Construction;

/// <summary>
/// One step of a level's construction graph. It completes when all its required items are built
/// (or when told to), then opens its next nodes and hides others, at once, after a delay or when a
/// given stage is closed.
/// </summary>
public sealed class ConstructNode : Component
{
    private const string InterstitialPrefix = "PartBuilt";

    internal List<ConstructNode> _nodes = new();
    internal List<ConstructNode> _hideNodes = new();
    internal List<ConstructItem> _requiredItems = new();
    internal bool _isFinalOnLevel;
    internal bool _showInt;
    internal bool _completeOnStart;
    internal bool _completeWithDelay;
    internal float _delay;
    internal bool _waitForLevelContinue;
    internal int _level;

    private readonly List<ConstructItem> _waitingFor = new();
    private Action<ConstructItem>? _itemHandler;

    /// <summary>Invoked each time the node's object is activated.</summary>
    public Action? OnEnabled { get; private set; }

    /// <summary>Invoked when the node completes, before any completion delay.</summary>
    public event Action? OnComplete;

    public int Level => _level;

    public void SetOnEnabledCallback(Action? callback) => OnEnabled = callback;

    /// <summary>Scene set-up of the graph: the nodes this one opens and hides, and the items it waits for.</summary>
    public void SetUp(IEnumerable<ConstructNode> nodes, IEnumerable<ConstructNode> hideNodes, IEnumerable<ConstructItem> requiredItems)
    {
        _nodes.AddRange(nodes);
        _hideNodes.AddRange(hideNodes);
        _requiredItems.AddRange(requiredItems);
    }

    /// <summary>Completes now if every required item is built; otherwise waits for the missing ones.</summary>
    public void TryComplete()
    {
        if (AreRequiredItemsComplete())
        {
            // An item can report both here and through its callback in one build; stop listening so
            // the node completes once, not twice.
            StopWaiting();
            Complete();
            return;
        }

        _itemHandler ??= OnRequiredItemDone;
        for (int i = 0; i < _requiredItems.Count; i++)
        {
            ConstructItem item = _requiredItems[i];
            if (item == null || item.IsFull || _waitingFor.Contains(item))
            {
                continue;
            }

            item.OnCompleteWithRef += _itemHandler;
            item.OnActivateWithRef += _itemHandler;
            _waitingFor.Add(item);
        }
    }

    /// <summary>Completes unconditionally; each call repeats the completion.</summary>
    public void Complete()
    {
        if (_showInt)
        {
            PlatformServices.Ads.RequestInterstitial(InterstitialPrefix + GameObject.Name);
        }

        if (_isFinalOnLevel)
        {
            Messenger.Broadcast(MessagesKeys.FINAL_ITEM_COMPLETED);
            DataController.AdvanceLevel();
        }

        if (!_waitForLevelContinue)
        {
            RunCompletionEffects();
        }
    }

    protected override void OnEnable() => OnEnabled?.Invoke();

    protected override void Start()
    {
        // The closed stage is deactivated before the broadcast: the node must hear it while inactive.
        ListenWhileAlive<int>(MessagesKeys.CLOSE_CURRENT_LEVEL, OnLevelClosed);
        if (_completeOnStart)
        {
            TryComplete();
        }
    }

    protected override void OnDestroy()
    {
        StopWaiting();
    }

    private bool AreRequiredItemsComplete()
    {
        for (int i = 0; i < _requiredItems.Count; i++)
        {
            ConstructItem item = _requiredItems[i];
            if (item != null && !item.IsFull)
            {
                return false;
            }
        }

        return true;
    }

    private void OnRequiredItemDone(ConstructItem item)
    {
        Unsubscribe(item);
        _waitingFor.Remove(item);
        if (AreRequiredItemsComplete())
        {
            StopWaiting();
            Complete();
        }
    }

    private void StopWaiting()
    {
        for (int i = 0; i < _waitingFor.Count; i++)
        {
            Unsubscribe(_waitingFor[i]);
        }

        _waitingFor.Clear();
    }

    private void Unsubscribe(ConstructItem item)
    {
        if (_itemHandler is null)
        {
            return;
        }

        item.OnCompleteWithRef -= _itemHandler;
        item.OnActivateWithRef -= _itemHandler;
    }

    private void OnLevelClosed(int stage)
    {
        if (_waitForLevelContinue && stage == _level)
        {
            RunCompletionEffects();
        }
    }

    private void RunCompletionEffects()
    {
        if (_completeWithDelay)
        {
            StartTask(OpenNextAfterDelay());
        }
        else
        {
            OpenNext();
        }

        OnComplete?.Invoke();
    }

    private IEnumerator OpenNextAfterDelay()
    {
        yield return new WaitSeconds(_delay);
        OpenNext();
    }

    private void OpenNext()
    {
        for (int i = 0; i < _nodes.Count; i++)
        {
            if (_nodes[i] != null)
            {
                _nodes[i].GameObject.SetActive(true);
            }
        }

        for (int i = 0; i < _hideNodes.Count; i++)
        {
            if (_hideNodes[i] != null)
            {
                _hideNodes[i].GameObject.SetActive(false);
            }
        }

        Messenger.Broadcast(MessagesKeys.ON_NODE_COMPLETED, this);
    }
}
