/*
 * Requests interstitials from two timed tasks that Start launches: IntervalCor, which asks for one
 * at the end of each interval, and CountDown, which lowers _sellInterTime to zero second by
 * second. A sale message reaches ShowSellInterIfCan, which makes a request only when that count is
 * zero and then restarts both tasks. A request from IntervalCor restarts only the countdown, as
 * its own loop goes on to the next wait. The reset message restarts both without a request.
 */
using System.Collections;
using System.Globalization;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;
using Brickfield.Game.Platform;

namespace Brickfield.Game.Services;

/// <summary>
/// Decides when interstitials are requested: every interval, or at the end of a sale when none was
/// shown recently. Each source pushes the other back so two never come close together.
/// </summary>
public sealed class InterstitialsController : Component
{
    private int _interval = 60;
    private int _sellInterval = 30;
    private int _sellInterTime;
    private TimedTask? _intervalCor;
    private TimedTask? _countDownCor;

    public int Interval => _interval;

    public int SellInterTime => _sellInterTime;

    /// <summary>
    /// A new value applies from the next countdown restart; a running count keeps the length it
    /// began with.
    /// </summary>
    public int SellInterval
    {
        get => _sellInterval;
        set => _sellInterval = value;
    }

    protected override void Awake()
    {
        ListenWhileEnabled(MessagesKeys.SHOW_SELL_INTER, ShowSellInterIfCan);
        ListenWhileEnabled(MessagesKeys.RESET_INTERS_INTERVALS, ResetIntervals);
    }

    protected override void Start()
    {
        // Must precede IntervalCor, which builds its placement name once from _interval. Without
        // an analytics instance the default 60 stays, giving "Every60sec".
        if (AnalyticsManager.Instance is AnalyticsManager analytics)
        {
            _interval = analytics.IntInterval;
        }

        _intervalCor = StartTask(IntervalCor());
        _countDownCor = StartTask(CountDown(_sellInterval));
        Log.Info("InterstitialsController " + _interval.ToString(CultureInfo.InvariantCulture));
    }

    public void ShowSellInterIfCan()
    {
        if (_sellInterTime != 0)
        {
            return;
        }

        PlatformServices.Ads.RequestInterstitial("Sell");
        RestartInterval();
        RestartCountDown();
    }

    public void ResetIntervals()
    {
        RestartInterval();
        RestartCountDown();
    }

    private void RestartInterval()
    {
        StopTask(_intervalCor);
        _intervalCor = StartTask(IntervalCor());
    }

    private void RestartCountDown()
    {
        StopTask(_countDownCor);
        _countDownCor = StartTask(CountDown(_sellInterval));
    }

    private IEnumerator IntervalCor()
    {
        string placement = "Every" + _interval.ToString(CultureInfo.InvariantCulture) + "sec";
        while (true)
        {
            yield return new WaitSeconds(_interval);
            PlatformServices.Ads.RequestInterstitial(placement);
            RestartCountDown();
        }
    }

    private IEnumerator CountDown(int seconds)
    {
        // With 30, sales are refused until thirty one-second waits have passed; 0 skips the loop,
        // so the next sale may request at once.
        _sellInterTime = seconds;
        while (_sellInterTime != 0)
        {
            yield return new WaitSeconds(1f);
            _sellInterTime--;
        }
    }
}
