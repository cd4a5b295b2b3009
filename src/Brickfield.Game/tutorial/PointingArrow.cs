/*
 * Turns an arrow rig toward a world target between a start and a stop message. StartPointing
 * stores the target and faces it at once; LateUpdate then moves the rig to the player each frame,
 * eases the heading and switches the arrow picture by distance. StopPointing clears the target and
 * hides the picture, after which LateUpdate returns early.
 */
using System.Numerics;
using Brickfield.Game.Core;

namespace Brickfield.Game.Tutorial;

/// <summary>
/// The ground arrow that rides with the builder and turns toward a target in the world; it hides while
/// the builder stands at the target and shows again when they walk away.
/// </summary>
public sealed class PointingArrow : Component
{
    private float _turnSpeed = 0.4f;
    private float _deactivateDistance = 1f;
    private GameObject? _arrowObject;
    private Transform? _player;
    private Transform? _target;
    private bool _isActive;

    public bool IsActive => _isActive;

    public Transform? Target => _target;

    public bool IsArrowShown => _arrowObject != null && _arrowObject.ActiveSelf;

    /// <summary>Scene set-up: the arrow's picture object and the character the rig rides with.</summary>
    public void SetUp(GameObject arrowObject, Transform player, float turnSpeed = 0.4f, float deactivateDistance = 1f)
    {
        _arrowObject = arrowObject;
        _player = player;
        _turnSpeed = turnSpeed;
        _deactivateDistance = deactivateDistance;
    }

    protected override void Awake()
    {
        _arrowObject?.SetActive(false);
        ListenWhileEnabled<Transform>(MessagesKeys.START_ARROW_POINTING, StartPointing);
        ListenWhileEnabled(MessagesKeys.STOP_ARROW_POINTING, StopPointing);
    }

    public void StartPointing(Transform target)
    {
        _isActive = true;
        _arrowObject?.SetActive(true);
        _target = target;
        if (target != null)
        {
            Vector3 to = target.Position - Transform.Position;
            // Height is dropped so the arrow turns level with the ground; a target straight above
            // or below leaves no direction, and the old rotation is kept.
            to.Y = 0f;
            if (to.LengthSquared() > 1e-8f)
            {
                Transform.Rotation = QuaternionUtil.LookRotation(to);
            }
        }
    }

    public void StopPointing()
    {
        _isActive = false;
        _arrowObject?.SetActive(false);
        _target = null;
    }

    protected override void LateUpdate()
    {
        if (!_isActive || _target == null || _arrowObject == null)
        {
            return;
        }

        // Comes before the heading and distance, which are both measured from the rig's own
        // position.
        if (_player != null)
        {
            Transform.Position = _player.Position;
        }

        Vector3 to = _target.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-8f)
        {
            // The turn speed is a share of the remaining angle per frame, not per second: at 0.4,
            // a 90 degree error falls to 54, then 32.4.
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, QuaternionUtil.LookRotation(to), _turnSpeed);
        }

        // Unlike the heading, this distance includes height, so a target well above the player
        // keeps the arrow shown. At exactly the limit it is still shown.
        bool show = Vector3.Distance(Transform.Position, _target.Position) >= _deactivateDistance;
        if (_arrowObject.ActiveSelf != show)
        {
            _arrowObject.SetActive(show);
        }
    }
}
