using System.Numerics;
using Brickfield.Game.Core;

namespace Brickfield.Game.Tutorial;

/// <summary>
/// The guide arrow of a tutorial script: rides with the builder, turns toward the current target and
/// hides at it. It also counts the parts the builder carries, from the collect and offload messages.
/// </summary>
public abstract class TutorialBase : Component
{
    protected float _turnSpeed = 0.4f;
    protected float _deactivateDistance = 1f;
    // The arrow picture (any renderer) and an optional second object switched with it.
    protected Component? _sprite;
    protected GameObject? _arrowObject;
    protected Transform? _player;
    protected Transform? _target;
    protected readonly Dictionary<PartType, int> _parts = new();
    protected bool _isActive;

    public Transform? Target => _target;

    public bool IsArrowActive => _isActive;

    public bool IsArrowShown => _sprite != null && !_sprite.IsDestroyed && _sprite.Enabled;

    protected override void Awake()
    {
        ListenWhileEnabled<PartType>(MessagesKeys.ON_PART_COLLECTED, OnPartCollected);
        ListenWhileEnabled<PartType>(MessagesKeys.ON_PART_OFFLOADED, OnPartOffloaded);
    }

    protected virtual void CalculateTarget()
    {
    }

    public virtual void EndTutorial()
    {
        PauseTutorial();
        GameObject.SetActive(false);
        Enabled = false;
    }

    public void PauseTutorial()
    {
        if (_sprite != null)
        {
            _sprite.Enabled = false;
        }

        _arrowObject?.SetActive(false);
        _isActive = false;
    }

    public void ContinueTutorial()
    {
        if (_sprite != null)
        {
            _sprite.Enabled = true;
        }

        _arrowObject?.SetActive(true);
        _isActive = true;
    }

    protected void DeleteArrow()
    {
        if (_sprite != null)
        {
            Destroy(_sprite);
            _sprite = null;
        }

        if (_arrowObject != null)
        {
            Destroy(_arrowObject);
            _arrowObject = null;
        }
    }

    protected int Carried(PartType type) => _parts.TryGetValue(type, out int count) ? count : 0;

    protected override void LateUpdate()
    {
        if (!_isActive || _sprite == null || _target == null)
        {
            return;
        }

        if (_player != null)
        {
            Transform.Position = _player.Position;
        }

        Vector3 to = _target.Position - Transform.Position;
        if (to.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, QuaternionUtil.LookRotation(to), _turnSpeed);
        }

        bool show = Vector3.Distance(Transform.Position, _target.Position) >= _deactivateDistance;
        if (_sprite.Enabled != show)
        {
            _sprite.Enabled = show;
        }

        if (_arrowObject != null && _arrowObject.ActiveSelf != show)
        {
            _arrowObject.SetActive(show);
        }
    }

    // The first part of a type only opens its count; the target is recomputed from the next one on.
    private void OnPartCollected(PartType type)
    {
        if (!_parts.TryGetValue(type, out int count))
        {
            _parts[type] = 1;
            return;
        }

        _parts[type] = count + 1;
        if (_isActive)
        {
            CalculateTarget();
        }
    }

    private void OnPartOffloaded(PartType type)
    {
        if (!_parts.TryGetValue(type, out int count))
        {
            _parts[type] = 0;
            return;
        }

        if (count > 0)
        {
            _parts[type] = count - 1;
        }

        if (_isActive)
        {
            CalculateTarget();
        }
    }
}
