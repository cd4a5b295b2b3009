/*
 * Shows a pulsing finger and text while a mechanic's tutorial runs, driven by a start and an end
 * message. SetUp has to come before Awake, which hides the canvas and builds the looping sequence
 * once, paused. StartTutorial and EndTutorial then only switch the canvas and restart or pause
 * that sequence.
 */
using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;

namespace Brickfield.Game.UI;

/// <summary>The hold-to-act hint shown while a side mechanic waits for the player's finger.</summary>
public sealed class MechanicsTutorialCanvas : Component
{
    private const float PressedScale = 0.8f;
    private const float StepTime = 0.5f;

    internal Canvas? _selfCanvas;
    internal Transform? _fingerTransform;
    internal Transform? _textTransform;
    private Sequence? _scaleSeq;

    public bool IsShown => _selfCanvas != null && _selfCanvas.Enabled;

    /// <summary>Scene set-up: the hint's canvas, the pressing finger and the text under it.</summary>
    public void SetUp(Canvas selfCanvas, Transform fingerTransform, Transform textTransform)
    {
        _selfCanvas = selfCanvas;
        _fingerTransform = fingerTransform;
        _textTransform = textTransform;
    }

    protected override void Awake()
    {
        ListenWhileEnabled(MessagesKeys.START_MECHANIC_TUTORIAL, StartTutorial);
        ListenWhileEnabled(MessagesKeys.END_MECHANIC_TUTORIAL, EndTutorial);
        if (_selfCanvas != null)
        {
            _selfCanvas.Enabled = false;
        }

        // With either piece missing there is no animation, but the messages still show and hide
        // the canvas.
        if (_fingerTransform == null || _textTransform == null)
        {
            return;
        }

        // Finger and text move together: 0.5 s down to 0.8, 0.5 s held, 0.5 s back to 1, so a loop
        // takes 1.5 s. Auto-kill is off so that each StartTutorial can replay it.
        _scaleSeq = Tweens.Sequence();
        _scaleSeq
            .Append(Tweens.Scale(_fingerTransform, PressedScale, StepTime))
            .Join(Tweens.Scale(_textTransform, PressedScale, StepTime))
            .AppendInterval(StepTime)
            .Append(Tweens.Scale(_fingerTransform, 1f, StepTime))
            .Join(Tweens.Scale(_textTransform, 1f, StepTime))
            .WithLoops(-1)
            .WithAutoKill(false)
            .Paused();
    }

    // The looping sequence has no target of its own to die with.
    protected override void OnDestroy() => _scaleSeq?.Kill();

    public void StartTutorial()
    {
        if (_selfCanvas != null)
        {
            _selfCanvas.Enabled = true;
        }

        _scaleSeq?.Restart();
    }

    public void EndTutorial()
    {
        if (_selfCanvas != null)
        {
            _selfCanvas.Enabled = false;
        }

        // The loop can be stopped while pressed in, so both pieces are put back to full size.
        Rest(_fingerTransform);
        Rest(_textTransform);
        _scaleSeq?.Pause();
    }

    private static void Rest(Transform? t)
    {
        if (t != null)
        {
            Tweens.Kill(t);
            t.LocalScale = Vector3.One;
        }
    }
}
