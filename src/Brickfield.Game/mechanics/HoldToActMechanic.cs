using System.Globalization;
using System.Numerics;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Controls;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Flow;
using Brickfield.Game.Services;

namespace Brickfield.Game.Mechanics;

/// <summary>
/// What the drill and the hammer share: a pulsing start button in the world, a close-up camera, a stored
/// done flag per mechanic, the press and release of the finger, and the reward with its floating label.
/// A finished mechanic completes its construction step whenever it is activated again, and never pays twice.
/// </summary>
public abstract class HoldToActMechanic : Component
{
    public const int CompletedValue = 1;

    private const float PunchStrength = 0.3f;
    private const float PunchTime = 0.5f;

    internal bool _isNeedTutorial;
    internal int _reward = 50;
    internal Button? _button;
    internal VirtualCamera? _camera;
    internal int _index;
    internal string _savePrefsKey = string.Empty;
    internal bool _isActive;

    private Action? _startHandler;
    private bool _started;

    /// <summary>"DRILL_KEY_" or "HUMMER_KEY_".</summary>
    protected abstract string SaveKeyPrefix { get; }

    /// <summary>The name used in the developer log lines.</summary>
    protected abstract string LogName { get; }

    public string SavePrefsKey => _savePrefsKey;

    public bool IsCompleted => Stores.Preferences.GetInt(_savePrefsKey, 0) == CompletedValue;

    /// <summary>What finishing the job pays.</summary>
    public int Reward => _reward;

    /// <summary>The tool is at the current screw or nail and takes the finger.</summary>
    public bool IsActive => _isActive;

    /// <summary>The mini-game is running (between the start button and the finish).</summary>
    public bool IsPlaying => _started;

    public Button? StartButton => _button;

    public VirtualCamera? Camera => _camera;

    protected override void Awake()
    {
        ListenWhileEnabled(MessagesKeys.HIDE_MECHANIC_BUTTONS, HideButton);
        ListenWhileEnabled(MessagesKeys.UNHIDE_MECHANIC_BUTTONS, UnhideButton);
    }

    protected override void OnEnable()
    {
        _savePrefsKey = SaveKeyPrefix + _index.ToString(CultureInfo.InvariantCulture);
        int stored = Stores.Preferences.GetInt(_savePrefsKey, 0);
        Log.Info($"{LogName} Enable --{stored.ToString(CultureInfo.InvariantCulture)}");
        if (stored == CompletedValue)
        {
            CompleteNode();
            ShowDone();
            return;
        }

        OnEnableNotDone();
    }

    protected override void Start()
    {
        if (_button == null)
        {
            Log.Error($"{LogName} '{Name}' has no start button; it cannot be played.");
            return;
        }

        if (IsCompleted)
        {
            OnStartDone();
            return;
        }

        Tweens.PunchScale(_button.Transform, new Vector3(PunchStrength), PunchTime, 0, 1f).WithLoops(-1);
        _startHandler ??= OnStartClicked;
        _button.OnClick += _startHandler;
        OnStartNotDone();
    }

    protected override void OnDisable()
    {
        // A mechanic interrupted by leaving the stage starts over from the first screw or nail.
        if (_started)
        {
            _started = false;
            _isActive = false;
        }
    }

    /// <summary>Activation of a mechanic not yet done (the hammer lends its camera here).</summary>
    protected virtual void OnEnableNotDone()
    {
    }

    /// <summary>First frame of a mechanic not yet done.</summary>
    protected virtual void OnStartNotDone()
    {
    }

    /// <summary>First frame of a mechanic already done: its button stays away.</summary>
    protected virtual void OnStartDone() => SetButtonHolderActive(false);

    /// <summary>Shows the work as finished: the screws or nails are in and the tool is put away.</summary>
    protected abstract void ShowDone();

    /// <summary>The start button was pressed: the mechanic's own start order.</summary>
    protected abstract void BeginMechanic();

    /// <summary>The finger went down this frame.</summary>
    protected static bool TouchDown => Input.PointerPressed || Input.KeyPressed(Key.Space);

    /// <summary>The finger came up this frame.</summary>
    protected static bool TouchUp => Input.PointerReleased || Input.KeyReleased(Key.Space);

    protected void SetButtonHolderActive(bool active)
    {
        GameObject? holder = ButtonHolder();
        if (holder != null)
        {
            holder.SetActive(active);
        }
    }

    protected void LogMechanicEvent(AnalyticsEnum kind) =>
        AnalyticsManager.Instance?.LogEvent(kind, "lvl" + DataController.Level.ToString(CultureInfo.InvariantCulture));

    protected void StoreCompleted() => Stores.Preferences.SetInt(_savePrefsKey, CompletedValue);

    protected void CompleteNode()
    {
        if (TryGetComponent(out ConstructNode node))
        {
            node.TryComplete();
        }
    }

    /// <summary>Pays the reward into the wallet and floats it over the start button.</summary>
    protected void PayReward()
    {
        int paid = Wallet.Add(_reward, CurrencySource.Mechanic);
        Vector3 at = _button != null ? _button.Transform.Position : Transform.Position;
        if (paid > 0)
        {
            WorldCanvasController.Instance?.LaunchCanvas(at, paid);
        }
    }

    protected void MarkFinished()
    {
        _started = false;
        _isActive = false;
    }

    private void OnStartClicked()
    {
        if (_started || IsCompleted)
        {
            return;
        }

        _started = true;
        BeginMechanic();
    }

    private void HideButton()
    {
        Log.Info($"{LogName} HideButton");
        SetButtonHolderActive(false);
    }

    private void UnhideButton()
    {
        Log.Info($"{LogName} UnhideButton");
        // A finished or running mechanic keeps its button away.
        if (!IsCompleted && !_started)
        {
            SetButtonHolderActive(true);
        }
    }

    private GameObject? ButtonHolder() => _button?.Transform.Parent?.GameObject ?? _button?.GameObject;
}
