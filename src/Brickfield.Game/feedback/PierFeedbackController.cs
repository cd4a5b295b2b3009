/*
 * Activation builds one sequence that reveals the three props in turn and ends by completing the
 * node; deactivation hides them again. SetUp has to run before activation, because missing props
 * are sorted out while the sequence is built, not while it plays.
 */
using Brickfield.Game.Core;

namespace Brickfield.Game.Feedback;

/// <summary>The pier comes alive: tables, then a radio, then a boat sails in; then the node completes.</summary>
public sealed class PierFeedbackController : FeedbackController
{
    private const float Pause = 0.5f;
    private const float BoatTime = 1f;

    internal Transform? _radioTransform;
    internal Transform? _tablesTransform;
    internal Transform? _boatTransform;
    internal Trajectory _boatTrajectory = new();

    public void SetUp(Transform tables, Transform radio, Transform boat, Trajectory boatTrajectory)
    {
        _tablesTransform = tables;
        _radioTransform = radio;
        _boatTransform = boat;
        _boatTrajectory = boatTrajectory;
    }

    protected override void OnActivated()
    {
        Sequence sequence = Tweens.Sequence();
        sequence.AppendCallback(() => Show(_tablesTransform, true));
        if (_tablesTransform != null)
        {
            sequence.Append(Punch(_tablesTransform));
        }

        sequence.AppendInterval(Pause);
        sequence.AppendCallback(() => Show(_radioTransform, true));
        if (_radioTransform != null)
        {
            sequence.Append(Punch(_radioTransform));
        }

        // Pauses are appended whether or not a prop exists, so they add 0.5 + 0.5 = 1 to the
        // running time even with no props.
        sequence.AppendInterval(Pause);
        if (_boatTransform != null)
        {
            sequence.AppendCallback(() => Show(_boatTransform, true));
            AppendTrip(sequence, _boatTransform, _boatTrajectory, BoatTime, BoatTime);
        }

        // Kept outside the null checks, so a pier without a boat still completes its node.
        sequence.AppendCallback(CompleteNode);
        _sequence = sequence;
    }

    protected override void OnDeactivated()
    {
        Show(_tablesTransform, false);
        Show(_boatTransform, false);
        Show(_radioTransform, false);
    }
}
