using System.Numerics;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;

namespace Brickfield.Game.Feedback;

/// <summary>
/// A short scripted scene on a construction node's object that plays each time the object is shown;
/// hiding the object stops it and hides its props, so the next showing plays it from the start.
/// </summary>
public abstract class FeedbackController : Component
{
    internal float _appearancePunchDuration = 1f;
    internal float _appearancePunchForce = 0.1f;
    internal Vector3 _appearancePunchDirection = Vector3.One;

    protected ConstructNode? _constructNode;
    protected Sequence? _sequence;

    public bool IsPlaying => _sequence != null && _sequence.IsPlaying;

    protected override void Awake() => _constructNode = GetComponent<ConstructNode>();

    protected sealed override void OnEnable() => OnActivated();

    protected sealed override void OnDisable()
    {
        // A hidden node must not finish its scene later and complete while out of the level.
        _sequence?.Kill();
        _sequence = null;
        OnDeactivated();
    }

    protected abstract void OnActivated();

    protected abstract void OnDeactivated();

    protected Tween Punch(Transform target) =>
        Tweens.PunchScale(target, _appearancePunchDirection * _appearancePunchForce, _appearancePunchDuration, vibrato: 10, elasticity: 1f);

    protected static void PlayEffect(VisualEffectEnum kind, Transform? at)
    {
        if (at != null)
        {
            VFXUniversal.Instance?.GetVisualEffect(kind)?.SetPosition(at.Position).Play();
        }
    }

    protected static void Show(Transform? target, bool visible) => target?.GameObject.SetActive(visible);

    protected static void Show(List<Transform> targets, bool visible)
    {
        for (int i = 0; i < targets.Count; i++)
        {
            Show(targets[i], visible);
        }
    }

    protected void CompleteNode() => _constructNode?.TryComplete();

    /// <summary>Puts a prop at the start of its trajectory and adds its move and turn to the target to the sequence.</summary>
    protected static void AppendTrip(Sequence sequence, Transform prop, Trajectory trajectory, float moveTime, float turnTime)
    {
        if (trajectory.Origin == null || trajectory.Target == null)
        {
            return;
        }

        Transform origin = trajectory.Origin;
        Transform target = trajectory.Target;
        sequence.AppendCallback(() =>
        {
            prop.Rotation = origin.Rotation;
            prop.Position = origin.Position;
        });
        sequence.Append(Tweens.Move(prop, target.Position, moveTime));
        sequence.Join(Tweens.Rotate(prop, target.EulerAngles, turnTime));
    }
}
