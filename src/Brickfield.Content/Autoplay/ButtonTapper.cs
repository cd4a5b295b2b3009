using System.Numerics;
using Brickfield.Engine.UI;

using Brickfield.Engine.Controls;

namespace Brickfield.Content.Autoplay;

/// <summary>
/// Taps a button as a person does: once it has popped in fully, a press over its middle on one frame
/// and the release on the next; if it is still there a while later, the tap missed, so it taps again.
/// </summary>
public sealed class ButtonTapper
{
    private const float RetrySeconds = 1.5f;

    private bool _pressed;
    private Vector2 _pressedAt;
    private float _sinceTap = float.MaxValue;

    /// <summary>True once a tap has been made on the current button.</summary>
    public bool Tapped { get; private set; }

    /// <summary>Whether <paramref name="button"/> is on screen, settled and can take a tap.</summary>
    public static bool IsReady(Button? button) =>
        button != null && button.GameObject.ActiveInHierarchy && button.IsInteractable()
        && button.Transform.LocalScale.X >= 0.99f && !Tweens.IsTweening(button.Transform);

    /// <summary>Finishes a tap begun on the last frame; true when it did (the frame is then spent).</summary>
    public bool Release(InputDriver driver)
    {
        if (!_pressed)
        {
            return false;
        }

        // Let go where the press began: a real mouse may have moved the pointer meanwhile.
        driver.MovePointer(_pressedAt.X, _pressedAt.Y);
        driver.ReleasePointer();
        _pressed = false;
        return true;
    }

    /// <summary>Presses <paramref name="button"/> unless it was tapped a moment ago; true when it pressed.</summary>
    public bool Tap(InputDriver driver, Button button)
    {
        _sinceTap += Time.UnscaledDeltaTime;
        if (Tapped && _sinceTap < RetrySeconds)
        {
            return false;
        }

        _pressedAt = ((RectTransform)button.Transform).GetScreenRect().Center;
        driver.PressPointer(_pressedAt.X, _pressedAt.Y);
        _pressed = true;
        Tapped = true;
        _sinceTap = 0f;
        return true;
    }

    /// <summary>A new button will come: forget the last tap.</summary>
    public void Forget() => Tapped = false;
}
