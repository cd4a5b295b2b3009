using System.Collections;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;

namespace Brickfield.Game.Bots;

/// <summary>
/// A bot's work time: counts a charge down once a second above the bot, storing every second so a
/// restart resumes the charge; 0 stored means tired. Shows the refuel prompt when asked.
/// </summary>
public sealed class BotEnergyController : Component
{
    private static readonly WaitSeconds OneSecond = new(1f);

    private int _workTime = 120;
    private Text? _timerText;
    private GameObject? _refuelObject;
    private BotController? _controller;
    private GameObject? _timerObject;
    private string[] _labels = Array.Empty<string>();

    public int Id { get; set; }

    /// <summary>The stored work time is exactly 0: the charge ran out on this level.</summary>
    public bool IsTired => DataController.GetBotEnergy(Id) == 0;

    public int WorkTime => _workTime;

    public GameObject? RefuelObject => _refuelObject;

    public GameObject? TimerObject => _timerObject;

    public string TimerText => _timerText?.Value ?? string.Empty;

    /// <summary>Scene set-up: seconds per charge, the countdown label (its parent is the panel) and the prompt.</summary>
    public void SetUp(BotController controller, int workTime, Text? timerText, GameObject? refuelObject)
    {
        _controller = controller;
        _workTime = Math.Max(1, workTime);
        _timerText = timerText;
        _refuelObject = refuelObject;
    }

    /// <summary>The countdown text: minutes, then seconds with two digits.</summary>
    public static string Format(int seconds)
    {
        int minutes = seconds / 60;
        int rest = seconds % 60;
        return rest > 9 ? $"{minutes}:{rest}" : $"{minutes}:0{rest}";
    }

    protected override void Awake()
    {
        if (_controller != null)
        {
            Id = _controller.Id;
        }

        _timerObject = _timerText?.Transform.Parent?.GameObject;

        // Every label of a charge is made once, so the countdown itself allocates nothing.
        _labels = new string[_workTime + 1];
        for (int i = 0; i <= _workTime; i++)
        {
            _labels[i] = Format(i);
        }

        ListenWhileEnabled(MessagesKeys.CLEAR_COLLECTED_PARTS, ResetForLevel);
    }

    public void StartCountDown(Action callback)
    {
        int stored = DataController.GetBotEnergy(Id);
        int start = stored > 0 && stored < _workTime ? stored : _workTime;

        // One charge at a time: a second countdown would take two seconds off every second.
        StopAllTasks();
        StartTask(CountDown(start, callback));
        _timerObject?.SetActive(true);
    }

    private IEnumerator CountDown(int n, Action callback)
    {
        Show(n);
        DataController.SaveBotEnergy(Id, n > 0 ? n : 0);
        yield return OneSecond;
        while (n > 0)
        {
            n--;
            Show(n);
            DataController.SaveBotEnergy(Id, n);
            yield return OneSecond;
        }

        _timerObject?.SetActive(false);
        callback();
    }

    private void Show(int seconds)
    {
        if (_timerText != null)
        {
            _timerText.Value = seconds >= 0 && seconds < _labels.Length ? _labels[seconds] : Format(seconds);
        }
    }

    /// <summary>Stops the countdown where it is.</summary>
    public void DropCounter() => StopAllTasks();

    public void EnableRefuel() => _refuelObject?.SetActive(true);

    public void DisableRefuel() => _refuelObject?.SetActive(false);

    public void DisableTimer() => _timerObject?.SetActive(false);

    private void ResetForLevel()
    {
        StopAllTasks();
        DataController.SaveBotEnergy(Id, -1);
        _refuelObject?.SetActive(false);
        _timerObject?.SetActive(false);
    }
}
