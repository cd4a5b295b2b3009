/*
 * Counts fuel down in a task and ties one conveyor Upgrade to each run. SetProgress starts,
 * replaces or ends a run, Countdown shows and stores the seconds left, and StopGenerator takes the
 * step back and shows the refuel prompt, from which Refuel pays for the next run. _isRunning
 * records that the step is held, so it has to change together with Upgrade and Downgrade. Callers
 * of SetProgress upgrade the conveyor themselves, whereas Refuel does it here.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Conveyors;
using Brickfield.Game.Core;

namespace Brickfield.Game.Economy;

/// <summary>
/// A fuelled machine beside a conveyor: while it runs it holds one speed step on its machine and counts
/// its fuel down; out of fuel it gives the step back and shows a refuel prompt with a price.
/// </summary>
public sealed class Generator : Component
{
    private int _time = 60;
    private int _refuelCost = 20;
    private Text? _timerText;
    private ParticleSystem? _smoke;
    private GameObject? _refuelObject;
    private Button? _refuelButton;
    private Transform? _warningObject;
    private Conveer? _conveer;
    private Text? _costText;
    private int _conveerId;
    private int _generatorId;
    private TimedTask? _changingValueCor;
    private GameObject? _timerObject;
    private bool _isRunning;

    private Action? _refuelHandler;
    private readonly WaitSeconds _second = new(1f);

    public int WorkTime => _time;

    public int RefuelCost => _refuelCost;

    public bool IsRunning => _isRunning;

    public Button? RefuelButton => _refuelButton;

    public GameObject? RefuelObject => _refuelObject;

    public Text? TimerText => _timerText;

    /// <summary>Scene set-up: run length, refuel price and the widgets.</summary>
    public void SetUp(int time, int refuelCost, Conveer? conveer, GeneratorWidgets widgets)
    {
        _time = time;
        _refuelCost = refuelCost;
        _conveer = conveer;
        _timerText = widgets.TimerText;
        _smoke = widgets.Smoke;
        _refuelObject = widgets.RefuelObject;
        _refuelButton = widgets.RefuelButton;
        _warningObject = widgets.WarningObject;
        _costText = widgets.CostText;
    }

    protected override void Awake()
    {
        // The text's parent is what gets shown and hidden, so everything under it switches along
        // with the digits.
        _timerObject = _timerText?.Transform.Parent?.GameObject;
        _refuelHandler = Refuel;
        ListenWhileEnabled(MessagesKeys.ON_CURRENCY_CHANGED, CheckForAvailability);
    }

    protected override void OnEnable()
    {
        CheckForAvailability();
        if (_refuelButton != null)
        {
            _refuelButton.OnClick += _refuelHandler;
        }

        _refuelObject?.SetActive(false);
        _timerObject?.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (_refuelButton != null)
        {
            _refuelButton.OnClick -= _refuelHandler;
        }

        _changingValueCor = null;
    }

    protected override void Start()
    {
        if (_costText != null)
        {
            _costText.Value = CurrencyText.Amount(_refuelCost);
        }

        CheckForAvailability();
    }

    /// <summary>
    /// Countdown stores its progress under this pair, so it should be set before a run starts;
    /// until then both ids are 0.
    /// </summary>
    public void SetId(int conveerId, int generatorId)
    {
        _conveerId = conveerId;
        _generatorId = generatorId;
    }

    public void CheckForAvailability()
    {
        if (_refuelButton != null)
        {
            _refuelButton.Interactable = Wallet.CanAfford(_refuelCost);
        }
    }

    /// <summary>Starts a run of <paramref name="value"/> seconds (-1: a full run); 0 or less stops it.</summary>
    public void SetProgress(int value)
    {
        if (value == -1)
        {
            value = _time;
        }

        // Two countdowns at once would both write the timer text and the stored progress, so the
        // old one ends first.
        StopTask(_changingValueCor);
        _changingValueCor = null;

        // The spot has just given the machine this generator's step.
        _isRunning = true;
        ShowTime(value);
        if (value <= 0)
        {
            // With the flag just set, this stop downgrades the conveyor and so cancels the step
            // the caller gave it. A spot restored with 0 seconds left therefore ends with no net
            // speed gain.
            StopGenerator();
            return;
        }

        _smoke?.Play();
        _changingValueCor = StartTask(Countdown(value));
    }

    /// <summary>Pays for another full run; nothing happens while the balance is short or fuel remains.</summary>
    public void Refuel()
    {
        // The running check comes first, so a press while fuel remains is not charged.
        if (_isRunning || !Wallet.TrySpend(_refuelCost, CurrencySource.Purchase))
        {
            return;
        }

        ShowTime(_time);
        _smoke?.Play();
        // StopGenerator gave the step back when the fuel ran out, so the new run has to take it
        // again.
        _conveer?.Upgrade();
        _isRunning = true;
        if (_warningObject != null)
        {
            // The prompt's punch loops endlessly and may be cut off mid-swing, hence the scale
            // reset after the kill.
            Tweens.Kill(_warningObject);
            _warningObject.LocalScale = Vector3.One;
        }

        _refuelObject?.SetActive(false);
        _timerObject?.SetActive(true);
        _changingValueCor = StartTask(Countdown(_time));
    }

    private IEnumerator Countdown(int from)
    {
        for (int t = from; t > 0; t--)
        {
            ShowTime(t);
            // Stored every second, so a restored run resumes close to where it stopped.
            DataController.SaveGeneratorProgress(_conveerId, _generatorId, t);
            yield return _second;
        }

        // Zero stays on screen for a second before the stop: from 3 the text reads 0:03, 0:02,
        // 0:01, 0:00, and the generator stops after about four seconds. The stored value remains 1
        // until that last second has passed.
        ShowTime(0);
        yield return _second;
        ShowTime(0);
        DataController.SaveGeneratorProgress(_conveerId, _generatorId, 0);
        _changingValueCor = null;
        StopGenerator();
    }

    private void StopGenerator()
    {
        _smoke?.Stop();
        // Only a held step is given back; a repeated stop would otherwise slow the conveyor by a
        // step this generator does not hold.
        if (_isRunning)
        {
            _conveer?.Downgrade();
        }

        _isRunning = false;
        _timerObject?.SetActive(false);
        _refuelObject?.SetActive(true);
        if (_warningObject != null)
        {
            // A stop while the prompt is already showing would otherwise stack a second endless
            // punch on the same transform.
            Tweens.Kill(_warningObject);
            Tweens.PunchScale(_warningObject, new Vector3(0.1f), 0.5f, 1, 5f).WithLoops(-1);
        }
    }

    private void ShowTime(int seconds)
    {
        if (_timerText != null)
        {
            _timerText.Value = CountdownText.Format(seconds);
        }
    }
}
