/*
 * Shows the movement hint on level 0 until the player first moves or touches, then records it as
 * passed. Awake either completes the tutorial at once, when it is not due, or waits for the start
 * message. StartTutorial shows the canvas and pulses the text, and Update watches the input and
 * ends it through CompleteTutorial.
 */
using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;

using Brickfield.Engine.Controls;

namespace Brickfield.Game.UI;

/// <summary>The joystick hint of the first level: shown until the first touch, never again once passed.</summary>
public sealed class MovementTutorialCanvas : Component
{
    private const float TextScale = 1.1f;
    private const float TextPulseTime = 0.5f;

    internal Canvas? _selfCanvas;
    internal Transform? _textTransform;
    private bool _isStarted;
    /// <summary>
    /// True only between subscribing in Awake and StopListening, so the unsubscribe runs once and
    /// only if there was a subscription.
    /// </summary>
    private bool _listening;

    public bool IsStarted => _isStarted;

    protected override void Awake()
    {
        if (_selfCanvas != null)
        {
            _selfCanvas.Enabled = false;
        }

        if (IsNotDue())
        {
            CompleteTutorial();
            return;
        }

        ListenWhileAlive(MessagesKeys.START_MOVEMENT_TUTORIAL, StartTutorial);
        _listening = true;
    }

    public void StartTutorial()
    {
        // Checked again because level or passed flag may have changed since Awake.
        if (IsNotDue())
        {
            CompleteTutorial();
            return;
        }

        _isStarted = true;
        if (_selfCanvas != null)
        {
            _selfCanvas.Enabled = true;
        }

        if (_textTransform != null)
        {
            // A repeated start message replaces the pulse instead of stacking a second one, and it
            // begins again from full size.
            Tweens.Kill(_textTransform);
            _textTransform.LocalScale = Vector3.One;
            Tweens.Scale(_textTransform, TextScale, TextPulseTime).WithLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>
    /// Input counts only while the hint is up; CompleteTutorial clears _isStarted, so later frames
    /// do nothing.
    /// </summary>
    protected override void Update()
    {
        // On the desktop the first step may come from the keys or a gamepad as well as from a drag.
        if (_isStarted && (Input.PointerPressed || MovedWithoutPointer()))
        {
            CompleteTutorial();
        }
    }

    /// <summary>
    /// The stick limit is a squared length: 0.09 is a tilt of 0.3. A tilt of (0.2, 0.2) gives 0.08
    /// and does not count.
    /// </summary>
    private static bool MovedWithoutPointer() =>
        Input.KeyHeld(Key.W) || Input.KeyHeld(Key.A) || Input.KeyHeld(Key.S) || Input.KeyHeld(Key.D)
        || Input.KeyHeld(Key.Up) || Input.KeyHeld(Key.Down) || Input.KeyHeld(Key.Left) || Input.KeyHeld(Key.Right)
        || Input.GamepadLeftStick.LengthSquared() > 0.09f;

    private static bool IsNotDue() => DataController.Level > 0 || DataController.IsMovementTutorialPassed;

    /// <summary>
    /// Also reached when the hint was never shown, so a player past level 0 gets the passed flag
    /// too.
    /// </summary>
    private void CompleteTutorial()
    {
        _isStarted = false;
        DataController.IsMovementTutorialPassed = true;
        if (_selfCanvas != null)
        {
            _selfCanvas.Enabled = false;
        }

        if (_textTransform != null)
        {
            Tweens.Kill(_textTransform);
        }

        StopListening();
    }

    private void StopListening()
    {
        if (_listening)
        {
            _listening = false;
            StopListeningTo(MessagesKeys.START_MOVEMENT_TUTORIAL);
        }
    }
}
