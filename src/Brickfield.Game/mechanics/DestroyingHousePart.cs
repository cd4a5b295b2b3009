using Brickfield.Engine.Physics;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;

namespace Brickfield.Game.Mechanics;

/// <summary>
/// One loose piece of the old house. It stands weightless until the bulldozer touches it, then falls
/// (taking the pieces resting on it along), puffs where it lands, sinks through the ground and goes away.
/// </summary>
public sealed class DestroyingHousePart : Component
{
    private const string GroundTag = "Ground";
    private const string DisablingTriggerTag = "DisablingTrigger";
    private const float GroundPuffHeight = 0.5f;

    internal List<DestroyingHousePart> _destroingParts = new();
    private MeshCollider? _collider;
    private Rigidbody? _rigidbody;
    private bool _isDestroyed;

    /// <summary>Invoked once, when the piece breaks loose.</summary>
    public event Action? OnDestroyed;

    /// <summary>The piece has broken loose.</summary>
    public bool IsBroken => _isDestroyed;

    /// <summary>Pieces that fall together with this one.</summary>
    public List<DestroyingHousePart> DestroingParts => _destroingParts;

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>();
        _collider = GetComponent<MeshCollider>();
        if (_rigidbody != null)
        {
            _rigidbody.UseGravity = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_isDestroyed)
        {
            // A collider anywhere on the machine counts: the blade volume sits on a child of the body.
            if (other.GetComponentInParent<BulldozerMovementController>() != null)
            {
                Destroy();
            }
        }
        else if (other.GameObject.CompareTag(DisablingTriggerTag))
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        GameObject? other = collision.GameObject;
        if (other == null || !other.CompareTag(GroundTag))
        {
            return;
        }

        if (_collider != null)
        {
            _collider.IsTrigger = true;
        }

        System.Numerics.Vector3 point = collision.GetContact(0).Point;
        VisualEffect? puff = VFXUniversal.Instance?.GetVisualEffect(VisualEffectEnum.Puff360);
        puff?.SetPosition(point).Play();
        VisualEffect? half = VFXUniversal.Instance?.GetVisualEffect(VisualEffectEnum.Puff180);
        half?.SetPosition(new System.Numerics.Vector3(point.X, GroundPuffHeight, point.Z)).Play();
    }

    /// <summary>Breaks the piece loose; a broken piece is left as it is.</summary>
    public void Destroy()
    {
        if (_isDestroyed)
        {
            return;
        }

        if (_rigidbody != null)
        {
            _rigidbody.UseGravity = true;
        }

        if (_collider != null)
        {
            _collider.IsTrigger = false;
        }

        _isDestroyed = true;
        OnDestroyed?.Invoke();
        VFXUniversal.Instance?.GetVisualEffect(VisualEffectEnum.Puff360)?.SetPosition(Transform.Position).Play();
        for (int i = 0; i < _destroingParts.Count; i++)
        {
            if (_destroingParts[i] != null)
            {
                _destroingParts[i].Destroy();
            }
        }
    }
}
