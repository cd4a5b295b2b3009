using Brickfield.Engine.Controls;
using Brickfield.Engine.UI;
using Brickfield.Game.Customisation;

namespace Brickfield.Content.Autoplay;

/// <summary>
/// Answers the colour and pattern panels as a person would, with the pointer: once the swatches have
/// popped in it taps one (the second), then Done. <see cref="Steer"/> says whether it had the input this frame.
/// </summary>
public sealed class PickerPilot
{
    private const float ThinkSeconds = 0.4f;
    private const int Choice = 1;

    private readonly ButtonTapper _tapper = new();
    private readonly SceneLookup<ColorPickCanvas> _colorPanel = new();
    private readonly SceneLookup<TexturePickCanvas> _patternPanel = new();
    private bool _swatchTapped;
    private Component? _answering;
    private float _wait;

    public bool Steer(InputDriver driver)
    {
        // The release lands where the press did, whatever a real mouse did meanwhile.
        if (_tapper.Release(driver))
        {
            return true;
        }

        ColorPickCanvas? colors = _colorPanel.Get();
        TexturePickCanvas? patterns = _patternPanel.Get();
        Button? swatch;
        Button? done;
        Component? panel;
        if (colors != null && colors.IsOpen)
        {
            panel = colors;
            swatch = Swatch(colors.Buttons.Count > Choice ? colors.Buttons[Choice] : null);
            done = colors.SelectButton;
        }
        else if (patterns != null && patterns.IsOpen)
        {
            panel = patterns;
            swatch = Swatch(patterns.Buttons.Count > Choice ? patterns.Buttons[Choice] : null);
            done = patterns.SelectButton;
        }
        else
        {
            _answering = null;
            return false;
        }

        // One panel can open in the frame the other closes: each gets its own swatch tap.
        if (!ReferenceEquals(panel, _answering))
        {
            _answering = panel;
            _swatchTapped = false;
            _tapper.Forget();
            _wait = ThinkSeconds;
        }

        driver.SetStick(0f, 0f);
        // Real time: the panels do not depend on the game's time scale.
        _wait -= Time.UnscaledDeltaTime;
        Button? target = _swatchTapped ? done : swatch;
        if (_wait > 0f || !ButtonTapper.IsReady(done) || !ButtonTapper.IsReady(target))
        {
            return true;
        }

        if (!_swatchTapped)
        {
            _tapper.Tap(driver, target!);
            _swatchTapped = true;
            _tapper.Forget();
            _wait = ThinkSeconds;
            return true;
        }

        // Done is tapped again if the panel is still open a while later (a missed tap).
        _tapper.Tap(driver, target!);
        return true;
    }

    private static Button? Swatch(Component? button) => button?.GetComponent<Button>();
}
