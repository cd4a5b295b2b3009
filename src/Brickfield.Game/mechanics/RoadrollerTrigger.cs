using Brickfield.Engine.Physics;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;

namespace Brickfield.Game.Mechanics;

/// <summary>One spot of loose sand: the first time the roller's drum rolls onto it, it puffs, reports and goes out.</summary>
public sealed class RoadrollerTrigger : Component
{
    public const string _roadrollerTag = "RoadrollerBucket";

    /// <summary>Invoked once, when the drum flattens the spot.</summary>
    public event Action? OnCleared;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(_roadrollerTag))
        {
            return;
        }

        VFXUniversal.Instance?.GetVisualEffect(VisualEffectEnum.Dust)?.SetPosition(Transform.Position).Play();
        OnCleared?.Invoke();
        GameObject.SetActive(false);
    }
}
