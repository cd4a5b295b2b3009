/*
 * Activation queues the buoys at once and the table after a pause of 1, both through AppendPopIn;
 * deactivation hides them. SetUp must run first, since a prop that is null while the sequence is
 * built is left out.
 */
using Brickfield.Game.Core;

namespace Brickfield.Game.Feedback;

/// <summary>The pool gets its buoys, then a poolside table.</summary>
public sealed class SwimmingPoolFeedbackController : FeedbackController
{
    internal Transform? _bouyTransforms;
    internal Transform? _tableTransform;

    public void SetUp(Transform buoys, Transform table)
    {
        _bouyTransforms = buoys;
        _tableTransform = table;
    }

    protected override void OnActivated()
    {
        Sequence sequence = Tweens.Sequence();
        AppendPopIn(sequence, _bouyTransforms);
        sequence.AppendInterval(1f);
        AppendPopIn(sequence, _tableTransform);
        _sequence = sequence;
    }

    protected override void OnDeactivated()
    {
        Show(_bouyTransforms, false);
        Show(_tableTransform, false);
    }

    private void AppendPopIn(Sequence sequence, Transform? prop)
    {
        if (prop == null)
        {
            return;
        }

        // The prop is shown before the smoke and the punch, so the punch plays on something
        // already visible.
        sequence.AppendCallback(() => Show(prop, true));
        sequence.AppendCallback(() => PlayEffect(VisualEffectEnum.Smoke, prop));
        sequence.Append(Punch(prop));
    }
}
