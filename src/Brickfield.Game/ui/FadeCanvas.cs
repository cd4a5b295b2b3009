/*
 * Covers the screen with a fade image and uncovers it again. FadeIn leaves the canvas enabled when
 * it ends, so the cover stays up until FadeOut runs and disables it; either call kills the image's
 * running fade before starting its own.
 */
using Brickfield.Engine.UI;

namespace Brickfield.Game.UI;

/// <summary>The black cover between scenes: fades in before a load, out as a scene opens.</summary>
public sealed class FadeCanvas : Component
{
    public const float FadeTime = 1f;

    internal Image? _fadeImage;
    internal Canvas? _selfCanvas;
    private Action? _disable;

    public bool IsShown => _selfCanvas != null && _selfCanvas.Enabled;

    public void FadeIn(Action? callback)
    {
        // Without an image there is no fade to wait for, so the callback runs at once and whatever
        // depends on it still goes ahead.
        if (_fadeImage == null)
        {
            callback?.Invoke();
            return;
        }

        SetCanvas(true);
        Tweens.Kill(_fadeImage);
        _fadeImage.Alpha = 0f;
        Tweens.Fade(_fadeImage, 1f, FadeTime).WithEase(Ease.Linear).OnComplete(callback);
    }

    public void FadeOut()
    {
        if (_fadeImage == null)
        {
            SetCanvas(false);
            return;
        }

        SetCanvas(true);
        Tweens.Kill(_fadeImage);
        _fadeImage.Alpha = 1f;
        _disable ??= () => SetCanvas(false);
        Tweens.Fade(_fadeImage, 0f, FadeTime).WithEase(Ease.Linear).OnComplete(_disable);
    }

    private void SetCanvas(bool on)
    {
        if (_selfCanvas != null)
        {
            _selfCanvas.Enabled = on;
        }
    }
}
