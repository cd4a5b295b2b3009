using System.Numerics;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;

namespace Brickfield.Game.Mechanics;

/// <summary>The bulldozer's blade volume: hedges burst into leaves and small props vanish in a puff.</summary>
public sealed class BulldozerParticlesController : Component
{
    private const string _hedgeTag = "Hedge";
    private const string _destroyableObjectTag = "DestroyableObject";

    internal ParticleSystem? _hedgeParticle;

    protected override void OnTriggerEnter(Collider other)
    {
        GameObject go = other.GameObject;
        if (go.CompareTag(_hedgeTag))
        {
            Vector3 at = Top(other);
            go.SetActive(false);
            if (_hedgeParticle != null)
            {
                _hedgeParticle.Transform.Position = at;
                _hedgeParticle.Play();
            }
        }
        else if (go.CompareTag(_destroyableObjectTag))
        {
            Vector3 at = Top(other);
            go.SetActive(false);
            VFXUniversal.Instance?.GetVisualEffect(VisualEffectEnum.Puff360)?.SetPosition(at).Play();
        }
    }

    // The object's ground position raised to the top of its collider.
    private static Vector3 Top(Collider other)
    {
        Vector3 p = other.Transform.Position;
        return new Vector3(p.X, other.Bounds.Max.Y, p.Z);
    }
}
