/*
 * Shows the car on activation, sends it along its trajectory in a tween sequence, and hides it
 * again on deactivation. SetUp must supply the car first, since activation without one does
 * nothing.
 */
using Brickfield.Game.Core;

namespace Brickfield.Game.Feedback;

/// <summary>The car drives into the new garage.</summary>
public sealed class GarageFeedbackController : FeedbackController
{
    internal float _carMovementDuration = 1f;
    internal float _carRotationDuration = 1f;
    internal Transform? _carTransform;
    internal Trajectory _carTrajectory = new();

    public void SetUp(Transform car, Trajectory trajectory)
    {
        _carTransform = car;
        _carTrajectory = trajectory;
    }

    protected override void OnActivated()
    {
        if (_carTransform == null)
        {
            return;
        }

        // Shown directly rather than by a sequence callback, so the car is already visible when
        // the trip starts.
        Show(_carTransform, true);
        Sequence sequence = Tweens.Sequence();
        AppendTrip(sequence, _carTransform, _carTrajectory, _carMovementDuration, _carRotationDuration);
        _sequence = sequence;
    }

    protected override void OnDeactivated() => Show(_carTransform, false);
}
