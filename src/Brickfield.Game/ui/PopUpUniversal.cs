using Brickfield.Game.Core;

namespace Brickfield.Game.UI;

/// <summary>
/// The scene's registry of generic popups: finds them by kind (the first of each kind wins) and shows
/// queued ones one after another, in the order they asked to open.
/// </summary>
public sealed class PopUpUniversal : Component
{
    private bool _collectOnCreation = true;
    private readonly List<PopUp> _popUps = new();
    private readonly Queue<PopUp> _openingQueue = new();
    private readonly Dictionary<PopUpEnum, PopUp> _popUpsDict = new();
    private Func<PopUp, bool>? _opening;
    private Action<PopUp>? _closing;

    /// <summary>The registry, found in the scene on first use.</summary>
    public static PopUpUniversal? Instance
    {
        get
        {
            PopUpUniversal? current = Slot<PopUpUniversal>.Value;
            if (!EngineObject.IsAlive(current))
            {
                current = FindObjectOfType<PopUpUniversal>();
                Slot<PopUpUniversal>.Value = current;
            }

            return current;
        }
    }

    public IReadOnlyCollection<PopUp> OpeningQueue => _openingQueue;

    /// <summary>Scene set-up: popups to register besides (or instead of) those found in the scene.</summary>
    public void SetUp(bool collectOnCreation, IEnumerable<PopUp>? popUps = null)
    {
        _collectOnCreation = collectOnCreation;
        if (popUps != null)
        {
            _popUps.AddRange(popUps);
        }
    }

    protected override void Awake()
    {
        if (!EngineObject.IsAlive(Slot<PopUpUniversal>.Value))
        {
            Slot<PopUpUniversal>.Value = this;
        }
        _opening = OnOpening;
        _closing = OnClosing;
        if (_collectOnCreation)
        {
            FindPopUps();
        }

        for (int i = 0; i < _popUps.Count; i++)
        {
            Register(_popUps[i]);
        }
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < _popUps.Count; i++)
        {
            PopUp popUp = _popUps[i];
            if (popUp.OpeningQueueAction == _opening)
            {
                popUp.OpeningQueueAction = null;
                popUp.ClosingQueueAction = null;
            }
        }

        if (ReferenceEquals(Slot<PopUpUniversal>.Value, this))
        {
            Slot<PopUpUniversal>.Value = null;
        }
    }

    public PopUp? GetPopUp(PopUpEnum type) => _popUpsDict.TryGetValue(type, out PopUp? popUp) ? popUp : null;

    public void FindPopUps()
    {
        List<PopUp> found = FindObjectsOfType<PopUp>(includeInactive: true);
        for (int i = 0; i < found.Count; i++)
        {
            if (!_popUps.Contains(found[i]))
            {
                _popUps.Add(found[i]);
            }
        }
    }

    public void ClearPopUps()
    {
        _popUps.Clear();
        _popUpsDict.Clear();
        _openingQueue.Clear();
    }

    private void Register(PopUp popUp)
    {
        _popUpsDict.TryAdd(popUp.Key, popUp);
        popUp.OpeningQueueAction = _opening;
        popUp.ClosingQueueAction = _closing;
    }

    private bool OnOpening(PopUp popUp)
    {
        // Asking twice keeps one place in the line.
        if (!_openingQueue.Contains(popUp))
        {
            _openingQueue.Enqueue(popUp);
        }

        return _openingQueue.Peek() == popUp;
    }

    // The head leaves the line when it closes, even when it is the last one, so the next popup can open.
    private void OnClosing(PopUp popUp)
    {
        if (_openingQueue.Count == 0 || _openingQueue.Peek() != popUp)
        {
            return;
        }

        _openingQueue.Dequeue();
        if (_openingQueue.Count > 0)
        {
            _openingQueue.Peek().Show();
        }
    }
}
