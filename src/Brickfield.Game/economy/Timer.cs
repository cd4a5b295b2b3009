/*
 * Counts whole seconds down in one task, which StartForSeconds replaces when called again; a
 * replaced countdown does not run its callback. The label shows the full time during the delay,
 * then each value down to 0 for a second: 3 seconds with a delay of 2 show 3, 2, 1, 0 and call
 * back after 2 + 4 = 6 seconds.
 */
using System.Collections;
using Brickfield.Engine.UI;

namespace Brickfield.Game.Economy;

/// <summary>An m:ss countdown on a text label that runs a callback one second after it shows 0:00.</summary>
public sealed class Timer : Component
{
    private Text? _timerText;
    private int _time;

    private readonly WaitSeconds _second = new(1f);
    private readonly Dictionary<float, WaitSeconds> _delays = new();
    private TimedTask? _task;

    public int TimeLeft => _time;

    public Text? TimerText
    {
        get => _timerText;
        set => _timerText = value;
    }

    public void StartForSeconds(int seconds, float delay, Action? callback)
    {
        StopTask(_task);
        _task = StartTask(Countdown(seconds, delay, callback));
    }

    private IEnumerator Countdown(int seconds, float delay, Action? callback)
    {
        Show(seconds);
        yield return Delay(delay);
        if (_timerText != null)
        {
            _timerText.Color = Color.White;
        }

        // Set after the delay, so until then TimeLeft still gives the previous countdown's value.
        _time = seconds;
        Show(_time);
        yield return _second;
        while (_time > 0)
        {
            _time--;
            Show(_time);
            yield return _second;
        }

        // Cleared before the callback, which may start a new countdown here; clearing afterwards
        // would lose that one's task.
        _task = null;
        callback?.Invoke();
    }

    private WaitSeconds Delay(float seconds)
    {
        if (!_delays.TryGetValue(seconds, out WaitSeconds? wait))
        {
            wait = new WaitSeconds(seconds);
            _delays.Add(seconds, wait);
        }

        return wait;
    }

    private void Show(int seconds)
    {
        if (_timerText != null)
        {
            _timerText.Value = CountdownText.Format(seconds);
        }
    }
}
