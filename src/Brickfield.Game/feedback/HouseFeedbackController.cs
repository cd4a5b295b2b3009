/*
 * Holds the hand-over back until an offer is taken, then plays it as one sequence. Activation only
 * raises the waiting flag; HouseHandOver polls that flag and calls OnOfferTaken, which leads to
 * StartFeedback. Deactivation lowers the flag and hides the ribbon and owners for the next run.
 */
using Brickfield.Game.Core;

namespace Brickfield.Game.Feedback;

/// <summary>
/// A new house is handed over: once the auction's offer is taken, smoke puffs, the owners pop in and
/// the ribbon appears; then the node completes.
/// </summary>
public sealed class HouseFeedbackController : FeedbackController
{
    private const float RibbonDelay = 0.5f;
    private const float CompleteDelay = 2f;

    internal Transform? _dressRibbonTransform;
    internal Transform? _smokeParticlePoint;
    internal List<Transform> _personTransforms = new();

    private bool _isWaitingForOffer;

    public bool IsWaitingForOffer => _isWaitingForOffer;

    public void SetUp(Transform dressRibbon, Transform smokePoint, List<Transform> persons)
    {
        _dressRibbonTransform = dressRibbon;
        _smokeParticlePoint = smokePoint;
        _personTransforms = persons;
    }

    /// <summary>The auction's offer was taken; hook it to the offer popup's take callback.</summary>
    public void OnOfferTaken()
    {
        // Once StartFeedback has lowered the flag, a second call is ignored, so one activation
        // can't replay the hand-over this way.
        if (_isWaitingForOffer && IsActiveAndEnabled)
        {
            StartFeedback();
        }
    }

    public void StartFeedback()
    {
        _isWaitingForOffer = false;
        // StartFeedback can also be called directly, so a sequence still running is killed before
        // its callbacks can mix with the new ones.
        _sequence?.Kill();
        Sequence sequence = Tweens.Sequence();
        sequence.AppendCallback(() => Show(_smokeParticlePoint, true));
        sequence.AppendCallback(() => PlayEffect(VisualEffectEnum.Smoke, _smokeParticlePoint));
        sequence.AppendCallback(() => Show(_personTransforms, true));
        for (int i = 0; i < _personTransforms.Count; i++)
        {
            if (_personTransforms[i] != null)
            {
                // Joined rather than appended, so the owners pop in side by side and more owners
                // don't lengthen the wait for the ribbon.
                sequence.Join(Punch(_personTransforms[i]));
            }
        }

        sequence.AppendInterval(RibbonDelay);
        sequence.AppendCallback(() => PlayEffect(VisualEffectEnum.Smoke, _dressRibbonTransform));
        sequence.AppendCallback(() => Show(_dressRibbonTransform, true));
        sequence.AppendInterval(CompleteDelay);
        sequence.AppendCallback(CompleteNode);
        _sequence = sequence;
    }

    protected override void OnActivated() => _isWaitingForOffer = true;

    protected override void OnDeactivated()
    {
        _isWaitingForOffer = false;
        Show(_dressRibbonTransform, false);
        Show(_personTransforms, false);
    }
}
