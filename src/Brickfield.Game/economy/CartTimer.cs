/*
 * Runs a countdown on the Timer and slides its panel between two anchored x positions. ShowTimer
 * starts the timer, hands it Hide as a callback and moves the panel to ShownX; Hide moves it back
 * to HiddenX.
 */
using System.Numerics;
using Brickfield.Engine.UI;

namespace Brickfield.Game.Economy;

/// <summary>The cart's countdown panel: slides in at the screen edge while a cart run lasts.</summary>
public sealed class CartTimer : Component
{
    public const float ShownX = 0f;
    public const float HiddenX = 150f;

    private Timer? _timer;
    private RectTransform? _timerRect;
    private Action? _hide;

    public Timer? Timer => _timer;

    public void SetUp(Timer? timer, RectTransform? timerRect)
    {
        _timer = timer;
        _timerRect = timerRect;
    }

    protected override void Awake() => _hide = Hide;

    public void ShowTimer(int time)
    {
        _timer?.StartForSeconds(time, 0.5f, _hide);
        if (_timerRect != null)
        {
            // Ends a slide still under way, so an unfinished slide out cannot pull against this
            // one.
            Tweens.Kill(_timerRect);
            Tweens.AnchorPosX(_timerRect, ShownX, 0.5f).WithEase(Ease.OutBack);
        }
    }

    private void Hide()
    {
        if (_timerRect != null)
        {
            Tweens.Kill(_timerRect);
            Tweens.AnchorPosX(_timerRect, HiddenX, 0.5f).WithEase(Ease.InBack);
        }
    }
}
