using System.Numerics;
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

    private readonly SceneLookup<ColorPickCanvas> _colorPanel = new();
    private readonly SceneLookup<TexturePickCanvas> _patternPanel = new();
    private bool _pressed;
    private bool _swatchTapped;
    private Component? _answering;
    private float _wait;

    public bool Steer(InputDriver driver)
    {
        if (_pressed)
        {
            driver.ReleasePointer();
            _pressed = false;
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
            _wait = ThinkSeconds;
        }

        driver.SetStick(0f, 0f);
        // Real time: the panels do not depend on the game's time scale.
        _wait -= Time.UnscaledDeltaTime;
        if (_wait > 0f || done == null || !done.Interactable || done.Transform.LocalScale.X < 0.99f)
        {
            return true;
        }

        Button? target = _swatchTapped ? done : swatch;
        if (target != null)
        {
            Vector2 at = ((RectTransform)target.Transform).GetScreenRect().Center;
            driver.PressPointer(at.X, at.Y);
            _pressed = true;
        }

        _swatchTapped = true;
        _wait = ThinkSeconds;
        return true;
    }

    private static Button? Swatch(Component? button) => button?.GetComponent<Button>();
}
