/*
 * Runs two sequences: a one-off that reveals the bears and plays the hearts, and an endless one
 * that rocks the pendulum. The first ends by calling StartRocking, which creates the second. The
 * endless one has its own field so that deactivation can stop it.
 */
using System.Numerics;
using Brickfield.Game.Core;

namespace Brickfield.Game.Feedback;

/// <summary>Teddy bears pop onto the swing with hearts, and the swing starts rocking for good.</summary>
public sealed class SwingFeedbackController : FeedbackController
{
    internal float _rockingDuration = 1f;
    internal float _rockingAngle = 45f;
    internal Transform? _bearsTransform;
    internal Transform? _pendulumTransform;
    internal Sequence? _rockingSequence;

    /// <summary>
    /// Stays false through the bears' entrance, because the rocking sequence is created by the last
    /// callback.
    /// </summary>
    public bool IsRocking => _rockingSequence != null && _rockingSequence.IsPlaying;

    public void SetUp(Transform bears, Transform pendulum)
    {
        _bearsTransform = bears;
        _pendulumTransform = pendulum;
    }

    protected override void OnActivated()
    {
        Sequence sequence = Tweens.Sequence();
        sequence.AppendCallback(() => Show(_bearsTransform, true));
        if (_bearsTransform != null)
        {
            sequence.Append(Punch(_bearsTransform));
        }

        sequence.AppendCallback(() => PlayEffect(VisualEffectEnum.Hearts, _bearsTransform));
        sequence.AppendCallback(StartRocking);
        _sequence = sequence;
    }

    protected override void OnDeactivated()
    {
        Show(_bearsTransform, false);
        _rockingSequence?.Kill();
        _rockingSequence = null;
    }

    private void StartRocking()
    {
        if (_pendulumTransform == null)
        {
            return;
        }

        Transform pendulum = _pendulumTransform;
        Vector3 rest = pendulum.EulerAngles;
        var swing = new Vector3(0f, 0f, _rockingAngle);
        // Two loops would both drive the pendulum's rotation, so an earlier one is killed first.
        _rockingSequence?.Kill();
        // One loop has four legs around the rest pose: with a rest z of 0 and an angle of 45 it
        // goes to -45, 0, 45 and 0, taking 4 × 1 at the default duration. Ending at rest lets the
        // next loop start without a jump.
        _rockingSequence = Tweens.Sequence()
            .Append(Tweens.Rotate(pendulum, rest - swing, _rockingDuration))
            .Append(Tweens.Rotate(pendulum, rest, _rockingDuration).WithEase(Ease.Linear))
            .Append(Tweens.Rotate(pendulum, rest + swing, _rockingDuration))
            .Append(Tweens.Rotate(pendulum, rest, _rockingDuration).WithEase(Ease.Linear))
            .WithLoops(-1);
    }
}
