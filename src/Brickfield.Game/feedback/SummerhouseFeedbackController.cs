/*
 * Activation queues both props in one sequence, the lights after a pause of 0.5 and the barbecue 1
 * after them; deactivation hides both. SetUp must run first, because AppendPopIn checks for a null
 * prop while building and leaves it out.
 */
using Brickfield.Game.Core;

namespace Brickfield.Game.Feedback;

/// <summary>The summerhouse gets its string of lights, then its barbecue.</summary>
public sealed class SummerhouseFeedbackController : FeedbackController
{
    internal Transform? _lightsTransform;
    internal Transform? _bbqTransform;

    public void SetUp(Transform lights, Transform bbq)
    {
        _lightsTransform = lights;
        _bbqTransform = bbq;
    }

    protected override void OnActivated()
    {
        Sequence sequence = Tweens.Sequence();
        sequence.AppendInterval(0.5f);
        AppendPopIn(sequence, _lightsTransform);
        sequence.AppendInterval(1f);
        AppendPopIn(sequence, _bbqTransform);
        _sequence = sequence;
    }

    protected override void OnDeactivated()
    {
        Show(_lightsTransform, false);
        Show(_bbqTransform, false);
    }

    private void AppendPopIn(Sequence sequence, Transform? prop)
    {
        if (prop == null)
        {
            return;
        }

        // The smoke is queued ahead of the reveal, so the puff is started before the prop appears.
        sequence.AppendCallback(() => PlayEffect(VisualEffectEnum.Smoke, prop));
        sequence.AppendCallback(() => Show(prop, true));
        sequence.Append(Punch(prop));
    }
}
